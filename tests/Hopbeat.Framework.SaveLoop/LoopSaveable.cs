using Pelto.Save;

namespace Hopbeat.Framework.SaveLoop;

/// <summary>
/// A saveable whose whole data follows from one number, so any file it left behind can be checked: it
/// is one of its snapshots exactly, or it is not. About 10 KB a file, with three children.
/// </summary>
public sealed class LoopSaveable : INestedSaveable
{
    public const string KEY = "loop";
    private const int Pads = 1000;
    private const int Children = 3;

    private readonly Child[] _children;

    public LoopSaveable() => _children = Enumerable.Range(0, Children).Select(i => new Child(this, i)).ToArray();

    public int N { get; set; }

    public string Key => KEY;

    public Dictionary<string, object> GetSaveData()
    {
        var data = new Dictionary<string, object> { ["n"] = N, ["odd"] = N % 2 == 1, ["text"] = "snapshot " + N };
        for (int i = 0; i < Pads; i++) data["p" + i] = N + i;
        return data;
    }

    public void Load(Dictionary<string, object>? saveData)
    {
        if (saveData?.GetValueOrDefault("n") is int n) N = n;
    }

    public IEnumerable<ISaveable> GetChildren() => _children;

    /// <summary>The snapshot's number when <paramref name="file"/> is exactly one of the snapshots, else null.</summary>
    public static int? SnapshotOf(Dictionary<string, object> file)
    {
        if (file.GetValueOrDefault("n") is not int n) return null;
        var expected = new LoopSaveable { N = n };
        return SameData(SaveManager.GetSaveData(expected), file) ? n : null;
    }

    private static bool SameData(Dictionary<string, object> a, Dictionary<string, object> b) =>
        a.Count == b.Count && a.All(e => b.TryGetValue(e.Key, out var v) && (e.Value is Dictionary<string, object> da
            ? v is Dictionary<string, object> db && SameData(da, db)
            : e.Value.Equals(v)));

    private sealed class Child(LoopSaveable parent, int index) : ISaveable
    {
        public string Key => "child" + index;

        public Dictionary<string, object> GetSaveData() => new() { ["n"] = parent.N * Children + index };

        public void Load(Dictionary<string, object>? saveData) { }
    }
}
