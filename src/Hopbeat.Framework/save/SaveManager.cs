using System.Runtime.Serialization;
using Hopbeat.Engine;

namespace Pelto.Save;

/// <summary>
/// Stores saveables in files of their own under "save" in the data folder, their children inside them.
/// <see cref="Save"/> collects the data at once and leaves the writing to the background writer;
/// <see cref="Load"/> reads synchronously. What it remembers (which keys have a file) belongs to the
/// running game. Call everything on the game's thread.
/// </summary>
public static class SaveManager
{
    private static Dictionary<string, bool> _saveStatus => SaveState.Current.SaveStatus;

    /// <summary>Stores the saveable and its children. Returns once the data is collected; the file is written later.</summary>
    public static void Save(ISaveable saveableObject)
    {
        CacheSaveStatus(saveableObject);
        // Set before collecting, so it stays true even if collecting fails.
        _saveStatus[saveableObject.Key] = true;
        var data = GetSaveData(saveableObject);
        SaveFileIO.Save(data, saveableObject.Key);
    }

    /// <summary>
    /// Restores the saveable and its children from their file. False, with a warning, when no file is known
    /// for the key; true otherwise, even when the file was unreadable and the saveable got absent data.
    /// </summary>
    public static bool Load(ISaveable saveableObject)
    {
        CacheSaveStatus(saveableObject);
        var key = saveableObject.Key;
        // A run killed in the middle of this key's first write leaves only its temp file: clear it now, also
        // when there is no save file to load yet.
        SaveFileIO.RemoveLeftovers(key);
        if (!_saveStatus[key])
        {
            Debug.LogWarning("Loading " + key + " failed. No save file exists!");
            return false;
        }
        LoadSaveData(saveableObject, SaveFileIO.Load(key));
        return true;
    }

    /// <summary>The saveable's own data with each child's data nested in it under the child's key.</summary>
    public static Dictionary<string, object> GetSaveData(ISaveable saveable)
    {
        var data = saveable.GetSaveData();
        if (saveable is INestedSaveable nested)
        {
            foreach (var child in nested.GetChildren())
            {
                if (data.ContainsKey(child.Key)) throw new SerializationException("Child saveable key duplicated with parent's key");
                data[child.Key] = GetSaveData(child);
            }
        }
        return data;
    }

    /// <summary>
    /// Hands <paramref name="saveData"/> to the saveable, then each child its entry. A child whose entry is
    /// missing (it is newer than the file), is not a dictionary, or whose parent's data is absent gets absent
    /// data and starts on its defaults.
    /// </summary>
    public static void LoadSaveData(ISaveable saveable, Dictionary<string, object>? saveData)
    {
        saveable.Load(saveData);
        if (saveable is not INestedSaveable nested) return;
        foreach (var child in nested.GetChildren())
        {
            object? entry = null;
            saveData?.TryGetValue(child.Key, out entry);
            LoadSaveData(child, entry as Dictionary<string, object>);
        }
    }

    /// <summary>
    /// Waits until every save asked for so far is on disk, then logs any write that failed. The game calls
    /// it when it pauses or closes. False when <paramref name="timeout"/> ran out first.
    /// </summary>
    public static bool Flush(TimeSpan timeout)
    {
        // What a hold keeps back goes out too: the game is pausing or closing.
        if (GameRuntime.CurrentOrNull is not null) SaveJournal.CommitHeld();
        bool done = SaveWriter.Shared.Drain(timeout);
        if (GameRuntime.CurrentOrNull is not null) SaveState.Current.LogWarnings();
        return done;
    }

    /// <summary>Waits until every save asked for so far is on disk.</summary>
    public static void Flush() => Flush(Timeout.InfiniteTimeSpan);

    /// <summary>
    /// Queues a whole file the game encoded itself on the same background writer, in order with the saves: written
    /// atomically (temp file in the same folder, flushed, renamed). <paramref name="failed"/> hears of a failure on the
    /// writer's thread. Returns the write's number for <see cref="WaitForFile"/>.
    /// </summary>
    public static long WriteFile(string path, byte[] bytes, Action<string> failed) => SaveWriter.Shared.Enqueue(path, bytes, failed);

    /// <summary>Waits until the file write numbered <paramref name="number"/> is done; false when <paramref name="timeout"/> ran out first.</summary>
    public static bool WaitForFile(long number, TimeSpan timeout) => SaveWriter.Shared.WaitFor(number, timeout);

