using Hopbeat.Engine;

namespace Hopbeat.Desktop.Hosting;

/// <summary>
/// Appends the game's log to hopbeat.log in the data folder, one line per entry, flushed at once so a
/// crash keeps everything before it. A log only ever grows, so it is appended rather than replaced.
/// </summary>
internal sealed class LogFile : IDisposable
{
    private readonly StreamWriter _writer;
    private bool _failed;

    private LogFile(StreamWriter writer) => _writer = writer;

    public static LogFile? TryOpen(string folder, TextWriter stderr)
    {
        var path = Path.Combine(folder, "hopbeat.log");
        try
        {
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            return new LogFile(new StreamWriter(stream) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"warning: log file {path} cannot be written ({e.Message}); logging to stderr only");
            return null;
        }
    }

    public void Write(LogEntry entry)
    {
        if (_failed) return;
        try
        {
            _writer.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} [{entry.Frame}] {entry}");
        }
        catch (IOException)
        {
            _failed = true; // disk full or gone: keep playing, stderr still gets warnings
        }
    }

    public void Dispose() => _writer.Dispose();
}
