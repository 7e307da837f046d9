/*
 * Brushes a whole castle game against the local server at a fixed time, then opens the statistics
 * page, the calendar and the day record on what was stored. Each test calls Brush first, which
 * creates the world the other helpers use and returns only when the server has accepted the rows.
 * The page finds the server through a static address, which a test sets before asking for figures
 * and Dispose clears. Replies arrive over real time, so the tests wait on conditions before they
 * read labels.
 */
using System.Globalization;
using Engine;
using Platform.Json;
using Platform.Web;
using Zembo.Core;
using Zembo.Records;
using Zembo.Session;
using Zembo.Tests.Session;
using Zembo.Ui;

namespace Zembo.Tests.Records;

/// <summary>
/// The records screens against the real local server, seeded by a whole tooth-castle game brushed at a
/// fixed local time (the game's own posts), then read back by the statistics page, the calendar and the
/// day record built in the same scene.
/// </summary>
public sealed class RecordsServerTests : IDisposable
{
    /// <summary>
    /// Created by Brush and not here, because each test needs its own date. The other helpers must
    /// not be called before it.
    /// </summary>
    private CastleWorld _world = null!;

    public void Dispose()
    {
        // The address is static and would outlive this test, so it is cleared even when the test
        // failed. The null check covers a failure before the world existed.
        Address.statisticsAddress = string.Empty;
        _world?.Dispose();
    }

