using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>
/// A view of the scene from the object's position, looking along its forward (+z) with its up (+y).
/// Screen points are window pixels with the origin at the top left and y growing down, like the input.
/// Camera space is the engine's own: x right, y up, z forward.
/// </summary>
public sealed class Camera : Behaviour, ISystemMember
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.75f, 0.86f, 0.98f);
    public bool orthographic;
    /// <summary>Half the view height in world units when orthographic.</summary>
    public float orthographicSize = 5f;

    /// <summary>The first enabled camera tagged "MainCamera" of the running game, or null.</summary>
    public static Camera? main => GameRuntime.CurrentOrNull is { } rt ? RenderWorld.Of(rt).MainCamera : null;

    public int pixelWidth => Math.Max(1, gameObject.Runtime.Input.screenWidth);
    public int pixelHeight => Math.Max(1, gameObject.Runtime.Input.screenHeight);

    public float aspect => pixelWidth / (float)pixelHeight;

    /// <summary>World to camera space (x right, y up, z forward), row-vector convention like the transforms.</summary>
    public Matrix4x4 worldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-transform.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(transform.rotation));

    /// <summary>
    /// Camera space to clip space for the given aspect, GL style: visible depth maps to −1..1 and clip w is the
    /// forward distance. Row-vector convention; x grows to the right of the picture and y upwards.
    /// </summary>
    public Matrix4x4 GetProjectionMatrix(float aspectRatio)
    {
        float n = nearClipPlane, f = farClipPlane;
        if (orthographic)
        {
            float h = orthographicSize, w = h * aspectRatio;
            return new Matrix4x4(
                1f / w, 0, 0, 0,
                0, 1f / h, 0, 0,
                0, 0, 2f / (f - n), 0,
                0, 0, -(f + n) / (f - n), 1);
        }
        float y = 1f / MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        return new Matrix4x4(
            y / aspectRatio, 0, 0, 0,
            0, y, 0, 0,
            0, 0, (f + n) / (f - n), 1,
            0, 0, -2f * f * n / (f - n), 0);
    }

    public Matrix4x4 projectionMatrix => GetProjectionMatrix(aspect);

    /// <summary>Where a world point appears: x, y in window pixels from the top left, z its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(v, 1f), projectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        float nx = clip.X / w, ny = clip.Y / w;
        return new Vector3((nx + 1f) * 0.5f * pixelWidth, (1f - ny) * 0.5f * pixelHeight, v.Z);
    }

    /// <summary>The ray from the near plane through a window pixel (origin top left, y down).</summary>
    public Ray ScreenPointToRay(Vector2 screenPixelsTopLeft)
    {
        float nx = screenPixelsTopLeft.X / pixelWidth * 2f - 1f;
        float ny = 1f - screenPixelsTopLeft.Y / pixelHeight * 2f;
        var rot = transform.rotation;
        var pos = transform.position;
        if (orthographic)
        {
            var local = new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, nearClipPlane);
            return new Ray(pos + Vector3.Transform(local, rot), Vector3.Transform(Vector3.UnitZ, rot));
        }
        float t = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        var dir = Vector3.Transform(new Vector3(nx * t * aspect, ny * t, 1f), rot);
        return new Ray(pos + dir * nearClipPlane, dir);
    }

    void ISystemMember.Joined(GameRuntime runtime) => RenderWorld.Of(runtime).cameras.Add(this);

    void ISystemMember.Left(GameRuntime runtime) => RenderWorld.Leave(RenderWorld.Of(runtime).cameras, this);
}
