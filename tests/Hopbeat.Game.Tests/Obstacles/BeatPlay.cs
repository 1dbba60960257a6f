using System.Numerics;
using Hopbeat.Game.Tests.Board;

namespace Hopbeat.Game.Tests.Obstacles;

/// <summary>
/// A board of beat obstacles under the real beat clock at 120 BPM (a step every 0.25 s), with play
/// switched on by the test; times are counted from the frame the clock saw play start.
/// </summary>
internal sealed class BeatPlay : IDisposable
{
    public const float Period = 0.25f;

    public BeatPlay(string json)
    {
        Fixture = new BoardFixture();
        Fixture.Bpm.IsGamePlay = () => Playing;
        Fixture.Generate(json);
        Fixture.Step();
    }

    public BoardFixture Fixture { get; }
    public bool Playing { get; private set; }
    public float Start { get; private set; }
    public float Now => Fixture.Runtime.Time.time - Start;

    public void Play()
    {
        Playing = true;
        Fixture.Step();
        Start = Fixture.Runtime.Time.time;
    }

    /// <summary>Runs frames until <paramref name="seconds"/> after play started.</summary>
    public void RunTo(float seconds)
    {
        while (Now < seconds - 1e-4f) Fixture.Step();
    }

    /// <summary>The moment just after step <paramref name="step"/> has come (it lands on the first physics step after its time).</summary>
    public static float AfterStep(int step) => (step + 1) * Period + 0.04f;

    /// <summary>The angle about x of a transform turned only about x, in degrees.</summary>
    public static float AngleX(Quaternion q) => q.W < 0f ? AngleX(-q) : 2f * MathF.Atan2(q.X, q.W) * 180f / MathF.PI;

    public static string Bits(params int[] on)
    {
        var b = new bool[8];
        foreach (var i in on) b[i] = true;
        return "[" + string.Join(",", b.Select(x => x ? "true" : "false")) + "]";
    }

    public void Dispose() => Fixture.Dispose();
}
