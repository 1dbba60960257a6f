namespace Pelto.Save;

/// <summary>
/// Something that keeps its values in a save file of its own, or inside its parent's when it is a child
/// of an <see cref="INestedSaveable"/>. Save data maps string keys to 32-bit whole numbers, booleans,
/// strings and nested save data.
/// </summary>
public interface ISaveable
{
    /// <summary>
    /// The name it is stored under: a top-level saveable's file (unique among all saveables), or a
    /// child's entry in its parent's data.
    /// </summary>
    string Key { get; }

    /// <summary>A new dictionary of the object's own values, children left out; the caller owns it.</summary>
    Dictionary<string, object> GetSaveData();

    /// <summary>Restores the object's own values. Null stands for missing or unreadable data and must be accepted.</summary>
    void Load(Dictionary<string, object>? saveData);
}
