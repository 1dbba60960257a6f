namespace Hopbeat.Engine;

/// <summary>What a looping tween does at the end of each cycle.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start and play again.</summary>
    Restart,

    /// <summary>Play backwards, then forwards again.</summary>
    Yoyo,

    /// <summary>Carry on from the end by the same change each cycle (sequences treat this as Restart).</summary>
    Incremental,
}
