using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Obstacles;

namespace Hopbeat.Game.Autoplay;

/// <summary>
/// One laser, spike or hammer as the autoplayer foresees it: its on/off state at a coming moment, read from its
/// pattern and the beat clock's schedule, and which tiles it endangers.
/// </summary>
internal sealed class BeatHazard
{
    // The character's body radius plus a little room.
    private const float Reach = 0.25f;

    // The beam: from just behind the fire point to its far end, as thin as a rod.
    private const float BeamLength = 6f;
    private const float BeamHalfWidth = 0.05f;

    // The hammer head sweeps a circle of this radius (plus its own size) in the plane the hammer faces,
    // a slim blade wide: tiles beside that plane never see it.
    private const float SwingRadius = 1.5f;
    private const float SwingHalfWidth = 0.1f;

    // After the pattern lets the head go up it still needs its swing back, and a little more.
    private const float SwingBackMargin = 0.1f;

    private readonly BpmFunction clock;
    private readonly List<bool> bits;
    private readonly Vilian2Function? laser;
    private readonly Vilian4Function? spike;
    private readonly Vilian5Function? hammer;

    public BeatHazard(BpmFunction obstacle)
    {
        clock = obstacle;
        switch (obstacle)
        {
            case Vilian2Function l: laser = l; bits = l.Bits; break;
            case Vilian4Function s: spike = s; bits = s.Bits; break;
            case Vilian5Function h: hammer = h; bits = h.Bits; break;
            default: bits = new List<bool>(); break;
        }
    }

    public bool IsAlive => clock;

    /// <summary>Whether standing on the tile centred at <paramref name="tile"/> can be fatal while this hazard acts.</summary>
    public bool ThreatensStanding(Vector3 tile)
    {
        if (spike is not null) return Flat(tile - spike.transform.position).Length() < 0.3f;
        if (laser is not null)
        {
            var from = laser.FirePoint is { } fp ? fp.transform : laser.transform;
            var dir = Vector2.Normalize(Flat(from.forward));
            var v = Flat(tile - from.position);
            float along = Vector2.Dot(v, dir);
            float across = MathF.Abs(v.X * dir.Y - v.Y * dir.X);
            return along > -Reach - 0.2f && along < BeamLength + Reach && across < BeamHalfWidth + Reach + 0.15f;
        }
        return InSwing(tile);
    }

    /// <summary>Whether a hop that starts or ends on the tile at <paramref name="tile"/> can meet this hazard in the air.</summary>
    public bool ThreatensFlight(Vector3 tile) => InSwing(tile);

    // The hammer's own tile, and those in the plane its head sweeps.
    private bool InSwing(Vector3 tile)
    {
        if (hammer is null) return false;
        var t = hammer.transform;
        var v = Flat(tile - t.position);
        var dir = Vector2.Normalize(Flat(t.forward));
        float along = Vector2.Dot(v, dir);
        float across = MathF.Abs(v.X * dir.Y - v.Y * dir.X);
        return MathF.Abs(along) < SwingRadius && across < SwingHalfWidth + Reach;
    }

    /// <summary>Whether the hazard is dangerous at game time <paramref name="at"/>, given the time now.</summary>
    public bool IsDangerous(float at, float now)
    {
        if (hammer is null) return StateAt(at);
        // Dangerous wherever its head is: from the swing down until it is back up.
        float back = hammer.Speed + SwingBackMargin;
        if (StateAt(at) || StateAt(at - back)) return true;
        return at - now < back && HeadAngle(hammer) > 2f;
    }

    private bool StateAt(float at)
    {
        if (!(at >= clock.NextBitTime)) return Current;
        int step = clock.NextBit + (int)((at - clock.NextBitTime) / clock.StepPeriod);
        return StepPattern.At(bits, step);
    }

    private bool Current => laser?.IsPlay.Value ?? spike?.IsPlay.Value ?? hammer?.IsPlay.Value ?? false;

    private static float HeadAngle(Vilian5Function h)
    {
        if (h.Head is null) return 0f;
        var q = h.Head.localRotation;
        if (q.W < 0f) q = -q; // one turn, two quaternions
        return MathF.Abs(2f * MathF.Atan2(q.X, q.W) * 180f / MathF.PI);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
