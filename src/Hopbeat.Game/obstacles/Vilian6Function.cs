using Hopbeat.Engine;

namespace Hopbeat.Game.Obstacles;

/// <summary>Turn switch (obstacle kind 6): turns its bound jump tile when the player steps on it.</summary>
public sealed class Vilian6Function : Behaviour
{
    /// <summary>The bound jump tile.</summary>
    public Transform? JumpTile;

    /// <summary>1 turns the jump tile's counter up; any other value turns it down.</summary>
    public int RotationDirectionValue;

    // Pressing the switch lands with the player's movement.
}
