using System.Globalization;
using Engine;
using Zembo.Ui;

namespace Zembo.Records;

/// <summary>
/// A graph chart drawn by the app itself: named categories of points, each drawn as a line through
/// its points, or as a curve (a start point, straight segments, optionally smoothed through every
/// point) with a pale fill under it. Changes made between <see cref="StartBatch"/> and
/// <see cref="EndBatch"/> show at the batch's end, when the lines draw themselves in from the left
/// over <see cref="RevealSeconds"/>. Points are kept apart from the drawing for headless tests.
/// </summary>
public sealed class GraphChart : Graphic
{
    private readonly Dictionary<string, Series> _shown = new(StringComparer.Ordinal);
    private Dictionary<string, Series>? _staged;
    private float _revealed = 1f;

    /// <summary>The categories this chart has, in drawing order, each with its colour.</summary>
    public List<(string Name, Color Colour)> Categories { get; } = [];

    /// <summary>Texts written for x values in place of the numbers.</summary>
    public Dictionary<double, string> HorizontalValueToStringMap { get; } = [];

    /// <summary>Texts written for y values in place of the numbers.</summary>
    public Dictionary<double, string> VerticalValueToStringMap { get; } = [];

    /// <summary>The y value at the top of the plot; 0 fits the points.</summary>
    public double AxisMaximum { get; set; }

    /// <summary>How many x labels at most along the bottom.</summary>
    public int XLabels { get; set; } = 6;

    /// <summary>Adds this number to an x value to make its label (day indices counted from 1).</summary>
    public double XLabelOffset { get; set; }

    public float RevealSeconds { get; set; } = 0.8f;

    public float Revealed => _revealed;

    public bool InBatch => _staged is not null;

    public float LabelHeight { get; set; } = 56f;

    public float AxisWidth { get; set; } = 72f;

    public void StartBatch()
    {
        _staged = _shown.ToDictionary(kv => kv.Key, kv => kv.Value.Copy(), StringComparer.Ordinal);
    }

    public void EndBatch()
    {
        if (_staged is null)
        {
            return;
        }

        _shown.Clear();
        foreach (var kv in _staged)
        {
            _shown[kv.Key] = kv.Value;
        }

        _staged = null;
        _revealed = 0f;
    }

    /// <summary>Empties a category (it stays a line or a curve as it was).</summary>
    public void ClearCategory(string category)
    {
        if (Find(category) is { } s)
        {
            s.Points.Clear();
            s.Smooth = false;
        }
    }

    /// <summary>Empties a category and makes it a curve: a start point and segments.</summary>
    public void ClearAndMakeBezierCurve(string category)
    {
        if (Find(category) is { } s)
        {
            s.Points.Clear();
            s.Curve = true;
            s.Smooth = false;
        }
    }

    public void SetCurveInitialPoint(string category, double x, double y)
    {
        if (Find(category) is { } s)
        {
            s.Points.Clear();
            s.Points.Add(new Point(x, y));
        }
    }

    /// <summary>A straight segment from the curve's last point to (x, y).</summary>
    public void AddLinearCurveToCategory(string category, double x, double y)
    {
        if (Find(category) is { } s)
        {
            if (s.Points.Count == 0)
            {
                Debug.LogWarning($"GraphChart {name}: \"{category}\" has no start point; the segment starts there");
            }

            s.Points.Add(new Point(x, y));
        }
    }

    /// <summary>Draws the curve through its points smoothly (a Catmull-Rom spline through every point).</summary>
    public void MakeCurveCategorySmooth(string category)
    {
        if (Find(category) is { } s)
        {
            s.Smooth = true;
        }
    }

    public void AddPointToCategory(string category, double x, double y)
    {
        if (Find(category) is { } s)
        {
            s.Points.Add(new Point(x, y));
        }
    }

