namespace Hopbeat.Game.Core;

/// <summary>One event of the game's trace: the frame, the scaled game time, its type and its fields.</summary>
public readonly record struct TraceEvent(int Frame, double Time, string Type, (string Key, object? Value)[] Fields);
