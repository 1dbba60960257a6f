using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Hopbeat.Engine;
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Persistence;

/// <summary>
/// The game's own save file, "save.json" in the data folder: one block per registered component,
/// read once at start-up and rewritten whole when the game is paused or the manager is destroyed.
/// A file that cannot be read is moved aside and the game starts on defaults; without a data
/// folder nothing is read or written. A pause or the end of the game also waits for the
/// framework's background writer, so the coins and the other keyed files are on disk as well.
/// </summary>
public sealed class SaveManager : SingletonComponent<SaveManager>
{
    public const string FileName = "save.json";

    /// <summary>How long a pause or the end of the game waits for the framework's files at most.</summary>
    public static readonly TimeSpan FrameworkWriteWait = TimeSpan.FromSeconds(5);

    private List<ISaveable>? saveables;
    private JsonNode? loadedSave;
    private bool writeBlocked;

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

    /// <summary>Reads and parses the file; false when there is none or it had to be moved aside.</summary>
    private bool LoadSave(out JsonNode? json)
    {
        json = null;
        var path = SaveFilePath;
        if (path.Length == 0 || !File.Exists(path)) return false;
        try
        {
            json = JsonNode.Parse(File.ReadAllText(path, System.Text.Encoding.UTF8), null, new JsonDocumentOptions { AllowDuplicateProperties = false });
            if (json is JsonObject) return true;
            MoveAside(path, "it does not hold a JSON object");
        }
        catch (JsonException e) { MoveAside(path, e.Message); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { MoveAside(path, e.Message); }
        json = null;
        return false;
    }

    private void MoveAside(string path, string reason)
    {
        if (Hopbeat.Engine.AtomicFile.SetAside(path, reason) is not null)
        {
            Debug.LogWarning($"Save :: {FileName} could not be read ({reason}); starting on defaults");
            return;
        }
        // Never write over a file we could neither read nor set aside: it may still hold progress.
        writeBlocked = true;
        Debug.LogWarning($"Save :: {FileName} could not be read ({reason}) nor moved aside; starting on defaults and not saving this run");
    }

    private void Save()
    {
        var path = SaveFilePath;
        if (path.Length == 0 || writeBlocked) return;
        var file = new OrderedDictionary<string, object?>();
        foreach (var s in Saveables) file[s.SaveId] = s.Save();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            Hopbeat.Engine.AtomicFile.WriteAllText(path, SaveJsonWriter.Write(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Save :: could not write {FileName} ({e.Message})");
        }
    }
}
