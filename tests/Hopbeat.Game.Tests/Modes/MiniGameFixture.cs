using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Modes;
using Hopbeat.Game.Scenes;

namespace Hopbeat.Game.Tests.Modes;

/// <summary>
/// The shipped game on a level of two tiles, the start and the goal cannon one hop to the right, at a game count
/// of the test's choosing (2 ends in the mini-game, 5 is a bonus stage). The test may lay out the targets of the
/// next mini-game itself: still targets at given offsets from the flight line.
/// </summary>
internal sealed class MiniGameFixture : IDisposable
{
    public const string Level = """{"tileposition":[[0,0,0],[1,0,1]],"ViliansNum":[0,10],"BPM":120}""";

    public MiniGameFixture(int game, string? dataPath = null, string? save = null)
    {
        Harness = new GameHarness(GameContent.ForLevel(new TextAsset("levels/mini.json", Level)), dataPath,
            save ?? GameHarness.SaveAt(0, 0, game));
    }

    public GameHarness Harness { get; }
    public MiniGameManager Mini => Harness.Scene.MiniGameManager;
    public GameObject Player => Harness.Scene.Player;

    /// <summary>The next mini-game's layout: still targets at these offsets from the flight line, 2 units apart from 4 on; the last is the slow one.</summary>
    public void Layout(params (float Offset, int Multiple)[] targets)
    {
        var template = Mini.targetComponents[0].Targets[0];
        Mini.targetComponents[Mini.MiniGameNum] = new TargetComponents
        {
            TargetDistance = targets.Select((_, i) => 4f + 2f * i).ToArray(),
            MoveX = targets.Select(_ => 0f).ToArray(),
            InitialX = targets.Select(t => t.Offset).ToArray(),
            multiple = targets.Select(t => t.Multiple).ToArray(),
            Scale = targets.Select(_ => 1f).ToArray(),
            Targets = targets.Select(_ => template).ToArray(),
            TargetSpeed = targets.Select(_ => 1f).ToArray(),
        };
    }

    /// <summary>Starts, hops onto the cannon and waits until the cannon is armed for the shot.</summary>
    public void LoadCannon()
    {
        Harness.StartAndLand();
        Harness.Key(KeyCode.RightArrow);
        for (int i = 0; i < 600 && !Armed; i++) Harness.Step();
        Assert.True(Armed, "the cannon never armed");
    }

    public bool Armed => Harness.Flow.touchGameController!.IsMiniGameMode;

    /// <summary>Fires and steps until the condition holds (at most 10 s of frames).</summary>
    public void FireAndStepUntil(Func<bool> done, KeyCode key = KeyCode.Space)
    {
        Harness.Key(key);
        StepUntil(done);
    }

    public void StepUntil(Func<bool> done)
    {
        for (int i = 0; i < 600 && !done(); i++) Harness.Step();
        Assert.True(done(), "it never happened");
    }

    public int Count(string trace) => Harness.Events(trace).Count;

    public void Dispose() => Harness.Dispose();
}
