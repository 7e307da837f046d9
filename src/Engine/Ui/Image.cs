namespace Engine;

/// <summary>
/// A picture or a plain coloured rectangle, drawn turned with its rect transform. A filled image
/// shows only part of itself: a horizontal or vertical strip, or a radial sweep that becomes
/// triangles showing the sprite's pixels. Sliced and tiled images draw as simple. An upright
/// image without a sprite can have rounded corners, an outline, a shadow of its own shape and a
/// vertical gradient (turned, it draws as its plain fill).
/// </summary>
public class Image : Graphic
{
    private float _fillAmount = 1f;

    public enum Type
    {
        Simple = 0,
        Sliced = 1,
        Tiled = 2,
        Filled = 3,
    }

    public enum FillMethod
    {
        Horizontal = 0,
        Vertical = 1,
        Radial90 = 2,
        Radial180 = 3,
        Radial360 = 4,
    }

    public enum OriginHorizontal
    {
        Left = 0,
        Right = 1,
    }

    public enum OriginVertical
    {
        Bottom = 0,
        Top = 1,
    }

    public enum Origin90
    {
        BottomLeft = 0,
        TopLeft = 1,
        TopRight = 2,
        BottomRight = 3,
    }

    public enum Origin180
    {
        Bottom = 0,
        Left = 1,
        Top = 2,
        Right = 3,
    }

    public enum Origin360
    {
        Bottom = 0,
        Right = 1,
        Top = 2,
        Left = 3,
    }

    public Sprite? sprite { get; set; }

    public Sprite? overrideSprite { get; set; }

    public Type type { get; set; } = Type.Simple;

    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    public int fillOrigin { get; set; }

    public bool fillClockwise { get; set; } = true;

    public bool fillCenter { get; set; } = true;

    public bool preserveAspect { get; set; }

