/*
 * Checks that a game's RenderWorld lists the components that can be drawn at that moment, and that
 * games do not share worlds or settings. The first test walks one child object through
 * deactivation, disabling and destruction, reading the lists after each change. The second enters
 * two runtimes in turn to show that the static RenderSettings act on whichever game is entered.
 */
using Hopbeat.Engine;

namespace Hopbeat.Engine.Tests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void Components_are_listed_only_while_active_and_enabled()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        // Entered before the objects are made, so they belong to this runtime, whose world is read
        // below.
        using var _ = rt.Enter();
        var world = RenderWorld.Of(rt);
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        var renderer = child.AddComponent<MeshRenderer>();
        var light = child.AddComponent<Light>();
        var trail = child.AddComponent<TrailRenderer>();
        var text = child.AddComponent<TextMesh>();
        var particles = child.AddComponent<ParticleSystem>();
        Assert.Contains(renderer, world.Renderers);
        Assert.Contains(light, world.Lights);
        Assert.Contains(trail, world.Trails);
        Assert.Contains(text, world.Texts);
        Assert.Contains(particles, world.ParticleSystems);

        // Only the parent is switched off; its child's components must leave the lists too.
        parent.SetActive(false);
        Assert.Empty(world.Renderers);
        Assert.Empty(world.Lights);
        Assert.Empty(world.ParticleSystems);
        parent.SetActive(true);
        Assert.Single(world.Renderers);

        renderer.enabled = false;
        Assert.Empty(world.Renderers);
        renderer.enabled = true;
        Object.Destroy(parent);
        // Destruction is checked after a step, not straight after the call.
        rt.Step(1f / 60);
        Assert.Empty(world.Renderers);
        Assert.Empty(world.Texts);
    }

    [Fact]
    public void Each_game_has_its_own_world_and_settings()
    {
        using var a = new GameRuntime(new RuntimeOptions { Seed = 1 });
        using var b = new GameRuntime(new RuntimeOptions { Seed = 1 });
        using (a.Enter()) RenderSettings.ambientLight = Color.red;
        using (b.Enter()) Assert.NotEqual(Color.red, RenderSettings.ambientLight);
        Assert.NotSame(RenderWorld.Of(a), RenderWorld.Of(b));
        Assert.Equal(Color.red, RenderWorld.Of(a).Environment.ambientLight);
    }
}
