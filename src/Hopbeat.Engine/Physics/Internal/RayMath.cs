/*
 * Finds where a ray first meets a placed box or round shape, and whether a moving sphere touches
 * one. Cast rejects by bounding box first, then hands boxes to Slab and round shapes to CastRound,
 * which takes the nearest hit among the end spheres and the side. Sweep reuses Slab for boxes and
 * compares segment distance for round shapes. A miss leaves distance at 0 and normal at default,
 * so callers must check the returned bool first.
 */
using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>
/// Ray and segment tests against placed shapes. A ray that starts inside a shape hits it at distance 0
/// with the normal facing back along the ray.
/// </summary>
internal static class RayMath
{
    /// <summary>
    /// Below this a direction component counts as zero, which keeps the slab tests from dividing by
    /// it; Cylinder compares a squared length with it.
    /// </summary>
    private const float Parallel = 1e-8f;

    /// <summary>Casts a ray with unit <paramref name="dir"/> no farther than <paramref name="maxDistance"/>.</summary>
    public static bool Cast(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        if (!HitsBounds(s.Min, s.Max, origin, dir, maxDistance))
        {
            distance = 0f;
            normal = default;
            return false;
        }
        return s.Kind == ShapeKind.Box
            ? Slab(s, origin, dir, maxDistance, 0f, out distance, out normal)
            : CastRound(s, origin, dir, maxDistance, out distance, out normal);
    }

    /// <summary>
    /// Whether a sphere of <paramref name="radius"/> moving from <paramref name="from"/> to <paramref name="to"/>
    /// touches the shape on the way (boxes are grown by the radius, a little generous at the corners).
    /// </summary>
    public static bool Sweep(in WorldShape s, Vector3 from, Vector3 to, float radius)
    {
        // The direction is the whole, unnormalised motion, so t runs from 0 at the start to 1 at
        // the end and tMax is 1.
        if (s.Kind == ShapeKind.Box) return Slab(s, from, to - from, 1f, radius, out _, out _);
        ShapeMath.ClosestOnSegments(from, to, s.P0, s.P1, out var p, out var q);
        float reach = radius + s.Radius;
        // Just touching counts as a hit here, whereas ShapeMath.Penetration wants a real overlap.
        return (p - q).LengthSquared() <= reach * reach;
    }

