using System.Numerics;

namespace Hopbeat.Engine.Tests.Tweening;

/// <summary>
/// A kept tween played again with <c>Replay</c> must play frame for frame as a new tween made at that moment would,
/// update order included: the game's runs are compared for identity, and its effects reuse tweens this way.
/// </summary>
public class ReplayTests
{
    public static TheoryData<string, int> Cases() => new()
    {
        // what is played, and after how many frames of its first run it is played again
        { "tweener", 12 },   // its first run is over
        { "tweener", 4 },    // cut off half-way
        { "delayed", 12 },
        { "delayed", 1 },    // still waiting for its delay
        { "sequence", 25 },  // each tween inside reads its start again
        { "sequence", 7 },
    };

    /// <summary>The effect under test on x: each run starts from wherever x is then.</summary>
    private static Tween Make(string kind, Transform t) => kind switch
    {
        "tweener" => t.DOMoveX(5f, 1f),
        "delayed" => t.DOMoveX(5f, 0.5f).SetDelay(0.3f),
        _ => DOTween.Sequence().Append(t.DOMoveX(3f, 0.5f)).Append(t.DOMoveX(-1f, 0.5f).SetEase(Ease.InCubic)),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PlaysAsANewTweenMadeThenWould(string kind, int replayAt)
    {
        var made = Run(kind, replayAt, replay: false);
        var replayed = Run(kind, replayAt, replay: true);
        Assert.Equal(made, replayed);
    }

    // Another tween on x is made after the effect's first run, so the update order decides whose value shows.
    private static List<float> Run(string kind, int replayAt, bool replay)
    {
        using var game = new TweenGame();
        var t = game.Make();
        var first = Make(kind, t).SetAutoKill(!replay);
        var xs = new List<float>();
        for (int frame = 0; frame < 40; frame++)
        {
            if (frame == 2) t.DOMoveX(-8f, 2f);
            if (frame == replayAt)
            {
                if (replay) first.Replay();
                else
                {
                    first.Kill(); // the run under way ends where it stands, as a replay drops it
                    Make(kind, t);
                }
            }
            game.Step();
            xs.Add(t.position.X);
        }
        Assert.False(game.LoggedProblems());
        return xs;
    }

    [Fact]
    public void ReplayedFromACallbackWaitsForTheNextUpdate()
    {
        using var game = new TweenGame();
        var t = game.Make();
        var kept = t.DOMoveX(1f, 0.2f).SetAutoKill(false);
        game.Run(0.2f);
        Assert.Equal(1f, t.position.X);
        t.DOMoveZ(1f, 0.1f).OnComplete(() => kept.Replay().ChangeEndValue(3f));
        game.Step(); // the callback's frame: a tween made here would not move yet
        Assert.Equal(1f, t.position.X);
        game.Step();
        Assert.True(t.position.X > 1f);
        game.Run(0.2f);
        Assert.Equal(3f, t.position.X);
    }

    [Fact]
    public void ATweenMovedToTheEndIsFoundOnce()
    {
        using var game = new TweenGame();
        var t = game.Make();
        var kept = t.DOMoveX(1f, 1f).SetAutoKill(false);
        t.DOMoveY(1f, 1f);
        kept.Replay();
        Assert.Equal(2, DOTween.TotalPlayingTweens());
        Assert.Equal(2, DOTween.Kill(t));
        Assert.False(kept.IsActive());
        kept.Replay(); // dead: nothing happens
        game.Step();
        Assert.Equal(Vector3.Zero, t.position);
    }

    [Fact]
    public void ReplaysOnlyFinishedOrPausedTweensAndMakesOneWhileAllAreBusy()
    {
        using var game = new TweenGame();
        var t = game.Make();
        int made = 0;
        var replays = new TweenReplays<Tweener>(() =>
        {
            made++;
            return t.DOMoveX(2f, 0.3f);
        });
        var a = replays.Play();
        var b = replays.Play(); // a is busy
        Assert.NotSame(a, b);
        game.Run(0.3f);
        Assert.Same(a, replays.Play());
        b.Pause();
        Assert.Same(b, replays.Play());
        a.Kill();
        game.Run(0.3f);
        var c = replays.Play(); // b finished again: no new tween
        Assert.Same(b, c);
        Assert.NotSame(a, replays.Play()); // the killed one is replaced
        Assert.Equal(3, made);
    }
}
