using Hopbeat.Engine;

namespace Hopbeat.Game.Obstacles;

/// <summary>Tile switch (obstacle kind 9): raises its group of hidden tiles when the player steps on it.</summary>
public sealed class Vilian9Function : Behaviour
{
    /// <summary>The hidden tiles of this switch's group, in tile order.</summary>
    public List<GameObject> ActiveTile = new();

    // Raising the tiles lands with the player's movement.
}
