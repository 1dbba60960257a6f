/*
 * Holds a logged line; its text form prefixes warnings and errors, exceptions included, and omits
 * the frame.
 */
namespace Hopbeat.Engine;

/// <summary>One line of the game's log.</summary>
public readonly record struct LogEntry(LogType Type, string Message, int Frame)
{
    public override string ToString() => Type switch
    {
        LogType.Warning => "warning: " + Message,
        LogType.Error or LogType.Exception => "error: " + Message,
        _ => Message,
    };
}
