namespace Hopbeat.Game.Obstacles;

/// <summary>
/// What a hazard's telegraph shows: how full its ring is (0 to 1), how bright the flash of a strike still is (0 to 1),
/// whether the hazard is on now, and whether a strike is coming at all.
/// </summary>
public readonly record struct TelegraphState(float Fill, float Flash, bool Striking, bool Armed);
