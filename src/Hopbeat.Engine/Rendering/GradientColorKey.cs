namespace Hopbeat.Engine;

/// <summary>A colour at a point 0..1 along a <see cref="Gradient"/>.</summary>
public readonly record struct GradientColorKey(Color color, float time);
