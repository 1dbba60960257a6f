using Pelto.Save;

namespace Hopbeat.Framework.Tests.Save;

/// <summary>A saveable whose data the test sets, and that remembers every load it received and when.</summary>
public sealed class TestSaveable(string key, params TestSaveable[] children) : INestedSaveable
{
    private static long _clock;

    public string Key { get; } = key;

    public Dictionary<string, object> Data { get; set; } = new();

    public List<TestSaveable> Children { get; } = [.. children];

    /// <summary>What each load handed over, in order (null for absent data).</summary>
    public List<Dictionary<string, object>?> Loads { get; } = new();

    /// <summary>A tick of a clock shared by all test saveables at the last load, to check the order of loads.</summary>
    public long LoadedAt { get; private set; }

    public Dictionary<string, object> GetSaveData() => new(Data);

    public void Load(Dictionary<string, object>? saveData)
    {
        Loads.Add(saveData);
        LoadedAt = Interlocked.Increment(ref _clock);
    }

    public IEnumerable<ISaveable> GetChildren() => Children;
}
