using Hopbeat.Engine;
using Pelto.Save;

namespace Hopbeat.Framework.Tests;

/// <summary>
/// One launch of a game on a data folder, current on the test's thread while it lives. A new launch on the
/// same folder starts with nothing remembered, as after a restart.
/// </summary>
public sealed class SaveGame : IDisposable
{
    private readonly GameRuntime.Scope _scope;

    /// <summary>A launch on <paramref name="dataFolder"/>; with <paramref name="readOnlyData"/>, on one it can read but not write.</summary>
    public SaveGame(string? dataFolder, bool readOnlyData = false)
    {
        Runtime = new GameRuntime(new RuntimeOptions { Seed = 1, PersistentDataPath = dataFolder, ReadOnlyData = readOnlyData });
        _scope = Runtime.Enter();
        SaveFolder = dataFolder is null ? "" : Path.Combine(dataFolder, SaveFileFormat.FolderName);
    }

    public GameRuntime Runtime { get; }

    public string SaveFolder { get; }

    public string FileOf(string key) => Path.Combine(SaveFolder, SaveFileFormat.FileName(key)!);

    public IEnumerable<string> Warnings => Runtime.Log.Entries.Where(e => e.Type == LogType.Warning).Select(e => e.Message);

    public IEnumerable<string> Errors => Runtime.Log.Entries.Where(e => e.Type == LogType.Error).Select(e => e.Message);

    /// <summary>Waits for the writer, then runs a frame so anything it reported is logged as the game would.</summary>
    public void Flush()
    {
        SaveManager.Flush();
        Runtime.Step(1f / 60);
    }

    /// <summary>The file of <paramref name="key"/> as it is on disk now.</summary>
    public Dictionary<string, object>? ReadFile(string key)
    {
        var path = FileOf(key);
        if (!File.Exists(path)) return null;
        Assert.True(SaveFileFormat.TryDecode(File.ReadAllBytes(path), out var data, out var error), error);
        return data;
    }

    public void Dispose()
    {
        SaveManager.Flush();
        _scope.Dispose();
        Runtime.Dispose();
    }
}
