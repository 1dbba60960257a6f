/*
 * Tests the sound manager, its sound table, the vibration patterns and the button sound in a small
 * runtime instead of the full game. A test creates a Launch, which enters a runtime scope, builds
 * the managers and a canvas, and puts recorders in place of the speaker and the motor. It then
 * calls Manager or clicks a button, and reads Audio.Played or Vibrator.Pulses. The timed patterns
 * are coroutines on a Runner, so they advance just while Launch.Run steps the runtime.
 */
using System.Collections;
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Persistence;
using Hopbeat.Game.Ui;
using R3;

namespace Hopbeat.Game.Tests.Ui;

public class SoundTests
{
    /// <summary>The motor, with the game time of every pulse.</summary>
    private sealed class TimedVibrator : IVibrator
    {
        /// <summary>
        /// A pulse can only come on a frame, so its time may be up to one step later than the
        /// nominal one. The tests allow for that in their ranges.
        /// </summary>
        public List<(float At, long Ms)> Pulses { get; } = new();

        public void Vibrate(long milliseconds) => Pulses.Add((Time.time, milliseconds));

        /// <summary>
        /// Throws instead of ignoring the call, so that a pattern sent this way cannot pass
        /// unrecorded.
        /// </summary>
        public void Vibrate(long[] pattern, int repeat) => throw new NotSupportedException();

        public void Cancel() { }
    }

    /// <summary>Runs a sequence to its end and notes when it got there.</summary>
    private sealed class Runner : Behaviour
    {
        /// <summary>
        /// Stays null while the sequence runs, and for good if it is stopped early, so tests check
        /// for null before reading it.
        /// </summary>
        public float? FinishedAt;

        public void Run(IEnumerator sequence) => StartCoroutine(Wrap(sequence));

        private IEnumerator Wrap(IEnumerator sequence)
        {
            // Yielding the inner sequence makes this coroutine wait until it has run out; the time
            // is noted after that.
            yield return sequence;
            FinishedAt = Time.time;
        }
    }

    /// <summary>One launch of the game: a save manager, the sound manager with the game's sound table, a canvas.</summary>
    private sealed class Launch : IDisposable
    {
        private readonly GameRuntime.Scope _scope;

        public Launch(string? dataFolder = null, bool withSoundManager = true)
        {
            // Audio and Vibrator are declared further down, but property initializers run before
            // the constructor body, so both recorders exist here.
            Runtime = new GameRuntime(new RuntimeOptions { Seed = 1, PersistentDataPath = dataFolder, Audio = Audio, Vibrator = Vibrator });
            // The objects below are created without naming a runtime, so the scope has to be
            // entered before the first of them.
            _scope = Runtime.Enter();
            Runtime.Scene.Build(() =>
            {
                new GameObject("SaveManager").AddComponent<SaveManager>();
                if (!withSoundManager) return;
                var go = new GameObject("SoundManager");
                Manager = go.AddComponent<SoundManager>();
                Manager.soundInfos = SoundRecipes.CreateTable(go);
            });
            Canvas = new GameObject("Canvas").AddComponent<Canvas>();
        }

        public GameRuntime Runtime { get; }
        public SilentAudioBackend Audio { get; } = new();
        public TimedVibrator Vibrator { get; } = new();
        /// <summary>
        /// Stays null when the launch is made without a sound manager, in spite of its type. Such a
        /// test must not use Manager or Entry.
        /// </summary>
        public SoundManager Manager { get; private set; } = null!;
        public Canvas Canvas { get; }

        /// <summary>
        /// Takes the first entry with this id and throws if there is none, so a misspelt id fails
        /// at once.
        /// </summary>
        public SoundInfo Entry(string id) => Manager.soundInfos.First(s => s.id == id);

        public void Run(float seconds, float step = 1f / 60f)
        {
            // Rounds to whole frames so that a quotient just under a whole number does not lose
            // one: 0.52 s in steps of 0.002 s gives 260 frames.
            for (int i = 0, n = (int)MathF.Round(seconds / step); i < n; i++) Runtime.Step(step);
        }

