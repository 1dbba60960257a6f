/*
 * Runs CustomTeleporter pads in a bare GameRuntime, without a board or a level. The nested Pads
 * class links a start pad to two destinations that lead back to it, and puts a subject inside the
 * start pad's trigger before the first frame. A test adjusts the start pad through the setUp
 * callback, advances time with Seconds and asks IsAt where the subject ended up. Moving the
 * subject's position by hand stands for walking off a pad and back on.
 */
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Obstacles;

namespace Hopbeat.Game.Tests.Obstacles;

public class CustomTeleporterTests
{
    /// <summary>A start pad with two destination pads sending back to it, and a subject standing on the start pad.</summary>
    private sealed class Pads : IDisposable
    {
        /// <summary>
        /// Game objects are created without being handed a runtime, so this scope is entered before
        /// the first one and held until Dispose.
        /// </summary>
        private readonly GameRuntime.Scope _scope;

        public Pads(Action<CustomTeleporter> setUp, string subjectTag = "Player", int seed = 1)
        {
            Runtime = new GameRuntime(new RuntimeOptions { Seed = seed });
            _scope = Runtime.Enter();
            Start = Pad("Start", Vector3.Zero);
            First = Pad("First", new Vector3(10f, 0f, 0f));
            Second = Pad("Second", new Vector3(20f, 0f, 0f));
            // The links can be set only once all three pads exist, as each destination is another
            // pad's transform.
            Start.destinationPad = [First.transform, Second.transform];
            First.destinationPad = [Start.transform];
            Second.destinationPad = [Start.transform];
            // A new pad has no teleport mode on and a tag that does not match "Player", so both
            // are set here to make the pads work.
            foreach (var pad in new[] { Start, First, Second })
            {
                pad.objectTag = "Player";
                pad.instantTeleport = true;
            }
            // Called after the shared settings so that a test's changes win; First and Second stay
            // instant pads for "Player" unless the test changes them itself.
            setUp(Start);
            var go = new GameObject("Subject") { tag = subjectTag };
            go.AddComponent<SphereCollider>().radius = 0.2f;
            // Without gravity the subject keeps the height it is put at, which the exact position
            // checks rely on.
            go.AddComponent<Rigidbody>().useGravity = false;
            Subject = go.transform;
            Subject.position = new Vector3(0f, 0.5f, 0f);
        }

        public GameRuntime Runtime { get; }
        public CustomTeleporter Start { get; }
        public CustomTeleporter First { get; }
        public CustomTeleporter Second { get; }
        public Transform Subject { get; }

        public void Seconds(float seconds)
        {
            // Time passes in whole frames of a sixtieth: 0.1 s is 6 steps and 0.4 s is 24.
            for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++) Runtime.Step(1f / 60);
        }

        /// <summary>
        /// The height to pass is the teleportationHeightOffset of the pad that sent the subject,
        /// not of the pad it stands on; 1 is the default offset.
        /// </summary>
        public bool IsAt(CustomTeleporter pad, float height = 1f) => Vector3.Distance(Subject.position, pad.transform.position + new Vector3(0f, height, 0f)) < 1e-3f;

        private static CustomTeleporter Pad(string name, Vector3 at)
        {
            var go = new GameObject(name);
            go.transform.position = at;
            var volume = go.AddComponent<BoxCollider>();
            volume.isTrigger = true;
            // With its centre one unit up, the volume spans y from -0.5 to 2.5 about the pad, so a
            // subject arriving 1 or 2 units up is inside the destination's trigger too.
            volume.size = new Vector3(1f, 3f, 1f);
            volume.center = new Vector3(0f, 1f, 0f);
            return go.AddComponent<CustomTeleporter>();
        }

