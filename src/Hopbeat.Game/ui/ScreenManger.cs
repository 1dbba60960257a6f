using Hopbeat.Engine;
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Ui;

/// <summary>
/// Switches the full screens by id ("GameScreen", "StageMode", "RelayMode"): one shows at a time.
/// Trace: "screen" with the "id" of each screen shown.
/// </summary>
public sealed class ScreenManger : SingletonComponent<ScreenManger>, IScreenManger
{
    /// <summary>The screen shown last; none at start.</summary>
    public ScreenControl? ActiveScreen;

    public List<ScreenControl> Screens = new();

    /// <summary>Turns the active screen off, then shows every screen of that id. An unknown id leaves no screen shown.</summary>
    public void Show(string ScreenId)
    {
        ActiveScreen?.Off();
        bool found = false;
        for (int i = 0; i < Screens.Count; i++)
        {
            var screen = Screens[i];
            if (screen.ScreenId != ScreenId) continue;
            found = true;
            ActiveScreen = screen;
            screen.Show();
        }
        if (!found)
        {
            Debug.LogWarning("Screen :: no screen named " + ScreenId);
            return;
        }
        if (GameTrace.IsOn) GameTrace.Emit("screen", ("id", ScreenId));
    }

    /// <summary>Turns the active screen off; it stays the active one.</summary>
    public void Off() => ActiveScreen?.Off();
}
