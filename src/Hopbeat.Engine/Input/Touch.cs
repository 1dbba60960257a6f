using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>One finger on the screen this frame. Positions are window pixels, origin top-left, y down.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, TouchPhase phase);
