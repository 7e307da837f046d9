/*
 * Plays won games at chosen times so that the result screen writes the history files, then opens
 * the history scene and reads the line chart built from them. Other tests write the files directly
 * or call the label and camera rules on their own. The session clock reads a field of the test, so
 * the date must be set before a game is recorded, and the files must exist before the scene is
 * loaded.
 */
using Engine;
using Zembo.Core;
using Zembo.Records;
using Zembo.Scenes;
using Zembo.Session;

namespace Zembo.Tests.Records;

/// <summary>The history screen headless: the chart fed from history folders that won castle games wrote, and its layout rules.</summary>
public sealed class HistoryChartTests : IDisposable
{
    private readonly AppWorld _world = new();
    /// <summary>
    /// The session clock reads this field at each call, so assigning it moves the time for the code
    /// under test.
    /// </summary>
    private DateTime _now;

    public HistoryChartTests()
    {
        // An empty scene is enough here, since the tests add the result screen's objects
        // themselves. The clock is replaced only after that scene has loaded.
        SceneManager.Register("result", () => { });
        _world.Host.LoadFirstScene("result");
        _world.Step();
        SessionClock.Use(() => _now);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>The castle's result screen for one won game of <paramref name="score"/> on <paramref name="on"/>; it records the game in its first frames.</summary>
    private void Win(int score, DateTime on)
    {
        // The date comes first, because the screen stamps the game with the clock's time during
        // the steps below.
        _now = on;
        var counter = new GameObject("Score").AddComponent<ZemboFactorCount>();
        counter.totalFactor = score;
        var win = new GameObject("WinningScene");
        var screen = win.AddComponent<CalculatingWinningScene>();
        screen.zemboFactorCount = counter;
        screen.thisText = new GameObject("ScoreLabel").AddComponent<Text>();
        _world.Step(3);
        // Clearing the screen and its counter keeps one game's objects out of the next game and
        // out of the chart scene.
        Remove(win, counter.gameObject, screen.thisText.gameObject);
    }

    private void Remove(params GameObject[] objects)
    {
        foreach (var o in objects)
        {
            Engine.Object.Destroy(o);
        }

        _world.Step();
    }

    /// <summary>
    /// Loads the history scene afresh, so the chart is built from the files as they are at that
    /// moment. The steps let the scene load and its chart fill before the chart is looked up.
    /// </summary>
    private LineChart OpenChart()
    {
        SceneRegistry.RegisterAll();
        SceneManager.LoadScene(HistoryScene.Name);
        _world.Step(3);
        return GameObject.Find("Line")!.GetComponent<LineChart>()!;
    }

    [Fact]
    public void The_points_are_the_daily_averages_of_won_games_over_a_missing_day_and_the_turn_of_the_year()
    {
        Win(80, new DateTime(2023, 12, 30, 8, 0, 0));
        Win(60, new DateTime(2023, 12, 30, 20, 0, 0));
        Win(45, new DateTime(2024, 1, 1, 8, 0, 0));
        Win(100, new DateTime(2024, 1, 2, 8, 0, 0));
        Win(91, new DateTime(2024, 1, 2, 20, 0, 0));

        var chart = OpenChart();

        // One point per day: (80 + 60) / 2 = 70, then 45, then 95.5 cut to 95. December 31 had no
        // game and gets no point, and "12-30" stays before "01-01" because the days keep their
        // recorded order and are not sorted by label.
        Assert.Equal([70f, 45f, 95f], chart._dataList);
        Assert.Equal(["12-30", "01-01", "01-02"], chart._data);
        Assert.Equal(3, chart._xTime);
        // Three labels bound two segments, so neighbouring points lie half the axis length apart.
        Assert.Equal(2, chart._xSegment);

        // The chart area is 7/10 of the 1080 x 1920 screen; the y axis runs 0 to 100 over five segments.
        Assert.Equal((756f, 1344f), (chart._areaWidth, chart._areaHeight));
        var m = chart._xyMargin;
        var yLength = chart._areaHeight - (2f * m);
        // y is measured downwards from the top: a value of 70 on the axis of 100 lies 30% of the
        // axis length below the top margin.
        Assert.Equal(new Vector2(m, m + yLength - (0.7f * yLength)), chart.PointAt(0));
        Assert.Equal(chart._xLength / 2f, chart.PointAt(1).x - chart.PointAt(0).x, 3);
        // The pattern also accepts a hint that is not found, so either a missing or an inactive
        // object passes.
        Assert.False(GameObject.Find("Root/NoHistoryHint") is { activeSelf: true });
        Assert.Empty(_world.Exceptions);
    }

    [Fact]
    public void A_torn_last_line_shows_the_days_the_files_agree_on_and_no_files_leave_the_hint()
    {
        HistoryFiles.Write(_world.DataFolder, [new("05-07", 80, 1), new("05-08", 40, 2)]);
        // Neither fragment ends in a line break, as after a write that was cut off. They must add
        // no third point and must leave the two complete days unchanged.
        File.AppendAllText(Path.Combine(_world.DataFolder, HistoryFiles.TimesFile), "05-0");
        File.AppendAllText(Path.Combine(_world.DataFolder, HistoryFiles.FactorFile), "9");

        var chart = OpenChart();
        Assert.Equal([80f, 40f], chart._dataList);
        Assert.Equal(["05-07", "05-08"], chart._data);
        Assert.Empty(_world.Exceptions);

        foreach (var file in Directory.GetFiles(_world.DataFolder))
        {
            File.Delete(file);
        }

        // The scene is loaded again because the chart has to read the folder anew, now without any
        // files.
        chart = OpenChart();
        Assert.Empty(chart._dataList);
        Assert.True(GameObject.Find("Root/NoHistoryHint") is { activeSelf: true });
        Assert.Empty(_world.Exceptions);
    }

    /// <summary>
    /// Each row holds the number of days, the positions that keep a label and the label count. Up
    /// to 5 days keep all labels, 10 days take every second one, and 20 days every fifth from 0.
    /// The longer rows start at 5 instead: 33 days give 5 to 30, six labels.
    /// </summary>
    public static TheoryData<int, int[], int> LabelCases => new()
    {
        { 5, [0, 1, 2, 3, 4], 5 },
        { 10, [0, 2, 4, 6, 8], 5 },
        { 20, [0, 5, 10, 15], 4 },
        { 33, [5, 10, 15, 20, 25, 30], 6 },
        { 36, [5, 10, 15, 20, 25, 30, 35], 7 },
    };

    [Theory]
    [MemberData(nameof(LabelCases))]
    public void Date_labels_thin_out_as_the_history_grows(int days, int[] positions, int xTime)
    {
        var labels = Enumerable.Range(0, days).Select(k => "d" + k).ToList();
        var (picked, count) = History.DateLabels(labels);
        Assert.Equal(positions.Select(k => "d" + k), picked);
        Assert.Equal(xTime, count);
    }

    [Fact]
    public void Seventy_days_draw_the_sixty_one_latest_and_five_labels_span_the_axis()
    {
        // Day k has the value k, so the values show which days were kept: of 0 to 69, the latest
        // 61 are 9 to 69.
        HistoryFiles.Write(_world.DataFolder, [.. Enumerable.Range(0, 70).Select(k => new HistoryDay(HistoryFiles.Day(new DateTime(2024, 1, 1).AddDays(k)), k, 1))]);
        var chart = OpenChart();
        Assert.Equal(Enumerable.Range(9, 61).Select(k => (float)k), chart._dataList);

        // The label count is set by hand so that the positions follow from it: five labels step by
        // a quarter of the axis length from the margin, and the last is expected at the length
        // itself.
        chart._xTime = 5;
        var m = chart._xyMargin;
        var l = chart._xLength;
        Assert.Equal([m, m + (l / 4f), m + (l / 2f), m + (3f * l / 4f), l], Enumerable.Range(0, 5).Select(chart.LabelX));
    }

    /// <summary>
    /// The expected factors match height over width rounded up: 1920 / 1080 = 1.78 gives 2, 1080 /
    /// 1920 = 0.56 gives 1, and 2400 / 1080 = 2.22 gives 3.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 2)]
    [InlineData(1920, 1080, 1)]
    [InlineData(1080, 2400, 3)]
    public void A_tall_screen_widens_the_camera(int width, int height, int factor) =>
        Assert.Equal(factor, History.FieldOfViewFactor(width, height));
}
