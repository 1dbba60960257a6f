using System.Numerics;

namespace Hopbeat.Desktop.Rendering;

/// <summary>A world-space box, corner to corner.</summary>
internal readonly record struct Box(Vector3 Min, Vector3 Max);
