/*
 * Exercises what a board tile does when raised, landed on or struck by a hammer, and how a
 * background colour is picked by name. Tile tests build a one-tile board with BoardFixture and
 * step it by hand, since animations and trigger contacts only move on with frames. For the hammer
 * tests a stand-alone hammer is moved onto the tile and away again, and its effect is read from
 * two sides: rebounds counted on the hammer and dust particles found in the scene.
 */
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Board;
using Hopbeat.Game.Modes;
using Hopbeat.Game.Obstacles;

namespace Hopbeat.Game.Tests.Board;

public class TileAnimationTests
{
    [Fact]
    public void TileUp_leaves_an_active_tile_as_it_is()
    {
        using var f = new BoardFixture();
        f.Generate(BoardFixture.Json([0]));
        var tile = f.Board.Tiles[0];
        // Half size differs from the resting scale, so a pop-up started by mistake would show.
        tile.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f);

        tile.TileUp();
        f.Step(20);

        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), tile.transform.localScale);
    }

    [Fact]
    public void TileUp_pops_a_hidden_tile_up_to_its_resting_scale_in_a_tenth_of_a_second()
    {
        using var f = new BoardFixture();
        f.Generate(BoardFixture.Json([0]));
        var tile = f.Board.Tiles[0];
        tile.gameObject.SetActive(false);

        tile.TileUp();
        // The call alone does not show the tile; it becomes active during the next step.
        Assert.False(tile.gameObject.activeSelf);
        f.Step();
        Assert.True(tile.gameObject.activeSelf);
        Assert.True(tile.transform.localScale.X < 0.95f);
        // Eight frames in all make about 0.133 s, just past the animation's end.
        f.Step(7); // > 0.1 s
        Assert.Equal(new Vector3(0.95f, 1f, 0.95f), tile.transform.localScale);
    }

    /// <summary>
    /// The -1 for None matches no index, so the loop then demands that every effect stays still.
    /// </summary>
    [Theory]
    [InlineData(FeverMode.None, -1)]
    [InlineData(FeverMode.Fever1, 0)]
    [InlineData(FeverMode.Fever2, 1)]
    [InlineData(FeverMode.Fever3, 2)]
    public void Action_plays_the_landing_effect_of_the_fever_mode(FeverMode mode, int played)
    {
        using var f = new BoardFixture();
        f.Generate(BoardFixture.Json([0]));
        var tile = f.Board.Tiles[0];
        Assert.Equal(3, tile.particles.Length);

        tile.Action(mode);

        for (int i = 0; i < tile.particles.Length; i++) Assert.Equal(i == played, tile.particles[i].isPlaying);
    }

    [Fact]
    public void Hammer_blows_within_the_guard_time_are_ignored()
    {
        using var f = new BoardFixture();
        f.Generate(BoardFixture.Json([0]));
        var tile = f.Board.Tiles[0];
        var (hammer, counter) = Hammer();
        f.Step();

        // Blows at 0 s, 0.3 s and 0.7 s, then 0.3 s and 0.7 s after the third; each one enters, stays a few
        // frames and leaves. The guard after a later blow is as long as after the first.
        int dust = 0;
        // Blow times count from here because the clock has already moved by a frame.
        float start = f.Runtime.Time.time;
        // The blows at 0, 0.7 and 1.4 s count and those at 0.3 and 1.0 s do not, which makes
        // three. The last two show that the guard starts afresh with a later blow and also runs
        // out again.
        foreach (var at in new[] { 0f, 0.3f, 0.7f, 1.0f, 1.4f })
        {
            while (f.Runtime.Time.time - start < at) f.Step();
            // Dust from an earlier blow may still be in the air, so only a rise in the count marks
            // a new puff.
            int before = DustParticles(f);
            hammer.transform.position = tile.transform.position;
            f.Step(3);
            if (DustParticles(f) > before) dust++;
            // The hammer has to leave the tile so that its next arrival is a new contact.
            hammer.transform.position = Away;
            f.Step(3);
        }

        Assert.Equal(3, counter.Rebounds);
        Assert.Equal(3, dust);
    }

    [Fact]
    public void Hammer_dust_is_thrown_up_again_by_the_same_clouds_blow_after_blow()
    {
        using var f = new BoardFixture();
        f.Generate(BoardFixture.Json([0]));
        var tile = f.Board.Tiles[0];
        var (hammer, counter) = Hammer();
        f.Step();

        // Ten blows a second apart: the cloud has settled before each next blow.
        for (int blow = 0; blow < 10; blow++)
        {
            hammer.transform.position = tile.transform.position;
            f.Step(3);
            Assert.True(DustParticles(f) > 0, $"blow {blow} raised dust");
            hammer.transform.position = Away;
            f.Step(60);
        }

        // Blows 63 frames apart lie well outside the guard time, so all ten count.
        Assert.Equal(10, counter.Rebounds);
        var clouds = f.Runtime.Scene.Objects.Where(o => o.name == "HammerParticle").ToList();
        // Ten blows leave one cloud object, so the cloud is replayed and not created anew each
        // time.
        Assert.Single(clouds);
        Assert.Equal(tile.transform.position + new Vector3(0f, 0.22f, 0f), clouds[0].transform.position);
    }

    private static readonly Vector3 Away = new(0f, 5f, 0f);

    /// <summary>
    /// The tag and trigger box sit on a child while the counter sits on the parent, so a counted
    /// rebound shows that a touch on the head reaches the component above it.
    /// </summary>
    private static (GameObject Hammer, CountingHammer Counter) Hammer()
    {
        var hammer = new GameObject("Hammer");
        var counter = hammer.AddComponent<CountingHammer>();
        var head = new GameObject("Head") { tag = "Hammer" };
        head.transform.SetParent(hammer.transform, false);
        var box = head.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(0.2f, 0.2f, 0.2f);
        hammer.transform.position = Away;
        return (hammer, counter);
    }

    /// <summary>
    /// Sums over all clouds in the scene and gives 0 before the first blow has made one.
    /// </summary>
    private static int DustParticles(BoardFixture f) =>
        f.Runtime.Scene.Objects.Where(o => o.name == "HammerParticle").Sum(o => o.GetComponentInChildren<ParticleSystem>()!.particleCount);

    [Fact]
    public void Colliders_without_the_hammer_tag_do_nothing()
    {
        using var f = new BoardFixture();
        f.Generate(BoardFixture.Json([0]));
        var other = new GameObject("Ball");
        other.AddComponent<SphereCollider>().isTrigger = true;
        other.transform.position = f.Board.Tiles[0].transform.position;
        f.Step(3);
        Assert.True(f.Board.Tiles[0].IsHammerAni);
    }

    /// <summary>
    /// Matching is exact: "World1" with a capital falls through to white, as do an empty name and
    /// "world5".
    /// </summary>
    [Theory]
    [InlineData("world1", 0.1f)]
    [InlineData("world2", 0.2f)]
    [InlineData("world3", 0.3f)]
    [InlineData("world4", 0.4f)]
    [InlineData("", 1f)]
    [InlineData("World1", 1f)]
    [InlineData("world5", 1f)]
    public void ChangeColor_maps_the_four_world_names_and_gives_white_otherwise(string name, float red)
    {
        // Each colour has its own red value, so red alone tells which one was returned.
        var colours = new BackGroundColors
        {
            world1 = new Color(0.1f, 0, 0),
            world2 = new Color(0.2f, 0, 0),
            world3 = new Color(0.3f, 0, 0),
            world4 = new Color(0.4f, 0, 0),
        };
        var c = colours.ChangeColor(name);
        Assert.Equal(red, c.r);
        if (red == 1f) Assert.Equal(Color.white, c);
    }

    private sealed class CountingHammer : Vilian5Function
    {
        public int Rebounds { get; private set; }

        /// <summary>
        /// Replaces the hammer's own reaction and does not call the base, so a blow only adds to
        /// the count.
        /// </summary>
        public override void ReboundCheck() => Rebounds++;
    }
}
