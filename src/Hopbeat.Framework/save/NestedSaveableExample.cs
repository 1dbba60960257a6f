/*
 * Demonstrates a parent and its children saved as one unit. Update hands only the parent to
 * SaveManager, which walks GetChildren itself, merging each child's dictionary into the parent's
 * on save and handing each its entry back on load. Parent and children both restore through Read,
 * so missing data is treated alike at either level.
 */
using Hopbeat.Engine;

namespace Pelto.Save;

/// <summary>
/// Shows nested saving: a number under "example_nested" with five children, "child0" to "child4", each
/// keeping a number of its own inside the parent's file. S picks new numbers and saves, L loads.
/// </summary>
public sealed class NestedSaveableExample : Behaviour, INestedSaveable
{
    /// <summary>
    /// Shares the parent's dictionary with the child keys, so no child may be called "number":
    /// SaveManager throws on a duplicate.
    /// </summary>
    private const string NUMBER = "number";
    private const int CHILD_COUNT = 5;

    private readonly Child[] _children = new Child[CHILD_COUNT];

    public NestedSaveableExample()
    {
        for (int i = 0; i < CHILD_COUNT; i++) _children[i] = new Child("child" + i);
    }

    public int Number { get; private set; }

    /// <summary>The children's numbers, in order.</summary>
    public IReadOnlyList<int> ChildNumbers => Array.ConvertAll(_children, c => c.Number);

    public string Key => "example_nested";

    /// <summary>
    /// Must be a new dictionary per call, because SaveManager adds the child entries to it; a
    /// reused one would already contain "child0" at the second save.
    /// </summary>
    public Dictionary<string, object> GetSaveData() => new() { [NUMBER] = Number };

    public void Load(Dictionary<string, object>? saveData) => Number = Read(Key, saveData, Number);

    public IEnumerable<ISaveable> GetChildren() => _children;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.S))
        {
            Number = Hopbeat.Engine.Random.Range(0, 10000);
            foreach (var child in _children) child.Number = Hopbeat.Engine.Random.Range(0, 10000);
            SaveManager.Save(this);
            Debug.Log($"{Key} :: saved {Number} and {string.Join(", ", ChildNumbers)}");
        }
        if (Input.GetKeyDown(KeyCode.L)) SaveManager.Load(this);
    }

    /// <summary>
    /// Returns the current number when the entry is absent or not an int, so a failed load changes
    /// nothing.
    /// </summary>
    private static int Read(string key, Dictionary<string, object>? saveData, int current)
    {
        if (saveData is null || !saveData.TryGetValue(NUMBER, out var value) || value is not int number)
        {
            Debug.LogError("Serialized object type Mismatch!!");
            return current;
        }
        Debug.Log($"{key} :: loaded {number}");
        return number;
    }

    private sealed class Child(string key) : ISaveable
    {
        public int Number { get; set; }

        public string Key => key;

        public Dictionary<string, object> GetSaveData() => new() { [NUMBER] = Number };

        public void Load(Dictionary<string, object>? saveData) => Number = Read(Key, saveData, Number);
    }
}
