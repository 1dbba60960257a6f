using Hopbeat.Engine;

namespace Pelto.Utility;

/// <summary>
/// Prints tagged messages to the game's log and, when an on-screen text is attached, appends them to it; one per
/// scene, reached through <see cref="Instance"/>.
/// </summary>
public sealed class Logger : Behaviour
{
    /// <summary>Where the messages also show, if set.</summary>
    public Text? text;

    /// <summary>The running game's logger, once one has woken.</summary>
    public static Logger? Instance => GameRuntime.Current.Registry.Get<Logger>(typeof(Logger));

    public static void Log(string tag, object? message)
    {
        var line = $"[{tag}] {message}";
        Debug.Log(line);
        if (Instance?.text is { } shown) shown.text = shown.text.Length == 0 ? line : shown.text + "\n" + line;
    }

    protected override void Awake()
    {
        var registry = GameRuntime.Current.Registry;
        if (registry.Get<Logger>(typeof(Logger)) is { IsDestroyed: false })
        {
            Debug.LogWarning("[Logger] There is more than one Logger in the scene.");
            return;
        }
        registry.Set(typeof(Logger), this);
    }
}