        /// <summary>A button filling the middle of the screen, with a button sound.</summary>
        public ButtonSound AddButton()
        {
            var rt = RectTransform.Create("button", Canvas.transform);
            rt.sizeDelta = new Vector2(400f, 200f);
            var go = rt.gameObject;
            // Filled in by the Build callback, which has to run before Build returns for the
            // return below to hand out a real component.
            ButtonSound sound = null!;
            Runtime.Scene.Build(() =>
            {
                go.AddComponent<Image>();
                sound = go.AddComponent<ButtonSound>();
                go.AddComponent<Button>(); // after the sound on purpose: the hook must not depend on order
            });
            return sound;
        }

        public void Click()
        {
            // The point has to lie inside the rectangle made by AddButton. The step after it lets
            // the runtime handle the tap.
            Runtime.Input.Tap(new Vector2(540f, 960f));
            Runtime.Step(1f / 60f);
        }

        public void Dispose()
        {
            // The scope is left before the runtime it belongs to is disposed.
            _scope.Dispose();
            Runtime.Dispose();
        }
    }

    // Every sound the game plays, by the name its callers use.
    [Theory]
    [InlineData("jump")]
    [InlineData("teleport")]
    [InlineData("blocking")]
    [InlineData("spring1")]
    [InlineData("spring_land")]
    [InlineData("Fire")]
    [InlineData("Die")]
    [InlineData("button_click")]
    [InlineData("laser")]
    [InlineData("spike")]
    [InlineData("hammer1")]
    [InlineData("cannon_charge")]
    [InlineData("cannon_blast")]
    [InlineData("FeverLow")]
    [InlineData("FeverHigh")]
    [InlineData("Coin")]
    [InlineData("Break")]
    [InlineData("gauge")]
    [InlineData("chest_open")]
    [InlineData("UIButton")]
    public void Every_sound_name_plays_a_short_soft_clip_of_its_own(string id)
    {
        using var game = new Launch();
        var entry = game.Entry(id);
        Assert.NotNull(entry.audioClip);
        Assert.NotNull(entry.SoundAudioSource);
        // The length is in seconds. The peak below is the clip's loudest sample, before clipVolume
        // is applied.
        Assert.InRange(entry.audioClip.Length, 0.03f, 1f);
        Assert.InRange(SoundSynth.Peak(entry.audioClip.Samples), 0.3f, 0.6f);
        Assert.InRange(entry.clipVolume, 0.1f, 1f);

        game.Manager.Play(id);
        // The backend notes the clip's name, not the id asked for, so this also requires the clip
        // to be named after its id.
        Assert.Equal([id], game.Audio.Played);
        Assert.Same(entry.audioClip, entry.SoundAudioSource.clip);
        Assert.Equal(entry.clipVolume, entry.SoundAudioSource.volume);
        Assert.True(entry.SoundAudioSource.isPlaying);
    }

    [Fact]
    public void The_sound_table_has_one_distinct_clip_per_name()
    {
        using var game = new Launch();
        var table = game.Manager.soundInfos;
        // Compares the order as well as the names.
        Assert.Equal(SoundRecipes.Names, table.Select(s => s.id));
        Assert.Equal(table.Count, table.Select(s => s.id).Distinct().Count());
        // Starting j at i + 1 compares each pair once and no clip with itself: 20 entries would
        // give 190 comparisons. Clips of different length count as different.
        for (int i = 0; i < table.Count; i++)
            for (int j = i + 1; j < table.Count; j++)
                Assert.False(table[i].audioClip!.Samples.AsSpan().SequenceEqual(table[j].audioClip!.Samples), $"{table[i].id} sounds like {table[j].id}");
    }

