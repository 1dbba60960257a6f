using Hopbeat.Engine;

namespace Hopbeat.Desktop.Rendering;

/// <summary>
/// Where the host gets the UI to draw each frame: the game's canvases once the UI kit provides them,
/// plus anything a host-side overlay adds (the demo's heads-up display).
/// </summary>
internal static class UiFeed
{
    public static void Collect(GameRuntime runtime, List<UiDrawCommand> into)
    {
        into.Clear();
        // runtime.Ui.CollectDrawCommands(into);  — wire here when the UI kit lands.
        var overlay = runtime.Registry.Get<UiOverlay>(typeof(UiOverlay));
        overlay?.Collect(into);
    }
}
