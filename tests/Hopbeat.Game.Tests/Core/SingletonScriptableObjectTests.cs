/*
 * Tests an asset type that has one shared instance per game. The first read of Instance tries to
 * load a resource named after the class; if none of the right type is found, it creates a fresh
 * asset and logs that. Later reads return the same object. The log message is how the tests tell a
 * created asset from a loaded one.
 */
using Hopbeat.Engine;
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Tests.Core;

public sealed class TuningAsset : SingletonScriptableObject<TuningAsset>
{
    public int speed;
}

public class SingletonScriptableObjectTests
{
    private const string Created = "Creating Resources/TuningAsset.asset";

    [Fact]
    public void Without_a_resource_a_fresh_asset_is_made_once()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        using var _ = rt.Enter();
        var first = TuningAsset.Instance;
        // Changing the shared asset must not leak into new objects, so a separately made one still
        // has speed 0 below.
        first.speed = 3;
        var second = TuningAsset.Instance;

        Assert.Same(first, second);
        Assert.Equal(0, new TuningAsset().speed);
        Assert.Equal(1, rt.Log.Entries.Count(e => e.Message == Created));
    }

    [Fact]
    public void A_resource_of_the_class_name_is_loaded()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        using var _ = rt.Enter();
        var stored = new TuningAsset { speed = 9 };
        // Must be added before the first read of Instance, which would otherwise create and keep a
        // fresh asset.
        Resources.Add("TuningAsset", stored);

        Assert.Same(stored, TuningAsset.Instance);
        Assert.False(rt.Log.Contains(Created));
    }

    [Fact]
    public void A_resource_of_another_type_is_not_taken()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        using var _ = rt.Enter();
        Resources.Add("TuningAsset", "not an asset");

        // The name matches but the stored value is a string, so the typed load gives null and
        // Instance falls back to creating an asset.
        Assert.Null(Resources.Load<TuningAsset>("TuningAsset"));
        Assert.NotNull(TuningAsset.Instance);
        Assert.True(rt.Log.Contains(Created));
    }

    [Fact]
    public void Each_game_has_its_own_asset()
    {
        using var one = new GameRuntime(new RuntimeOptions { Seed = 1 });
        using var two = new GameRuntime(new RuntimeOptions { Seed = 2 });
        TuningAsset a, b;
        using (one.Enter()) a = TuningAsset.Instance;
        using (two.Enter()) b = TuningAsset.Instance;
        Assert.NotSame(a, b);
        // The second game logs its own creation, which shows it did not reuse the first game's
        // asset.
        Assert.True(two.Log.Contains(Created));
    }
}
