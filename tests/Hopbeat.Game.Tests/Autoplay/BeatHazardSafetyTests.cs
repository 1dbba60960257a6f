using Hopbeat.Engine;
using Hopbeat.Game.Autoplay;
using Hopbeat.Game.Obstacles;
using Hopbeat.Game.Tests.Board;
using Hopbeat.Game.Tests.Obstacles;

namespace Hopbeat.Game.Tests.Autoplay;

public class BeatHazardSafetyTests
{
    private const float Flight = AutoPlayer.HopFlightSeconds;

    // Frames after the key press in which the character is on or just over the hazard's tile: from a little
    // before the landing to a little after the soonest hop off it.
    private const int ExposedFrom = 8;
    private const int ExposedTo = 20;

    /// <summary>Over two rounds of the pattern: what the check answered each frame, and whether the tile was dangerous.</summary>
    private static (List<bool> Yes, List<bool> Danger) Watch(int kind, string key, string bits)
    {
        using var play = new BeatPlay(BoardFixture.Json([0, kind, 0, 0], $"\"{key}\":[{bits}],\"Vilian5Rotationvalue\":[90]"));
        var f = play.Fixture;
        var path = new List<GameObject> { f.Board.Tiles[0].gameObject, f.Board.Tiles[1].gameObject, f.Board.Tiles[2].gameObject };
        var obstacle = f.ObstacleOn(1)!;
        Func<bool> danger = kind == 4
            ? () => obstacle.GetComponent<Vilian4Function>()!.boxCollider!.enabled
            : () => BeatPlay.AngleX(obstacle.GetComponent<Vilian5Function>()!.Head!.localRotation) > 2f;
        var safety = new BeatHazardSafety();
        var yes = new List<bool>();
        var dangerous = new List<bool>();
        play.Play();
        while (play.Now < 4f)
        {
            using (f.Runtime.Enter()) yes.Add(safety.IsSafeToHop(f.Board, path, Flight));
            f.Step();
            dangerous.Add(danger());
        }
        return (yes, dangerous);
    }

    [Theory]
    [InlineData(4, "Vilian4Bits")] // a spike on the tile ahead
    [InlineData(5, "Vilian5Bits")] // a hammer on the tile ahead
    public void It_waits_while_the_hazard_ahead_acts_and_hops_when_there_is_time_to_pass(int kind, string key)
    {
        var (yes, danger) = Watch(kind, key, BeatPlay.Bits(2, 3, 4));
        Assert.Contains(true, danger);
        // A yes leaves the time to land and leave while the hazard rests; it may go while the hazard is still
        // acting if it will have stopped by the landing, as a player timing the beat does.
        for (int i = 0; i < yes.Count - ExposedTo; i++)
            if (yes[i])
                for (int k = i + ExposedFrom; k <= i + ExposedTo; k++) Assert.False(danger[k], $"yes at frame {i}, danger at {k}");
        // While the hazard acts for the whole coming hop, no.
        for (int i = 0; i < yes.Count - ExposedTo; i++)
            if (danger[i] && danger[i + ExposedTo]) Assert.False(yes[i], $"yes at frame {i} in the midst of the hazard");
        // And between rounds it does say yes.
        Assert.True(yes.Count(y => y) > 30);
    }

    [Fact]
    public void Hazards_that_never_act_never_hold_it_back()
    {
        var (yes, danger) = Watch(4, "Vilian4Bits", BeatPlay.Bits());
        Assert.DoesNotContain(true, danger);
        Assert.All(yes, Assert.True);
    }
}