    /// <summary>The shown points of a category, in order.</summary>
    public IReadOnlyList<Point> Points(string category) => _shown.TryGetValue(category, out var s) ? s.Points : [];

    public bool IsCurve(string category) => _shown.TryGetValue(category, out var s) && s.Curve;

    public bool IsSmooth(string category) => _shown.TryGetValue(category, out var s) && s.Smooth;

    public Rect Plot(Rect r) => new(r.xMin + AxisWidth, r.yMin + LabelHeight, Math.Max(1f, r.width - AxisWidth - 24f), Math.Max(1f, r.height - LabelHeight - 36f));

    /// <summary>Where a point of the chart lands in its own space.</summary>
    public Vector2 Place(Point p) => Place(rectTransform.rect, p, Bounds());

    public double Top() => Bounds().YMax;

    protected override void Update()
    {
        if (_revealed < 1f)
        {
            _revealed = RevealSeconds <= 0f ? 1f : Math.Min(1f, _revealed + (Time.unscaledDeltaTime / RevealSeconds));
        }
    }

    private Series? Find(string category)
    {
        var set = _staged ?? _shown;
        if (set.TryGetValue(category, out var s))
        {
            return s;
        }

        if (!Categories.Exists(c => c.Name == category))
        {
            Debug.LogWarning($"GraphChart {name}: no category \"{category}\"");
            return null;
        }

        s = new Series();
        set[category] = s;
        return s;
    }

    private (double XMin, double XMax, double YMax) Bounds()
    {
        var all = _shown.Values.SelectMany(s => s.Points).ToList();
        if (all.Count == 0)
        {
            return (0d, 1d, AxisMaximum > 0 ? AxisMaximum : 10d);
        }

        var xMin = all.Min(p => p.X);
        var xMax = all.Max(p => p.X);
        if (xMax - xMin < 1e-9)
        {
            xMax = xMin + 1d;
        }

        var yMax = AxisMaximum > 0 ? AxisMaximum : BarChart.TidyTop(all.Max(p => p.Y));
        return (xMin, xMax, yMax);
    }

    private Vector2 Place(Rect r, Point p, (double XMin, double XMax, double YMax) b)
    {
        var plot = Plot(r);
        var x = plot.xMin + (float)((p.X - b.XMin) / (b.XMax - b.XMin)) * plot.width;
        var y = plot.yMin + (float)(Math.Clamp(p.Y, 0d, b.YMax) / b.YMax) * plot.height;
        return new Vector2(x, y);
    }

    protected override void OnEmit(GraphicEmitter e)
    {
        var r = e.rect;
        var plot = Plot(r);
        var b = Bounds();
        for (var i = 0; i <= 4; i++)
        {
            var y = plot.yMin + (plot.height * i / 4f);
            e.Line(new Vector2(plot.xMin, y), new Vector2(plot.xMax, y), i == 0 ? 4f : 2f, i == 0 ? Theme.Track : Theme.Line);
            var value = b.YMax * i / 4d;
            var label = VerticalValueToStringMap.TryGetValue(value, out var t) ? t : value.ToString("0", CultureInfo.InvariantCulture);
            e.Text(new Rect(r.xMin, y - 18f, AxisWidth - 12f, 36f), label, Theme.CaptionSize - 4, Theme.Muted, TextAnchor.MiddleRight);
        }

        var steps = Math.Max(1, XLabels - 1);
        for (var i = 0; i <= steps; i++)
        {
            var xv = Math.Round(b.XMin + ((b.XMax - b.XMin) * i / steps));
            var x = Place(r, new Point(xv, 0d), b).x;
            var label = HorizontalValueToStringMap.TryGetValue(xv, out var t) ? t : (xv + XLabelOffset).ToString("0", CultureInfo.InvariantCulture);
            e.Text(new Rect(x - 60f, r.yMin, 120f, LabelHeight - 8f), label, Theme.CaptionSize - 4, Theme.Muted, TextAnchor.MiddleCenter);
        }

        var reveal = Ease.OutCubic(_revealed);
        var xLimit = plot.xMin + (plot.width * reveal);
        foreach (var (category, colour) in Categories)
        {
            if (!_shown.TryGetValue(category, out var s) || s.Points.Count == 0)
            {
                continue;
            }

            var line = Trace(r, s, b);
            var clipped = Clip(line, xLimit);
            if (s.Curve && clipped.Count > 1)
            {
                var fill = Theme.WithAlpha(colour, 0.16f);
                for (var i = 1; i < clipped.Count; i++)
                {
                    var a = clipped[i - 1];
                    var c = clipped[i];
                    e.Quad(new Vector2(a.x, plot.yMin), a, c, new Vector2(c.x, plot.yMin), fill);
                }
            }

            for (var i = 1; i < clipped.Count; i++)
            {
                e.Line(clipped[i - 1], clipped[i], 6f, colour);
            }

            foreach (var p in s.Points)
            {
                var at = Place(r, p, b);
                if (at.x <= xLimit + 0.5f)
                {
                    Dot(e, at, 9f, Theme.Card);
                    Dot(e, at, 6f, colour);
                }
            }
        }
    }

