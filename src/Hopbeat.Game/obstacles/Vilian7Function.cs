using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Levels;

namespace Hopbeat.Game.Obstacles;

/// <summary>Bouncer (obstacle kind 7): throws the player back to the neighbour it came from.</summary>
public sealed class Vilian7Function : Behaviour
{
    private static readonly Vector3 Punch = new(6f, 6f, 6f);
    private const float PunchSeconds = 0.1f;

    private Tween? punch;

    /// <summary>The six hexagon neighbours of the bouncer, 0.3 higher, from straight ahead clockwise.</summary>
    public List<Vector3> BouncePositions = new(6);

    protected override void Awake()
    {
        var p = transform.position;
        BouncePositions.Clear();
        const float w = HexGrid.HopWidth, d = HexGrid.HopDepth;
        BouncePositions.Add(p + new Vector3(0f, 0.3f, 2 * d));
        BouncePositions.Add(p + new Vector3(w, 0.3f, d));
        BouncePositions.Add(p + new Vector3(w, 0.3f, -d));
        BouncePositions.Add(p + new Vector3(0f, 0.3f, -2 * d));
        BouncePositions.Add(p + new Vector3(-w, 0.3f, -d));
        BouncePositions.Add(p + new Vector3(-w, 0.3f, d));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerTrigger.Is(other)) return;
        var move = PlayerTrigger.Move(other);
        if (move is null) return;
        PlayerTrigger.Acted(TileKind.Bouncer, "bounce");
        move.PlayerBounce(BouncePositions[Side(move.Playerposition, transform.position)]);
        // A punch still springing would leave the bouncer at a stretched size.
        punch.Complete();
        punch = transform.DOPunchScale(Punch, PunchSeconds, 10, 1f);
    }

    /// <summary>
    /// Which neighbour of a bouncer at <paramref name="bouncer"/> the player came from, judged from where it
    /// last landed; positions are compared in whole hundredths.
    /// </summary>
    internal static int Side(Vector3 player, Vector3 bouncer)
    {
        int px = (int)(player.X * 100f), pz = (int)(player.Z * 100f);
        int bx = (int)(bouncer.X * 100f), bz = (int)(bouncer.Z * 100f);
        bool ahead = bx >= px - 30 && bx <= px + 30;
        if (ahead && pz > bz) return 0;
        if (ahead && pz < bz) return 3;
        if (px > bx && pz > bz) return 1;
        if (px > bx && pz < bz) return 2;
        if (px < bx && pz < bz) return 4;
        return 5;
    }
}
