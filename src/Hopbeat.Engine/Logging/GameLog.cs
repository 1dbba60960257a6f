namespace Hopbeat.Engine;

/// <summary>
/// The log of one running game. Lines go to the listeners (stderr and the log file in the
/// desktop host) and are kept in memory so tests can read them back.
/// </summary>
public sealed class GameLog
{
    private readonly List<LogEntry> _entries = new();
    private readonly object _gate = new();
    private readonly Func<int> _frame;

    internal GameLog(Func<int> frame) => _frame = frame;

    /// <summary>How many lines are kept in memory; older lines are dropped.</summary>
    public int Capacity { get; set; } = 10_000;

    /// <summary>Least severe line written to the console; lower lines are still kept in memory.</summary>
    public LogType ConsoleLevel { get; set; } = LogType.Warning;

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public event Action<LogEntry>? MessageLogged;

    public bool EchoToConsole { get; set; }

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_gate) return _entries.ToArray(); }
    }

    public void Write(LogType type, string message)
    {
        var entry = new LogEntry(type, message, _frame());
        lock (_gate)
        {
            if (_entries.Count >= Capacity) _entries.RemoveRange(0, _entries.Count / 2);
            _entries.Add(entry);
        }
        if (EchoToConsole && type >= ConsoleLevel) Console.Error.WriteLine(entry.ToString());
        MessageLogged?.Invoke(entry);
    }

    public bool Contains(string text)
    {
        lock (_gate) return _entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));
    }

    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }
}
