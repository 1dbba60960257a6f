using Hopbeat.Engine;

namespace Hopbeat.Desktop.Cli;

/// <summary>Feeds a recording into the game: each event goes in before the frame it was recorded in.</summary>
internal sealed class ReplayFeed(InputScript script)
{
    private int next;

    public void Feed(GameRuntime runtime)
    {
        var events = script.Events;
        int frame = runtime.Time.frameCount + 1;
        int taps = 0;
        while (next < events.Count && events[next].Frame <= frame)
        {
            var e = events[next++];
            if (e.Frame < frame) continue; // recorded before this run began
            if (e.Pad is { } pad) runtime.Input.TapGamepadButton(pad);
            else if (!e.IsTap) runtime.Input.TapKey(e.Key);
            else if (taps++ == 0) runtime.Input.Tap(e.Tap);
            else runtime.Input.AddTouch(taps - 1, e.Tap, TouchPhase.Began); // further fingers of the same frame
        }
    }
}
