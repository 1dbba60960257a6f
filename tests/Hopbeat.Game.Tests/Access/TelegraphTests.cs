using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Obstacles;

namespace Hopbeat.Game.Tests.Access;

public class TelegraphTests
{
    // A laser beside the run, beam pointing away, on the pattern T,T,F,F,F,F,F,F at 120 BPM (a step every 0.25 s):
    // it strikes on steps 0, 8, 16; its ring fills from step 4 to step 8.
    private const string LaserLevel = """
        {"tileposition":[[0,0,0],[1,0,1],[-1,0,1],[1,0,3],[0,0,4]],"ViliansNum":[0,0,2,0,10],"BPM":120,
         "Vilian2Bits":[[true,true,false,false,false,false,false,false]],"Vilian2Direction":[0]}
        """;

    private static (HazardTelegraph ring, Vilian2Function laser) Laser(GameHarness game)
    {
        var laser = game.Scene.TileGenerate.ObstacleOn(2)!;
        return (laser.GetComponent<HazardTelegraph>()!, laser.GetComponent<Vilian2Function>()!);
    }

    private static void RunUntilStep(GameHarness game, BpmFunction hazard, int delivered)
    {
        for (int i = 0; i < 2000 && hazard.NextBit <= delivered; i++) game.Step();
        Assert.Equal(delivered + 1, hazard.NextBit);
    }

    [Fact]
    public void The_ring_fills_over_the_quiet_steps_before_a_strike_and_flashes_on_it()
    {
        using var game = new GameHarness(GameHarness.OneLevel(LaserLevel));
        var (ring, laser) = Laser(game);
        Assert.Same(laser.transform.parent, ring.ring!.parent); // it lies on the laser's tile
        Assert.True(ring.IsShown);
        Assert.Equal(0f, ring.State.Fill); // nothing is due before play

        game.Key(KeyCode.Space);
        game.StepSeconds(0.2f); // most of the first period: step 0 strikes one period after play starts
        Assert.InRange(ring.State.Fill, 0.6f, 1f);
        Assert.False(ring.State.Striking);

        RunUntilStep(game, laser, 0);
        Assert.True(ring.State.Striking);
        Assert.True(laser.IsPlay.Value);
        Assert.InRange(ring.State.Flash, 0.8f, 1f);
        Assert.Equal(1f, ring.State.Fill);

        RunUntilStep(game, laser, 1); // still on, the flash has all but died
        Assert.True(ring.State.Striking);
        Assert.InRange(ring.State.Flash, 0f, 0.2f);

        RunUntilStep(game, laser, 2); // off: steps 2 and 3 are quiet before the lead begins
        Assert.False(ring.State.Striking);
        Assert.Equal(0f, ring.State.Fill);
        RunUntilStep(game, laser, 3);
        Assert.Equal(0f, ring.State.Fill);

        RunUntilStep(game, laser, 6); // half-way from step 4 to the strike on step 8
        Assert.InRange(ring.State.Fill, 0.5f, 0.6f);
        RunUntilStep(game, laser, 7);
        Assert.InRange(ring.State.Fill, 0.75f, 0.85f);

        RunUntilStep(game, laser, 8);
        Assert.True(ring.State.Striking);
        Assert.InRange(ring.State.Flash, 0.8f, 1f);
    }

    [Fact]
    public void The_pause_popup_freezes_the_ring_with_the_beat_and_Resume_goes_on_from_there()
    {
        using var game = new GameHarness(GameHarness.OneLevel(LaserLevel));
        var (ring, laser) = Laser(game);
        game.Key(KeyCode.Space);
        RunUntilStep(game, laser, 5);
        game.StepSeconds(0.1f);

        game.Key(KeyCode.Escape);
        Assert.True(game.Scene.Ui.Pause.IsShown);
        var before = ring.State;
        Assert.InRange(before.Fill, 0.3f, 0.6f);
        game.StepSeconds(3f);
        Assert.Equal(before, ring.State);

        game.Key(KeyCode.Escape);
        game.StepSeconds(0.1f);
        Assert.InRange(ring.State.Fill, before.Fill + 0.05f, before.Fill + 0.15f);
    }

    [Fact]
    public void The_switch_hides_every_ring_is_stored_and_the_hazards_beat_on_unchanged()
    {
        string data;
        using var folder = new TempFolder();
        using (var game = new GameHarness(GameHarness.OneLevel(LaserLevel), dataPath: folder.Path))
        {
            var (ring, laser) = Laser(game);
            game.Scene.Ui.Settings.TelegraphButton!.onClick.Invoke();
            game.Step();
            Assert.False(ring.IsShown);
            Assert.Contains(game.Events("setting"), e => e.Fields[0].Value is "telegraph" && e.Fields[1].Value is false);
            game.Key(KeyCode.Space);
            RunUntilStep(game, laser, 0);
            Assert.True(laser.IsPlay.Value);
            Assert.False(ring.IsShown);
            data = File.ReadAllText(Path.Combine(folder.Path, "settings.json"));
        }
        using (var json = System.Text.Json.JsonDocument.Parse(data))
            Assert.Equal(0, json.RootElement.GetProperty("ints").GetProperty(TelegraphSetting.Key).GetInt32());
        using var again = new GameHarness(GameHarness.OneLevel(LaserLevel), dataPath: folder.Path);
        Assert.False(again.Scene.Options.Telegraph.IsOn);
        Assert.False(Laser(again).ring.IsShown);
    }

    // The pattern T,T,F,F,F,F,F,F, a step every 0.25 s, the clock's next step due at 10 s.
    [Theory]
    [InlineData(0, 9.80f, 0.2f, false)]          // before the first strike, filling since play began at 9.75
    [InlineData(3, 10.0f, 0f, false)]            // step 2 came: quiet, the lead has not begun
    [InlineData(5, 10.0f, 0.25f, false)]         // step 4 came: one step into the four-step lead
    [InlineData(7, 9.875f, 0.625f, false)]       // half-way through step 6
    [InlineData(1, 10.0f, 1f, true)]             // step 0 came: on
    [InlineData(8, 10.0f, 1f, false)]            // just at the strike, not yet delivered: full
    public void Timing_reads_the_hazards_clock_and_pattern(int nextBit, float now, float fill, bool striking)
    {
        var bits = new List<bool> { true, true, false, false, false, false, false, false };
        var state = TelegraphTiming.Read(bits, nextBit, 10f, 0.25f, now);
        Assert.Equal(fill, state.Fill, 0.001f);
        Assert.Equal(striking, state.Striking);
        Assert.True(state.Armed);
    }

    [Fact]
    public void A_pattern_that_never_changes_never_arms_and_a_stopped_clock_shows_an_empty_ring()
    {
        var never = new List<bool>(new bool[8]);
        var always = Enumerable.Repeat(true, 8).ToList();
        Assert.Equal(new TelegraphState(0f, 0f, false, false), TelegraphTiming.Read(never, 5, 10f, 0.25f, 9.9f));
        var on = TelegraphTiming.Read(always, 5, 10f, 0.25f, 9.9f);
        Assert.True(on.Striking);
        Assert.Equal(0f, on.Flash); // it rose on step 0, long ago
        Assert.Equal(default, TelegraphTiming.Read(always, 0, float.PositiveInfinity, float.PositiveInfinity, 3f));
    }
}
