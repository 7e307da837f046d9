using System.Globalization;
using Engine;
using Zembo.Ui;

namespace Zembo.Records;

/// <summary>
/// A bar chart drawn by the app itself: named categories along the bottom, one bar per category in
/// each group, values set between <see cref="StartBatch"/> and <see cref="EndBatch"/>. Each ended
/// batch grows the bars from the baseline to their new heights over <see cref="GrowSeconds"/>
/// (ease-out), staggered from left to right. The values are kept apart from the drawing, so a
/// headless test reads what a window would show.
/// </summary>
public sealed class BarChart : Graphic
{
    private readonly Dictionary<(string Category, string Group), double> _values = [];
    private readonly Dictionary<(string Category, string Group), double> _staged = [];
    private bool _inBatch;
    private float _grown = 1f;

    /// <summary>The categories along the x axis, in order; a value for any other category is refused.</summary>
    public List<string> Categories { get; } = [];

    /// <summary>The groups, each drawn as one bar per category, side by side, in its own colour.</summary>
    public List<string> Groups { get; } = [];

    /// <summary>One colour per group (cycled); the primary colour when none is given.</summary>
    public List<Color> GroupColours { get; } = [];

    /// <summary>The value at the top of the axis; 0 fits the largest value (rounded up to a tidy step).</summary>
    public double AxisMaximum { get; set; }

    /// <summary>Value labels above the bars, written with this format; null writes none.</summary>
    public string? ValueFormat { get; set; } = "0";

    /// <summary>A unit after each value label ("°" for temperatures).</summary>
    public string ValueSuffix { get; set; } = string.Empty;

    public float GrowSeconds { get; set; } = 0.6f;

    public bool InBatch => _inBatch;

    /// <summary>How far the last batch's growth has come (0 to 1).</summary>
    public float Grown => _grown;

    /// <summary>The space kept for the category names below the bars and the axis labels at the left.</summary>
    public float LabelHeight { get; set; } = 56f;

    public float AxisWidth { get; set; } = 72f;

    public void StartBatch()
    {
        _inBatch = true;
        _staged.Clear();
        foreach (var kv in _values)
        {
            _staged[kv.Key] = kv.Value;
        }
    }

    public void ClearValues()
    {
        if (_inBatch)
        {
            _staged.Clear();
        }
        else
        {
            _values.Clear();
        }
    }

    /// <summary>Sets the bar of <paramref name="category"/> in <paramref name="group"/>; false (and nothing set) for a name the chart does not have.</summary>
    public bool SetValue(string category, string group, double value)
    {
        if (!Categories.Contains(category) || !Groups.Contains(group) || !double.IsFinite(value))
        {
            Debug.LogWarning($"BarChart {name}: no bar {category}/{group} for {value.ToString(CultureInfo.InvariantCulture)}");
            return false;
        }

        (_inBatch ? _staged : _values)[(category, group)] = value;
        if (!_inBatch)
        {
            _grown = 0f;
        }

        return true;
    }

    /// <summary>Takes the batch's values and starts their growth.</summary>
    public void EndBatch()
    {
        if (!_inBatch)
        {
            return;
        }

        _inBatch = false;
        _values.Clear();
        foreach (var kv in _staged)
        {
            _values[kv.Key] = kv.Value;
        }

        _grown = 0f;
    }

    /// <summary>The shown value of a bar (0 when it has none).</summary>
    public double Value(string category, string group) => _values.TryGetValue((category, group), out var v) ? v : 0d;

    public bool HasValue(string category, string group) => _values.ContainsKey((category, group));

    /// <summary>The value at the top of the plot.</summary>
    public double Top()
    {
        if (AxisMaximum > 0)
        {
            return AxisMaximum;
        }

        var max = _values.Count == 0 ? 0d : _values.Values.Max();
        return TidyTop(max);
    }

    /// <summary>The plot area inside the chart's rectangle (its own space, y up).</summary>
    public Rect Plot(Rect r) => new(r.xMin + AxisWidth, r.yMin + LabelHeight, Math.Max(1f, r.width - AxisWidth), Math.Max(1f, r.height - LabelHeight - 36f));

    /// <summary>The rectangle the bar fills once grown, in the chart's own space (zero height for no value).</summary>
    public Rect BarRect(string category, string group) => BarRect(rectTransform.rect, category, group, 1f);

    /// <summary>A step of 1, 2 or 5 times a power of ten that the largest value fits under (at least 10).</summary>
    public static double TidyTop(double max)
    {
        if (!(max > 10d))
        {
            return 10d;
        }

        var power = Math.Pow(10d, Math.Floor(Math.Log10(max)));
        foreach (var step in new[] { 1d, 2d, 2.5d, 5d, 10d })
        {
            if (step * power >= max)
            {
                return step * power;
            }
        }

        return 10d * power;
    }

