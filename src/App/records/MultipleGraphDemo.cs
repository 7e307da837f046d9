using System.Globalization;
using Engine;
using Zembo.Core;

namespace Zembo.Records;

/// <summary>
/// Turns the records' numbers into charts: the week's daily scores with the week's figure and the
/// number of good days, the week's brush temperatures, and the month curve of daily scores.
/// </summary>
public sealed class MultipleGraphDemo : MonoBehaviour
{
    /// <summary>The bar chart's categories: the days of the week, Sunday first.</summary>
    public static readonly string[] DayNames = ["SUN", "MON", "TUE", "WED", "THU", "FRI", "SAT"];

    public const string WeekGroup = "WeekData";
    public const string Player1 = "Player 1";
    public const string Player2 = "Player 2";

    /// <summary>A day whose score is above this counts as a good day.</summary>
    public const int GoodDay = 80;

    public GraphChart? Graph;
    public GraphChart? Graph2;
    public BarChart? barChart;
    public BarChart? barChart2;
    public GraphChart? MonthGraph;
    public int TotalPoints = 7;
    public Text? score_text;
    public Text? num_text;
    public Text? weeknum_text;

    /// <summary>Gives a bar chart the seven day names and the week group.</summary>
    public static void SetUpWeek(BarChart chart)
    {
        chart.Categories.Clear();
        chart.Categories.AddRange(DayNames);
        chart.Groups.Clear();
        chart.Groups.Add(WeekGroup);
    }

    /// <summary>Week score bars from the weekly points; the score figure is the sum over seven days.</summary>
    public void RenderbarChart(WeekPointList? wl)
    {
        if (barChart == null || wl?.weeklyAvgArrays is null)
        {
            return;
        }

        var sum = 0;
        int good;
        try
        {
            good = WeekBars(barChart, wl.weeklyAvgArrays.Select(p => p?.t_point ?? 0d).ToList(), s => sum += s);
        }
        finally
        {
            barChart.EndBatch();
        }

        // Always over seven days, however many the list holds.
        var week = (sum / 7).ToString(CultureInfo.InvariantCulture);
        Write(score_text, week);
        Write(num_text, good.ToString(CultureInfo.InvariantCulture));
        Write(weeknum_text, week);
    }

