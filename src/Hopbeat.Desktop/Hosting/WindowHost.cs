using Hopbeat.Desktop.Audio;
using Hopbeat.Desktop.Cli;
using Hopbeat.Desktop.Rendering;
using Raylib_cs;

namespace Hopbeat.Desktop.Hosting;

/// <summary>
/// Runs the game in a resizable window: input in, one step with the frame's real time, sound, drawing.
/// With --frames the clock is the virtual 60 Hz one instead, so a capped run repeats exactly.
/// Losing focus pauses the game (it saves); closing the window, Ctrl+C, SIGTERM or SIGHUP pauses and shuts it down.
/// The game is built while the window opens: the two share nothing, and a window under software GL takes a
/// while to open.
/// </summary>
internal static class WindowHost
{
    public static int Run(HostSettings settings, StopSignals signals, TextWriter stdout, TextWriter stderr)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        using var audio = new RaylibAudioBackend(SoundCards.Present());
        var building = Task.Run(() => new GameSession(settings, audio, stderr));
        bool taken = false;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(settings.Width, settings.Height, "Hopbeat");
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        int exit = 0;
        var stats = settings.Stats ? new FrameStats() : null;
        try
        {
            using var renderer = new SceneRenderer();
            using var filter = new ColourFilterPass();
            taken = true;
            using var session = building.GetAwaiter().GetResult();
            var runtime = session.Runtime;
            if (audio.Problem is not null) runtime.Log.Write(Hopbeat.Engine.LogType.Warning, audio.Problem);
            if (renderer.UsingFallbackFont)
                runtime.Log.Write(Hopbeat.Engine.LogType.Warning, $"fonts {TextRenderer.RegularFontPath} or {TextRenderer.BoldFontPath} not found; using the built-in font");
            var input = new RaylibInput();
            bool fixedClock = settings.Frames is not null;
            int fps = -2;
            bool everFocused = false, focused = false;
            long frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
            for (long frame = 0; ; frame++)
            {
                if (Raylib.WindowShouldClose() || session.StopOnSignal(signals))
                {
                    // Without --frames the last frame is the one on screen when the window closes.
                    if (settings.ScreenshotPath is { } final && settings.Frames is null)
                    {
                        int cw = Raylib.GetScreenWidth(), ch = Raylib.GetScreenHeight();
                        if (!FrameCapture.Save(cw, ch, () => filter.Draw(renderer, runtime, cw, ch), final, stderr)) exit = 1;
                    }
                    break;
                }
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleFullscreen();

                bool nowFocused = Raylib.IsWindowFocused();
                // A window that never had focus (a bare X server) has nothing to lose.
                if (nowFocused != focused && (everFocused || nowFocused))
                {
                    if (everFocused) runtime.SetPaused(!nowFocused);
                    everFocused = true;
                }
                focused = nowFocused;

                int wanted = fixedClock ? 0 : runtime.Application.targetFrameRate is > 0 and var t ? t : 60;
                if (wanted != fps) Raylib.SetTargetFPS(fps = wanted);

                if (settings.HostInput) input.Fill(runtime.Input);
                else RaylibInput.FillScreen(runtime.Input);
                session.Step(fixedClock ? HeadlessHost.FrameSeconds : Raylib.GetFrameTime());
                audio.Update();

                int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
                bool last = (settings.Frames is { } n && frame + 1 >= n) || session.StopRequested;
                if (last && settings.ScreenshotPath is { } shot)
                {
                    // Drawn once, into the picture, which is then what the window shows.
                    if (!FrameCapture.Save(w, h, () => filter.Draw(renderer, runtime, w, h), shot, stderr, show: true)) exit = 1;
                }
                else
                {
                    Raylib.BeginDrawing();
                    filter.Draw(renderer, runtime, w, h);
                    Raylib.EndDrawing();
                }
                if (stats is not null)
                {
                    long now = System.Diagnostics.Stopwatch.GetTimestamp();
                    stats.Add(System.Diagnostics.Stopwatch.GetElapsedTime(frameStart, now).TotalMilliseconds, renderer.DrawCalls, renderer.Triangles);
                    frameStart = now;
                }
                if (last) break;
            }
        }
        finally
        {
            // The renderer failed before the game was taken: the game still shuts down (and saves).
            if (!taken) DisposeBuilt(building);
            Raylib.CloseWindow();
        }
        if (stats is not null) stdout.WriteLine(stats.WindowLine());
        return exit;
    }

    private static void DisposeBuilt(Task<GameSession> building)
    {
        try
        {
            building.GetAwaiter().GetResult().Dispose();
        }
        catch (Exception)
        {
            // The first failure is the one on its way out.
        }
    }
}
