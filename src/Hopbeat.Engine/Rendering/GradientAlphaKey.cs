namespace Hopbeat.Engine;

/// <summary>An opacity at a point 0..1 along a <see cref="Gradient"/>.</summary>
public readonly record struct GradientAlphaKey(float alpha, float time);
