namespace Hopbeat.Game.Scenes;

/// <summary>One target of a mini-game layout as the content file describes it; <see cref="Look"/> names its template.</summary>
public sealed record TargetSpec(float Distance, float MoveX, float InitialX, int Multiple, float Scale, float Speed, string Look);