    [Fact]
    public void With_sound_off_nothing_plays_and_the_players_are_untouched()
    {
        using var game = new Launch();
        game.Manager.SoundOnOff();
        Assert.False(game.Manager.Sound.Value);

        game.Manager.Play("jump");
        var source = game.Entry("jump").SoundAudioSource!;
        Assert.Empty(game.Audio.Played);
        // Play assigns the clip to the source when it plays, so an empty clip shows that the call
        // stopped before touching the player.
        Assert.Null(source.clip);
        Assert.False(source.isPlaying);

        game.Manager.SoundOnOff();
        game.Manager.Play("jump");
        // One entry, not two: the call made while the sound was off is dropped, not kept for
        // later.
        Assert.Equal(["jump"], game.Audio.Played);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Jump")] // names match exactly
    [InlineData("jump ")]
    [InlineData("music")]
    public void A_name_missing_from_the_table_plays_nothing(string id)
    {
        using var game = new Launch();
        game.Manager.Play(id);
        Assert.Empty(game.Audio.Played);
        Assert.DoesNotContain(game.Manager.soundInfos, s => s.SoundAudioSource!.clip is not null);
    }

    [Fact]
    public void Of_two_entries_with_one_name_the_first_plays_and_a_replay_restarts_on_the_same_player()
    {
        using var game = new Launch();
        // Both entries share this source, so its volume and position tell which entry was used and
        // whether it started again.
        var source = game.Manager.gameObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
        // Half a second outlasts the 0.2 s before the second call, so the replay comes while the
        // clip is still playing.
        var first = SoundSynth.ToClip("first", SoundSynth.Silence(0.5f));
        var second = SoundSynth.ToClip("second", SoundSynth.Silence(0.5f));
        game.Manager.soundInfos =
        [
            new SoundInfo { id = "jump", audioClip = first, SoundAudioSource = source, clipVolume = 0.25f },
            new SoundInfo { id = "jump", audioClip = second, SoundAudioSource = source, clipVolume = 1f },
        ];

        game.Manager.Play("jump");
        game.Run(0.2f);
        game.Manager.Play("jump");
        Assert.Equal(["first", "first"], game.Audio.Played);
        Assert.Equal(0.25f, source.volume);
        // Without a restart the position would stand near 0.2 s.
        Assert.InRange(source.time, 0f, 0.001f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void VibrationPlay_obeys_the_vibration_switch(bool on)
    {
        using var game = new Launch();
        if (!on) game.Manager.VibrationOnOff();
        game.Manager.VibrationPlay(25);
        Assert.Equal(on ? [25L] : [], game.Vibrator.Pulses.Select(p => p.Ms));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_goal_pattern_taps_eleven_times_then_buzzes_and_takes_its_time_even_when_silent(bool on)
    {
        using var game = new Launch();
        if (!on) game.Manager.VibrationOnOff();
        var runner = new GameObject("cannon").AddComponent<Runner>();
        runner.Run(game.Manager.Clear());
        // Steps of 2 ms keep the waits precise. At 60 frames a second a 0.05 s gap could be late
        // by a third of its own length.
        game.Run(2f, 0.002f);

        Assert.NotNull(runner.FinishedAt);
        // The lead-in of 0.4 s, ten gaps of 0.05 s and a last wait of 0.35 s add up to 1.25 s.
        // Twelve waits, each up to 2 ms late, can add about 0.024 s, which the range still covers.
        Assert.InRange(runner.FinishedAt!.Value, 1.25f, 1.28f);
        if (!on)
        {
            Assert.Empty(game.Vibrator.Pulses);
            return;
        }
        var pulses = game.Vibrator.Pulses;
        Assert.Equal([.. Enumerable.Repeat(10L, 11), 100L], pulses.Select(p => p.Ms));
        Assert.InRange(pulses[0].At, 0.4f, 0.41f);
        // Eleven taps have ten gaps between them. Index 11, checked below, is the long buzz.
        for (int i = 1; i < 11; i++) Assert.InRange(pulses[i].At - pulses[i - 1].At, 0.049f, 0.053f);
        Assert.InRange(pulses[11].At - pulses[10].At, 0.349f, 0.356f);
    }

    [Fact]
    public void The_goal_pattern_checks_the_switch_at_every_pulse()
    {
        using var game = new Launch();
        var runner = new GameObject("cannon").AddComponent<Runner>();
        runner.Run(game.Manager.Clear());
        // The taps come at about 0.40, 0.45 and 0.50 s and the next is due near 0.55 s, so the
        // switch is flipped between two pulses.
        game.Run(0.52f, 0.002f); // three taps in
        game.Manager.VibrationOnOff();
        game.Run(1.5f, 0.002f);
        Assert.Equal([10L, 10L, 10L], game.Vibrator.Pulses.Select(p => p.Ms));
    }

    [Fact]
    public void Stopping_the_goal_pattern_stops_its_pulses()
    {
        using var game = new Launch();
        var runner = new GameObject("cannon").AddComponent<Runner>();
        // Started directly and not through Run, so the handle belongs to the pattern itself and
        // stopping it leaves no wrapper behind.
        var pattern = runner.StartCoroutine(game.Manager.Clear());
        game.Run(0.52f, 0.002f);
        runner.StopCoroutine(pattern);
        game.Run(1.5f, 0.002f);
        // Vibration is still on, so the missing pulses can only come from the stop.
        Assert.Equal(3, game.Vibrator.Pulses.Count);
    }

    [Fact]
    public void The_result_pattern_ticks_twenty_times()
    {
        using var game = new Launch();
        var runner = new GameObject("popup").AddComponent<Runner>();
        runner.Run(game.Manager.ResultPopup());
        game.Run(1.5f, 0.002f);

        var pulses = game.Vibrator.Pulses;
        Assert.Equal(Enumerable.Repeat(1L, 20), pulses.Select(p => p.Ms));
        // Twenty ticks have 19 gaps of about 0.04 s, 0.76 s in all. The finish near 0.80 s fits a
        // further wait after the last tick.
        Assert.InRange(pulses[^1].At - pulses[0].At, 19 * 0.039f, 19 * 0.041f);
        Assert.InRange(runner.FinishedAt!.Value, 0.78f, 0.82f);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void The_switches_survive_a_relaunch(bool sound, bool vibration)
    {
        using var folder = new TempFolder();
        using (var first = new Launch(folder.Path))
        {
            // A new player starts with both on.
            Assert.True(first.Manager.Sound.Value);
            Assert.True(first.Manager.vibration.Value);
            // The calls flip the switches, so they are made just for a wanted off state, starting
            // from both on.
            if (!sound) first.Manager.SoundOnOff();
            if (!vibration) first.Manager.VibrationOnOff();
            first.Runtime.SetPaused(true);
        }
        // C# writes a bool as "True" or "False", while JSON has lower case.
        string Bool(bool b) => b ? "true" : "false";
        // The whole file is compared. With both switches left on nothing was flipped, yet the two
        // values must still be written.
        Assert.Equal(
            $"{{\"SoundManger\":{{\"Sound\":{Bool(sound)},\"Vibration\":{Bool(vibration)}}}}}",
            File.ReadAllText(folder.File("save.json")));

        using var second = new Launch(folder.Path);
        Assert.Equal(sound, second.Manager.Sound.Value);
        Assert.Equal(vibration, second.Manager.vibration.Value);
    }

    [Fact]
    public void The_sound_manager_registers_itself_when_created()
    {
        using var game = new Launch();
        Assert.True(SoundManager.Exists());
        Assert.Same(game.Manager, SoundManager.Instance);
    }

    [Fact]
    public void The_switches_are_observable()
    {
        using var game = new Launch();
        var seen = new List<bool>();
        using var _ = game.Manager.Sound.Subscribe(seen.Add);
        game.Manager.SoundOnOff();
        game.Manager.SoundOnOff();
        // Subscribing hands over the current value at once, so the first true comes before any
        // flip.
        Assert.Equal([true, false, true], seen);
    }

    [Theory]
    [InlineData(null, "UIButton")]
    [InlineData("chest_open", "chest_open")]
    public void A_click_on_a_button_with_a_button_sound_plays_it_once(string? soundId, string expected)
    {
        using var game = new Launch();
        var sound = game.AddButton();
        // A null case leaves soundId at its default, which is expected to play "UIButton".
        if (soundId is not null) sound.soundId = soundId;
        game.Click();
        // One more frame after the click would show a sound that came late or played twice.
        game.Runtime.Step(1f / 60f);
        Assert.Equal([expected], game.Audio.Played);
    }

    [Fact]
    public void A_button_sound_without_a_sound_manager_stays_silent()
    {
        using var game = new Launch(withSoundManager: false);
        game.AddButton();
        game.Click();
        Assert.Empty(game.Audio.Played);
        // Staying silent is not enough: a missing manager must not leave a warning or an error in
        // the log either.
        Assert.DoesNotContain(game.Runtime.Log.Entries, e => e.Type is LogType.Warning or LogType.Error);
    }
}
