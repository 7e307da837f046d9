/*
 * Checks how the local server stores brushing events and their tooth rows and answers the
 * calendar, day, session and statistics calls from them. Most tests first post the same week
 * through PostWeekAsync, which sets the child and sends each session as one event followed by its
 * rows. The selects are then compared with figures worked out from that week. An event and its
 * rows are tied by a data id built from the child and the time, which can repeat on another day,
 * so session lookups send the day as well.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace LocalServer.Tests;

/// <summary>
/// A week with three sessions: 5 March evening, 7 March morning (two rows) and 7 March evening (one row),
/// each posted as the jaw map posts it, plus the tooth-castle game's own event in the 7 March morning.
/// </summary>
public sealed class BrushingTests : ServerTest
{
    /// <summary>
    /// Its data id ends in 2042:15:30, as 2024+3+7+8 = 2042.
    /// </summary>
    private static readonly DateTime Morning = new(2024, 3, 7, 8, 15, 30);
    /// <summary>
    /// Same day as the morning session, so the half-day selects must separate the two by hour. Its
    /// id ends in 2054:5:0, without leading zeros.
    /// </summary>
    private static readonly DateTime Evening = new(2024, 3, 7, 20, 5, 0);
    /// <summary>
    /// The only session of its day and an evening one, which leaves that morning empty for the
    /// tests of missing data.
    /// </summary>
    private static readonly DateTime Earlier = new(2024, 3, 5, 19, 0, 9);

    /// <summary>
    /// Filled by PostWeekAsync. The helpers below read it, so they give useful requests only after
    /// that call.
    /// </summary>
    private string child = "";

    /// <summary>A "t_brush_tooth_event" record of the jaw map.</summary>
    public static (string, string)[] Event(string child, string time, string point, string dataId, string duration = "120", string game = "Adult")
    {
        // The time text needs an @ before the hour, or the split fails. With 08:15:30 after it the
        // hour is 8 and the interval 1; with 20:05:00 it is 20 and the interval 2. Hour 12 still
        // counts as 1.
        int hour = int.Parse(time.Split('@')[1].Split(':')[0], CultureInfo.InvariantCulture);
        return
        [
            ("t_zemboer_id", child), ("t_brush_tooth_event_duration", duration), ("t_point", point),
            ("t_brush_tooth_event_time_interval", hour <= 12 ? "1" : "2"), ("t_brush_tooth_event_time", time),
            ("t_data_id", dataId), ("t_brush_tooth_game_name", game),
        ];
    }

    [Fact]
    public async Task The_calendar_selects_find_the_month_and_each_half_day()
    {
        await PostWeekAsync();

        // Asked with the last day of March, the call returns the month's events up to it.
        var month = Json(await Select("login/selecttodayfromMonthfirstday.do", "2024-03-31"))["TimeArray"]!.AsArray();
        var am = Json(await Select("login/selectBrushAmTime.do", "2024-03-07"));
        var pm = Json(await Select("login/selectBrushPmTime.do", "2024-03-07"));
        // 5 March was brushed only in the evening, so the morning answer must come back without a
        // time or an id.
        var none = Json(await Select("login/selectBrushAmTime.do", "2024-03-05"));

        // Oldest first, one entry for each event: the morning time appears twice because the
        // castle game's event shares it.
        Assert.Equal(["2024-03-05 19:00:09", "2024-03-07 08:15:30", "2024-03-07 08:15:30", "2024-03-07 20:05:00"],
            month.Select(e => (string)e!["t_brush_tooth_event_time"]!));
        // The castle game's event has no rows of its own, so the morning answer names the jaw map's session.
        Assert.Equal(("2024-03-07 08:15:30", DataId(Morning)), ((string)am["t_brush_tooth_event_time"]!, (string)am["t_data_id"]!));
        Assert.Equal(("2024-03-07 20:05:00", DataId(Evening)), ((string)pm["t_brush_tooth_event_time"]!, (string)pm["t_data_id"]!));
        Assert.Null(none["t_brush_tooth_event_time"]);
        Assert.Null(none["t_data_id"]);
        // The best of 60, 100 and 65. The castle game's event does count here, unlike in the
        // morning answer above.
        Assert.Equal("100", (string)Json(await Select("login/selectMaxPoint.do", "2024-03-07"))["t_point"]!);
        // A day without events gives a score of 0, not a missing member.
        Assert.Equal("0", (string)Json(await Select("login/selectMaxPoint.do", "2024-03-06"))["t_point"]!);
    }

    [Fact]
    public async Task The_day_record_and_last_session_selects_return_a_sessions_rows()
    {
        await PostWeekAsync();

        var am = await Rows("login/selectBrushAmData.do", "amBrushDataArray", Morning);
        var pm = await Rows("login/selectBrushPmData.do", "pmBrushDataArray", Evening);
        // No day or id is sent: the server itself has to pick the latest session, which is the
        // evening one with its single row.
        var last = Json(await Client.OkAsync("point/selectLastToothTime.do", ("t_zemboer_id", child)))["BrushDataArray"]!.AsArray();

        // Rows come back in the order they were posted.
        Assert.Equal([("5_outside", 3.0), ("5_inside", 1.5)], am);
        Assert.Equal([("12_up", 4.0)], pm);
        // Compared as raw text, so a whole number of seconds must be written as 4 and not as 4.0.
        Assert.Equal("[{\"t_toooth_id\":\"12_up\",\"t_brush_tooth_duration\":4}]", last.ToJsonString());
    }

    [Fact]
    public async Task Data_ids_are_not_unique_so_a_session_is_told_apart_by_its_day()
    {
        var (_, id) = await ParentWithChildAsync();
        // Hour and day trade places in the id's sum: 2024+3+7+8 = 2024+3+8+7.
        var first = new DateTime(2024, 3, 7, 8, 1, 2);
        var second = new DateTime(2024, 3, 8, 7, 1, 2);
        // Both sums are 2042 and the minute and second agree, so the ids are equal although the
        // days differ.
        Assert.Equal(DataId(first), DataId(second));
        await Client.PostRowAsync(id, "1_outside", first, 1, id + "2042:1:2");
        await Client.PostRowAsync(id, "1_outside", second, 2, id + "2042:1:2");
        // An exact repeat of the row before it. Both must be kept, as the second list below
        // expects 2.0 twice.
        await Client.PostRowAsync(id, "1_outside", second, 2, id + "2042:1:2");

        Assert.Equal([1.0], await Client.SessionSecondsAsync(id, id + "2042:1:2", first));
        Assert.Equal([2.0, 2.0], await Client.SessionSecondsAsync(id, id + "2042:1:2", second));
    }

    [Fact]
    public async Task Week_and_month_points_give_each_days_mean_score()
    {
        await PostWeekAsync();
        // The server counts weeks from zero. 7 March 2024 falls in calendar week 10 when weeks
        // start on Sunday and 1 January opens week 1, so 9 is sent, meaning 3 to 9 March.
        int week = CultureInfo.InvariantCulture.Calendar.GetWeekOfYear(Morning, CalendarWeekRule.FirstDay, DayOfWeek.Sunday) - 1;

        var weekly = Json(await Client.OkAsync("point/selectWeekAvgPoint.do", ("yearNo", "2024"), ("weekNo", week.ToString(CultureInfo.InvariantCulture)), ("t_zemboer_id", child)))["weeklyAvgArrays"]!.AsArray();
        var monthly = Json(await Client.OkAsync("point/selectMonthAvgPoint.do", ("yearNo", "2024"), ("monthNo", "3"), ("t_zemboer_id", child)))["monthlyAvgArrays"]!.AsArray();

        Assert.Equal(["2024-03-03", "2024-03-04", "2024-03-05", "2024-03-06", "2024-03-07", "2024-03-08", "2024-03-09"],
            weekly.Select(d => (string)d!["t_data_time"]!));
        // 7 March averages its three events: (60+100+65)/3 = 75. Days without brushing are listed
        // with 0 and not left out.
        Assert.Equal([0, 0, 50, 0, 75, 0, 0], weekly.Select(d => (double)d!["t_point"]!));
        Assert.Equal(31, monthly.Count);
        // Index 6 is 7 March, as the list starts with the first of the month.
        Assert.Equal(75, (double)monthly[6]!["t_point"]!);
    }

    [Fact]
    public async Task The_statistics_gets_compute_the_range_from_the_stored_events()
    {
        await PostWeekAsync();

        var range = Json((await Client.GetAsync($"/App/point/selectDateRangeAvgPoint.do?startDate=2024-03-05&endDate=2024-03-07&t_zemboer_id={child}")).Body);
        // The mean duration over four events: (121+130+125+126)/4 = 125.5.
        var avg = Json((await Client.GetAsync($"/Zembo/point/AvgBrushTime.do?startDate=2024-03-03&endDate=2024-03-09&t_zemboer_id={child}")).Body);
        var empty = Json((await Client.GetAsync($"/Zembo/point/AvgBrushTime.do?startDate=2024-01-01&endDate=2024-01-31&t_zemboer_id={child}")).Body);
        // The start lies after the end, which is refused by naming endDate, again with status 200.
        var backwards = await Client.GetAsync($"/Zembo/point/AvgBrushTime.do?startDate=2024-03-09&endDate=2024-03-03&t_zemboer_id={child}");

        // The morning of 7 March is (60+100)/2 = 80 and its evening 65. All is 75, the mean of the
        // three events, not 72.5, the mean of the two halves.
        Assert.Equal("""{"Date":["2024-03-05","2024-03-06","2024-03-07"],"Morning":[0,0,80],"Evening":[50,0,65],"All":[50,0,75]}""", range.ToJsonString());
        Assert.Equal("125.5", (string)avg["RangeAvgTime"]!);
        Assert.Equal("0", (string)empty["RangeAvgTime"]!);
        Assert.Equal((200, "参数错误: endDate!"), backwards);
    }

    /// <summary>
    /// Changing a score, duration or time here shifts the expected figures in nearly all the tests
    /// above.
    /// </summary>
    private async Task PostWeekAsync()
    {
        (_, child) = await ParentWithChildAsync();
        await Session(Earlier, "50", "121", ("7_outside", 2));
        await Session(Morning, "60", "130", ("5_outside", 3), ("5_inside", 1.5));
        // The castle game writes the date parts one after the other in its event's data id.
        await Client.OkAsync("tooth/insertBrushEvent.do", Event(child, RowTime(Morning), "100", child + "20243781530", "125", "zaz"));
        await Session(Evening, "65", "126", ("12_up", 4));
    }

    private async Task Session(DateTime time, string point, string duration, params (string Surface, double Seconds)[] rows)
    {
        // The event and its rows carry the same data id and time, which is how the server can find
        // the rows of a session.
        await Client.OkAsync("tooth/insertBrushEvent.do", Event(child, RowTime(time), point, DataId(time), duration));
        foreach (var (surface, seconds) in rows)
            await Client.PostRowAsync(child, surface, time, seconds, DataId(time));
    }

    private Task<string> Select(string path, string day) => Client.OkAsync(path, ("t_zemboer_id", child), ("t_data_time", day));

    /// <summary>
    /// Sends the day along with the data id, because the id alone may fit sessions on two days.
    /// </summary>
    private async Task<List<(string, double)>> Rows(string path, string list, DateTime session)
    {
        var reply = Json(await Client.OkAsync(path, ("t_zemboer_id", child), ("t_data_id", DataId(session)),
            ("t_data_time", session.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture))));
        return reply[list]!.AsArray().Select(r => ((string)r!["t_toooth_id"]!, (double)r["t_brush_tooth_duration"]!)).ToList();
    }

    /// <summary>
    /// Adds year, month, day and hour into one number, then appends minute and second unpadded. For
    /// child 5, 7 March 2024 at 20:05:00 gives 52054:5:0.
    /// </summary>
    private string DataId(DateTime t) => string.Create(CultureInfo.InvariantCulture, $"{child}{t.Year + t.Month + t.Day + t.Hour}:{t.Minute}:{t.Second}");

    /// <summary>
    /// Event reads the hour from this text, so it must keep the @ between date and time.
    /// </summary>
    private static string RowTime(DateTime t) => Bench.FormClient.RowTime(t);
}
