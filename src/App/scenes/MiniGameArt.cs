using Engine;
using Zembo.Ui;

namespace Zembo.Scenes;

/// <summary>
/// What the touch games are drawn with: an orthographic camera over the night-sky gradient, rounded
/// blocks drawn in code in the theme's colours, the sprite table's pictures at a set world size,
/// particle bursts and 2D bodies with their colliders.
/// </summary>
internal static class MiniGameArt
{
    /// <summary>The textures made in code, shared by every block and sky of a run.</summary>
    private static Texture2D? _block;
    private static Texture2D? _flat;
    private static Texture2D? _sky;

    /// <summary>
    /// The main camera: orthographic, <paramref name="halfHeight"/> world units above and below its
    /// centre, the sky behind it (a scene whose camera has children of its own adds the sky after them).
    /// </summary>
    public static Camera Camera(Vector3 at, float halfHeight, bool sky = true)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(at.x, at.y, -10f);
        var cam = go.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = halfHeight;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Theme.NightBottom;
        if (sky)
        {
            Sky(cam);
        }

        return cam;
    }

    /// <summary>The night-sky gradient on a child of the camera: it rides along, so the sky never ends however far the game scrolls.</summary>
    public static void Sky(Camera cam)
    {
        var halfHeight = cam.orthographicSize;
        var sky = new GameObject("Sky");
        sky.transform.SetParent(cam.transform, false);
        sky.transform.localPosition = new Vector3(0f, 0f, 10f);
        var renderer = sky.AddComponent<SpriteRenderer>();
        renderer.sprite = Sprite.Create(_sky ??= Gradient(Theme.NightTop, Theme.NightBottom));
        renderer.sortingLayerName = "Background";
        var width = halfHeight * 2f * Screen.width / Screen.height;
        sky.transform.localScale = new Vector3(width * 1.1f / renderer.sprite.bounds.size.x, halfHeight * 2.2f / renderer.sprite.bounds.size.y, 1f);
    }

    /// <summary>A block of <paramref name="size"/> world units in <paramref name="colour"/>, drawn in code: rounded for small pieces, square-cornered for long strips.</summary>
    public static SpriteRenderer Block(Transform? parent, string name, Vector2 center, Vector2 size, Color colour, int order = 0, bool rounded = true)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = center;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = Sprite.Create(rounded ? _block ??= RoundedSquare() : _flat ??= Flat());
        renderer.color = colour;
        renderer.sortingOrder = order;
        go.transform.localScale = new Vector3(size.x / renderer.sprite.bounds.size.x, size.y / renderer.sprite.bounds.size.y, 1f);
        return renderer;
    }

    /// <summary>The sprite table's picture on <paramref name="go"/>, scaled to <paramref name="size"/> world units wide.</summary>
    public static SpriteRenderer Picture(GameObject go, string sprite, float size, int order = 1)
    {
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = SpriteTable.Sprite(sprite);
        renderer.sortingOrder = order;
        var s = size / renderer.sprite.bounds.size.x;
        go.transform.localScale = new Vector3(s, s, 1f);
        return renderer;
    }

    /// <summary>A picture on a child of its own, so that the parent keeps its scale (and its colliders their world sizes).</summary>
    public static SpriteRenderer ChildPicture(Transform parent, string name, string sprite, float size, int order = 1)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return Picture(go, sprite, size, order);
    }

    /// <summary>A 2D body on <paramref name="go"/>.</summary>
    public static Rigidbody2D Body(GameObject go, RigidbodyType2D type = RigidbodyType2D.Dynamic)
    {
        var body = go.AddComponent<Rigidbody2D>();
        body.bodyType = type;
        return body;
    }

    /// <summary>A 2D box collider of <paramref name="size"/> in world units, whatever the object's scale.</summary>
    public static BoxCollider2D BoxCollider(GameObject go, Vector2 size, bool trigger = false)
    {
        var box = go.AddComponent<BoxCollider2D>();
        var scale = go.transform.lossyScale;
        box.size = new Vector2(size.x / MathF.Abs(scale.x), size.y / MathF.Abs(scale.y));
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>A 2D circle collider of <paramref name="radius"/> in world units, whatever the object's scale.</summary>
    public static CircleCollider2D CircleCollider(GameObject go, float radius)
    {
        var circle = go.AddComponent<CircleCollider2D>();
        var scale = go.transform.lossyScale;
        circle.radius = radius / MathF.Max(MathF.Abs(scale.x), MathF.Abs(scale.y));
        return circle;
    }

    /// <summary>A burst of sparks in the theme's colours that plays when asked (or at once, looping, for a fuse).</summary>
    public static ParticleSystem Sparks(GameObject go, Color from, Color to, bool looping, float size = 0.25f)
    {
        var particles = go.AddComponent<ParticleSystem>();
        particles.playOnAwake = looping;
        particles.loop = looping;
        particles.duration = looping ? 1f : 0.3f;
        particles.rateOverTime = looping ? 25f : 120f;
        particles.startLifetime = looping ? 0.35f : 0.7f;
        particles.startSpeed = looping ? 1.5f : 5f;
        particles.startSize = size;
        particles.startColor = from;
        particles.endColor = to;
        particles.shapeAngle = looping ? 40f : 180f;
        particles.sortingLayerName = "Foreground";
        return particles;
    }

    /// <summary>The touch games' way out on the back key: to the main scene, with no brush link to shut down and no child's game to reset.</summary>
    public static SceneExit Exit()
    {
        var exit = new GameObject("SceneExit").AddComponent<SceneExit>();
        exit.target = SceneExit.MainScene;
        exit.shutdownLink = false;
        exit.resetChild = false;
        return exit;
    }

    /// <summary>A white square with rounded corners (soft edge), tinted per block.</summary>
    private static Texture2D RoundedSquare()
    {
        const int n = 64;
        const float radius = 14f;
        var t = new Texture2D(n, n) { name = "block" };
        var pixels = new Color32[n * n];
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                // Distance outside the rounded rectangle, measured from the corner circles' centres.
                var dx = Math.Max(Math.Max(radius - (x + 0.5f), (x + 0.5f) - (n - radius)), 0f);
                var dy = Math.Max(Math.Max(radius - (y + 0.5f), (y + 0.5f) - (n - radius)), 0f);
                var outside = MathF.Sqrt((dx * dx) + (dy * dy)) - radius;
                var alpha = Math.Clamp(0.5f - outside, 0f, 1f);
                pixels[(y * n) + x] = new Color32(255, 255, 255, (byte)MathF.Round(alpha * 255f));
            }
        }

        t.SetPixels32(pixels);
        t.Apply();
        return t;
    }

    private static Texture2D Flat()
    {
        var t = new Texture2D(4, 4) { name = "flat" };
        t.SetPixels32(Enumerable.Repeat(new Color32(255, 255, 255, 255), 16).ToArray());
        t.Apply();
        return t;
    }

    /// <summary>A vertical gradient, <paramref name="top"/> at the top row.</summary>
    private static Texture2D Gradient(Color top, Color bottom)
    {
        const int n = 64;
        var t = new Texture2D(2, n) { name = "sky" };
        var pixels = new Color32[2 * n];
        for (var y = 0; y < n; y++)
        {
            Color32 c = Color.Lerp(top, bottom, y / (n - 1f));
            pixels[2 * y] = pixels[(2 * y) + 1] = c;
        }

        t.SetPixels32(pixels);
        t.Apply();
        return t;
    }
}
