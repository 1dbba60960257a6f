namespace Hopbeat.Engine;

/// <summary>
/// What one running game has to draw: the active, enabled renderers, cameras, lights, effects and
/// 3D texts (components join while they are active and enabled), and the lighting environment.
/// Hosts read it after each step; lists are in the order the components became active. A component that
/// leaves is let go at once (see <see cref="SlotList{T}"/>).
/// </summary>
public sealed class RenderWorld
{
    internal readonly SlotList<Renderer> renderers = new(static c => ref c.systemSlot);
    internal readonly SlotList<Camera> cameras = new(static c => ref c.systemSlot);
    internal readonly SlotList<Light> lights = new(static c => ref c.systemSlot);
    internal readonly SlotList<ParticleSystem> particleSystems = new(static c => ref c.systemSlot);
    internal readonly SlotList<TrailRenderer> trails = new(static c => ref c.systemSlot);
    internal readonly SlotList<TextMesh> texts = new(static c => ref c.systemSlot);

    private RenderWorld() { }

    /// <summary>The render world of a game, made on first use.</summary>
    public static RenderWorld Of(GameRuntime runtime)
    {
        var world = runtime.Registry.Get<RenderWorld>(typeof(RenderWorld));
        if (world is null)
        {
            world = new RenderWorld();
            runtime.Registry.Set(typeof(RenderWorld), world);
        }
        return world;
    }

    public RenderEnvironment Environment { get; } = new();

    public IReadOnlyList<Renderer> Renderers => renderers;
    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;
    public IReadOnlyList<TrailRenderer> Trails => trails;
    public IReadOnlyList<TextMesh> Texts => texts;

    /// <summary>The first active camera tagged "MainCamera", or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Length; i++)
                if (cameras.At(i) is { } camera && camera.CompareTag("MainCamera")) return camera;
            return null;
        }
    }

    /// <summary>The first active directional light, or null.</summary>
    public Light? Sun
    {
        get
        {
            for (int i = 0; i < lights.Length; i++)
                if (lights.At(i) is { type: LightType.Directional } light) return light;
            return null;
        }
    }

    /// <summary>Takes a component off one of the lists; no walk of these lists runs during a step, so gaps may close here.</summary>
    internal static void Leave<T>(SlotList<T> list, T member) where T : class
    {
        list.Remove(member);
        list.CloseGapsIfMany();
    }
}
