using System.Globalization;
using System.Text.Json.Nodes;
using LocalServer.Data;
using LocalServer.Http;

namespace LocalServer.Features;

/// <summary>
/// Scores and brushing times over days, from the stored events. A day's morning (or evening) score is
/// the mean of that half's sessions; its overall score the mean of all its sessions; 0 without any.
/// </summary>
internal sealed class Statistics(Database db)
{
    public const string RangePath = "/App/point/selectDateRangeAvgPoint.do";
    public const string AvgTimePath = "/Zembo/point/AvgBrushTime.do";
    private const int MaxRangeDays = 400;

    public void Map(Router r)
    {
        r.Get(RangePath, SelectRange);
        r.Get(AvgTimePath, SelectAverageTime);
        r.Select("point/selectWeekAvgPoint.do", SelectWeek);
        r.Select("point/selectMonthAvgPoint.do", SelectMonth);
    }

    /// <summary>`RangeData`: four parallel lists, one entry per day of the range, both ends included.</summary>
    private Reply SelectRange(Fields f)
    {
        var (child, start, end) = Range(f);
        var days = Days(child, start, end);
        return Reply.Json(new JsonObject
        {
            ["Date"] = Json.Array(days.Select(d => (JsonNode)Json.Day(d.Day))),
            ["Morning"] = Json.Array(days.Select(d => (JsonNode)d.Morning)),
            ["Evening"] = Json.Array(days.Select(d => (JsonNode)d.Evening)),
            ["All"] = Json.Array(days.Select(d => (JsonNode)d.All)),
        });
    }

    /// <summary>`AvgTime`: the mean session length in seconds, as text.</summary>
    private Reply SelectAverageTime(Fields f)
    {
        var (child, start, end) = Range(f);
        var mean = db.Read(s => s.Scalar("""
            SELECT AVG(t_brush_tooth_event_duration) FROM brush_event
            WHERE t_zemboer_id = $c AND event_date BETWEEN $a AND $b
            """, ("$c", child), ("$a", Json.Day(start)), ("$b", Json.Day(end))));
        return Reply.Json(new JsonObject { ["RangeAvgTime"] = Json.Number(mean is null ? 0 : Convert.ToDouble(mean, CultureInfo.InvariantCulture)) });
    }

    /// <summary>`WeekPointList` for week "weekNo" of "yearNo", counted from 0 as the app counts it: week 0 is
    /// the Sunday-to-Saturday week that holds 1 January. Always seven days, Sunday first.</summary>
    private Reply SelectWeek(Fields f)
    {
        int year = f.Int("yearNo", 1970, 9998);
        int week = f.Int("weekNo", 0, 53);
        long child = Owners.OwnChild(db, f);
        var newYear = new DateOnly(year, 1, 1);
        var start = newYear.AddDays(-(int)newYear.DayOfWeek + 7 * week);
        return Reply.Json(new JsonObject { ["weeklyAvgArrays"] = DayPoints(child, start, start.AddDays(6)) });
    }

    /// <summary>`MonthPointList`: every day of month "monthNo" of "yearNo".</summary>
    private Reply SelectMonth(Fields f)
    {
        int year = f.Int("yearNo", 1970, 9999);
        int month = f.Int("monthNo", 1, 12);
        long child = Owners.OwnChild(db, f);
        var start = new DateOnly(year, month, 1);
        return Reply.Json(new JsonObject { ["monthlyAvgArrays"] = DayPoints(child, start, new DateOnly(year, month, DateTime.DaysInMonth(year, month))) });
    }

    private JsonArray DayPoints(long child, DateOnly start, DateOnly end) =>
        Json.Array(Days(child, start, end).Select(d => (JsonNode)new JsonObject { ["t_data_time"] = Json.Day(d.Day), ["t_point"] = d.All }));

    private (long Child, DateOnly Start, DateOnly End) Range(Fields f)
    {
        var start = f.Date("startDate");
        var end = f.Date("endDate");
        Fields.CheckRange(start, end, MaxRangeDays, "endDate");
        return (Owners.OwnChild(db, f), start, end);
    }

    private List<DayScore> Days(long child, DateOnly start, DateOnly end)
    {
        var events = db.Read(s => s.Rows("""
            SELECT event_date, t_brush_tooth_event_time_interval AS half, t_point FROM brush_event
            WHERE t_zemboer_id = $c AND event_date BETWEEN $a AND $b
            """, r => (Day: r.Str("event_date"), Morning: r.Int("half") == 1, Point: r.Real("t_point")),
            ("$c", child), ("$a", Json.Day(start)), ("$b", Json.Day(end))));
        var byDay = events.ToLookup(e => e.Day);
        var days = new List<DayScore>();
        // Counted by day number, not by stepping the date on: the calendar's last day has no next day.
        for (int n = start.DayNumber; n <= end.DayNumber; n++)
        {
            var day = DateOnly.FromDayNumber(n);
            var sessions = byDay[Json.Day(day)].ToList();
            days.Add(new DayScore(day,
                Mean(sessions.Where(e => e.Morning).Select(e => e.Point)),
                Mean(sessions.Where(e => !e.Morning).Select(e => e.Point)),
                Mean(sessions.Select(e => e.Point))));
        }
        return days;
    }

    private static double Mean(IEnumerable<double> points)
    {
        var list = points.ToList();
        return list.Count == 0 ? 0 : list.Average();
    }

    private sealed record DayScore(DateOnly Day, double Morning, double Evening, double All);
}
