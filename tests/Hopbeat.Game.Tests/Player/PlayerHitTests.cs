/*
 * Checks how a run fails, clears and starts over: hazard contact, the manager's announcements, the
 * landing check, the death effect and the animation triggers. Every test builds its own
 * PlayerFixture, moves the game on with drops, key presses and steps, and then reads what the
 * fixture recorded in Failures, Played and Events. Touch reads the character's position at the
 * moment of the call, so a hazard has to be placed after Drop.
 */
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Player;

namespace Hopbeat.Game.Tests.Player;

public class PlayerHitTests
{
    /// <summary>Puts a trigger volume with <paramref name="tag"/> right where the standing character is.</summary>
    private static GameObject Touch(PlayerFixture f, string tag)
    {
        var thing = new GameObject("Thing") { tag = tag };
        thing.transform.position = f.Position;
        var box = thing.AddComponent<BoxCollider>();
        box.size = new Vector3(0.3f, 0.3f, 0.3f);
        box.isTrigger = true;
        return thing;
    }

    [Theory]
    [InlineData("Hammer", true)]
    [InlineData("Thorn", true)]
    [InlineData("Laser", true)]
    [InlineData("Tile", false)]
    [InlineData("Untagged", false)]
    public void A_hazard_touching_the_standing_character_fails_the_run_at_once(string tag, bool fails)
    {
        using var f = new PlayerFixture();
        f.Drop();
        Touch(f, tag);
        f.Step(2); // the next physics step

        Assert.Equal(fails ? ["ReTry"] : [], f.Failures);
        Assert.Equal(fails ? 1 : 0, f.Played("Die"));
        // The first field of the fail event names the cause, here the tag of the volume that was
        // touched.
        if (fails) Assert.Equal(tag, Assert.Single(f.Events("fail")).Fields[0].Value);
    }

    [Fact]
    public void The_run_announcer_keeps_no_state_and_announces_every_call()
    {
        using var f = new PlayerFixture();
        int clears = 0;
        f.Manager.StageCleared += () => clears++;
        f.Manager.StageClear();
        f.Manager.StageClear();
        f.Manager.StageFail();
        f.Manager.StageFail();

        // Two calls give two announcements, so a caller that wants one per run must see to that
        // itself.
        Assert.Equal(2, clears);
        Assert.Equal(["ReTry", "ReTry"], f.Failures);
        Assert.Equal(2, f.Played("Die"));
    }

    [Fact]
    public void An_obstacle_volume_standing_on_a_tile_does_not_hide_the_tile_from_the_landing_check()
    {
        using var f = new PlayerFixture();
        f.Drop();
        var tile = f.TileAt(1, 1);
        var volume = new GameObject("Obstacle");
        // With false the volume keeps its local values, so the next line puts it 0.3 above the
        // tile's own origin, wherever the tile is.
        volume.transform.SetParent(tile.transform, false);
        volume.transform.localPosition = new Vector3(0f, 0.3f, 0f);
        volume.AddComponent<BoxCollider>().isTrigger = true;
        f.Press(KeyCode.RightArrow);
        f.Run(0.3f);

        Assert.Same(tile, f.Detector.Obj);
        Assert.Empty(f.Failures);
    }

    [Fact]
    public void The_landing_check_over_nothing_finds_nothing()
    {
        using var f = new PlayerFixture();
        f.Drop();
        f.Character.transform.position = new Vector3(0f, 0.55f, -200f); // past the ground's end
        // DieCheck is called directly, without a hop: over empty space it returns false and
        // neither fails the run nor logs a landing.
        Assert.False(f.Detector.DieCheck());
        Assert.Empty(f.Failures);
        Assert.Empty(f.Events("land"));
    }

    [Fact]
    public void The_death_effect_picks_each_of_its_bursts_about_equally_and_always_hides_the_character()
    {
        using var f = new PlayerFixture();
        var names = f.Effects.ParticleInfos.Select(p => p.DieParticles!.Name).ToList();
        Assert.True(names.Count > 1, "the character has a single death effect");
        var picks = new Dictionary<string, int>();
        const int Deaths = 300;
        for (int i = 0; i < Deaths; i++)
        {
            // DieEffectPlay hides the character, so each round must show it again or the check
            // below would prove nothing.
            f.Character.SetActive(true);
            f.Effects.DieEffectPlay();
            Assert.False(f.Character.activeSelf);
            // A new effect is the last child of the parent, since earlier ones stay there.
            var spawned = f.Effects.parent!.GetChild(f.Effects.parent.childCount - 1);
            Assert.Equal(f.Position, spawned.position);
            Assert.All(spawned.GetComponentsInChildren<ParticleSystem>(), ps => Assert.True(ps.isPlaying));
            Assert.NotEmpty(spawned.GetComponentsInChildren<ParticleSystem>());
            picks[spawned.name] = picks.GetValueOrDefault(spawned.name) + 1;
        }
        Assert.Equal(names.Order(), picks.Keys.Order());
        // With three effects an even share of 300 is 100, and counts from 70 to 130 pass. The wide
        // band keeps random picks from failing the test.
        int even = Deaths / names.Count;
        Assert.All(picks.Values, n => Assert.InRange(n, even * 7 / 10, even * 13 / 10));
    }

    [Fact]
    public void Reset_after_two_deaths_removes_both_effects()
    {
        using var f = new PlayerFixture();
        f.Effects.DieEffectPlay();
        f.Character.SetActive(true);
        f.Effects.DieEffectPlay();
        f.Step();
        Assert.Equal(2, f.Effects.parent!.childCount);

        f.Effects.Reset();
        // The count is read after a step, so removal may wait until the end of the frame.
        f.Step();
        Assert.Equal(0, f.Effects.parent.childCount);
    }

    [Fact]
    public void A_failed_run_plays_out_death_and_restart_with_the_character_back_on_the_first_tile()
    {
        using var f = new PlayerFixture();
        f.Drop();
        var hammer = Touch(f, "Hammer");
        f.Step(2);
        Assert.False(f.Character.activeSelf);
        Assert.False(f.Move.ableMove);
        // Left in place it would meet the character again on its return to the first tile and fail
        // the run a second time.
        Hopbeat.Engine.Object.Destroy(hammer); // it stood beside the board, not on it

        f.Run(1.6f); // the flash, the level built anew and the drop onto the first tile
        Assert.True(f.Character.activeSelf);
        Assert.True(f.Move.ableMove);
        f.Press(KeyCode.RightArrow);
        f.Run(0.3f);
        // Still one failure, and a key log of just "R", show that the new run took over cleanly
        // from the failed one.
        Assert.Equal(["ReTry"], f.Failures);
        Assert.Equal("R", f.Move.inputkey);
        Assert.Equal(PlayerFixture.At(1, 1), f.Position);
    }

    [Theory]
    [InlineData("Shot")]
    [InlineData("BonusClear")]
    [InlineData("Clear")]
    [InlineData("ReSet")]
    public void The_state_sets_its_animation_trigger(string trigger)
    {
        using var f = new PlayerFixture();
        var state = State.Instance!;
        Assert.Same(f.Animator, state.animator);
        // The method is looked up by the trigger's own name, so the two must stay spelled alike:
        // renaming one method makes GetMethod return null and the test throw.
        typeof(State).GetMethod(trigger)!.Invoke(state, null);
        Assert.True(f.Animator.IsTriggerSet(trigger));
    }
}
