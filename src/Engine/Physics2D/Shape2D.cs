namespace Engine;

/// <summary>A 2D collider's shape in world space: a circle or an axis-aligned box, with its bounds.</summary>
internal struct Shape2D
{
    public bool IsCircle;
    public Vector2 Center;

    /// <summary>The circle's radius, or the box's half extents.</summary>
    public float Radius;
    public Vector2 Half;
    public Vector2 Min;
    public Vector2 Max;

    public static Shape2D Circle(Vector2 center, float radius) => new()
    {
        IsCircle = true,
        Center = center,
        Radius = radius,
        Half = new Vector2(radius, radius),
        Min = new Vector2(center.x - radius, center.y - radius),
        Max = new Vector2(center.x + radius, center.y + radius),
    };

    public static Shape2D Box(Vector2 center, Vector2 half) => new()
    {
        Center = center,
        Half = half,
        Min = center - half,
        Max = center + half,
    };

    public readonly bool Contains(Vector2 p) => IsCircle
        ? (p - Center).sqrMagnitude <= Radius * Radius
        : p.x >= Min.x && p.x <= Max.x && p.y >= Min.y && p.y <= Max.y;

    /// <summary>
    /// Whether <paramref name="a"/> and <paramref name="b"/> overlap; if so, the unit normal from a
    /// towards b, the depth along it and a contact point.
    /// </summary>
    public static bool Test(in Shape2D a, in Shape2D b, out Vector2 normal, out float depth, out Vector2 point)
    {
        if (a.IsCircle && b.IsCircle)
        {
            return Circles(a, b, out normal, out depth, out point);
        }

        if (!a.IsCircle && !b.IsCircle)
        {
            return Boxes(a, b, out normal, out depth, out point);
        }

        if (a.IsCircle)
        {
            return CircleBox(a, b, out normal, out depth, out point);
        }

        var hit = CircleBox(b, a, out normal, out depth, out point);
        normal = -normal;
        return hit;
    }

    private static bool Circles(in Shape2D a, in Shape2D b, out Vector2 normal, out float depth, out Vector2 point)
    {
        var d = b.Center - a.Center;
        var r = a.Radius + b.Radius;
        var dist2 = d.sqrMagnitude;
        if (dist2 >= r * r)
        {
            normal = point = default;
            depth = 0f;
            return false;
        }

        var dist = MathF.Sqrt(dist2);

        // Two circles on one spot are parted upwards, so a stack settles the same way every run.
        normal = dist > 1e-6f ? d / dist : Vector2.up;
        depth = r - dist;
        point = a.Center + normal * (a.Radius - (depth * 0.5f));
        return true;
    }

    private static bool Boxes(in Shape2D a, in Shape2D b, out Vector2 normal, out float depth, out Vector2 point)
    {
        var dx = b.Center.x - a.Center.x;
        var dy = b.Center.y - a.Center.y;
        var ox = a.Half.x + b.Half.x - MathF.Abs(dx);
        var oy = a.Half.y + b.Half.y - MathF.Abs(dy);
        if (ox <= 0f || oy <= 0f)
        {
            normal = point = default;
            depth = 0f;
            return false;
        }

        // Part along the axis of least overlap; the contact lies in the middle of the shared strip.
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Min(a.Max, b.Max);
        point = (min + max) * 0.5f;
        if (ox < oy)
        {
            normal = new Vector2(dx < 0f ? -1f : 1f, 0f);
            depth = ox;
        }
        else
        {
            normal = new Vector2(0f, dy < 0f ? -1f : 1f);
            depth = oy;
        }

        return true;
    }

    /// <summary>A circle <paramref name="c"/> against a box <paramref name="b"/>; the normal points from the circle to the box.</summary>
    private static bool CircleBox(in Shape2D c, in Shape2D b, out Vector2 normal, out float depth, out Vector2 point)
    {
        var p = c.Center;
        var closest = new Vector2(Math.Clamp(p.x, b.Min.x, b.Max.x), Math.Clamp(p.y, b.Min.y, b.Max.y));
        var d = closest - p;
        var dist2 = d.sqrMagnitude;
        if (dist2 > 1e-12f)
        {
            if (dist2 >= c.Radius * c.Radius)
            {
                normal = point = default;
                depth = 0f;
                return false;
            }

            var dist = MathF.Sqrt(dist2);
            normal = d / dist;
            depth = c.Radius - dist;
            point = closest;
            return true;
        }

        // The centre is inside the box: leave by the nearest face.
        var left = p.x - b.Min.x;
        var right = b.Max.x - p.x;
        var down = p.y - b.Min.y;
        var up = b.Max.y - p.y;
        var least = MathF.Min(MathF.Min(left, right), MathF.Min(down, up));
        if (least == up)
        {
            normal = Vector2.down;
            point = new Vector2(p.x, b.Max.y);
        }
        else if (least == down)
        {
            normal = Vector2.up;
            point = new Vector2(p.x, b.Min.y);
        }
        else if (least == left)
        {
            normal = Vector2.right;
            point = new Vector2(b.Min.x, p.y);
        }
        else
        {
            normal = Vector2.left;
            point = new Vector2(b.Max.x, p.y);
        }

        depth = least + c.Radius;
        return true;
    }
}
