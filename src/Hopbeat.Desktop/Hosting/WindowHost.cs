using Hopbeat.Desktop.Audio;
using Hopbeat.Desktop.Cli;
using Hopbeat.Desktop.Rendering;
using Raylib_cs;

namespace Hopbeat.Desktop.Hosting;

/// <summary>
/// Runs the game in a resizable window: input in, one step with the frame's real time, sound, drawing.
/// With --frames the clock is the virtual 60 Hz one instead, so a capped run repeats exactly.
/// Losing focus pauses the game (it saves); closing the window, Ctrl+C, SIGTERM or SIGHUP pauses and shuts it down.
/// </summary>
internal static class WindowHost
{
    public static int Run(HostSettings settings, StopSignals signals, TextWriter stderr)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(settings.Width, settings.Height, "Hopbeat");
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        int exit = 0;
        try
        {
            using var audio = new RaylibAudioBackend(SoundCards.Present());
            using var renderer = new SceneRenderer();
            using var filter = new ColourFilterPass();
            using var session = new GameSession(settings, audio, stderr);
            var runtime = session.Runtime;
            if (audio.Problem is not null) runtime.Log.Write(Hopbeat.Engine.LogType.Warning, audio.Problem);
            if (renderer.UsingFallbackFont)
                runtime.Log.Write(Hopbeat.Engine.LogType.Warning, $"fonts {TextRenderer.RegularFontPath} or {TextRenderer.BoldFontPath} not found; using the built-in font");
            var input = new RaylibInput();
            bool fixedClock = settings.Frames is not null;
            int fps = -2;
            bool everFocused = false, focused = false;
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
                    if (!FrameCapture.Save(w, h, () => filter.Draw(renderer, runtime, w, h), shot, stderr)) exit = 1;
                }
                Raylib.BeginDrawing();
                filter.Draw(renderer, runtime, w, h);
                Raylib.EndDrawing();
                if (last) break;
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return exit;
    }
}
