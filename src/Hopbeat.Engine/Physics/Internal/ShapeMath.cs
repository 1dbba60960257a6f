/*
 * Measures how far two placed shapes overlap and which way to push them apart. Penetration picks a
 * routine by the two kinds: round shapes reduce to the closest points of their core segments, a
 * round shape against a box to the core point nearest the box, and two boxes to a separating-axis
 * test. Normals come out pointing from b toward a, and shapes that merely touch do not overlap.
 * The closest-point helpers also serve RayMath, whose casts and sweeps rely on them.
 */
using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>Overlap and penetration between placed shapes: oriented boxes and round shapes (spheres, capsules).</summary>
internal static class ShapeMath
{
    /// <summary>
    /// Compared with squared lengths: a segment shorter than about 3e-5 is treated as a point.
    /// </summary>
    private const float Epsilon = 1e-9f;

    /// <summary>True when the shapes overlap by more than touching.</summary>
    public static bool Overlaps(in WorldShape a, in WorldShape b) => Penetration(a, b, out _, out _);

    /// <summary>
    /// How deep <paramref name="a"/> sits in <paramref name="b"/>: <paramref name="normal"/> points from b
    /// toward a, so moving a by normal * depth separates them.
    /// </summary>
    public static bool Penetration(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        if (a.Kind == ShapeKind.Box)
        {
            if (b.Kind == ShapeKind.Box) return BoxBox(a, b, out normal, out depth);
            bool hit = RoundBox(b, a, out normal, out depth);
            // RoundBox's normal points from the box to the round shape. Here the box is a, so the
            // sign must turn to keep the b-to-a rule.
            normal = -normal;
            return hit;
        }
        return b.Kind == ShapeKind.Box ? RoundBox(a, b, out normal, out depth) : RoundRound(a, b, out normal, out depth);
    }

    /// <summary>
    /// Two round shapes overlap when their cores come closer than the sum of the radii. If the
    /// cores cross, the line between the centres supplies the direction.
    /// </summary>
    private static bool RoundRound(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        ClosestOnSegments(a.P0, a.P1, b.P0, b.P1, out var p, out var q);
        return Separate(p - q, a.Radius + b.Radius, a.Center - b.Center, out normal, out depth);
    }

    /// <summary>
    /// Picks the core point nearest the box and treats it as a sphere. The normal points from the
    /// box to the round shape.
    /// </summary>
    private static bool RoundBox(in WorldShape round, in WorldShape box, out Vector3 normal, out float depth)
    {
        var p = ClosestOnSegmentToBox(box, round.P0, round.P1);
        var local = box.ToBoxLocal(p);
        var clamped = Vector3.Clamp(local, -box.Half, box.Half);
        var d = local - clamped;
        // A non-zero remainder after clamping means the core point is outside the box, and d runs
        // from the box surface to it.
        if (d.LengthSquared() > 1e-12f)
        {
            bool hit = Separate(d, round.Radius, d, out var localNormal, out depth);
            // Separate worked in the box's frame, so its normal has to be rotated back to world
            // space.
            normal = box.FromBoxLocalDirection(localNormal);
            return hit;
        }
        // The core is inside the box: leave through the nearest face.
        var gap = box.Half - Vector3.Abs(local);
        // The smallest gap wins, with ties going to X, then Y.
        int axis = gap.X <= gap.Y && gap.X <= gap.Z ? 0 : gap.Y <= gap.Z ? 1 : 2;
        float along = axis == 0 ? local.X : axis == 1 ? local.Y : local.Z;
        var dir = axis == 0 ? box.AxisX : axis == 1 ? box.AxisY : box.AxisZ;
        normal = along < 0f ? -dir : dir;
        // The core must reach the face and then clear it by the radius. With a half extent of 1,
        // local X 0.8 and radius 0.5, the gap is 0.2 and the depth 0.7.
        depth = (axis == 0 ? gap.X : axis == 1 ? gap.Y : gap.Z) + round.Radius;
        return true;
    }

