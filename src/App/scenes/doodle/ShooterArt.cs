using Engine;
using Zembo.Brush;
using Zembo.Shooter;
using Zembo.Ui;

namespace Zembo.Scenes;

/// <summary>
/// The shooter's pictures: the sprites from the sprite table at their sizes in world units, and the
/// geometric ones drawn in code (the night-sky gradient, glowing shots, health bars, beams).
/// </summary>
public static class ShooterArt
{
    private static Texture2D? _glow;
    private static Texture2D? _sky;
    private static Texture2D? _white;
    private static readonly Texture2D?[] _stars = new Texture2D?[6];

    /// <summary>Forgets the textures made (with the app's reset).</summary>
    public static void ResetStatics()
    {
        (_glow, _sky, _white) = (null, null, null);
        Array.Clear(_stars);
    }

    /// <summary>A sprite renderer of a table picture on a child of <paramref name="parent"/>, <paramref name="size"/> world units wide.</summary>
    public static SpriteRenderer Picture(Transform parent, string name, string sprite, float size, int order = 0)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = SpriteTable.Sprite(sprite);
        var units = r.sprite.bounds.size.x;
        go.transform.localScale = Vector3.one * (size / units);
        r.sortingOrder = order;
        return r;
    }

    /// <summary>A soft round glow, white in the middle and fading out, tinted by the renderer's colour.</summary>
    public static Sprite Glow()
    {
        _glow ??= Disc(64);
        return Sprite.Create(_glow, new Rect(0, 0, _glow.width, _glow.height), new Vector2(0.5f, 0.5f), _glow.width);
    }

    /// <summary>A plain white unit square, tinted by the renderer's colour (health bars, panels in the world).</summary>
    public static Sprite Square()
    {
        if (_white == null)
        {
            _white = new Texture2D(4, 4);
            var px = new Color32[16];
            Array.Fill(px, new Color32(255, 255, 255, 255));
            _white.SetPixels32(px);
            _white.Apply();
        }

        return Sprite.Create(_white, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4f);
    }

    /// <summary>The game's night sky: a vertical gradient from the top colour to the bottom one.</summary>
    public static Texture2D Sky()
    {
        if (_sky == null)
        {
            const int h = 256;
            _sky = new Texture2D(4, h);
            var px = new Color32[4 * h];
            for (var y = 0; y < h; y++)
            {
                // Rows run from the top of the picture.
                Color32 c = Color.Lerp(Theme.NightTop, Theme.NightBottom, y / (float)(h - 1));
                for (var x = 0; x < 4; x++)
                {
                    px[(y * 4) + x] = c;
                }
            }

            _sky.SetPixels32(px);
            _sky.Apply();
        }

        return _sky;
    }

    /// <summary>
    /// A layer of far stars for background <paramref name="wave"/> (0..5): scattered dots that wrap at every
    /// edge, so the layer scrolls without a seam; later waves' skies are a little denser and warmer.
    /// </summary>
    public static Texture2D StarLayer(int wave)
    {
        if (_stars[wave] is { } made)
        {
            return made;
        }

        const int n = 512;
        var t = new Texture2D(n, n);
        var px = new Color32[n * n];
        var random = new System.Random(1000 + wave);
        var warm = Color.Lerp(Theme.Card, Theme.Accent, wave / 8f);
        var faint = Theme.WithAlpha(Color.Lerp(Theme.Card, Theme.Primary, 0.2f), 0.55f);
        for (var i = 0; i < 160 + (wave * 24); i++)
        {
            var (x, y) = (random.Next(n), random.Next(n));
            if (random.Next(4) != 0)
            {
                px[(y * n) + x] = faint;
                continue;
            }

            // A bright star: a core with a soft cross round it, wrapped at the edges.
            px[(y * n) + x] = warm;
            Color32 halo = Theme.WithAlpha(warm, 0.45f);
            foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                px[(((y + dy + n) % n) * n) + ((x + dx + n) % n)] = halo;
            }
        }

        t.SetPixels32(px);
        t.Apply();
        _stars[wave] = t;
        return t;
    }

    /// <summary>A glowing dot with a sphere trigger's size, for shots.</summary>
    public static SpriteRenderer Dot(Transform parent, string name, Color colour, float size, int order = 5)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localScale = Vector3.one * size;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Glow();
        r.color = colour;
        r.sortingOrder = order;
        return r;
    }

    private static Texture2D Disc(int n)
    {
        var t = new Texture2D(n, n);
        var px = new Color32[n * n];
        var mid = (n - 1) / 2f;
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var d = MathF.Sqrt(((x - mid) * (x - mid)) + ((y - mid) * (y - mid))) / mid;
                var core = Math.Clamp(1f - d, 0f, 1f);
                var a = (byte)Math.Clamp(MathF.Pow(core, 0.8f) * 255f, 0f, 255f);
                var w = (byte)Math.Clamp(155f + (100f * core), 0f, 255f);
                px[(y * n) + x] = new Color32(w, w, w, a);
            }
        }

        t.SetPixels32(px);
        t.Apply();
        return t;
    }
}