        public void Dispose()
        {
            _scope.Dispose();
            Runtime.Dispose();
        }
    }

    [Fact]
    public void Defaults()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        using var _ = rt.Enter();
        var pad = new GameObject("Pad").AddComponent<CustomTeleporter>();
        Assert.False(pad.instantTeleport || pad.randomTeleport || pad.buttonTeleport || pad.delayedTeleport);
        Assert.Null(pad.buttonName);
        Assert.Equal(3f, pad.teleportTime);
        Assert.Equal("if empty, any object will tp", pad.objectTag);
        Assert.Null(pad.destinationPad);
        Assert.Equal(1f, pad.teleportationHeightOffset);
        Assert.True(pad.teleportPadOn);
        // The countdown is read only after a frame has run; the settings above are read on the
        // fresh component.
        rt.Step(1f / 60);
        Assert.Equal(3f, pad.curTeleportTime);
    }

    [Fact]
    public void An_instant_pad_sends_to_its_first_destination_which_keeps_the_subject_until_it_leaves()
    {
        using var p = new Pads(_ => { });
        p.Seconds(0.1f);
        Assert.True(p.IsAt(p.First));
        Assert.True(p.First.arrived);
        Assert.True(p.First.inside);
        Assert.Same(p.Subject, p.First.subject);
        Assert.False(p.Start.inside);
        Assert.Null(p.Start.subject);

        // First is itself an instant pad leading to Start, so only its arrived flag keeps the
        // subject from being sent straight back during this second.
        p.Seconds(1f);
        Assert.True(p.IsAt(p.First));

        // Off the pad and back on: now it sends.
        p.Subject.position = new Vector3(10f, 0.5f, 5f);
        p.Seconds(0.1f);
        Assert.False(p.First.arrived);
        p.Subject.position = new Vector3(10f, 0.5f, 0f);
        p.Seconds(0.1f);
        Assert.True(p.IsAt(p.Start));
    }

    [Fact]
    public void A_random_pad_reaches_every_destination()
    {
        var seen = new HashSet<string>();
        for (int seed = 1; seed <= 20 && seen.Count < 2; seed++)
        {
            using var p = new Pads(s => s.randomTeleport = true, seed: seed);
            // With both destinations switched off, neither can send the subject on before its
            // position is read.
            p.First.teleportPadOn = p.Second.teleportPadOn = false;
            p.Seconds(0.1f);
            // A subject that reached neither pad adds "none", which makes the comparison below
            // fail.
            seen.Add(p.IsAt(p.First) ? "First" : p.IsAt(p.Second) ? "Second" : "none");
        }
        Assert.Equal(["First", "Second"], seen.Order());
    }

    [Fact]
    public void A_delayed_pad_sends_after_the_subject_has_stayed_its_time()
    {
        using var p = new Pads(s =>
        {
            s.instantTeleport = false;
            s.delayedTeleport = true;
            s.teleportTime = 0.5f;
            s.teleportationHeightOffset = 2f;
        });
        p.Seconds(0.4f);
        Assert.False(p.IsAt(p.First, 2f));
        // About 0.1 s of the 0.5 s delay is left after 0.4 s; the countdown runs down and is back
        // at 0.5 once the subject has been sent.
        Assert.True(p.Start.curTeleportTime < 0.2f);
        p.Seconds(0.2f);
        Assert.True(p.IsAt(p.First, 2f));
        Assert.Equal(0.5f, p.Start.curTeleportTime);
    }

    [Fact]
    public void Leaving_a_delayed_pad_restarts_its_delay()
    {
        using var p = new Pads(s =>
        {
            s.instantTeleport = false;
            s.delayedTeleport = true;
            s.teleportTime = 0.5f;
        });
        // The subject stands on the pad for 0.3 s and then 0.4 s, 0.7 s in all, but neither stay
        // reaches the 0.5 s delay, so it is sent only if the first stay still counts.
        p.Seconds(0.3f);
        p.Subject.position = new Vector3(0f, 0.5f, 5f);
        p.Seconds(0.1f);
        Assert.Equal(0.5f, p.Start.curTeleportTime);
        p.Subject.position = new Vector3(0f, 0.5f, 0f);
        p.Seconds(0.4f);
        Assert.True(p.Subject.position.Z == 0f && p.Subject.position.X == 0f);
    }

    [Fact]
    public void A_button_pad_sends_when_its_button_goes_down()
    {
        using var p = new Pads(s =>
        {
            s.instantTeleport = false;
            s.buttonTeleport = true;
            s.buttonName = "Jump";
        });
        p.Seconds(0.5f);
        Assert.False(p.IsAt(p.First));
        // The Space key drives the button named "Jump"; standing on the pad for half a second
        // before this did not send.
        p.Runtime.Input.TapKey(KeyCode.Space);
        p.Seconds(0.1f);
        Assert.True(p.IsAt(p.First));
    }

    [Theory]
    [InlineData("Player", "Enemy", false)]                    // wrong tag
    [InlineData("", "Enemy", true)]                           // an empty tag sends anything
    [InlineData("if empty, any object will tp", "Player", false)] // the default tag matches nothing in the game
    public void Only_the_tagged_subject_is_sent(string objectTag, string subjectTag, bool sent)
    {
        using var p = new Pads(s => s.objectTag = objectTag, subjectTag);
        p.Seconds(0.1f);
        Assert.Equal(sent, p.IsAt(p.First));
    }

    [Fact]
    public void A_pad_switched_off_sends_nothing()
    {
        using var p = new Pads(s => s.teleportPadOn = false);
        p.Seconds(0.5f);
        // The switch stops the sending, not the detection: the pad still notes that the subject is
        // inside.
        Assert.True(p.Start.inside);
        Assert.False(p.IsAt(p.First));
    }
}
