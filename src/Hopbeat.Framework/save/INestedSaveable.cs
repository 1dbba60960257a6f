namespace Pelto.Save;

/// <summary>A saveable with children, whose data is stored inside its own under each child's key, to any depth.</summary>
public interface INestedSaveable : ISaveable
{
    /// <summary>The children, always in the same order.</summary>
    IEnumerable<ISaveable> GetChildren();
}
