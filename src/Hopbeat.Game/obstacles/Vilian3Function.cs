using System.Numerics;
using Hopbeat.Engine;
using R3;

namespace Hopbeat.Game.Obstacles;

/// <summary>Jump tile (obstacle kind 3): throws the player to the landing point of its current direction.</summary>
public sealed class Vilian3Function : Behaviour
{
    /// <summary>Landing points indexed by direction 0 to 7, absolute positions.</summary>
    public List<Vector3> JumpRotation = new();

    /// <summary>Receives the player's jump trigger; found on the tile or among its children before the first frame.</summary>
    public Animator? animator;

    /// <summary>Direction counter; subscribers hear every change and the current value when they subscribe.</summary>
    public ReactiveProperty<int> Count = new(0);

    /// <summary>0 turns at once; any other value turns with a short tween.</summary>
    public int RotationDirectionValue;

    /// <summary>Current direction: <see cref="Count"/> remainder 8, keeping its sign.</summary>
    public int num;

    // Turning with the counter and throwing the player land with the player's movement.

    protected override void OnDestroy() => Count.Dispose();
}
