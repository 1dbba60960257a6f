namespace Hopbeat.Engine;

/// <summary>How a rotation tween reads its target angles.</summary>
public enum RotateMode
{
    /// <summary>Turn the shortest way to the target angles (never more than 180° per axis).</summary>
    Fast,

    /// <summary>Turn by the full difference, so 720 from 0 makes two whole turns.</summary>
    FastBeyond360,

    /// <summary>Add the angles around the world axes to the starting rotation.</summary>
    WorldAxisAdd,

    /// <summary>Add the angles around the object's own axes to the starting rotation.</summary>
    LocalAxisAdd,
}