    private static void CacheSaveStatus(ISaveable saveableObject) => CacheSaveStatus(saveableObject.Key);

    // The file system is asked at most once per key per run, after the writes of a purchase cut short are finished.
    private static void CacheSaveStatus(string key)
    {
        SaveJournal.Recover(SaveState.Current);
        if (!_saveStatus.ContainsKey(key)) _saveStatus[key] = SaveFileIO.HaveSaveFile(key);
    }

    /// <summary>The files themselves.</summary>
    internal static class SaveFileIO
    {
        private static SaveState State => SaveState.Current;

        private static string? DirectoryPath => State.DirectoryPath;

        /// <summary>
        /// Queues the write and returns at once; a failed write is logged on the game's thread. While a
        /// <see cref="SaveJournal.Hold"/> is open the data waits with the other held saves instead.
        /// </summary>
        public static void Save(Dictionary<string, object> saveData, string key)
        {
            var state = State;
            if (state.HoldDepth > 0) SaveJournal.Keep(state, key, saveData);
            else Write(saveData, key);
        }

        /// <summary>Queues the write now.</summary>
        public static void Write(Dictionary<string, object> saveData, string key)
        {
            var state = State;
            if (!state.CanWrite) return;
            var path = GetFilePath(key);
            if (path is null)
            {
                // No data folder: the host has said once that this run is not saved.
                if (state.DirectoryPath is not null) Debug.LogWarning("Save file not saved because of IOException!");
                return;
            }
            if (state.Blocked.Contains(key)) return;
            // Encoded here, so the writer holds bytes that nothing can change after this call.
            SaveWriter.Shared.Enqueue(path, SaveFileFormat.Encode(saveData), state.Failed);
        }

        /// <summary>
        /// The stored data, or null when there is no file or it is damaged. A damaged file (or anything
        /// else standing where the file goes) is moved aside, so the next save does not destroy it.
        /// </summary>
        public static Dictionary<string, object>? Load(string key)
        {
            // A purchase cut short whose writes could not be finished on disk this run.
            if (State.Replayed.Remove(key, out var replayed)) return replayed;
            var path = GetFilePath(key);
            if (path is null) return null;
            // A save of this key may still be on its way: read what it wrote, not what it replaces.
            SaveWriter.Shared.Drain(Timeout.InfiniteTimeSpan);
            var data = Read(path, out bool keep);
            if (keep)
            {
                State.Blocked.Add(key);
                Debug.LogWarning($"Save :: {key} is not saved this run, so that its unreadable file stays as it is");
            }
            return data;
        }

        /// <summary>
        /// The data of the save file at <paramref name="path"/>, or null when there is none or it is damaged. A
        /// damaged file is moved aside; <paramref name="stuck"/> says it could not be, so it must not be written over.
        /// </summary>
        public static Dictionary<string, object>? Read(string path, out bool stuck)
        {
            stuck = false;
            var kind = FileKinds.Of(path);
            if (kind == FileKind.Missing) return null;
            string problem;
            if (kind != FileKind.Regular) problem = $"it is {FileKinds.Describe(kind)}, not a save file";
            else
            {
                try
                {
                    if (new FileInfo(path).Length > SaveFileFormat.MaxFileBytes) problem = $"it is larger than {SaveFileFormat.MaxFileBytes} bytes";
                    else if (SaveFileFormat.TryDecode(File.ReadAllBytes(path), out var data, out var error)) return data;
                    else problem = error!;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    problem = e.Message;
                }
            }
            stuck = AtomicFile.SetAside(path, problem) is null;
            return null;
        }

        /// <summary>
        /// Deletes the temp files a killed run left beside the key's file, once the writer has nothing queued
        /// (it is the file's only writer, so nothing else can be making one then).
        /// </summary>
        public static void RemoveLeftovers(string key)
        {
            if (!State.CanWrite || GetFilePath(key) is not { } path || State.Blocked.Contains(key)) return;
            SaveWriter.Shared.Drain(Timeout.InfiniteTimeSpan);
            AtomicFile.RemoveLeftovers(path);
        }

        /// <summary>True when anything stands at the key's path; what it is, Load finds out.</summary>
        public static bool HaveSaveFile(string key) => GetFilePath(key) is { } path && FileKinds.Of(path) != FileKind.Missing;

        public static string? GetFilePath(string key) =>
            DirectoryPath is { } folder && SHA256(key) is { } name ? Path.Combine(folder, name) : null;

        private static string? SHA256(string plain) => SaveFileFormat.FileName(plain);
    }
}
