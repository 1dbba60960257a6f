using System.Numerics;
using Hopbeat.Engine;

namespace Hopbeat.Game.Obstacles;

/// <summary>Bouncer (obstacle kind 7): throws the player back to the neighbour it came from.</summary>
public sealed class Vilian7Function : Behaviour
{
    /// <summary>The six hexagon neighbours of the bouncer, 0.3 higher, from straight ahead clockwise.</summary>
    public List<Vector3> BouncePositions = new(6);

    protected override void Awake()
    {
        var p = transform.position;
        BouncePositions.Clear();
        BouncePositions.Add(p + new Vector3(0f, 0.3f, 1f));
        BouncePositions.Add(p + new Vector3(0.87f, 0.3f, 0.5f));
        BouncePositions.Add(p + new Vector3(0.87f, 0.3f, -0.5f));
        BouncePositions.Add(p + new Vector3(0f, 0.3f, -1f));
        BouncePositions.Add(p + new Vector3(-0.87f, 0.3f, -0.5f));
        BouncePositions.Add(p + new Vector3(-0.87f, 0.3f, 0.5f));
    }

    // Choosing the point and bouncing the player land with the player's movement.
}