    /// <summary>
    /// Turns an offset d between two points and their combined reach into a normal along d and a
    /// depth; the fallback matters only when the points coincide.
    /// </summary>
    private static bool Separate(Vector3 d, float reach, Vector3 fallback, out Vector3 normal, out float depth)
    {
        float distSq = d.LengthSquared();
        // Exact contact ends here, so resting shapes that only touch report no overlap.
        if (distSq >= reach * reach)
        {
            normal = default;
            depth = 0f;
            return false;
        }
        float dist = MathF.Sqrt(distSq);
        if (dist > 1e-6f) normal = d / dist;
        else normal = fallback.LengthSquared() > 1e-12f ? Vector3.Normalize(fallback) : Vector3.UnitY;
        depth = reach - dist;
        return depth > 0f;
    }

    /// <summary>Separating-axis test; the axis of least overlap (faces preferred on ties) is the way out.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        // Axis takes its sign from this b-to-a offset, which is what makes the normal point toward
        // a.
        var t = a.Center - b.Center;
        float best = float.PositiveInfinity;
        depth = 0f;
        normal = Vector3.UnitY;
        // Any axis with a gap proves the boxes apart and ends the test. Faces go before edges
        // because Axis replaces the best only on a strictly lower score, so the earlier axis keeps
        // a tie.
        if (!Axis(a, b, t, a.AxisX, false, ref best, ref depth, ref normal)) return false;
        if (!Axis(a, b, t, a.AxisY, false, ref best, ref depth, ref normal)) return false;
        if (!Axis(a, b, t, a.AxisZ, false, ref best, ref depth, ref normal)) return false;
        if (!Axis(a, b, t, b.AxisX, false, ref best, ref depth, ref normal)) return false;
        if (!Axis(a, b, t, b.AxisY, false, ref best, ref depth, ref normal)) return false;
        if (!Axis(a, b, t, b.AxisZ, false, ref best, ref depth, ref normal)) return false;
        // Two boxes can be separated only along an edge-to-edge direction, hence the nine cross
        // products. They are not of unit length, so Axis normalises them.
        if (!Axis(a, b, t, Vector3.Cross(a.AxisX, b.AxisX), true, ref best, ref depth, ref normal)) return false;
        if (!Axis(a, b, t, Vector3.Cross(a.AxisX, b.AxisY), true, ref best, ref depth, ref normal)) return false;
        if (!Axis(a, b, t, Vector3.Cross(a.AxisX, b.AxisZ), true, ref best, ref depth, ref normal)) return false;
        if (!Axis(a, b, t, Vector3.Cross(a.AxisY, b.AxisX), true, ref best, ref depth, ref normal)) return false;
        if (!Axis(a, b, t, Vector3.Cross(a.AxisY, b.AxisY), true, ref best, ref depth, ref normal)) return false;
        if (!Axis(a, b, t, Vector3.Cross(a.AxisY, b.AxisZ), true, ref best, ref depth, ref normal)) return false;
        if (!Axis(a, b, t, Vector3.Cross(a.AxisZ, b.AxisX), true, ref best, ref depth, ref normal)) return false;
        if (!Axis(a, b, t, Vector3.Cross(a.AxisZ, b.AxisY), true, ref best, ref depth, ref normal)) return false;
        if (!Axis(a, b, t, Vector3.Cross(a.AxisZ, b.AxisZ), true, ref best, ref depth, ref normal)) return false;
        return true;
    }

    /// <summary>
    /// Tests one direction: false means a gap, true means overlap or a skipped axis. The ref values
    /// carry the best axis so far from call to call.
    /// </summary>
    private static bool Axis(in WorldShape a, in WorldShape b, Vector3 t, Vector3 axis, bool edge,
        ref float best, ref float depth, ref Vector3 normal)
    {
        float lenSq = axis.LengthSquared();
        if (lenSq < 1e-8f) return true; // parallel edges: the face axes already cover this direction
        axis /= MathF.Sqrt(lenSq);
        float ra = Extent(a, axis);
        float rb = Extent(b, axis);
        float dist = Vector3.Dot(t, axis);
        float overlap = ra + rb - MathF.Abs(dist);
        if (overlap <= 0f) return false;
        // An edge axis must win clearly: an overlap of 0.096 scores about 0.1009 and loses to a
        // face at 0.1. This keeps the normal from flickering between near-equal axes.
        float score = edge ? overlap * 1.05f + 1e-4f : overlap;
        if (score < best)
        {
            best = score;
            // Stores the real overlap, not the score, since the depth is the distance to move.
            depth = overlap;
            normal = dist < 0f ? -axis : axis;
        }
        return true;
    }

    /// <summary>
    /// Half the length of the box's shadow on a unit axis. A box with half extents of 1, turned 45
    /// degrees about Y, reaches about 1.414 along world X.
    /// </summary>
    private static float Extent(in WorldShape box, Vector3 axis) =>
        box.Half.X * MathF.Abs(Vector3.Dot(box.AxisX, axis))
        + box.Half.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis))
        + box.Half.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    /// <summary>
    /// A point already inside comes back as itself, not moved to a face.
    /// </summary>
    public static Vector3 ClosestOnBox(in WorldShape box, Vector3 p) =>
        box.FromBoxLocal(Vector3.Clamp(box.ToBoxLocal(p), -box.Half, box.Half));

    /// <summary>
    /// Zero for any point inside the box.
    /// </summary>
    private static float DistanceSqToBox(in WorldShape box, Vector3 p)
    {
        var local = box.ToBoxLocal(p);
        return (local - Vector3.Clamp(local, -box.Half, box.Half)).LengthSquared();
    }

    /// <summary>
    /// The point of a segment nearest a box. Distance to a convex shape is convex along the segment,
    /// so a golden-section search finds it without special cases.
    /// </summary>
    public static Vector3 ClosestOnSegmentToBox(in WorldShape box, Vector3 p0, Vector3 p1)
    {
        var d = p1 - p0;
        if (d.LengthSquared() < 1e-12f) return p0;
        const float G = 0.618034f;
        float lo = 0f, hi = 1f;
        // The two probes sit at about 0.382 and 0.618 of the interval. With this ratio the
        // surviving probe falls where the next round needs one, so each round measures only one
        // new distance.
        float x1 = hi - G * (hi - lo), x2 = lo + G * (hi - lo);
        float f1 = DistanceSqToBox(box, p0 + d * x1), f2 = DistanceSqToBox(box, p0 + d * x2);
        // Each round keeps 0.618 of the interval, so 32 rounds narrow it to about 2e-7 of the
        // segment.
        for (int i = 0; i < 32; i++)
        {
            // The minimum can't lie beyond the worse probe, so that end is cut off.
            if (f1 <= f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - G * (hi - lo);
                f1 = DistanceSqToBox(box, p0 + d * x1);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + G * (hi - lo);
                f2 = DistanceSqToBox(box, p0 + d * x2);
            }
        }
        return p0 + d * ((lo + hi) * 0.5f);
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        // A segment this short would divide by almost zero; either end will do.
        if (len < Epsilon) return a;
        return a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
    }

    /// <summary>The closest points of two segments (each may be a single point).</summary>
    public static void ClosestOnSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1);
        float e = Vector3.Dot(d2, d2);
        float f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            s = 0f;
            t = 0f;
        }
        else if (a <= Epsilon)
        {
            s = 0f;
            // The first segment is a point, so this projects it onto the second.
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // For near-parallel segments the denominator vanishes and many pairs are equally
                // close, so s starts at 0 and the steps below correct it. Scaling the threshold by
                // a * e makes it independent of segment length.
                s = denom > 1e-7f * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When t leaves 0..1 it is pinned to that end and s is solved again for it. For
                // (0,0,0)-(1,0,0) against (3,1,0)-(2,1,0), s starts at 0 and t at 3; t becomes 1
                // and s clamps to 1, giving (1,0,0) and (2,1,0).
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }
}
