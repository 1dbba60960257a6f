using System.Collections.Concurrent;
using Hopbeat.Engine;

namespace Pelto.Save;

/// <summary>
/// What the save framework keeps for one running game: which keys have a file, which keys must not be
/// written this run, and the writer's failures waiting to be logged on the game's own thread.
/// </summary>
internal sealed class SaveState
{
    private readonly GameRuntime _runtime;
    private readonly ConcurrentQueue<string> _warnings = new();
    private readonly SendOrPostCallback _logWarnings;

    private SaveState(GameRuntime runtime)
    {
        _runtime = runtime;
        _logWarnings = _ => LogWarnings();
        Failed = OnWriteFailed;
        var data = runtime.Application.persistentDataPath;
        DirectoryPath = data.Length == 0 ? null : Path.Combine(data, SaveFileFormat.FolderName);
    }

    /// <summary>The running game's state, made on first use.</summary>
    public static SaveState Current
    {
        get
        {
            var runtime = GameRuntime.Current;
            var state = runtime.Registry.Get<SaveState>(typeof(SaveState));
            if (state is null)
            {
                state = new SaveState(runtime);
                runtime.Registry.Set(typeof(SaveState), state);
            }
            return state;
        }
    }

    /// <summary>The save folder; null when the game has no data folder and keeps everything in memory.</summary>
    public string? DirectoryPath { get; }

    /// <summary>
    /// False when this run saves nothing: no data folder, or one that can be read but not written (the host
    /// has said so once, and the files there stay exactly as they are).
    /// </summary>
    public bool CanWrite => _runtime.Application.CanSave;

    /// <summary>Per key: true when a file is known to exist. Filled lazily and kept for the whole run.</summary>
    public Dictionary<string, bool> SaveStatus { get; } = new(StringComparer.Ordinal);

    /// <summary>Keys whose unreadable file could not be moved aside: writing would destroy what it still holds.</summary>
    public HashSet<string> Blocked { get; } = new(StringComparer.Ordinal);

    /// <summary>How many <see cref="SaveJournal.Hold"/> scopes are open; while any is, saves wait in <see cref="Held"/>.</summary>
    public int HoldDepth { get; set; }

    /// <summary>The held saves by key, the last data of each.</summary>
    public Dictionary<string, Dictionary<string, object>> Held { get; } = new(StringComparer.Ordinal);

    /// <summary>Stored ints changed while holding, which go to disk with the held saves.</summary>
    public Dictionary<string, int> HeldSettings { get; } = new(StringComparer.Ordinal);

    /// <summary>A commit of the held saves is queued for the end of this frame.</summary>
    public bool CommitPosted { get; set; }

    /// <summary>The game this state belongs to.</summary>
    public GameRuntime Runtime => _runtime;

    /// <summary>True once this run has looked for the journal of a purchase cut short.</summary>
    public bool JournalChecked { get; set; }

    /// <summary>Saves taken from that journal that could not be written back to their files; a load reads them once.</summary>
    public Dictionary<string, Dictionary<string, object>> Replayed { get; } = new(StringComparer.Ordinal);

    /// <summary>Called at each step of a journal's commit ("journal", "settings", "queued"); a test throws there to stop it as a kill would.</summary>
    public Action<string>? JournalStep { get; set; }

    /// <summary>The stored settings of this game.</summary>
    public PlayerPrefsStore Prefs => _runtime.Prefs;

    /// <summary>Handed to the writer with each job.</summary>
    public Action<string> Failed { get; }

    /// <summary>Logs the writer's failures so far; call on the game's thread.</summary>
    public void LogWarnings()
    {
        using var scope = _runtime.Enter();
        while (_warnings.TryDequeue(out var message)) Debug.LogWarning(message);
    }

    // On the writer's thread: the game's log and its listeners belong to the game's thread.
    private void OnWriteFailed(string message)
    {
        _warnings.Enqueue(message);
        _runtime.MainThread.Post(_logWarnings, null);
    }
}
