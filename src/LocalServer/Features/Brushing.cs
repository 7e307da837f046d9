using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using LocalServer.Data;
using LocalServer.Http;

namespace LocalServer.Features;

/// <summary>
/// Brushing events and per-surface rows, and the selects that find a day's sessions and their rows.
/// A session's rows are found by child, data id and day together, because data ids repeat.
/// </summary>
internal sealed partial class Brushing(Database db, Children children)
{
    public void Map(Router r)
    {
        r.PostAsync("tooth/insertBrushEvent.do", InsertEventAsync);
        r.PostAsync("tooth/insertBrushData.do", InsertDataAsync);
        r.Select("login/selectBrushAmTime.do", f => SelectSessionTime(f, morning: true));
        r.Select("login/selectBrushPmTime.do", f => SelectSessionTime(f, morning: false));
        r.Select("login/selecttodayfromMonthfirstday.do", SelectMonthSoFar);
        r.Select("login/selectMaxPoint.do", SelectMaxPoint);
        r.Select("login/selectBrushAmData.do", f => SelectSessionRows(f, "amBrushDataArray"));
        r.Select("login/selectBrushPmData.do", f => SelectSessionRows(f, "pmBrushDataArray"));
        r.Select("point/selectLastToothTime.do", SelectLastSession);
    }

    private async Task<Reply> InsertEventAsync(Fields f)
    {
        long child = f.Id("t_zemboer_id");
        double duration = f.Number("t_brush_tooth_event_duration", 0, 86_400);
        double point = f.Number("t_point", 0, 1e9);
        int interval = f.Int("t_brush_tooth_event_time_interval", 1, 2);
        string sentTime = f.Text("t_brush_tooth_event_time", 32);
        DateTime time = f.Time("t_brush_tooth_event_time");
        string dataId = f.Text("t_data_id", 64, 1);
        string game = f.Text("t_brush_tooth_game_name", 32);
        return await children.WriteForChildAsync(f, child, s =>
        {
            s.Exec("""
                INSERT INTO brush_event (t_zemboer_id, t_brush_tooth_event_duration, t_point, t_brush_tooth_event_time_interval,
                                         t_brush_tooth_event_time, event_time, event_date, t_data_id, t_brush_tooth_game_name)
                VALUES ($c, $d, $p, $i, $t, $et, $ed, $id, $g)
                """, ("$c", child), ("$d", duration), ("$p", point), ("$i", interval), ("$t", sentTime),
                ("$et", Stamp(time)), ("$ed", Json.Day(DateOnly.FromDateTime(time))), ("$id", dataId), ("$g", game));
            return Reply.Msg(Texts.Inserted);
        });
    }

    private async Task<Reply> InsertDataAsync(Fields f)
    {
        string surface = f.Matching("t_toooth_id", RowSurface());
        long child = f.Id("t_zemboer_id");
        string sentTime = f.Text("t_brush_tooth_time", 32);
        DateTime time = f.Time("t_brush_tooth_time");
        double duration = f.Number("t_brush_tooth_duration", 0, 86_400);
        string dataId = f.Text("t_data_id", 64, 1);
        return await children.WriteForChildAsync(f, child, s =>
        {
            s.Exec("""
                INSERT INTO brush_data (t_zemboer_id, t_toooth_id, t_brush_tooth_time, data_time, data_date, t_brush_tooth_duration, t_data_id)
                VALUES ($c, $s, $t, $dt, $dd, $d, $id)
                """, ("$c", child), ("$s", surface), ("$t", sentTime), ("$dt", Stamp(time)),
                ("$dd", Json.Day(DateOnly.FromDateTime(time))), ("$d", duration), ("$id", dataId));
            return Reply.Msg(Texts.Inserted);
        });
    }

    /// <summary>`TimeAM` / `TimePM`: the day's latest session of that half, preferring one whose rows are
    /// stored (a game's own event may carry a data id that no rows share). Both members are null without one.</summary>
    private Reply SelectSessionTime(Fields f, bool morning)
    {
        long child = Owners.OwnChild(db, f);
        var day = f.Date("t_data_time");
        var rows = db.Read(s => s.Rows("""
            SELECT e.event_time, e.t_data_id FROM brush_event e
            WHERE e.t_zemboer_id = $c AND e.event_date = $d AND e.t_brush_tooth_event_time_interval = $i
            ORDER BY EXISTS (SELECT 1 FROM brush_data b
                             WHERE b.t_zemboer_id = e.t_zemboer_id AND b.t_data_id = e.t_data_id AND b.data_date = e.event_date) DESC,
                     e.event_time DESC, e.id DESC
            LIMIT 1
            """, SessionTime, ("$c", child), ("$d", Json.Day(day)), ("$i", morning ? 1 : 2)));
        return Reply.Json(rows.Count > 0
            ? rows[0]
            : new JsonObject { ["t_brush_tooth_event_time"] = null, ["t_data_id"] = null });
    }

