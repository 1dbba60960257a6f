using System.Numerics;

namespace Hopbeat.Desktop.Rendering;

/// <summary>The light, camera and fog of one frame, as every mesh shader reads them.</summary>
internal readonly record struct LitFrame(
    int Number,
    Vector3 LightDirection,
    Vector3 LightColor,
    Vector3 Ambient,
    Vector3 ViewPosition,
    bool Fog,
    Vector3 FogColor,
    Vector2 FogRange);
