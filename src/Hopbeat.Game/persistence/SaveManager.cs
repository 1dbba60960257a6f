using System.Text.Json;
using System.Text.Json.Nodes;
using Hopbeat.Engine;
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Persistence;

/// <summary>
/// The game's own save file, "save.json" in the data folder: one block per registered component,
/// read once at start-up and rewritten whole when the game is paused, when a level is cleared, when a
/// setting kept in it changes and when the manager is destroyed. A file that cannot be read (not UTF-8
/// JSON, not an object of blocks, a lone surrogate anywhere, empty, huge, a folder in its place) is moved
/// aside and the game starts on defaults; it is never written over. A file that can be read but not
/// written (read-only, immutable, or in a folder that cannot be written) is read and left as it is.
/// Without a data folder nothing is read or written. The file is encoded on the game's thread and written
/// atomically by the framework's background writer, one write in flight at a time, so a level's clear costs
/// the game no disk wait and a kill loses at most the latest save. A pause or the end of the game waits for
/// that writer, so this file, the coins and the other keyed files are on disk.
/// </summary>
public sealed class SaveManager : SingletonComponent<SaveManager>
{
    public const string FileName = "save.json";

    /// <summary>The save is a few hundred bytes; a file larger than this is damaged, not read.</summary>
    public const int MaxFileBytes = 1 << 20;