    [Fact]
    public void On_a_Sunday_the_statistics_show_the_servers_figures_and_the_calendar_marks_day_1_in_its_first_cell()
    {
        // 1 September 2024 is a Sunday: the week starts today, and the month's first cell is day 1.
        Brush(new DateTime(2024, 9, 1, 8, 15, 0));
        var id = _world.ChildId;
        Address.statisticsAddress = _world.Server.StatisticsAddress;
        var canvas = Widgets.Canvas("RecordsCanvas", 5);
        var page = RecordsLayout.Statistics(Widgets.Node(canvas.transform, "Page", new Rect(0f, 0f, 1080f, 1460f)).transform, 1460f);
        page.childId = id;
        page.Getday();
        // Each reply lowers the pending count, so the labels are complete only when it is back at
        // 0.
        Assert.True(_world.RunUntilRealTime(() => page.Pending == 0), "the six replies");
        _world.Host.Step(2);

        // What the server computes from the stored rows, asked the same way.
        var week = Get<RangeData>(UserAnalytic.RangePath, "2024-09-01", "2024-09-07", id);
        var month = Get<RangeData>(UserAnalytic.RangePath, "2024-09-01", "2024-09-30", id);
        var time = Get<AvgTime>(UserAnalytic.AvgTimePath, "2024-09-01", "2024-09-30", id);
        Assert.Equal(100d, week.Morning[0]);
        Assert.Equal(7, week.Date.Count);
        // The average arrives as text with a decimal point, whatever the machine's culture. It is
        // rounded to whole seconds first and split afterwards, so the seconds label cannot show
        // 60.
        var seconds = (long)Math.Round(double.Parse(time.RangeAvgTime, CultureInfo.InvariantCulture));

        // One morning session counts as 1 for the day, but the week counts days that have both a
        // morning and an evening session, so it stays at 0.
        Assert.Equal("1", page.dayMtoN!.text);
        Assert.Equal("0", page.WeekMtoN!.text);
        Assert.Equal(((int)(month.All.Sum() / month.Date.Count)).ToString(CultureInfo.InvariantCulture), page.Monthscoreavg!.text);
        // A single day of 100 over the 30 days of September is 3.33, cut to "3". Days without
        // brushing count in the divisor.
        Assert.Equal("3", page.Monthscoreavg.text);
        Assert.Equal((seconds / 60).ToString(CultureInfo.InvariantCulture), page.Monthbrushtimemin!.text);
        Assert.Equal((seconds % 60).ToString(CultureInfo.InvariantCulture), page.daybrushtimes!.text);
        var bars = page.GraphDemo!.barChart!;
        // The week starts on Sunday like the day names, so the server's seven values and the bars
        // match place by place.
        Assert.Equal(week.All, MultipleGraphDemo.DayNames.Select(d => bars.Value(d, MultipleGraphDemo.WeekGroup)));
        Assert.Equal("1", page.GraphDemo.num_text!.text);
        // The curve is waited for on its own, until it has one point for each day of September.
        // Its x counts from 0, so today's score is at x = 0.
        Assert.True(_world.RunUntilRealTime(() => page.GraphDemo.MonthGraph!.Points(MultipleGraphDemo.Player2).Count == 30), "the month curve");
        Assert.Equal(new GraphChart.Point(0, 100), page.GraphDemo.MonthGraph!.Points(MultipleGraphDemo.Player2)[0]);
        Assert.False(page.message!.gameObject.activeSelf);

        var calendar = Calendar(canvas, new DateTime(2024, 9, 1));
        Assert.Equal(0, calendar.OpenIndex);
        Assert.Equal([1], calendar.MarkedDays);
        var first = calendar._dateItems[0];
        // The first cell keeps the name "dateItem", unlike the numbered ones after it. Here it
        // also carries day 1, so marking has to work for it too.
        Assert.Equal("dateItem", first.name);
        Assert.Equal(CalendarController.Marked, first.GetComponent<Image>()!.color);
        Assert.True(first.GetComponent<Button>()!.interactable);
        Assert.Equal(30, calendar._dateItems.Count(c => c.activeSelf));
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void In_a_leap_February_the_brushed_29th_is_marked_and_its_click_brings_the_evening_session_to_the_tooth_map()
    {
        Brush(new DateTime(2024, 2, 29, 19, 40, 0));
        var canvas = Widgets.Canvas("RecordsCanvas", 5);
        var calendar = Calendar(canvas, new DateTime(2024, 2, 10));
        // 1 February 2024 is a Thursday, which puts day 1 at index 4. The 29 active cells show
        // that the leap day is counted.
        Assert.Equal(4, calendar.OpenIndex);
        Assert.Equal(29, calendar._dateItems.Count(c => c.activeSelf));
        Assert.Equal("29", calendar.Cell(29)!.GetComponentInChildren<Text>()!.text);
        Assert.Equal([29], calendar.MarkedDays);
        // Only a brushed day can be clicked, so the other 28 buttons must be disabled.
        Assert.All(Enumerable.Range(1, 28), d => Assert.False(calendar.Cell(d)!.GetComponent<Button>()!.interactable));

        var (times, record) = DayRecord(canvas, calendar);
        calendar.Cell(29)!.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal("2024-02-29", calendar.selectedday);
        // The click only sends the request, so the surfaces are awaited. A session at 19:40
        // belongs to the evening, which is why the PM set fills and the morning time keeps its
        // "Time" text.
        Assert.True(_world.RunUntilRealTime(() => record.BrushRecordPM.Count == 48), "the evening surfaces");
        Assert.False(record.isAM);
        Assert.Equal("19:40", times.Pm_text!.text);
        Assert.Equal("Time", times.Am_text!.text);
        Assert.All(record.BrushRecordPM.Values, v => Assert.Equal(3d, v));

        // The game's rows name its lettered teeth, which this numbered map has not: not measured, never a made-up class.
        Assert.All(record.Teeth(), t => Assert.Equal(BrushRecord.NoData, t.Image.color));
        Assert.False(record.ts!.activeSelf);

        // A day without sessions: both times stay "Time" and the map shows the no-data hint.
        calendar.OnDateItemClick("28");
        Assert.True(_world.RunUntilRealTime(() => record.ts.activeSelf), "the no-data hint");
        Assert.Equal("Time", times.Pm_text.text);
        Assert.Empty(record.BrushRecordAM);
        Assert.Empty(_world.Errors);
    }

    /// <summary>
    /// Covers two kinds of failure: a request that gets no connection, and one that is answered
    /// with something other than a record.
    /// </summary>
    [Theory]
    [InlineData("down")]
    [InlineData("signed out")]
    public void A_server_that_is_down_or_answers_no_record_leaves_the_page_usable_with_its_message(string how)
    {
        Brush(new DateTime(2024, 9, 1, 8, 15, 0));
        var canvas = Widgets.Canvas("RecordsCanvas", 5);
        var page = RecordsLayout.Statistics(Widgets.Node(canvas.transform, "Page", new Rect(0f, 0f, 1080f, 1460f)).transform, 1460f);
        if (how == "down")
        {
            // Port 0 lets the system pick a free port. Its number is read while the listener is
            // still bound, and after Stop nothing listens there, so the requests fail to connect.
            using var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
            probe.Start();
            Address.statisticsAddress = "127.0.0.1:" + ((System.Net.IPEndPoint)probe.LocalEndpoint).Port.ToString(CultureInfo.InvariantCulture);
            probe.Stop();
            page.childId = _world.ChildId;
        }
        else
        {
            // Another child's id: the server refuses it with a bare text, not a record.
            Address.statisticsAddress = _world.Server.StatisticsAddress;
            page.childId = "999999";
        }

        page.Getday();
        // Failed requests must lower the pending count as well, or this wait would run out.
        Assert.True(_world.RunUntilRealTime(() => page.Pending == 0), "every request ended");
        _world.Host.Step(2);
        Assert.True(page.message!.gameObject.activeSelf);
        // The dash shows that no figure was filled in, so a failure cannot be taken for a real 0.
        // The month button must still switch the view afterwards.
        Assert.Equal("–", page.dayMtoN!.text);
        page.GetComponent<SeeDataButton>()!.monthbutt();
        _world.Host.Step();
        Assert.True(page.GetComponent<SeeDataButton>()!.monthdata!.activeSelf);
        Assert.DoesNotContain(_world.World.Log, l => l.Type == LogType.Exception);
    }

    /// <summary>
    /// Plays each castle target once at the given time and waits until the session is on the
    /// server. The date decides which day is marked, and the hour whether it is a morning or an
    /// evening session.
    /// </summary>
    private void Brush(DateTime at)
    {
        _world = new CastleWorld(now: at);
        _world.Ready();
        for (var i = 0; i < CastleTargets.Count; i++)
        {
            _world.Play(i);
        }

        // First the game must have sent its 48 surface posts and its one event.
        Assert.True(_world.RunUntilRealTime(() =>
            _world.Requests("tooth/insertBrushData.do").Count == 48 && _world.Requests("tooth/insertBrushEvent.do").Count == 1), "the session posted");
        // Sent is not yet stored: without waiting for 48 answers with status 200, the screens
        // could ask before the last rows are in.
        Assert.True(_world.RunUntilRealTime(() => _world.Server.RequestLog.Count(r => r.Path.EndsWith("insertBrushData.do", StringComparison.Ordinal) && r.Status == 200) == 48), "stored");
    }

    private CalendarController Calendar(GameObject canvas, DateTime month) => RecordScreens.Calendar(_world.World, canvas, month, _world.ChildId);

    private (DayRecordTimes Times, BrushRecord Record) DayRecord(GameObject canvas, CalendarController calendar) => RecordScreens.DayRecord(_world.World, canvas, calendar);

    /// <summary>
    /// Asks the server with the page's own URL and parameters and waits for the reply. An
    /// unreadable reply has no value, so the test fails where it first uses the result.
    /// </summary>
    private T Get<T>(string path, string start, string end, string id)
    {
        var op = WebRequests.Get(UserAnalytic.Url(path), [new("startDate", start), new("endDate", end), new("t_zemboer_id", id)]);
        Assert.True(_world.RunUntilRealTime(() => op.isDone), path);
        return JsonRecords.Read<T>(op.text).Value!;
    }
}
