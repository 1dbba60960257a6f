namespace Hopbeat.Engine;

/// <summary>
/// The gamepad buttons the game reads, named by position: <see cref="A"/> is the bottom face button and
/// <see cref="B"/> the right one. The Stick… buttons are the left stick pushed past its dead zone in that direction
/// (<see cref="InputState.SetLeftStick"/> works them out).
/// </summary>
public enum GamepadButton
{
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    A,
    B,
    Start,
    StickUp,
    StickDown,
    StickLeft,
    StickRight,
    Count,
}
