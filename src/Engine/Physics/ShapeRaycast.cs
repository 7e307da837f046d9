/*
 * Finds where a ray first enters a box, sphere or capsule, giving the distance along the ray and
 * the outward surface normal there. Cast picks the routine by shape kind: boxes are clipped axis
 * by axis in their own frame, round shapes are solved as quadratics that keep the nearest entry.
 * The direction must have unit length, because the round equations leave out its squared length.
 * On a miss the distance is 0 for a box but infinity for a round shape, so callers must go by the
 * returned bool.
 */
namespace Engine;

/// <summary>
/// Ray casts against single world shapes. A ray that starts inside a shape does not hit it, as on
/// the phone, so a query from inside a trigger reports what lies beyond.
/// </summary>
internal static class ShapeRaycast
{
    public static bool Cast(in WorldShape s, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal) =>
        s.Kind == ShapeKind.Box
            ? CastBox(s, origin, direction, out distance, out normal)
            : CastRound(s, origin, direction, out distance, out normal);

    private static bool CastBox(in WorldShape s, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.zero;
        var o = s.ToBoxLocal(origin);
        var d = s.ToBoxLocalDirection(direction);
        var e = s.HalfExtents;
        var tEnter = float.NegativeInfinity;
        var tExit = float.PositiveInfinity;
        var enterAxis = -1;
        for (var i = 0; i < 3; i++)
        {
            // A ray parallel to this pair of faces never crosses them: it misses if it starts
            // outside them, otherwise they set no limit.
            if (MathF.Abs(d[i]) < 1e-9f)
            {
                if (MathF.Abs(o[i]) > e[i])
                {
                    return false;
                }

                continue;
            }

            // With half extent 1, origin -3 and direction 1, the ray is between the faces from t1
            // = 2 to t2 = 4.
            var t1 = (-e[i] - o[i]) / d[i];
            var t2 = (e[i] - o[i]) / d[i];
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            if (t1 > tEnter)
            {
                tEnter = t1;
                enterAxis = i;
            }

            tExit = MathF.Min(tExit, t2);
            if (tEnter > tExit)
            {
                return false;
            }
        }

        // A negative entry means the origin is inside or the box lies behind; no entry axis means
        // a zero direction.
        if (enterAxis < 0 || tEnter < 0f)
        {
            return false;
        }

        distance = tEnter;
        normal = s.Axis(enterAxis) * (d[enterAxis] > 0f ? -1f : 1f);
        return true;
    }

    private static bool CastRound(in WorldShape s, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = Vector3.zero;
        var r2 = s.Radius * s.Radius;
        if (Overlap.PointSegmentSqDistance(origin, s.P0, s.P1) <= r2)
        {
            return false;
        }

        // The capsule is the union of two end spheres and a cylinder; from outside, the first
        // entry into the union is the earliest first entry into any of the three.
        CastSphere(s.P0, s.Radius, origin, direction, ref distance, ref normal);
        CastSphere(s.P1, s.Radius, origin, direction, ref distance, ref normal);

        var axis = s.P1 - s.P0;
        var len2 = axis.sqrMagnitude;
        if (len2 > 0f)
        {
            var oc = origin - s.P0;
            var ad = Vector3.Dot(axis, direction);
            var ao = Vector3.Dot(axis, oc);
            // Shrinks to zero as the ray turns parallel to the axis, when only the end spheres can
            // be hit.
            var a = len2 - (ad * ad);
            var b = (len2 * Vector3.Dot(oc, direction)) - (ao * ad);
            var c = (len2 * oc.sqrMagnitude) - (ao * ao) - (r2 * len2);
            var h = (b * b) - (a * c);
            if (a > 1e-9f && h >= 0f)
            {
                var t = (-b - MathF.Sqrt(h)) / a;
                // Position along the axis scaled by len2, so 0 to len2 spans the segment. For P0
                // (0,0,0), P1 (0,2,0), radius 0.5 and a ray from (-3,1,0) along +x, t = 2.5 and y
                // = 2 of 4, halfway.
                var y = ao + (t * ad);
                if (t >= 0f && y >= 0f && y <= len2 && t < distance)
                {
                    distance = t;
                    var hit = origin + (direction * t);
                    normal = (hit - (s.P0 + (axis * (y / len2)))).normalized;
                }
            }
        }

        return !float.IsPositiveInfinity(distance);
    }

    private static void CastSphere(Vector3 center, float radius, Vector3 origin, Vector3 direction, ref float distance, ref Vector3 normal)
    {
        var oc = origin - center;
        var b = Vector3.Dot(oc, direction);
        var c = oc.sqrMagnitude - (radius * radius);
        var h = (b * b) - c;
        if (h < 0f)
        {
            return;
        }

        var t = -b - MathF.Sqrt(h);
        // Only a nearer hit replaces the caller's, so distance must start at infinity.
        if (t >= 0f && t < distance)
        {
            distance = t;
            normal = (origin + (direction * t) - center).normalized;
        }
    }
}
