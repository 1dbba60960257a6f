namespace Hopbeat.Engine;

/// <summary>What a player can ask for with one key (see <see cref="KeyBindings"/>) or a gamepad button.</summary>
public enum InputAction
{
    /// <summary>Hop left; in a menu, move the focus left.</summary>
    Left,
    /// <summary>Hop right; in a menu, move the focus right.</summary>
    Right,
    /// <summary>Press the focused button (start, next).</summary>
    Confirm,
    /// <summary>Close a popup or go back; in play, pause.</summary>
    Back,
    /// <summary>Pause play, or resume it.</summary>
    Pause,
}