    /// <summary>Slab test in the box's frame, the box grown by <paramref name="grow"/>; t runs in units of <paramref name="dir"/>.</summary>
    private static bool Slab(in WorldShape box, Vector3 origin, Vector3 dir, float tMax, float grow, out float distance, out Vector3 normal)
    {
        // In the box's own frame its faces are axis-aligned, so each axis can be clipped
        // separately.
        var o = box.ToBoxLocal(origin);
        var d = box.ToBoxLocalDirection(dir);
        var h = box.Half + new Vector3(grow);
        float tNear = float.NegativeInfinity, tFar = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            if (MathF.Abs(di) < Parallel)
            {
                // The ray never crosses this pair of faces, so it misses unless it starts between
                // them.
                if (oi < -hi || oi > hi) return Miss(out distance, out normal);
                continue;
            }
            float t1 = (-hi - oi) / di;
            float t2 = (hi - oi) / di;
            float enterSign = -1f; // entering through the -h face
            // A negative direction meets the +h face first. With hi 1, oi 3 and di -1, t1 is 4 and
            // t2 is 2; swapped, the ray enters at 2 and the normal sign is +1.
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                enterSign = 1f;
            }
            // The ray is inside only after entering the last slab, so the latest entry gives the
            // distance and the face.
            if (t1 > tNear)
            {
                tNear = t1;
                axis = i;
                sign = enterSign;
            }
            if (t2 < tFar) tFar = t2;
            if (tNear > tFar) return Miss(out distance, out normal);
        }
        // The box lies wholly behind the origin, or is entered beyond the limit.
        if (tFar < 0f || tNear > tMax) return Miss(out distance, out normal);
        // The origin is already inside. The axis stays -1 when no component was large enough to
        // cross a face, as in a sweep that doesn't move.
        if (tNear <= 0f || axis < 0)
        {
            distance = 0f;
            normal = Back(dir);
            return true;
        }
        distance = tNear;
        var local = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        normal = box.FromBoxLocalDirection(local);
        return true;
    }

    /// <summary>
    /// The direction must be of unit length, because Sphere leaves out the quadratic's leading
    /// coefficient and the result is used as a distance.
    /// </summary>
    private static bool CastRound(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        var onCore = ShapeMath.ClosestOnSegment(s.P0, s.P1, origin);
        if ((origin - onCore).LengthSquared() <= s.Radius * s.Radius)
        {
            distance = 0f;
            normal = Back(dir);
            return true;
        }
        float best = float.PositiveInfinity;
        if (Sphere(s.P0, s.Radius, origin, dir, out float t) && t < best) best = t;
        var axis = s.P1 - s.P0;
        float length = axis.Length();
        // When both ends meet, the shape is a sphere and the first test has settled it; dividing
        // by the length would also be unsound.
        if (length > 1e-6f)
        {
            if (Sphere(s.P1, s.Radius, origin, dir, out t) && t < best) best = t;
            if (Cylinder(s.P0, axis / length, length, s.Radius, origin, dir, out t) && t < best) best = t;
        }
        if (best > maxDistance) return Miss(out distance, out normal);
        distance = best;
        var point = origin + dir * best;
        // The surface normal points from the nearest core point to the hit, which suits both the
        // caps and the side.
        normal = Vector3.Normalize(point - ShapeMath.ClosestOnSegment(s.P0, s.P1, point));
        return true;
    }

    // Both from outside the shape, so the first root is the entry.
    private static bool Sphere(Vector3 c, float r, Vector3 o, Vector3 d, out float t)
    {
        var m = o - c;
        float b = Vector3.Dot(m, d);
        float cc = Vector3.Dot(m, m) - r * r;
        t = 0f;
        // The origin is outside and the ray heads away from the centre.
        if (cc > 0f && b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        // With the centre 5 ahead and r 1, b is -5, cc is 24 and disc is 1, so t is 4.
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return true;
    }

    /// <summary>
    /// Intersects the side only: removing the axial parts of m and d leaves a circle test in the
    /// plane across the axis.
    /// </summary>
    private static bool Cylinder(Vector3 p0, Vector3 axis, float length, float r, Vector3 o, Vector3 d, out float t)
    {
        t = 0f;
        var m = o - p0;
        float md = Vector3.Dot(m, axis);
        float nd = Vector3.Dot(d, axis);
        var mPerp = m - axis * md;
        var dPerp = d - axis * nd;
        float a = dPerp.LengthSquared();
        if (a < Parallel) return false; // along the axis: the end caps decide
        float b = Vector3.Dot(mPerp, dPerp);
        float c = mPerp.LengthSquared() - r * r;
        float disc = b * b - a * c;
        if (disc < 0f) return false;
        t = (-b - MathF.Sqrt(disc)) / a;
        if (t < 0f) return false;
        float along = md + t * nd;
        // A hit past either end belongs to the infinite cylinder, not the capsule; the end spheres
        // cover those parts.
        return along >= 0f && along <= length;
    }

    /// <summary>
    /// Clips the interval 0..tMax against each axis in turn and fails once it is empty. Starting at
    /// 0 discards boxes behind the origin, and grazing a face still passes.
    /// </summary>
    public static bool HitsBounds(Vector3 min, Vector3 max, Vector3 o, Vector3 d, float tMax)
    {
        float tNear = 0f, tFar = tMax;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            float hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            if (MathF.Abs(di) < Parallel)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (lo - oi) * inv;
            float t2 = (hi - oi) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tNear) tNear = t1;
            if (t2 < tFar) tFar = t2;
            if (tNear > tFar) return false;
        }
        return true;
    }

    /// <summary>
    /// A direction of no length has no reverse, so up is used to keep the normal at unit length.
    /// </summary>
    private static Vector3 Back(Vector3 dir)
    {
        float len = dir.Length();
        return len > 1e-12f ? -dir / len : Vector3.UnitY;
    }

    private static bool Miss(out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        return false;
    }
}
