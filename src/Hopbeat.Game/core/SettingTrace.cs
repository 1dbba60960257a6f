namespace Hopbeat.Game.Core;

/// <summary>Trace: "setting" with "name" and "value" whenever the player (or a command line) changes a setting.</summary>
public static class SettingTrace
{
    public static void Emit(string name, object value)
    {
        if (GameTrace.IsOn) GameTrace.Emit("setting", ("name", name), ("value", value));
    }
}
