namespace Hopbeat.Engine;

/// <summary>
/// What one running game has to draw: the active, enabled renderers, cameras, lights, effects and
/// 3D texts (components join while they are active and enabled), and the lighting environment.
/// Hosts read it after each step; lists are in the order the components became active.
/// </summary>
public sealed class RenderWorld
{
    internal readonly List<Renderer> renderers = new();
    internal readonly List<Camera> cameras = new();
    internal readonly List<Light> lights = new();
    internal readonly List<ParticleSystem> particleSystems = new();
    internal readonly List<TrailRenderer> trails = new();
    internal readonly List<TextMesh> texts = new();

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
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].CompareTag("MainCamera")) return cameras[i];
            return null;
        }
    }

    /// <summary>The first active directional light, or null.</summary>
    public Light? Sun
    {
        get
        {
            for (int i = 0; i < lights.Count; i++)
                if (lights[i].type == LightType.Directional) return lights[i];
            return null;
        }
    }
}
