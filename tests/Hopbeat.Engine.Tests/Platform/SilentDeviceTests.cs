/*
 * Overfills two recording fakes, a silent audio backend and a vibrator, and checks that each log
 * stays between half of its Kept and Kept entries while still holding the newest calls in order.
 */
namespace Hopbeat.Engine.Tests.Platform;

/// <summary>The silent sound device and the vibrator with no motor remember what they were asked, but not for ever.</summary>
public class SilentDeviceTests
{
    /// <summary>
    /// More than twice Kept entries have to be dropped on the way. The vibrator test uses the same
    /// number, so it must exceed RecordingVibrator.Kept too.
    /// </summary>
    private const int Asked = 3 * SilentAudioBackend.Kept + 7;

    [Fact]
    public void A_long_run_of_sounds_keeps_only_the_latest_in_order()
    {
        var audio = new SilentAudioBackend();
        var clips = new[] { new AudioClip("jump", []), new AudioClip("Coin", []) };
        for (int i = 0; i < Asked; i++) audio.Play(clips[i % 2], 1f, 1f, false);

        Assert.InRange(audio.Played.Count, SilentAudioBackend.Kept / 2, SilentAudioBackend.Kept);
        Assert.Equal(Asked % 2 == 0 ? "Coin" : "jump", audio.Played[^1]);
        // The two clips alternate, so one lost or repeated entry would put equal names side by
        // side.
        for (int i = 1; i < audio.Played.Count; i++) Assert.NotEqual(audio.Played[i - 1], audio.Played[i]);
    }

    [Fact]
    public void A_long_run_of_pulses_keeps_only_the_latest_in_order()
    {
        var vibrator = new RecordingVibrator();
        for (int i = 0; i < Asked; i++)
        {
            vibrator.Vibrate(i);
            vibrator.Vibrate([i], -1);
        }

        Assert.InRange(vibrator.Pulses.Count, RecordingVibrator.Kept / 2, RecordingVibrator.Kept);
        // Pulse i is i long, so with 10 kept the list must run from Asked − 10 to Asked − 1.
        Assert.Equal(Enumerable.Range(Asked - vibrator.Pulses.Count, vibrator.Pulses.Count).Select(i => (long)i), vibrator.Pulses);
        Assert.InRange(vibrator.Patterns.Count, RecordingVibrator.Kept / 2, RecordingVibrator.Kept);
        Assert.Equal(Asked - 1, vibrator.Patterns[^1][0]);
    }
}