    protected override void Update()
    {
        if (_grown < 1f)
        {
            _grown = GrowSeconds <= 0f ? 1f : Math.Min(1f, _grown + (Time.unscaledDeltaTime / GrowSeconds));
        }
    }

    private Rect BarRect(Rect r, string category, string group, float grown)
    {
        var plot = Plot(r);
        var c = Categories.IndexOf(category);
        var g = Groups.IndexOf(group);
        if (c < 0 || g < 0 || Categories.Count == 0)
        {
            return default;
        }

        var slot = plot.width / Categories.Count;
        var width = slot * 0.56f / Math.Max(1, Groups.Count);
        var x = plot.xMin + (c * slot) + (slot * 0.22f) + (g * width);
        var top = Top();
        var v = Math.Clamp(Value(category, group), 0d, top);
        var h = (float)(v / top) * plot.height * grown;
        return new Rect(x, plot.yMin, width, h);
    }

    protected override void OnEmit(GraphicEmitter e)
    {
        var r = e.rect;
        var plot = Plot(r);
        var top = Top();

        // The value grid: four quiet lines with their values at the left.
        for (var i = 0; i <= 4; i++)
        {
            var y = plot.yMin + (plot.height * i / 4f);
            e.Line(new Vector2(plot.xMin, y), new Vector2(plot.xMax, y), i == 0 ? 4f : 2f, i == 0 ? Theme.Track : Theme.Line);
            var label = (top * i / 4d).ToString("0", CultureInfo.InvariantCulture);
            e.Text(new Rect(r.xMin, y - 18f, AxisWidth - 12f, 36f), label, Theme.CaptionSize - 4, Theme.Muted, TextAnchor.MiddleRight);
        }

        for (var c = 0; c < Categories.Count; c++)
        {
            var slot = plot.width / Categories.Count;
            e.Text(new Rect(plot.xMin + (c * slot), r.yMin, slot, LabelHeight - 8f), Categories[c], Theme.CaptionSize - 4, Theme.Muted, TextAnchor.MiddleCenter);
            for (var g = 0; g < Groups.Count; g++)
            {
                var key = (Categories[c], Groups[g]);
                if (!_values.ContainsKey(key))
                {
                    continue;
                }

                // Left bars first: each starts a little after its left neighbour.
                var delay = Categories.Count <= 1 ? 0f : 0.3f * c / (Categories.Count - 1);
                var grown = Ease.OutCubic(Math.Clamp((_grown - delay) / (1f - 0.3f), 0f, 1f));
                var bar = BarRect(r, Categories[c], Groups[g], grown);
                var colour = GroupColours.Count == 0 ? Theme.Primary : GroupColours[g % GroupColours.Count];
                RoundedTopBar(e, bar, colour);
                if (ValueFormat is not null && grown > 0.98f)
                {
                    var text = _values[key].ToString(ValueFormat, CultureInfo.InvariantCulture) + ValueSuffix;
                    e.Text(new Rect(bar.xMin - 30f, bar.yMax + 4f, bar.width + 60f, 32f), text, Theme.CaptionSize - 6, Theme.Text, TextAnchor.MiddleCenter);
                }
            }
        }
    }

    /// <summary>A bar with a rounded top (half discs of triangles) on a square foot.</summary>
    private static void RoundedTopBar(GraphicEmitter e, Rect bar, Color colour)
    {
        if (bar.height <= 0.5f)
        {
            return;
        }

        var radius = Math.Min(bar.width / 2f, bar.height);
        var body = new Rect(bar.xMin, bar.yMin, bar.width, bar.height - radius);
        if (body.height > 0f)
        {
            e.Rect(body, colour);
        }

        var centreY = bar.yMax - radius;
        e.Rect(new Rect(bar.xMin + radius, centreY, bar.width - (2f * radius), radius), colour);
        Corner(e, new Vector2(bar.xMin + radius, centreY), radius, 90f, 180f, colour);
        Corner(e, new Vector2(bar.xMax - radius, centreY), radius, 0f, 90f, colour);
    }

    private static void Corner(GraphicEmitter e, Vector2 centre, float radius, float from, float to, Color colour)
    {
        const int steps = 8;
        for (var i = 0; i < steps; i++)
        {
            var a0 = (from + ((to - from) * i / steps)) * MathF.PI / 180f;
            var a1 = (from + ((to - from) * (i + 1) / steps)) * MathF.PI / 180f;
            e.Triangle(centre, centre + new Vector2(MathF.Cos(a0) * radius, MathF.Sin(a0) * radius), centre + new Vector2(MathF.Cos(a1) * radius, MathF.Sin(a1) * radius), colour);
        }
    }
}
