namespace Hopbeat.Game.Persistence;

/// <summary>A component that keeps a block of the game's save file.</summary>
public interface ISaveable
{
    /// <summary>The key of this component's block; unique among the registered components.</summary>
    string SaveId { get; }

    /// <summary>
    /// The block's current contents, in the order they are written. Values are ints, floats,
    /// bools, strings, lists of values or nested maps.
    /// </summary>
    OrderedDictionary<string, object?> Save();
}
