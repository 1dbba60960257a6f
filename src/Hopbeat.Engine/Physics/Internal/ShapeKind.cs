namespace Hopbeat.Engine;

internal enum ShapeKind : byte
{
    /// <summary>An oriented box.</summary>
    Box,

    /// <summary>A segment swept by a radius: a capsule, or a sphere when both ends meet.</summary>
    Round,
}
