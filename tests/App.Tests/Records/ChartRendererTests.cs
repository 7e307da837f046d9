/*
 * Feeds fixed point lists to a statistics page's graph demo and checks what the bar chart, the
 * three figure labels and the month curve then hold. Each test gets its own world and a freshly
 * built page, so charts start empty. A render call fills its chart within one batch, so values can
 * be read straight after it, while the growth of the bars needs the world's clock to run.
 */
using Engine;
using Zembo.Core;
using Zembo.Records;
using Zembo.Ui;

namespace Zembo.Tests.Records;

/// <summary>The chart renderer on its own charts, headless: bars, figures, the month curve and their growth.</summary>
public sealed class ChartRendererTests : IDisposable
{
    private readonly AppWorld _world = new();
    private readonly MultipleGraphDemo _demo;

    /// <summary>
    /// The world field is initialised before this body runs, so the widgets are built in a live
    /// world. The demo is taken from the page that RecordsLayout builds, already linked to its
    /// charts and labels.
    /// </summary>
    public ChartRendererTests()
    {
        var canvas = Widgets.Canvas("Canvas");
        var page = Widgets.Node(canvas.transform, "Page", new Rect(0f, 0f, 1080f, 1460f)).transform;
        _demo = RecordsLayout.Statistics(page, 1460f).GraphDemo!;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Each row holds the points, the expected bars, the count of days above 80 and the week
    /// figure. In the first row 100, 90 and 81 are above 80, and 351 / 7 = 50.14 gives "50".
    /// </summary>
    public static TheoryData<double[], int[], string, string> Weeks => new()
    {
        { [100, 90, 81, 80, 0, 0, 0], [100, 90, 81, 80, 0, 0, 0], "3", "50" },
        // Always over seven days, however many the list holds.
        { [70, 70, 70], [70, 70, 70], "0", "30" },
        // Truncated, and 80 is not above 80.
        { [80.9, 95.99], [80, 95], "1", "25" },
        // Only seven day names: the eighth value has no bar, and the batch still ends.
        { [10, 10, 10, 10, 10, 10, 10, 99], [10, 10, 10, 10, 10, 10, 10], "0", "10" },
    };

    [Theory]
    [MemberData(nameof(Weeks))]
    public void Week_points_become_day_bars_with_the_good_days_and_the_week_figure(double[] points, int[] bars, string good, string score)
    {
        var list = new WeekPointList();
        list.weeklyAvgArrays.AddRange(points.Select(p => new WeekPoint { t_point = p }));
        _demo.RenderbarChart(list);

        var chart = _demo.barChart!;
        Assert.False(chart.InBatch);
        Assert.Equal(bars.Select(b => (double)b), MultipleGraphDemo.DayNames.Take(bars.Length).Select(d => chart.Value(d, MultipleGraphDemo.WeekGroup)));
        // Days beyond the given points must have no value at all, which is different from a bar of
        // 0.
        Assert.All(MultipleGraphDemo.DayNames.Skip(bars.Length), d => Assert.False(chart.HasValue(d, MultipleGraphDemo.WeekGroup)));
        Assert.Equal(good, _demo.num_text!.text);
        Assert.Equal(score, _demo.score_text!.text);
        Assert.Equal(score, _demo.weeknum_text!.text);
    }

    [Theory]
    [InlineData(null, "0")]
    [InlineData("87", "87")]
    public void The_range_bars_show_the_last_sessions_score_or_0(string? stored, string shown)
    {
        // With null nothing is stored, so the figure falls back to "0". Otherwise the stored text
        // has to be in place before the render call reads it.
        if (stored is not null)
        {
            PlayerPrefs.SetString("BrushdataScore", stored);
        }

        // The score comes from the stored text and not from these bars, but the good days are
        // still counted from them: 81 and 100 are above 80, so "2".
        _demo.RangeCallBackRenderbarChart([81, 0, 100]);
        Assert.Equal(shown, _demo.score_text!.text);
        Assert.Equal(shown, _demo.weeknum_text!.text);
        Assert.Equal("2", _demo.num_text!.text);
    }

    [Fact]
    public void Bars_grow_to_their_height_after_the_batch_ends()
    {
        _demo.GetComponent<SeeDataButton>()!.weekbutt();
        _demo.RangeCallBackRenderbarChart([50, 100]);
        var chart = _demo.barChart!;
        // No frame has run since the render call, so growth is still at its start. It is about
        // half done after 0.3 s and complete by 0.8 s, and the wide range in between tolerates the
        // frame step.
        Assert.Equal(0f, chart.Grown);
        _world.RunSeconds(0.3);
        Assert.InRange(chart.Grown, 0.3f, 0.7f);
        _world.RunSeconds(0.5);
        Assert.Equal(1f, chart.Grown);

        // The 100 bar fills the plot to its top (the axis fits 100), the 50 bar half of it.
        var plot = chart.Plot(chart.rectTransform.rect);
        Assert.Equal(100d, chart.Top());
        // Day names start at SUN, so the second point, 100, belongs to MON and the first, 50, to
        // SUN.
        Assert.Equal(plot.height, chart.BarRect("MON", MultipleGraphDemo.WeekGroup).height, 2);
        Assert.Equal(plot.height / 2f, chart.BarRect("SUN", MultipleGraphDemo.WeekGroup).height, 2);
    }

    [Fact]
    public void The_month_curve_has_one_point_per_date_capped_at_100_and_is_smoothed()
    {
        // Four dates with one value above 100 and one of 0: the first must be capped, and the
        // second must stay a point instead of leaving a gap.
        var range = new RangeData
        {
            Date = ["2024-03-01", "2024-03-02", "2024-03-03", "2024-03-04"],
            Morning = [0, 0, 0, 0],
            Evening = [0, 0, 0, 0],
            All = [40, 0, 120, 75.5],
        };
        _demo.ReanderMonthGraph(range);
        var graph = _demo.MonthGraph!;
        Assert.Equal([new(0, 40), new(1, 0), new(2, 100), new(3, 75.5)], graph.Points(MultipleGraphDemo.Player2));
        // The cap is written into the caller's own list: the 120 passed in now reads 100.
        Assert.Equal(100d, range.All[2]);
        Assert.True(graph.IsCurve(MultipleGraphDemo.Player2) && graph.IsSmooth(MultipleGraphDemo.Player2));
        Assert.Empty(graph.Points(MultipleGraphDemo.Player1));

        // An empty month draws no curve and leaves no batch open.
        _demo.ReanderMonthGraph(new RangeData());
        Assert.Empty(graph.Points(MultipleGraphDemo.Player2));
        Assert.False(graph.InBatch);
    }

    [Fact]
    public void Temperatures_are_drawn_as_given()
    {
        // These values go to the second bar chart, unrounded: 21.5 stays 21.5, and the third value
        // lands on TUE.
        _demo.TempbarChart([21.5, 0, 36.6]);
        Assert.Equal(36.6, _demo.barChart2!.Value("TUE", MultipleGraphDemo.WeekGroup));
        Assert.Equal(21.5, _demo.barChart2.Value("SUN", MultipleGraphDemo.WeekGroup));
    }
}
