using System.Numerics;
using Hopbeat.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;
using EColor = Hopbeat.Engine.Color;
using EMaterial = Hopbeat.Engine.Material;
using EMesh = Hopbeat.Engine.Mesh;
using Material = Raylib_cs.Material;

namespace Hopbeat.Desktop.Rendering;

/// <summary>
/// Draws one frame of a game: a soft sky, the solid meshes lit by the sun and the ambient light, blob
/// shadows, see-through meshes and sprites from back to front, particles, trails, 3D text, then the UI.
/// Only what the camera can see is drawn; solid meshes are sorted by shader, texture and mesh, copies of one
/// mesh go in one instanced draw, and round meshes get as many segments as their size on screen needs.
/// It only reads the game; everything it keeps between frames (uploads, lists) is reused.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly record struct Deferred(float Depth, Hopbeat.Engine.Renderer Renderer);

    private static readonly Comparison<Deferred> BackToFront = static (a, b) => b.Depth.CompareTo(a.Depth);

    private readonly GpuResources _gpu = new();
    private readonly Sky _sky = new();
    private readonly LitShaders _shaders = new();
    private readonly TextRenderer _text = new(TextRenderer.BoldFontPath);
    private readonly TextRenderer _regular = new(TextRenderer.RegularFontPath);
    private readonly EffectsRenderer _effects;
    private readonly UiRenderer _ui;
    private readonly List<Deferred> _deferred = new(64);
    private readonly MeshQueue _queue = new();
    private readonly List<Box> _grounds = new(256);
    private Matrix4x4[] _instances = new Matrix4x4[256];
    private Material _material;
    private LitVariant _fog;
    private int _frameNumber;

    public SceneRenderer()
    {
        _effects = new EffectsRenderer(_gpu, _text);
        _ui = new UiRenderer(_gpu, _regular, _text);
        _material = Raylib.LoadMaterialDefault();
    }

    /// <summary>GPU draws of meshes in the last frame (an instanced draw counts once).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles of the meshes drawn in the last frame.</summary>
    public int Triangles { get; private set; }

    public bool UsingFallbackFont => _text.UsingFallback || _regular.UsingFallback;

    public void Draw(GameRuntime runtime, int width, int height)
    {
        DrawCalls = 0;
        Triangles = 0;
        var world = RenderWorld.Of(runtime);
        var camera = world.MainCamera ?? (world.Cameras.Count > 0 ? world.Cameras[0] : null);
        var skip = Environment.GetEnvironmentVariable("HB_SKIP") ?? "";
        var background = camera?.backgroundColor ?? new EColor(0.75f, 0.86f, 0.98f);
        Raylib.ClearBackground(Convert.ToRaylib(background));
        if (camera is not null && !skip.Contains("3d")) Draw3D(world, camera, width, height);
        else _sky.Draw(background);
        if (!skip.Contains("ui")) _ui.Draw(runtime);
    }

    private void Draw3D(RenderWorld world, Hopbeat.Engine.Camera camera, int width, int height)
    {
        var ct = camera.transform;
        var camPos = ct.position;
        var camForward = ct.forward;
        var camRight = ct.right;
        var camUp = ct.up;
        var view = camera.worldToCameraMatrix;
        var projection = camera.GetProjectionMatrix(width / (float)Math.Max(1, height));

        // raylib's 3D mode sets up the GL state; our own matrices then replace its camera.
        Raylib.BeginMode3D(new Camera3D(camPos, camPos + camForward, camUp, camera.fieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Convert.ToRaylib(projection));
        Rlgl.SetMatrixModelView(Convert.ToRaylib(view));

        var env = world.Environment;
        var sun = world.Sun;
        var lightDir = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.direction);
        var lightColor = sun is null ? Vector3.Zero : new Vector3(sun.color.r, sun.color.g, sun.color.b) * sun.intensity;
        var amb = new Vector3(env.ambientLight.r, env.ambientLight.g, env.ambientLight.b);
        var fogColor = new Vector3(env.fogColor.r, env.fogColor.g, env.fogColor.b);
        var fogRange = new Vector2(env.fogStartDistance, env.fogEndDistance);
        _shaders.BeginFrame(new LitFrame(++_frameNumber, lightDir, lightColor, amb, camPos, env.fog, fogColor, fogRange));
        _fog = env.fog ? LitVariant.Fog : LitVariant.None;

        var sight = new Sight(new Frustum(view * projection), camPos, camForward, camera, projection.M22 * height * 0.5f);
        Collect(world.Renderers, sight);

        _queue.Sort();
        var skip = Environment.GetEnvironmentVariable("HB_SKIP") ?? "";
        if (skip.Contains("mesh")) _queue.Clear();
        for (int i = 0; i < _queue.Count;)
        {
            int n = _queue.RunLength(i);
            if (_queue.Items[i].Instanceable) DrawInstanced(_queue.Items.Slice(i, n));
            else
                for (int k = i; k < i + n; k++)
                {
                    ref readonly var d = ref _queue.Items[k];
                    DrawSingle(d.Mesh, d.Material, d.World, opaque: true);
                }
            i += n;
        }
        _queue.Clear();
        _sky.Draw(camera.backgroundColor);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        if (!skip.Contains("fx")) _effects.DrawBlobShadows(world, _grounds);

        _deferred.Sort(BackToFront);
        for (int i = 0; i < _deferred.Count; i++)
        {
            var r = _deferred[i].Renderer;
            if (r is MeshRenderer mr)
            {
                Rlgl.DrawRenderBatchActive();
                DrawSingle(mr.filter!.mesh!, mr.sharedMaterial, mr.transform.localToWorldMatrix, opaque: false);
            }
            else if (r is SpriteRenderer sr) _effects.DrawSprite(sr, camRight, camUp);
        }
        _deferred.Clear();

        if (skip.Contains("fx")) _deferred.Clear();
        var trails = skip.Contains("fx") ? [] : world.Trails;
        for (int i = 0; i < trails.Count; i++) _effects.DrawTrail(trails[i], camPos);
        var systems = skip.Contains("fx") ? [] : world.ParticleSystems;
        for (int i = 0; i < systems.Count; i++) _effects.DrawParticles(systems[i], camRight, camUp);
        var texts = skip.Contains("fx") ? [] : world.Texts;
        for (int i = 0; i < texts.Count; i++) _effects.DrawText(texts[i], camRight, camUp);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    /// <summary>What the camera sees and how big things look: the frustum, and pixels per world unit at distance 1.</summary>
    private readonly record struct Sight(Frustum Frustum, Vector3 Position, Vector3 Forward, Hopbeat.Engine.Camera Camera, float PixelsPerUnit)
    {
        /// <summary>Pixels on screen of a length <paramref name="size"/> at <paramref name="depth"/> ahead.</summary>
        public float Pixels(float size, float depth) =>
            Camera.orthographic ? size * PixelsPerUnit : size * PixelsPerUnit / MathF.Max(depth, Camera.nearClipPlane);
    }

    /// <summary>
    /// Sorts the frame's renderers: visible solid meshes into the queue, visible see-through ones and sprites
    /// into the back-to-front list, and the box of every solid mesh (seen or not) into the grounds that blob
    /// shadows fall on.
    /// </summary>
    private void Collect(IReadOnlyList<Hopbeat.Engine.Renderer> renderers, in Sight sight)
    {
        _grounds.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.forceRenderingOff) continue;
            if (r is SpriteRenderer)
            {
                _deferred.Add(new Deferred(Vector3.Dot(r.transform.position - sight.Position, sight.Forward), r));
                continue;
            }
            if (r is not MeshRenderer mr || mr.filter?.mesh is not { } mesh || mesh.triangles.Count == 0) continue;
            var m = mr.transform.localToWorldMatrix;
            Frustum.Bounds(mesh, m, out var min, out var max);
            var mat = mr.sharedMaterial;
            bool seeThrough = mat is { shader: ShaderKind.Transparent };
            if (!seeThrough && !mr.blobShadow) _grounds.Add(new Box(min, max));
            if (!sight.Frustum.Intersects(min, max)) continue;
            float depth = Vector3.Dot((min + max) * 0.5f - sight.Position, sight.Forward);
            if (seeThrough)
            {
                _deferred.Add(new Deferred(depth, mr));
                continue;
            }
            var half = (max - min) * 0.5f;
            var drawn = RoundDetail.Pick(mesh, sight.Pixels(MathF.Max(half.X, MathF.Max(half.Y, half.Z)), depth));
            var variant = VariantOf(mat, opaque: true);
            uint texture = (variant & LitVariant.Textured) != 0 ? _gpu.Get(mat!.mainTexture).Id : 0;
            _queue.Add(new MeshDraw(drawn, variant, texture, mat, m, mat?.color ?? EColor.white, depth, i));
        }
    }

    /// <summary>The shader a material needs: unlit or lit, with its textures, both faces when see-through, fog when on.</summary>
    private LitVariant VariantOf(EMaterial? mat, bool opaque)
    {
        var v = _fog | (opaque ? LitVariant.None : LitVariant.TwoSided);
        if (mat is null) return v;
        if (mat.shader == ShaderKind.Unlit) v |= LitVariant.Unlit;
        if (mat.shader == ShaderKind.CrossFade) v |= LitVariant.CrossFade | LitVariant.Textured;
        else if (mat.mainTexture is not null) v |= LitVariant.Textured;
        return v;
    }

    /// <summary>Copies of one mesh with one shader and texture, each with its own matrix and colour, in one draw.</summary>
    private void DrawInstanced(ReadOnlySpan<MeshDraw> run)
    {
        if (_instances.Length < run.Length) _instances = new Matrix4x4[Math.Max(run.Length, _instances.Length * 2)];
        for (int i = 0; i < run.Length; i++)
            _instances[i] = LitShader.InstanceMatrix(run[i].World, Convert.ToRaylib(run[i].Colour.WithAlpha(1f)));
        var first = run[0];
        _material.Shader = _shaders.For(first.Variant | LitVariant.Instanced).Shader;
        var maps = _material.Maps;
        maps[(int)MaterialMapIndex.Albedo].Texture = _gpu.Get(first.Material?.mainTexture);
        maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        maps[(int)MaterialMapIndex.Metalness].Texture = default;
        DrawCalls++;
        Triangles += first.Mesh.triangles.Count / 3 * run.Length;
        fixed (Matrix4x4* p = _instances) Raylib.DrawMeshInstanced(_gpu.Get(first.Mesh), _material, p, run.Length);
    }

    /// <summary>One mesh on its own: see-through meshes, and cross-fading ones, whose blend is their own.</summary>
    private void DrawSingle(EMesh mesh, EMaterial? mat, in Matrix4x4 world, bool opaque)
    {
        var colour = mat?.color ?? EColor.white;
        if (opaque) colour = colour.WithAlpha(1f);
        var shader = _shaders.For(VariantOf(mat, opaque));
        _material.Shader = shader.Shader;
        var maps = _material.Maps;
        bool crossFade = mat is { shader: ShaderKind.CrossFade };
        if (crossFade)
        {
            maps[(int)MaterialMapIndex.Albedo].Texture = _gpu.Get(mat!.GetTexture("_Tex"));
            maps[(int)MaterialMapIndex.Metalness].Texture = _gpu.Get(mat.GetTexture("_Tex2"));
        }
        else
        {
            maps[(int)MaterialMapIndex.Albedo].Texture = _gpu.Get(mat?.mainTexture);
            maps[(int)MaterialMapIndex.Metalness].Texture = default;
        }
        maps[(int)MaterialMapIndex.Albedo].Color = Convert.ToRaylib(colour);
        if (crossFade) shader.SetFading(mat!.GetFloat("_Fading"));
        DrawCalls++;
        Triangles += mesh.triangles.Count / 3;
        Raylib.DrawMesh(_gpu.Get(mesh), _material, Convert.ToRaylib(world));
    }

    public void Dispose()
    {
        Unload(ref _material);
        _sky.Dispose();
        _shaders.Dispose();
        _text.Dispose();
        _regular.Dispose();
        _gpu.Dispose();
    }

    private static void Unload(ref Material m)
    {
        m.Shader = default; // the shaders are ours to unload
        m.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        m.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
        Raylib.UnloadMaterial(m);
    }
}
