namespace Hopbeat.Engine;

/// <summary>Which callbacks a move along a tween's timeline fires.</summary>
internal enum GotoMode
{
    /// <summary>Normal play: every callback, a sequence's inserted callbacks included.</summary>
    Update,

    /// <summary>A jump asked for by code (Complete): the tween's own callbacks, not a sequence's inserted ones.</summary>
    Seek,

    /// <summary>A rewind: values only, no callbacks.</summary>
    Silent,
}