    /// <summary>`DaysofarArray`: every event from the first of the month to the given day. The calendar
    /// asks with the 31st of any month, which means the month's last day.</summary>
    private Reply SelectMonthSoFar(Fields f)
    {
        long child = Owners.OwnChild(db, f);
        var last = f.Date("t_data_time", clampDay: true);
        var first = new DateOnly(last.Year, last.Month, 1);
        var rows = db.Read(s => s.Rows("""
            SELECT event_time, t_data_id FROM brush_event
            WHERE t_zemboer_id = $c AND event_date BETWEEN $a AND $b ORDER BY event_time, id
            """, r => (JsonNode)SessionTime(r), ("$c", child), ("$a", Json.Day(first)), ("$b", Json.Day(last))));
        return Reply.Json(new JsonObject { ["TimeArray"] = Json.Array(rows) });
    }

    /// <summary>`Point`: the day's best score as text, "0" for a day without sessions.</summary>
    private Reply SelectMaxPoint(Fields f)
    {
        long child = Owners.OwnChild(db, f);
        var day = f.Date("t_data_time");
        var best = db.Read(s => s.Scalar("SELECT MAX(t_point) FROM brush_event WHERE t_zemboer_id = $c AND event_date = $d",
            ("$c", child), ("$d", Json.Day(day))));
        return Reply.Json(new JsonObject { ["t_point"] = Json.Number(best is null ? 0 : Convert.ToDouble(best, CultureInfo.InvariantCulture)) });
    }

    /// <summary>`BrushDataAM` / `BrushDataPM`: the rows of one session in the order they came.</summary>
    private Reply SelectSessionRows(Fields f, string listName)
    {
        long child = Owners.OwnChild(db, f);
        string dataId = f.Text("t_data_id", 64, 1);
        var day = f.Date("t_data_time");
        return Reply.Json(new JsonObject { [listName] = Json.Array(SessionRows(child, dataId, Json.Day(day))) });
    }

    /// <summary>`BrushDataLast`: the rows of the child's latest session, an empty list without one.</summary>
    private Reply SelectLastSession(Fields f)
    {
        long child = Owners.OwnChild(db, f);
        var latest = db.Read(s => s.Rows(
            "SELECT t_data_id, data_date FROM brush_data WHERE t_zemboer_id = $c ORDER BY data_time DESC, id DESC LIMIT 1",
            r => (Id: r.Str("t_data_id"), Day: r.Str("data_date")), ("$c", child)));
        List<JsonNode> rows = latest.Count == 0 ? [] : SessionRows(child, latest[0].Id, latest[0].Day);
        return Reply.Json(new JsonObject { ["BrushDataArray"] = Json.Array(rows) });
    }

    /// <summary>The rows that carry the data id; without any, the rows stamped with the time of the event that
    /// carries it and whose own data id names no event, since the castle game builds its event's id by
    /// writing the date parts side by side and its rows' id by adding them.</summary>
    private List<JsonNode> SessionRows(long child, string dataId, string day) => db.Read(s => s.Rows("""
        SELECT b.t_toooth_id, b.t_brush_tooth_duration FROM brush_data b
        WHERE b.t_zemboer_id = $c AND b.data_date = $d
          AND (b.t_data_id = $id
               OR (NOT EXISTS (SELECT 1 FROM brush_data x WHERE x.t_zemboer_id = $c AND x.t_data_id = $id AND x.data_date = $d)
                   AND b.data_time IN (SELECT e.event_time FROM brush_event e
                                       WHERE e.t_zemboer_id = $c AND e.t_data_id = $id AND e.event_date = $d)
                   AND NOT EXISTS (SELECT 1 FROM brush_event o
                                   WHERE o.t_zemboer_id = $c AND o.t_data_id = b.t_data_id AND o.event_date = $d)))
        ORDER BY b.id
        """, r => (JsonNode)new JsonObject
    {
        ["t_toooth_id"] = r.Str("t_toooth_id"),
        ["t_brush_tooth_duration"] = r.Real("t_brush_tooth_duration"),
    }, ("$c", child), ("$id", dataId), ("$d", day)));

    private static JsonObject SessionTime(Microsoft.Data.Sqlite.SqliteDataReader r) => new()
    {
        ["t_brush_tooth_event_time"] = r.Str("event_time"),
        ["t_data_id"] = r.Str("t_data_id"),
    };

    private static string Stamp(DateTime time) => time.ToString(Json.TimeFormat, CultureInfo.InvariantCulture);

    /// <summary>A tooth number (jaw map) or letter (games) and the surface.</summary>
    [GeneratedRegex(@"^[A-Za-z0-9]{1,4}_(inside|outside|up)\z")]
    private static partial Regex RowSurface();
}
