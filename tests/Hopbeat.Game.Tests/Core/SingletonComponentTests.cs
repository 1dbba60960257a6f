/*
 * Tests the rules by which a component type keeps one registered instance per running game. An
 * instance gets there in two ways: Awake calls SetInstance, or the first read of Instance searches
 * the scene. Two small managers stand for these ways, KeepsRegistration for the first and
 * FoundOnAccess for the second. Tests enter a GameRuntime before touching the static members,
 * since the answer depends on which game is current.
 */
using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Object = Hopbeat.Engine.Object;

namespace Hopbeat.Game.Tests.Core;

/// <summary>A manager that keeps the base creation step; records what its registration answered.</summary>
public sealed class KeepsRegistration : SingletonComponent<KeepsRegistration>
{
    /// <summary>
    /// Null until Awake has run, which tells "not yet asked" apart from a refused registration.
    /// </summary>
    public bool? Registered;

    protected override void Awake() => Registered = SetInstance();
}

/// <summary>A manager that replaces the creation step and is found on first access, like the camera.</summary>
public sealed class FoundOnAccess : SingletonComponent<FoundOnAccess>
{
    /// <summary>
    /// The empty override skips registration, so only a read of Instance can find this component.
    /// </summary>
    protected override void Awake() { }
}

public class SingletonComponentTests
{
    private const string NullWarning = "[SingletonComponent] Returning null instance for component of type FoundOnAccess.";

    /// <summary>
    /// Counts warnings whose text matches exactly, so a change of wording in SingletonComponent
    /// breaks these tests.
    /// </summary>
    private static int Count(GameRuntime rt, string text) => rt.Log.Entries.Count(e => e.Type == LogType.Warning && e.Message == text);

    [Fact]
    public void Instance_read_before_creation_finds_the_component_and_its_registration_still_succeeds()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        using var _ = rt.Enter();
        KeepsRegistration? seen = null;
        // Build holds back Awake until the callback returns, which opens a gap where the component
        // exists but has not registered.
        var manager = rt.Scene.Build(() =>
        {
            var m = new GameObject("manager").AddComponent<KeepsRegistration>();
            seen = KeepsRegistration.Instance; // Awake has not run yet
            return m;
        });
        Assert.Same(manager, seen);
        // The search had already stored this same component, so its own later registration must
        // count as success and not as a duplicate.
        Assert.True(manager.Registered);
        Assert.True(manager.SetInstance()); // registering twice is harmless
        Assert.Equal(0, rt.Log.Entries.Count(e => e.Type == LogType.Warning));
    }

    [Fact]
    public void A_second_instance_is_refused_and_both_keep_running()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        using var _ = rt.Enter();
        // Outside Build, Awake runs during AddComponent, so Registered is set by the time the call
        // returns.
        var first = new GameObject("a").AddComponent<KeepsRegistration>();
        var second = new GameObject("b").AddComponent<KeepsRegistration>();

        Assert.True(first.Registered);
        Assert.False(second.Registered);
        Assert.Same(first, KeepsRegistration.Instance);
        Assert.Equal(1, Count(rt, "[SingletonComponent] Instance already set for type KeepsRegistration"));
        // Refusal only logs a warning and returns false. The second component is neither destroyed
        // nor disabled, so callers that want a single copy must act on the result themselves.
        Assert.False(second.IsDestroyed);
        Assert.True(second.isActiveAndEnabled);
    }

    [Fact]
    public void Exists_never_searches_the_scene()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        using var _ = rt.Enter();
        var camera = new GameObject("camera").AddComponent<FoundOnAccess>();

        // False although the component is in the scene: Exists looks only at what is already
        // stored. The order matters, because the read of Instance on the next line stores it.
        Assert.False(FoundOnAccess.Exists());
        Assert.Same(camera, FoundOnAccess.Instance);
        Assert.True(FoundOnAccess.Exists());
    }

    [Fact]
    public void Without_a_component_every_read_warns_and_gives_null()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        using var _ = rt.Enter();
        var disabled = new GameObject("off").AddComponent<FoundOnAccess>();
        disabled.enabled = false; // the search only finds active, enabled components

        Assert.Null(FoundOnAccess.Instance);
        Assert.Null(FoundOnAccess.Instance);
        // A failed search is not remembered, so two reads search twice and log two warnings.
        Assert.Equal(2, Count(rt, NullWarning));
        Assert.False(FoundOnAccess.Exists());
    }

    [Fact]
    public void A_destroyed_instance_counts_as_absent()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        using var _ = rt.Enter();
        var old = new GameObject("old").AddComponent<KeepsRegistration>();
        Object.DestroyImmediate(old.gameObject);
        // The stored reference still points at the destroyed component, but it must not count, or
        // the replacement below would be refused as a duplicate.
        Assert.False(KeepsRegistration.Exists());

        var replacement = new GameObject("new").AddComponent<KeepsRegistration>();
        Assert.True(replacement.Registered);
        Assert.Same(replacement, KeepsRegistration.Instance);

        Object.DestroyImmediate(replacement.gameObject);
        var found = new GameObject("found").AddComponent<FoundOnAccess>();
        // Another singleton type is alive in the scene, yet this read gives null: the types do not
        // share an instance.
        Assert.Null(KeepsRegistration.Instance);
        Assert.Same(found, FoundOnAccess.Instance);
        // Destroys the component alone and leaves its GameObject, unlike the calls above; that too
        // must clear the way for a new search.
        Object.DestroyImmediate(found);
        Assert.Null(FoundOnAccess.Instance); // searched again, found nothing
    }

    [Fact]
    public void Two_games_in_one_process_keep_their_own_instances()
    {
        using var one = new GameRuntime(new RuntimeOptions { Seed = 1 });
        using var two = new GameRuntime(new RuntimeOptions { Seed = 2 });
        KeepsRegistration a, b;
        // Components join whichever game is entered at the time. Each scope closes before the next
        // opens, so the two games never overlap here.
        using (one.Enter()) a = new GameObject("a").AddComponent<KeepsRegistration>();
        using (two.Enter()) b = new GameObject("b").AddComponent<KeepsRegistration>();

        Assert.True(a.Registered);
        Assert.True(b.Registered); // not refused: the first belongs to another game
        using (one.Enter())
        {
            Assert.Same(a, KeepsRegistration.Instance);
            new GameObject("camera").AddComponent<FoundOnAccess>();
            Assert.NotNull(FoundOnAccess.Instance);
        }
        using (two.Enter())
        {
            Assert.Same(b, KeepsRegistration.Instance);
            // The camera found in the first game must not show up in the second, neither as a
            // stored instance nor through a search.
            Assert.False(FoundOnAccess.Exists());
            Assert.Null(FoundOnAccess.Instance);
        }
    }
}
