using Hopbeat.Engine;

namespace Pelto.Save;

/// <summary>
/// Makes a group of changes that spans several stores (save files and stored settings) all or nothing
/// across a crash or a kill. While a <see cref="Hold"/> is open, saves wait instead of going to the writer.
/// When it ends (or at the end of the frame, for a hold kept open across frames), everything held is first
/// written, whole and at once, to one journal file in the save
/// folder; then the stored settings are written, then the save files are queued, and after them the
/// journal's removal. The writer keeps its order, so the journal stays exactly until every file of the
/// group is on disk and no later write of those files can come before it. A run that finds a journal
/// (the last one was killed half way) writes its contents out again before anything is loaded, and
/// removes it: the group lands whole. A journal that cannot be read is set aside with a warning, and the
/// stores stay as they are.
/// </summary>
public static class SaveJournal
{
    /// <summary>The journal's name in the save folder; no key's file can have it (those are hashes).</summary>
    public const string FileName = "journal";

    private const string SAVES = "saves";
    private const string SETTINGS = "settings";

    /// <summary>Holds every save until the returned scope ends, then writes them together.</summary>
    public static HoldScope Hold()
    {
        var state = SaveState.Current;
        Recover(state);
        state.HoldDepth++;
        return new HoldScope(state);
    }

    /// <summary>
    /// A stored int was just changed: while holding, it joins the held saves. Stored settings are written at
    /// the end of the frame, so a held change and the end of its hold must fall in the same frame.
    /// </summary>
    public static void NoteSetting(string key, int value)
    {
        if (GameRuntime.CurrentOrNull is null) return;
        var state = SaveState.Current;
        if (state.HoldDepth == 0) return;
        state.HeldSettings[key] = value;
        CommitAtEndOfFrame(state);
    }

    /// <summary>Holds one save; called by the save manager while a hold is open.</summary>
    internal static void Keep(SaveState state, string key, Dictionary<string, object> saveData)
    {
        state.Held[key] = saveData;
        CommitAtEndOfFrame(state);
    }

    // A hold kept open across frames (a purchase waiting for an advert) keeps nothing back past the frame it was
    // saved in: what one frame's code changed together still lands together, and nothing waits on an advert that
    // may never end. A change of several stores is made within one frame, so no commit falls inside one.
    private static void CommitAtEndOfFrame(SaveState state)
    {
        if (state.CommitPosted) return;
        state.CommitPosted = true;
        state.Runtime.MainThread.Post(static s =>
        {
            var posted = (SaveState)s!;
            posted.CommitPosted = false;
            using var scope = posted.Runtime.Enter();
            Commit(posted);
        }, state);
    }

    /// <summary>Finishes the writes of a group cut short by a kill, once per run, before the stores are read.</summary>
    public static void Recover() => Recover(SaveState.Current);

    internal static void Recover(SaveState state)
    {
        if (state.JournalChecked) return;
        state.JournalChecked = true;
        if (JournalPath(state) is not { } path) return;
        if (state.CanWrite)
        {
            SaveWriter.Shared.Drain(Timeout.InfiniteTimeSpan);
            AtomicFile.RemoveLeftovers(path);
        }
        if (FileKinds.Of(path) == FileKind.Missing) return;
        var journal = SaveManager.SaveFileIO.Read(path, out _);
        if (journal is null)
        {
            Debug.LogWarning("Save :: the journal of an unfinished purchase could not be read; the stores stay as they are");
            return;
        }
        bool written = state.CanWrite;
        int files = 0;
        if (journal.GetValueOrDefault(SAVES) is Dictionary<string, object> saves)
        {
            foreach (var (key, value) in saves)
            {
                if (value is not Dictionary<string, object> data) continue;
                files++;
                state.SaveStatus[key] = true;
                if (state.CanWrite && TryWrite(key, data)) continue;
                // Not on disk: this run loads it from here and writes nothing over the old file, so the journal stays true.
                written = false;
                state.Replayed[key] = data;
                state.Blocked.Add(key);
            }
        }
        int settings = 0;
        if (journal.GetValueOrDefault(SETTINGS) is Dictionary<string, object> ints)
        {
            foreach (var (key, value) in ints)
            {
                if (value is not int number) continue;
                state.Prefs.SetInt(key, number);
                settings++;
            }
            state.Prefs.Flush();
        }
        if (written) TryDelete(path);
        Debug.Log($"Save :: finished a purchase cut short: {files} save files and {settings} settings restored from its journal");
    }

    /// <summary>Writes what the open holds keep back now, journal first; the holds go on holding what comes next.</summary>
    internal static void CommitHeld() => Commit(SaveState.Current);

    private static void Commit(SaveState state)
    {
        if (state.Held.Count == 0 && state.HeldSettings.Count == 0) return;
        var saves = new Dictionary<string, Dictionary<string, object>>(state.Held, StringComparer.Ordinal);
        var settings = new Dictionary<string, int>(state.HeldSettings, StringComparer.Ordinal);
        state.Held.Clear();
        state.HeldSettings.Clear();
        string? path = state.CanWrite ? JournalPath(state) : null;
        bool journaled = false;
        if (path is not null)
        {
            var journal = new Dictionary<string, object>();
            var files = new Dictionary<string, object>(StringComparer.Ordinal);
            // A key whose unreadable file stays where it is gets no write, now or from the journal.
            foreach (var (key, data) in saves)
                if (!state.Blocked.Contains(key) && SaveManager.SaveFileIO.GetFilePath(key) is not null) files[key] = data;
            journal[SAVES] = files;
            var ints = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var (key, value) in settings) ints[key] = value;
            journal[SETTINGS] = ints;
            var bytes = SaveFileFormat.Encode(journal);
            // The removal of the last journal is queued on the writer: it must be done before this one is written.
            SaveWriter.Shared.Drain(Timeout.InfiniteTimeSpan);
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                AtomicFile.WriteAllBytes(path, bytes);
                journaled = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"Save :: the journal could not be written ({e.Message}); the purchase's saves go out one by one");
            }
        }
        state.JournalStep?.Invoke("journal");
        if (settings.Count > 0) state.Prefs.Flush();
        state.JournalStep?.Invoke("settings");
        foreach (var (key, data) in saves) SaveManager.SaveFileIO.Write(data, key);
        state.JournalStep?.Invoke("queued");
        if (journaled) SaveWriter.Shared.EnqueueDelete(path!, state.Failed);
    }

    private static bool TryWrite(string key, Dictionary<string, object> data)
    {
        if (SaveManager.SaveFileIO.GetFilePath(key) is not { } file) return false;
        // A damaged file in the way is set aside first, as a load would; one that cannot be moved is not written over.
        SaveManager.SaveFileIO.Read(file, out bool stuck);
        if (stuck) return false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            AtomicFile.WriteAllBytes(file, SaveFileFormat.Encode(data));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Debug.LogWarning($"Save :: {key} could not be restored from the journal ({e.Message}); it is not saved this run");
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Save :: the finished journal {path} could not be removed ({e.Message})");
        }
    }

    private static string? JournalPath(SaveState state) => state.DirectoryPath is { } folder ? Path.Combine(folder, FileName) : null;

    /// <summary>An open hold; ending it writes what it held (also when other holds are still open).</summary>
    public sealed class HoldScope : IDisposable
    {
        private SaveState? _state;

        internal HoldScope(SaveState state) => _state = state;

        public void Dispose()
        {
            if (_state is not { } state) return;
            _state = null;
            state.HoldDepth--;
            Commit(state);
        }
    }
}