    /// <summary>How much of a filled image shows, kept within 0..1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathf.Clamp01(value);
    }

    public Sprite? activeSprite => overrideSprite ?? sprite;

    /// <summary>Corner radius in reference pixels of an image without a sprite; half its shorter side makes a pill or a disc.</summary>
    public float cornerRadius { get; set; }

    /// <summary>Width of the outline painted inside the edge, in reference pixels; 0 draws none.</summary>
    public float outlineWidth { get; set; }

    public Color outlineColor { get; set; } = Color.clear;

    /// <summary>A shadow of the image's shape under it; fully transparent draws none.</summary>
    public Color shadowColor { get; set; } = Color.clear;

    /// <summary>How far below the image its shadow falls, in reference pixels.</summary>
    public float shadowOffset { get; set; } = 6f;

    /// <summary>How far the shadow's edge fades out, in reference pixels.</summary>
    public float shadowSoftness { get; set; }

    /// <summary>When set, an image without a sprite shades from its colour at the top to this at the bottom.</summary>
    public Color? gradientColor { get; set; }

    public override void SetNativeSize()
    {
        if (activeSprite is { } s)
        {
            rectTransform.anchorMax = rectTransform.anchorMin;
            rectTransform.sizeDelta = new Vector2(s.rect.width, s.rect.height);
        }
    }

    internal override void Emit(UiDrawList list, Color tint)
    {
        var s = activeSprite;
        var r = rectTransform.rect;
        var uv = s is null ? new Rect(0f, 0f, 1f, 1f) : SpriteUv(s);
        if (s is not null && preserveAspect && s.rect.height > 0f && r.height > 0f)
        {
            r = FitAspect(r, s.rect.width / s.rect.height);
        }

        if (type == Type.Filled)
        {
            if (_fillAmount <= 0f)
            {
                return;
            }

            switch (fillMethod)
            {
                case FillMethod.Horizontal:
                    (r, uv) = Strip(r, uv, horizontal: true, fromEnd: fillOrigin == (int)OriginHorizontal.Right);
                    break;
                case FillMethod.Vertical:
                    (r, uv) = Strip(r, uv, horizontal: false, fromEnd: fillOrigin == (int)OriginVertical.Top);
                    break;
                default:
                    EmitRadial(list, tint, r, s is null ? null : s.texture, uv);
                    return;
            }
        }

        if (s is null && HasShape && TryScreenRect(r, out var screen))
        {
            EmitShape(list, screen, tint);
        }
        else
        {
            EmitRect(list, r, tint, s?.texture, uv);
        }
    }

    /// <summary>Whether a plain image draws more than its filled rectangle.</summary>
    private bool HasShape => cornerRadius > 0f || (outlineWidth > 0f && outlineColor.a > 0f) || shadowColor.a > 0f || gradientColor is not null;

    /// <summary>A plain image: its shadow layers, then the fill (rounded, outlined or shaded as set).</summary>
    private void EmitShape(UiDrawList list, Rect r, Color tint)
    {
        var radius = Math.Min(cornerRadius, Math.Min(r.width, r.height) / 2f);
        if (shadowColor.a > 0f && tint.a > 0f)
        {
            // Three layers, each wider and fainter, so the shadow's edge fades rather than stops.
            const int layers = 3;
            var shade = shadowColor;
            shade.a = 1f - MathF.Pow(1f - (shadowColor.a * tint.a), 1f / layers);
            for (var i = layers; i >= 1; i--)
            {
                var grow = shadowSoftness * i / layers;
                var sr = new Rect(r.x - grow, r.y + shadowOffset - grow, r.width + (2f * grow), r.height + (2f * grow));
                list.AddRoundedRect(sr, radius + grow, shade);
            }
        }

        if (gradientColor is { } bottom && radius <= 0f)
        {
            var b = bottom;
            b.a *= tint.a;
            list.AddGradient(r, tint, b);
            return;
        }

        if (radius <= 0f && (outlineWidth <= 0f || outlineColor.a <= 0f))
        {
            list.AddRect(r, tint);
            return;
        }

        var outline = outlineColor;
        outline.a *= tint.a;
        list.AddRoundedRect(r, radius, tint, outline.a > 0f ? outlineWidth : 0f, outline);
    }

    /// <summary>The sprite's part of its texture in 0..1 coordinates (origin top left).</summary>
    internal static Rect SpriteUv(Sprite s)
    {
        var w = (float)s.texture.width;
        var h = (float)s.texture.height;
        return new Rect(s.rect.x / w, s.rect.y / h, s.rect.width / w, s.rect.height / h);
    }

    private static Rect FitAspect(Rect r, float aspect)
    {
        if (r.width / r.height > aspect)
        {
            var w = r.height * aspect;
            return new Rect(r.x + ((r.width - w) / 2f), r.y, w, r.height);
        }

        var h = r.width / aspect;
        return new Rect(r.x, r.y + ((r.height - h) / 2f), r.width, h);
    }

    /// <summary>
    /// The shown part of a strip fill in the image's own space (y up): the part at the far end of
    /// the axis when <paramref name="fromEnd"/> (the right, or the top). Texture coordinates run
    /// top down, so a vertical strip at the bottom keeps the lower rows of the picture.
    /// </summary>
    private (Rect Rect, Rect Uv) Strip(Rect r, Rect uv, bool horizontal, bool fromEnd)
    {
        var f = _fillAmount;
        if (horizontal)
        {
            var w = r.width * f;
            var uw = uv.width * f;
            return fromEnd
                ? (new Rect(r.xMax - w, r.y, w, r.height), new Rect(uv.xMax - uw, uv.y, uw, uv.height))
                : (new Rect(r.x, r.y, w, r.height), new Rect(uv.x, uv.y, uw, uv.height));
        }

        var h = r.height * f;
        var uh = uv.height * f;
        return fromEnd
            ? (new Rect(r.x, r.yMax - h, r.width, h), new Rect(uv.x, uv.y, uv.width, uh))
            : (new Rect(r.x, r.y, r.width, h), new Rect(uv.x, uv.yMax - uh, uv.width, uh));
    }

    [ThreadStatic]
    private static List<float>? _radialAngles;

    /// <summary>
    /// A radial sweep as a fan of triangles from the centre (a corner for 90°, an edge's middle
    /// for 180°) to the rectangle's outline, each corner showing the sprite's pixels at that point
    /// when there is a sprite. Angles are measured in the rectangle's own space (y up,
    /// counter-clockwise positive); clockwise sweeps go towards smaller angles.
    /// </summary>
    private void EmitRadial(UiDrawList list, Color tint, Rect r, Texture? texture, Rect uv)
    {
        var rt = rectTransform;
        var (centre, start, total) = RadialFrame(r);
        var sweep = total * _fillAmount;
        var from = fillClockwise ? start : (total >= 360f ? start : start - total);
        var to = fillClockwise ? from - sweep : from + sweep;

        // Break the sweep at the corner directions so that each triangle spans one straight edge.
        // A round fill is drawn on every frame: the angle list is one per thread, reused.
        var angles = _radialAngles ??= new List<float>(8);
        angles.Clear();
        angles.Add(from);
        Span<Vector2> corners = [new Vector2(r.xMin, r.yMin), new Vector2(r.xMax, r.yMin), new Vector2(r.xMax, r.yMax), new Vector2(r.xMin, r.yMax)];
        var lo = Math.Min(from, to);
        var hi = Math.Max(from, to);
        foreach (var c in corners)
        {
            var d = c - centre;
            if (d.sqrMagnitude < 1e-6f)
            {
                continue;
            }

            var a = Mathf.Atan2(d.y, d.x) * Mathf.Rad2Deg;
            for (var k = -2; k <= 2; k++)
            {
                var ak = a + (360f * k);
                if (ak > lo + 1e-3f && ak < hi - 1e-3f)
                {
                    angles.Add(ak);
                }
            }
        }

        angles.Add(to);
        angles.Sort();
        var m = rt.SyncedLocalToWorld();
        var h = Screen.height;
        Vector2 ToScreen(Vector2 local)
        {
            var w = m.MultiplyPoint3x4(new Vector3(local.x, local.y, 0f));
            return new Vector2(w.x, h - w.y);
        }

        // A point of the rectangle to the texture: left to right, and top down.
        Vector2 Uv(Vector2 local) => new(
            uv.x + ((local.x - r.xMin) / Math.Max(r.width, 1e-6f) * uv.width),
            uv.y + ((r.yMax - local.y) / Math.Max(r.height, 1e-6f) * uv.height));

        var c0 = ToScreen(centre);
        for (var i = 0; i + 1 < angles.Count; i++)
        {
            if (angles[i + 1] - angles[i] < 1e-4f)
            {
                continue;
            }

            var a = OutlinePoint(r, centre, angles[i]);
            var b = OutlinePoint(r, centre, angles[i + 1]);
            if (texture is null)
            {
                list.AddTriangle(c0, ToScreen(a), ToScreen(b), tint);
            }
            else
            {
                list.AddTriangle(c0, ToScreen(a), ToScreen(b), texture, Uv(centre), Uv(a), Uv(b), tint);
            }
        }
    }

    /// <summary>The fan's centre, the angle a clockwise fill starts at, and the full sweep.</summary>
    private (Vector2 Centre, float Start, float Total) RadialFrame(Rect r)
    {
        var o = fillOrigin & 3;
        switch (fillMethod)
        {
            case FillMethod.Radial90:
                return o switch
                {
                    (int)Origin90.BottomLeft => (new Vector2(r.xMin, r.yMin), 90f, 90f),
                    (int)Origin90.TopLeft => (new Vector2(r.xMin, r.yMax), 0f, 90f),
                    (int)Origin90.TopRight => (new Vector2(r.xMax, r.yMax), -90f, 90f),
                    _ => (new Vector2(r.xMax, r.yMin), 180f, 90f),
                };
            case FillMethod.Radial180:
                return o switch
                {
                    (int)Origin180.Bottom => (new Vector2(r.center.x, r.yMin), 180f, 180f),
                    (int)Origin180.Left => (new Vector2(r.xMin, r.center.y), 90f, 180f),
                    (int)Origin180.Top => (new Vector2(r.center.x, r.yMax), 0f, 180f),
                    _ => (new Vector2(r.xMax, r.center.y), -90f, 180f),
                };
            default:
                return (r.center, o switch
                {
                    (int)Origin360.Bottom => -90f,
                    (int)Origin360.Right => 0f,
                    (int)Origin360.Top => 90f,
                    _ => 180f,
                }, 360f);
        }
    }

    /// <summary>Where a ray from <paramref name="c"/> at <paramref name="degrees"/> leaves the rectangle.</summary>
    private static Vector2 OutlinePoint(Rect r, Vector2 c, float degrees)
    {
        var rad = degrees * Mathf.Deg2Rad;
        var d = new Vector2(Mathf.Cos(rad), Mathf.Sin(rad));
        var t = float.MaxValue;
        if (d.x > 1e-6f)
        {
            t = Math.Min(t, (r.xMax - c.x) / d.x);
        }
        else if (d.x < -1e-6f)
        {
            t = Math.Min(t, (r.xMin - c.x) / d.x);
        }

        if (d.y > 1e-6f)
        {
            t = Math.Min(t, (r.yMax - c.y) / d.y);
        }
        else if (d.y < -1e-6f)
        {
            t = Math.Min(t, (r.yMin - c.y) / d.y);
        }

        return c + (d * t);
    }
}
