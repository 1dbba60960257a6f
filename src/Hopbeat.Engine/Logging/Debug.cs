/*
 * Turns each message into text and passes it through Write to the current game's log, or to stderr
 * with frame 0 when no game is current.
 */
namespace Hopbeat.Engine;

/// <summary>The running game's log; outside a running game, lines go to stderr.</summary>
public static class Debug
{
    public static void Log(object? message) => Write(LogType.Log, message);

    public static void LogWarning(object? message) => Write(LogType.Warning, message);

    public static void LogError(object? message) => Write(LogType.Error, message);

    /// <summary>
    /// Logs the full exception text, including inner exceptions and the stack trace.
    /// </summary>
    public static void LogException(Exception e) => Write(LogType.Exception, e.ToString());

    /// <summary>
    /// The invariant culture keeps number formats the same on every machine: 1.5 never becomes 1,5.
    /// </summary>
    public static void LogFormat(string format, params object?[] args) => Write(LogType.Log, string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));

    public static void LogWarningFormat(string format, params object?[] args) => Write(LogType.Warning, string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));

    public static void LogErrorFormat(string format, params object?[] args) => Write(LogType.Error, string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));

    private static void Write(LogType type, object? message)
    {
        // A null message, or a null ToString result, is logged as the word Null.
        var text = message?.ToString() ?? "Null";
        var runtime = GameRuntime.CurrentOrNull;
        if (runtime is not null) runtime.Log.Write(type, text);
        else Console.Error.WriteLine(new LogEntry(type, text, 0).ToString());
    }
}
