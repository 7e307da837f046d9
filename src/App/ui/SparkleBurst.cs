using Engine;

namespace Zembo.Ui;

/// <summary>
/// A burst of small pictures (sparkles, coins) flung out from a point on the canvas: they fly apart, slow
/// down, shrink and fade over <see cref="Seconds"/>, then the burst removes itself. The directions follow
/// a seeded sequence, so a burst looks the same on every run.
/// </summary>
public sealed class SparkleBurst : MonoBehaviour
{
    private readonly List<(RectTransform Piece, Image Image, Vector2 Direction, float Spin)> _pieces = [];
    private float _started;

    public float Seconds { get; set; } = 0.7f;

    /// <summary>How far the pieces travel, in reference pixels.</summary>
    public float Reach { get; set; } = 220f;

    /// <summary>Starts a burst of <paramref name="count"/> pieces of <paramref name="sprite"/> at <paramref name="at"/> (reference pixels from the parent's top left).</summary>
    public static SparkleBurst Play(Transform parent, Vector2 at, string sprite = "sparkles", int count = 10, float size = 72f, int seed = 1)
    {
        var root = Widgets.Node(parent, "Burst", new Rect(at.x, at.y, 0f, 0f));
        var burst = root.AddComponent<SparkleBurst>();
        var random = new System.Random(seed);
        for (var i = 0; i < count; i++)
        {
            var angle = ((i + (float)random.NextDouble() * 0.6f) / count) * MathF.PI * 2f;
            var image = Widgets.Picture(root.transform, "Piece" + i, new Rect(-size / 2f, -size / 2f, size, size), sprite);
            var reach = 0.6f + (0.4f * (float)random.NextDouble());
            burst._pieces.Add((image.rectTransform, image, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach, (float)random.NextDouble() - 0.5f));
        }

        burst._started = Time.unscaledTime;
        return burst;
    }

    protected override void Update()
    {
        var t = Math.Clamp((Time.unscaledTime - _started) / Seconds, 0f, 1f);
        var travel = Ease.OutCubic(t) * Reach;
        foreach (var (piece, image, direction, spin) in _pieces)
        {
            piece.anchoredPosition = direction * travel;
            var s = 1f - (0.6f * t);
            piece.localScale = new Vector3(s, s, 1f);
            piece.localRotation = Quaternion.Euler(0f, 0f, spin * 180f * t);
            var c = image.color;
            c.a = 1f - Ease.InCubic(t);
            image.color = c;
        }

        if (t >= 1f)
        {
            Destroy(gameObject);
        }
    }
}
