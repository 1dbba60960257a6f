using System.Runtime.CompilerServices;
using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Cosmetics;

namespace Hopbeat.Game.Tests.Autoplay;

/// <summary>Playing a level again and again leaves nothing behind: each board and every beam is let go.</summary>
public class ReleaseTests
{
    [Fact]
    public void A_laser_level_played_again_and_again_holds_the_same_objects_each_time_and_lets_old_boards_go()
    {
        using var game = new BotGame();
        var stage = game.Scene.StageManager;
        stage.WorldNum = 1;
        stage.StageNum = 1; // lasers on the beat
        stage.TotalGameCount = 3;
        game.Scene.GameManager.Test = true; // a clear plays the same level again
        // Every skin owned: a won skin would build its model (once) on the way.
        foreach (var name in SkinManager.GaugeSkins) game.Scene.SkinManager.GetedSkins[name] = true;
        game.Scene.SkinManager.SkinCount = 9;

        var atStart = new List<int>();
        var trace = GameTrace.Of(game.Runtime);
        trace.Emitted += e =>
        {
            if (e.Type == "level_start") atStart.Add(game.Runtime.Scene.ObjectCount);
        };
        Assert.True(game.PlayUntil(() => atStart.Count == 1, 600));
        var firstBoard = WatchBoard(game);

        Assert.True(game.PlayUntil(() => atStart.Count == 5, 5 * 3600), $"{game.Cleared} clears, {game.Failed} fails in {game.Frames} frames");
        Assert.Equal(0, game.Failed);
        Assert.All(atStart, n => Assert.Equal(atStart[0], n));

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(firstBoard, w => Assert.False(w.IsAlive, $"{w.Target} of the first board is still held"));
    }

    // Out of the test's own frame, so no local keeps the board alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> WatchBoard(BotGame game)
    {
        var refs = new List<WeakReference>();
        foreach (var go in game.Scene.TileGenerate.gameObjects)
        {
            refs.Add(new WeakReference(go));
            foreach (var c in go.GetComponentsInChildren<Component>(includeInactive: true)) refs.Add(new WeakReference(c));
        }
        Assert.NotEmpty(refs);
        return refs;
    }
}
