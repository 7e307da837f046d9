namespace Engine;

/// <summary>
/// Exact overlap tests between world shapes. Touching counts as overlapping, so a head resting
/// exactly on a surface is in contact rather than flickering between in and out.
/// </summary>
internal static class Overlap
{
    // Added to the absolute rotation terms so that nearly parallel edges, whose cross product is
    // close to zero, do not produce a false separating axis.
    private const float ParallelSlack = 1e-6f;

    public static bool Test(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == ShapeKind.Box)
        {
            return b.Kind == ShapeKind.Box ? BoxBox(a, b) : BoxRound(a, b);
        }

        return b.Kind == ShapeKind.Box ? BoxRound(b, a) : RoundRound(a, b);
    }

    public static bool RoundRound(in WorldShape a, in WorldShape b)
    {
        var reach = a.Radius + b.Radius;
        return SegmentSegmentSqDistance(a.P0, a.P1, b.P0, b.P1) <= reach * reach;
    }

    public static bool BoxRound(in WorldShape box, in WorldShape round)
    {
        var p = box.ToBoxLocal(round.P0);
        var d = box.ToBoxLocal(round.P1) - p;
        return SegmentBoxSqDistance(p, d, box.HalfExtents) <= round.Radius * round.Radius;
    }

    /// <summary>Separating-axis test over the 3 + 3 face normals and the 9 edge-pair cross products.</summary>
    public static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (var i = 0; i < 3; i++)
        {
            var ai = a.Axis(i);
            for (var j = 0; j < 3; j++)
            {
                var v = Vector3.Dot(ai, b.Axis(j));
                r[(i * 3) + j] = v;
                absR[(i * 3) + j] = MathF.Abs(v) + ParallelSlack;
            }
        }

        var t = a.ToBoxLocalDirection(b.Center - a.Center);
        var ea = a.HalfExtents;
        var eb = b.HalfExtents;

        for (var i = 0; i < 3; i++)
        {
            var rb = (eb.x * absR[i * 3]) + (eb.y * absR[(i * 3) + 1]) + (eb.z * absR[(i * 3) + 2]);
            if (MathF.Abs(t[i]) > ea[i] + rb)
            {
                return false;
            }
        }

        for (var j = 0; j < 3; j++)
        {
            var ra = (ea.x * absR[j]) + (ea.y * absR[3 + j]) + (ea.z * absR[6 + j]);
            var tj = (t.x * r[j]) + (t.y * r[3 + j]) + (t.z * r[6 + j]);
            if (MathF.Abs(tj) > ra + eb[j])
            {
                return false;
            }
        }

        // Axis a_i x b_j for every pair; indices follow the cyclic order (i1, i2) of i and (j1, j2) of j.
        for (var i = 0; i < 3; i++)
        {
            var i1 = (i + 1) % 3;
            var i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                var j1 = (j + 1) % 3;
                var j2 = (j + 2) % 3;
                var ra = (ea[i1] * absR[(i2 * 3) + j]) + (ea[i2] * absR[(i1 * 3) + j]);
                var rb = (eb[j1] * absR[(i * 3) + j2]) + (eb[j2] * absR[(i * 3) + j1]);
                var dist = (t[i2] * r[(i1 * 3) + j]) - (t[i1] * r[(i2 * 3) + j]);
                if (MathF.Abs(dist) > ra + rb)
                {
                    return false;
                }
            }
        }

        return true;
    }

    public static float PointBoxSqDistance(Vector3 p, Vector3 e)
    {
        var sum = 0f;
        for (var i = 0; i < 3; i++)
        {
            var excess = MathF.Abs(p[i]) - e[i];
            if (excess > 0f)
            {
                sum += excess * excess;
            }
        }

        return sum;
    }

    /// <summary>
    /// Squared distance from the segment p + t·d (t in [0, 1]) to the box [-e, e]. The distance is a
    /// convex piecewise quadratic in t whose pieces change where a coordinate crosses a face plane,
    /// so minimising each piece exactly gives the exact answer.
    /// </summary>
    public static float SegmentBoxSqDistance(Vector3 p, Vector3 d, Vector3 e)
    {
        Span<float> ts = stackalloc float[8];
        var n = 0;
        ts[n++] = 0f;
        ts[n++] = 1f;
        for (var i = 0; i < 3; i++)
        {
            if (d[i] == 0f)
            {
                continue;
            }

            var lo = (-e[i] - p[i]) / d[i];
            var hi = (e[i] - p[i]) / d[i];
            if (lo > 0f && lo < 1f)
            {
                ts[n++] = lo;
            }

            if (hi > 0f && hi < 1f)
            {
                ts[n++] = hi;
            }
        }

        ts = ts[..n];
        ts.Sort();

        var best = MathF.Min(PointBoxSqDistance(p, e), PointBoxSqDistance(p + d, e));
        for (var k = 0; k + 1 < n && best > 0f; k++)
        {
            var ta = ts[k];
            var tb = ts[k + 1];
            if (tb <= ta)
            {
                continue;
            }

            // Within the piece, each axis stays below, inside or above the box.
            var mid = (ta + tb) * 0.5f;
            float num = 0f, den = 0f;
            for (var i = 0; i < 3; i++)
            {
                var c = p[i] + (mid * d[i]);
                float face;
                if (c > e[i])
                {
                    face = e[i];
                }
                else if (c < -e[i])
                {
                    face = -e[i];
                }
                else
                {
                    continue;
                }

                num += d[i] * (p[i] - face);
                den += d[i] * d[i];
            }

            var t = den > 0f ? Math.Clamp(-num / den, ta, tb) : mid;
            best = MathF.Min(best, PointBoxSqDistance(p + (t * d), e));
        }

        return best;
    }

    public static float PointSegmentSqDistance(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len = ab.sqrMagnitude;
        var t = len > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return (a + (t * ab) - p).sqrMagnitude;
    }

    /// <summary>Squared distance between segments p1-q1 and p2-q2 (either may be a point).</summary>
    public static float SegmentSegmentSqDistance(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        const float tiny = 1e-12f;
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.sqrMagnitude;
        var e = d2.sqrMagnitude;
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= tiny && e <= tiny)
        {
            return r.sqrMagnitude;
        }

        if (a <= tiny)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= tiny)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = (a * e) - (b * b);
                s = denom > tiny ? Math.Clamp(((b * f) - (c * e)) / denom, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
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

        return (p1 + (d1 * s) - (p2 + (d2 * t))).sqrMagnitude;
    }
}
