namespace Hopbeat.Game.Levels;

/// <summary>
/// One hop of a planned route: the side (-1 left, +1 right) and the tile the character stands on once the hop and
/// whatever the obstacles do with it are over, or -1 when the hop reaches the goal.
/// </summary>
internal readonly record struct HopStep(int Side, int Tile);
