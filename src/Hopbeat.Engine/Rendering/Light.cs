using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>A light. The host lights the scene with the first directional light plus the ambient light.</summary>
public sealed class Light : Behaviour, ISystemMember
{
    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;
    public float range = 10f;

    /// <summary>The way the light travels: the object's forward.</summary>
    public Vector3 direction => transform.forward;

    void ISystemMember.Joined(GameRuntime runtime) => RenderWorld.Of(runtime).lights.Add(this);

    void ISystemMember.Left(GameRuntime runtime) => RenderWorld.Leave(RenderWorld.Of(runtime).lights, this);
}
