/*
 * Ranks log lines from least to most severe; GameLog.Write compares them with >=, so declaration
 * order matters.
 */
namespace Hopbeat.Engine;

public enum LogType
{
    Log,
    Warning,
    Error,
    Exception,
}
