using Engine;

namespace Zembo.Scenes.NewMain;

/// <summary>
/// Rounded boxes turned by an angle, drawn into textures once when a screen is built: a picture turned this
/// way is an upright image, which the UI draws as cheaply as any other and with soft rounded corners. White,
/// so the image's colour tints them.
/// </summary>
internal static class TurnedBoxes
{
    // Texture pixels per reference pixel, so edges stay smooth when the window scales up.
    private const int Scale = 2;

    private static readonly Dictionary<(Vector2 Size, float Radius, float Turn), (Sprite Sprite, Vector2 Box)> Made = [];

    /// <summary>One box of <paramref name="size"/>, turned by <paramref name="turn"/> degrees (counter-clockwise); <paramref name="box"/> is the upright rectangle it needs.</summary>
    public static Sprite One(Vector2 size, float radius, float turn, out Vector2 box)
    {
        var key = (size, radius, MathF.Round(turn, 2));
        if (Made.TryGetValue(key, out var made) && made.Sprite.texture != null)
        {
            box = made.Box;
            return made.Sprite;
        }

        box = Bounds(size, turn);
        var (w, h) = (Pixels(box.x), Pixels(box.y));
        var pixels = new Color32[w * h];
        Stamp(pixels, w, h, new Vector2(w / 2f, h / 2f), size, radius, turn);
        var sprite = Sprite.Create(Texture(pixels, w, h));
        Made[key] = (sprite, box);
        return sprite;
    }

    /// <summary>Many boxes in one texture of <paramref name="area"/> (reference pixels, top left origin): where they overlap they merge.</summary>
    public static Sprite Sheet(Vector2 area, IEnumerable<(Vector2 Centre, Vector2 Size, float Radius, float Turn)> boxes)
    {
        var (w, h) = (Pixels(area.x), Pixels(area.y));
        var pixels = new Color32[w * h];
        foreach (var (centre, size, radius, turn) in boxes)
        {
            Stamp(pixels, w, h, centre * Scale, size, radius, turn);
        }

        return Sprite.Create(Texture(pixels, w, h));
    }

    private static int Pixels(float reference) => Math.Max(1, (int)MathF.Ceiling(reference * Scale));

    private static Vector2 Bounds(Vector2 size, float turn)
    {
        var a = turn * Mathf.Deg2Rad;
        var (c, s) = (MathF.Abs(MathF.Cos(a)), MathF.Abs(MathF.Sin(a)));
        return new Vector2((size.x * c) + (size.y * s) + 2f, (size.x * s) + (size.y * c) + 2f);
    }

    /// <summary>Draws one box centred at <paramref name="centre"/> (texture pixels, y down), keeping the higher alpha where boxes meet.</summary>
    private static void Stamp(Color32[] pixels, int w, int h, Vector2 centre, Vector2 size, float radius, float turn)
    {
        var (hw, hh) = (size.x * Scale / 2f, size.y * Scale / 2f);
        var r = Math.Min(radius, Math.Min(size.x, size.y) / 2f) * Scale;
        var a = turn * Mathf.Deg2Rad;
        var (cos, sin) = (MathF.Cos(a), MathF.Sin(a));
        var reach = MathF.Sqrt((hw * hw) + (hh * hh)) + 1f;
        var (x0, x1) = (Math.Max(0, (int)(centre.x - reach)), Math.Min(w - 1, (int)(centre.x + reach)));
        var (y0, y1) = (Math.Max(0, (int)(centre.y - reach)), Math.Min(h - 1, (int)(centre.y + reach)));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                // Into the box's own frame: texture rows run down, turns are counter-clockwise as seen.
                var dx = x + 0.5f - centre.x;
                var dy = centre.y - (y + 0.5f);
                var lx = MathF.Abs((dx * cos) + (dy * sin));
                var ly = MathF.Abs((-dx * sin) + (dy * cos));
                var qx = MathF.Max(lx - (hw - r), 0f);
                var qy = MathF.Max(ly - (hh - r), 0f);
                var outside = MathF.Sqrt((qx * qx) + (qy * qy)) - r;
                var inner = MathF.Min(MathF.Max(lx - hw, ly - hh), 0f);
                var alpha = Math.Clamp(0.5f - (outside + inner), 0f, 1f);
                var i = (y * w) + x;
                var value = (byte)(alpha * 255f);
                if (value > pixels[i].a)
                {
                    pixels[i] = new Color32(255, 255, 255, value);
                }
            }
        }
    }

    private static Texture2D Texture(Color32[] pixels, int w, int h)
    {
        var texture = new Texture2D(w, h) { name = "turned boxes" };
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }
}