    /// <summary>Week score bars from the statistics page's week range; the score figure is the last session's score.</summary>
    public void RangeCallBackRenderbarChart(List<double>? wl)
    {
        if (barChart == null || wl is null)
        {
            return;
        }

        int good;
        try
        {
            good = WeekBars(barChart, wl, null);
        }
        finally
        {
            barChart.EndBatch();
        }

        var score = PlayerPrefs.GetString("BrushdataScore");
        if (string.IsNullOrEmpty(score))
        {
            score = "0";
        }

        Write(score_text, score);
        Write(weeknum_text, score);
        Write(num_text, good.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Week temperature bars, as given.</summary>
    public void TempbarChart(List<double>? wl)
    {
        if (barChart2 == null || wl is null)
        {
            return;
        }

        barChart2.StartBatch();
        try
        {
            barChart2.ClearValues();
            for (var i = 0; i < Math.Min(wl.Count, DayNames.Length); i++)
            {
                barChart2.SetValue(DayNames[i], WeekGroup, wl[i]);
            }
        }
        finally
        {
            barChart2.EndBatch();
        }
    }

    /// <summary>The month curve: one point per date of the reply, at the date's index, scores capped at 100.</summary>
    public void ReanderMonthGraph(RangeData? rd)
    {
        if (MonthGraph == null || rd is null)
        {
            return;
        }

        MonthGraph.StartBatch();
        try
        {
            MonthGraph.ClearCategory(Player1);
            MonthGraph.ClearAndMakeBezierCurve(Player2);
            var n = Math.Min(rd.Date?.Count ?? 0, rd.All?.Count ?? 0);
            for (var i = 0; i < n; i++)
            {
                if (rd.All![i] > 100d)
                {
                    rd.All[i] = 100d;
                }

                if (i == 0)
                {
                    MonthGraph.SetCurveInitialPoint(Player2, 0d, rd.All[0]);
                }
                else
                {
                    MonthGraph.AddLinearCurveToCategory(Player2, i, rd.All[i]);
                }
            }

            if (n > 0)
            {
                MonthGraph.MakeCurveCategorySmooth(Player2);
            }
        }
        finally
        {
            MonthGraph.EndBatch();
        }
    }

    /// <summary>A line graph of the weekly points at their dates.</summary>
    public void RenderGraph(WeekPointList? wl)
    {
        if (Graph == null || wl?.weeklyAvgArrays is null)
        {
            return;
        }

        Labels(Graph);
        Graph.StartBatch();
        try
        {
            Graph.ClearCategory(Player1);
            Graph.ClearCategory(Player2);
            for (var i = 0; i < wl.weeklyAvgArrays.Count; i++)
            {
                var p = wl.weeklyAvgArrays[i];
                if (p is not null && DayOf(p.t_data_time) is { } day)
                {
                    Debug.Log("I want oto graph!" + i.ToString(CultureInfo.InvariantCulture));
                    Graph.AddPointToCategory(Player1, day, Math.Truncate(p.t_point));
                }
            }
        }
        finally
        {
            Graph.EndBatch();
        }
    }

    /// <summary>Line graphs of the morning and evening scores at their dates.</summary>
    public void RenderGraph2(RangeData? wl)
    {
        if (Graph2 == null || wl is null)
        {
            return;
        }

        Labels(Graph2);
        Graph2.StartBatch();
        try
        {
            Graph2.ClearCategory(Player1);
            Graph2.ClearCategory(Player2);
            for (var i = 0; i < wl.Length; i++)
            {
                if (DayOf(wl.Date[i]) is { } day)
                {
                    Graph2.AddPointToCategory(Player1, day, Math.Truncate(wl.Morning[i]));
                    Graph2.AddPointToCategory(Player2, day, Math.Truncate(wl.Evening[i]));
                }
            }

            Graph2.HorizontalValueToStringMap.Clear();
            Graph2.VerticalValueToStringMap.Clear();
        }
        finally
        {
            Graph2.EndBatch();
        }
    }

    /// <summary>Fills the seven day bars in the week group; the days above <see cref="GoodDay"/>. The batch is left open.</summary>
    private static int WeekBars(BarChart chart, List<double> values, Action<int>? each)
    {
        chart.StartBatch();
        chart.ClearValues();
        var good = 0;

        // Only seven day names: values past the seventh have no bar.
        for (var i = 0; i < Math.Min(values.Count, DayNames.Length); i++)
        {
            var amount = (int)Math.Truncate(values[i]);
            chart.SetValue(DayNames[i], WeekGroup, amount);
            if (amount > GoodDay)
            {
                good++;
            }

            each?.Invoke(amount);
        }

        return good;
    }

    private static void Labels(GraphChart chart)
    {
        chart.HorizontalValueToStringMap[10d] = "Ten";
        chart.VerticalValueToStringMap[10d] = "$$";
    }

    /// <summary>A date text as a day number on the x axis; null (skipped) when it is not a date.</summary>
    private static double? DayOf(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        var parts = text.Split(['-', ' ', '/'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length >= 3
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var y)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var m)
            && int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var d)
            && y is >= 1 and <= 9999 && m is >= 1 and <= 12 && d >= 1 && d <= DateTime.DaysInMonth(y, m))
        {
            return new DateOnly(y, m, d).DayNumber;
        }

        Debug.LogWarning("MultipleGraphDemo: not a date: " + text);
        return null;
    }

    private static void Write(Text? label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }
}

/// <summary>A small check of the graph chart: thirty points, three of them fixed, the others at random.</summary>
public sealed class Graphtest : MonoBehaviour
{
    protected override void Start()
    {
        var chart = GetComponent<GraphChart>();
        if (chart == null)
        {
            return;
        }

        chart.StartBatch();
        chart.ClearCategory(MultipleGraphDemo.Player1);
        for (var i = 0; i < 30; i++)
        {
            (double X, double Y) p = i switch
            {
                0 => (100d, 100d),
                7 => (20d, 20d),
                13 => (0d, 0d),
                _ => (10d * Engine.Random.value, 10d * Engine.Random.value),
            };
            chart.AddPointToCategory(MultipleGraphDemo.Player1, p.X, p.Y);
        }

        chart.EndBatch();
    }
}