    private static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false };

    /// <summary>How long a pause or the end of the game waits for the framework's files at most.</summary>
    public static readonly TimeSpan FrameworkWriteWait = TimeSpan.FromSeconds(5);

    private List<ISaveable>? saveables;
    private JsonNode? loadedSave;
    private bool writeChecked;
    private bool writeBlocked;
    private bool warnedWriteFailure;

    // The latest write of the file handed to the background writer (its number in the writer's queue), how many
    // writes were handed over, the last of them that failed, and what the writer said went wrong.
    private long lastWrite;
    private long writes;
    private long lastFailedWrite;
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> writeFailures = new();
    private SendOrPostCallback? reportFailures;

    /// <summary>The save file's full path; empty when the game has no data folder.</summary>
    public static string SaveFilePath
    {
        get
        {
            var folder = Application.persistentDataPath;
            return folder.Length == 0 ? "" : Path.Combine(folder, FileName);
        }
    }

    private List<ISaveable> Saveables => saveables ??= new List<ISaveable>();

    /// <summary>Adds a component whose block is written on every save, in registration order.</summary>
    public void Register(ISaveable saveable) => Saveables.Add(saveable);

    /// <summary>The component's block as read at start-up, or null when it has none.</summary>
    public JsonNode? LoadSave(ISaveable saveable) => LoadSave(saveable.SaveId);

    public JsonNode? LoadSave(string saveId)
    {
        if (loadedSave is null && !LoadSave(out loadedSave)) return null;
        return loadedSave is JsonObject o && o.TryGetPropertyValue(saveId, out var block) ? block : null;
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (!pause) return;
        Save();
        Pelto.Save.SaveManager.Flush(FrameworkWriteWait);
    }

    protected override void OnDestroy()
    {
        Save();
        Pelto.Save.SaveManager.Flush(FrameworkWriteWait);
    }

    /// <summary>
    /// Writes every registered block now. Besides the pause and the end of the run, the game saves after
    /// each cleared level and each change of a setting kept here: on a desktop a kill comes without a pause.
    /// </summary>
    public void Save()
    {
        var path = SaveFilePath;
        if (path.Length == 0) return;
        // A damaged file nobody has asked about yet is still set aside before anything is written.
        if (loadedSave is null) LoadSave(out loadedSave);
        if (!MayWrite(path)) return;
        var file = new OrderedDictionary<string, object?>();
        foreach (var s in Saveables) file[s.SaveId] = s.Save();
        var bytes = System.Text.Encoding.UTF8.GetBytes(SaveJsonWriter.Write(file));
        // At most one write of the file is in flight: the one before is on disk before this one is queued (it
        // has had a level's time), so a kill loses no more than the latest save.
        if (lastWrite > 0 && Pelto.Save.SaveManager.WaitForFile(lastWrite, FrameworkWriteWait) && Interlocked.Read(ref lastFailedWrite) < writes)
            warnedWriteFailure = false; // the one before worked
        ReportFailures();
        var runtime = Runtime;
        var report = reportFailures ??= _ => ReportFailures();
        long mine = ++writes;
        // Written atomically on the framework's writer thread, so the game goes on at once.
        lastWrite = Pelto.Save.SaveManager.WriteFile(path, bytes, message =>
        {
            Interlocked.Exchange(ref lastFailedWrite, mine);
            writeFailures.Enqueue(message);
            runtime.MainThread.Post(report, null);
        });
    }

    // On the game's thread: a failed write is said once, until a later one is known to have worked.
    private void ReportFailures()
    {
        while (writeFailures.TryDequeue(out var message))
        {
            if (warnedWriteFailure) continue;
            warnedWriteFailure = true;
            Debug.LogWarning($"Save :: could not write {FileName} ({message})");
        }
    }

    /// <summary>Reads and parses the file; false when there is none or it had to be moved aside.</summary>
    private bool LoadSave(out JsonNode? json)
    {
        json = null;
        var path = SaveFilePath;
        if (path.Length == 0) return false;
        // A write of the file may still be on its way (a game of this process closed just now): read what it wrote.
        Pelto.Save.SaveManager.Flush(FrameworkWriteWait);
        var bytes = StoreFile.Read(path, MaxFileBytes, out var problem);
        if (bytes is null)
        {
            if (problem is not null) MoveAside(path, problem);
            return false;
        }
        try
        {
            json = JsonNode.Parse(bytes, null, Strict);
            if (json is JsonObject root)
            {
                CheckBlocks(root);
                MayWrite(path); // says once, at start-up, when the file will be left as it is
                return true;
            }
            MoveAside(path, "it does not hold a JSON object");
        }
        // Names and strings are decoded lazily: a lone surrogate or a byte that is not UTF-8 throws
        // InvalidOperationException when first read, so every one is read here, inside the check.
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            MoveAside(path, e.Message);
        }
        json = null;
        return false;
    }

    /// <summary>Every value of the file is a block (a JSON object), and every name and string in it can be read.</summary>
    private static void CheckBlocks(JsonObject root)
    {
        foreach (var (id, block) in root)
        {
            if (block is not JsonObject) throw new FormatException($"block \"{id}\" is not a JSON object");
            ReadAll(block);
        }
    }

    private static void ReadAll(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (_, value) in o) ReadAll(value);
                break;
            case JsonArray a:
                foreach (var value in a) ReadAll(value);
                break;
            case JsonValue v when v.GetValueKind() == JsonValueKind.String:
                v.GetValue<string>();
                break;
        }
    }

    /// <summary>Whether this run may write the file; says once why not, when the file itself forbids it.</summary>
    private bool MayWrite(string path)
    {
        // Without a writable data folder the host has already said so, once.
        if (writeBlocked || !Runtime.Application.CanSave) return false;
        if (writeChecked) return true;
        writeChecked = true;
        Hopbeat.Engine.AtomicFile.RemoveLeftovers(path);
        if (StoreFile.CanReplace(path, out var problem)) return true;
        writeBlocked = true;
        Debug.LogWarning($"Save :: {FileName} can be read but not written ({problem}); progress is not saved this run");
        return false;
    }

    private void MoveAside(string path, string reason)
    {
        if (Runtime.Application.CanSave && Hopbeat.Engine.AtomicFile.SetAside(path, reason) is not null)
        {
            Debug.LogWarning($"Save :: {FileName} could not be read ({reason}); starting on defaults");
            return;
        }
        // Never write over a file we could neither read nor set aside: it may still hold progress.
        writeBlocked = true;
        Debug.LogWarning($"Save :: {FileName} could not be read ({reason}) nor moved aside; starting on defaults and not saving this run");
    }
}