    /// <summary>The line a series draws, in the chart's space: its points joined, or a spline through them.</summary>
    private List<Vector2> Trace(Rect r, Series s, (double XMin, double XMax, double YMax) b)
    {
        var at = s.Points.Select(p => Place(r, p, b)).ToList();
        if (!s.Smooth || at.Count < 3)
        {
            return at;
        }

        var plot = Plot(r);
        var line = new List<Vector2>();
        const int per = 8;
        for (var i = 0; i < at.Count - 1; i++)
        {
            var p0 = at[Math.Max(0, i - 1)];
            var p1 = at[i];
            var p2 = at[i + 1];
            var p3 = at[Math.Min(at.Count - 1, i + 2)];
            for (var k = 0; k < per; k++)
            {
                var q = CatmullRom(p0, p1, p2, p3, k / (float)per);
                // A smoothed curve never dips below the axis or rises over the top.
                line.Add(new Vector2(q.x, Math.Clamp(q.y, plot.yMin, plot.yMax)));
            }
        }

        line.Add(at[^1]);
        return line;
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }

    /// <summary>The part of a line left of <paramref name="xLimit"/>, cut exactly at it.</summary>
    private static List<Vector2> Clip(List<Vector2> line, float xLimit)
    {
        var result = new List<Vector2>();
        for (var i = 0; i < line.Count; i++)
        {
            if (line[i].x <= xLimit)
            {
                result.Add(line[i]);
                continue;
            }

            if (i > 0)
            {
                var a = line[i - 1];
                var c = line[i];
                var t = (xLimit - a.x) / Math.Max(1e-3f, c.x - a.x);
                result.Add(Vector2.Lerp(a, c, t));
            }

            break;
        }

        return result;
    }

    private static void Dot(GraphicEmitter e, Vector2 centre, float radius, Color colour)
    {
        const int steps = 14;
        for (var i = 0; i < steps; i++)
        {
            var a0 = i * 2f * MathF.PI / steps;
            var a1 = (i + 1) * 2f * MathF.PI / steps;
            e.Triangle(centre, centre + new Vector2(MathF.Cos(a0) * radius, MathF.Sin(a0) * radius), centre + new Vector2(MathF.Cos(a1) * radius, MathF.Sin(a1) * radius), colour);
        }
    }

    /// <summary>One point of a category.</summary>
    public readonly record struct Point(double X, double Y);

    private sealed class Series
    {
        public List<Point> Points { get; } = [];

        public bool Curve { get; set; }

        public bool Smooth { get; set; }

        public Series Copy()
        {
            var s = new Series { Curve = Curve, Smooth = Smooth };
            s.Points.AddRange(Points);
            return s;
        }
    }
}
