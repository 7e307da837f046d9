/*
 * Answers the requests that create, read, change and delete a parent's children, with each child's
 * shop state, brushing schedule and device. Map ties each path to its handler; the simple column
 * changes come from the ChildUpdates table through Updates.Map. Reads settle whose child or parent
 * is meant before they build JSON, while schedule and device writes go through WriteForChildAsync,
 * which checks ownership inside the write and is also used for brushing rows. The code keeps no
 * state between requests beyond the database, so a handler's result depends on the request fields,
 * the session, the stored rows and, for ages, the clock.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using LocalServer.Data;
using LocalServer.Http;

namespace LocalServer.Features;

/// <summary>Child records, their counters, gold and shop items, brushing schedule and device.</summary>
internal sealed partial class Children(Database db, TimeProvider time)
{
    /// <summary>The whole-number columns of a new child with their defaults (brushing hand 1 is the right hand).</summary>
    private static readonly (string Column, int Default)[] NewChildCounts =
    [
        ("t_zemboer_type", 0), ("t_zemboer_flower", 0), ("t_total_point", 0), ("t_count_sbb", 0), ("t_count_xyx", 0),
        ("t_count_all", 0), ("t_use_hand_habit", 1), ("t_zemboer_headindex", 0), ("t_zemboer_gold", 0),
        ("t_zemboer_silvermedal", 0), ("t_zemboer_goldmedal", 0), ("t_zemboer_diamond", 0),
    ];

    /// <summary>
    /// Each name serves both as the request field that Medals reads and as the column it writes, so
    /// the two must stay the same.
    /// </summary>
    private static readonly string[] MedalColumns = ["t_zemboer_gold", "t_zemboer_silvermedal", "t_zemboer_goldmedal", "t_zemboer_diamond"];

    /// <summary>
    /// Each entry pairs a path with a function that turns the request's fields into column and
    /// value pairs. In updategold the field is "zemboer_gold" but the column is "t_zemboer_gold",
    /// matching the spelling that SelectShop sends out.
    /// </summary>
    private static readonly RowUpdate[] ChildUpdates =
    [
        new("zemboer/updateTotalPoint.do", f => Count(f, "t_total_point")),
        new("zemboer/updateZemboerRedFlower.do", f => Count(f, "t_zemboer_flower")),
        new("zemboer/updateCountSbb.do", f => Count(f, "t_count_sbb")),
        new("zemboer/updateCountXyx.do", f => Count(f, "t_count_xyx")),
        new("zemboer/updateCountAll.do", f => Count(f, "t_count_all")),
        new("zemboer/updateZemboerHeadindex.do", f => Count(f, "t_zemboer_headindex")),
        new("zemboer/updateZemboerName.do", f => Updates.One("t_zemboer_name", f.Text("t_zemboer_name", 64, 1))),
        new("zemboer/updateZemboerMedal.do", Medals),
        new("zemboer/updategold.do", f =>
        [
            ("t_zemboer_gold", f.Int("zemboer_gold", 0)),
            ("t_toothbrush", f.Matching("t_toothbrush", Updates.ItemList())),
            ("t_gameavatar", f.Matching("t_gameavatar", Updates.ItemList())),
        ]),
    ];

    public void Map(Router r)
    {
        r.PostAsync("zemboer/insertZemboerInfoforpipsy.do", InsertAsync);
        r.Select("login/selectChildsInfo.do", SelectChildren);
        r.Select("zemboer/PipsyShoppikaqiu.do", SelectShop);
        // "selectChildsShopInfo" posts to the prefix itself and reads the same shop state.
        r.Select("", SelectShop);
        r.PostAsync("zemboer/deleteZemboerInfo.do", DeleteAsync);
        // Both schedule paths share one handler, because it inserts a missing row and updates an
        // existing one.
        r.PostAsync("tooth/insertToothInfo.do", PutScheduleRowAsync);
        r.PostAsync("tooth/updateDefineBrushTime.do", PutScheduleRowAsync);
        r.Select("tooth/requestToothInfoById.do", SelectSchedule);
        r.PostAsync("device/insertDeviceIndo.do", PutDeviceAsync);
        r.Select("device/selectDeviceInfo.do", SelectDevice);
        Updates.Map(r, db, Updates.Child, ChildUpdates);
    }

    /// <summary>Replies `GetChildID`. Each child has one habit record, so its habit id is its own id.
    /// A child is added to the session's own parent only.</summary>
    private async Task<Reply> InsertAsync(Fields f)
    {
        long parentId = Owners.OwnParent(f, "t_zemboer_parent_id");
        // This one list yields the column names, the placeholders and the arguments, matched by
        // position, so it must be complete before those are built. The parent id becomes $p0 and
        // the first count, t_zemboer_type, becomes $p4. Column names go into the SQL text, so they
        // must be constants from the code; request values travel only as parameters.
        var columns = new List<(string Column, object Value)>
        {
            ("t_zemboer_parent_id", parentId),
            ("t_zemboer_name", f.Text("t_zemboer_name", 64, 1)),
            ("t_zemboer_gender", f.OptionalText("t_zemboer_gender", 16) ?? ""),
            ("t_zemboer_birthday", f.OptionalText("t_zemboer_birthday", 32) ?? ""),
        };
        // A count left out of the request takes its default, so a child sent without
        // t_use_hand_habit gets 1 and without t_zemboer_gold gets 0.
        columns.AddRange(NewChildCounts.Select(c => (c.Column, (object)(f.OptionalInt(c.Column, 0) ?? c.Default))));
        string names = string.Join(", ", columns.Select(c => c.Column));
        string values = string.Join(", ", columns.Select((_, i) => $"$p{i}"));
        var args = columns.Select((c, i) => ($"$p{i}", (object?)c.Value)).ToArray();
        return await db.WriteAsync(s =>
        {
            // Checked inside the write because account deletion removes the parent row first and
            // ends the sessions afterwards, so a request can still carry a session whose parent is
            // gone.
            if (!s.Exists("SELECT 1 FROM parent WHERE t_parent_id = $p", ("$p", parentId)))
                return Reply.Msg(Texts.NoUser);
            string id = s.Insert($"INSERT INTO zemboer ({names}) VALUES ({values})", args).ToString(CultureInfo.InvariantCulture);
            return Reply.Json(new JsonObject { ["t_zemboer_id"] = id, ["t_zemboer_habit_id"] = id });
        });
    }

    /// <summary>`ChildsList`, oldest child first. The reply spells the silver medal "slivermedal", as the app reads it.</summary>
    private Reply SelectChildren(Fields f)
    {
        long parentId = Owners.OwnParent(f, "t_zemboer_parent_id");
        // Taken once, in the server's local time zone, so that all ages in one reply are reckoned
        // from the same day.
        var today = DateOnly.FromDateTime(time.GetLocalNow().DateTime);
        var children = db.Read(s => s.Rows("SELECT * FROM zemboer WHERE t_zemboer_parent_id = $p ORDER BY t_zemboer_id", r => (JsonNode)new JsonObject
        {
            ["t_zemboer_parent_id"] = r.Str("t_zemboer_parent_id"),
            ["t_zemboer_id"] = r.Str("t_zemboer_id"),
            ["t_zemboer_name"] = r.Str("t_zemboer_name"),
            ["t_zemboer_age"] = Age(r.Str("t_zemboer_birthday"), today),
            ["t_zemboer_birthday"] = r.Str("t_zemboer_birthday"),
            ["t_zemboer_gender"] = r.Str("t_zemboer_gender"),
            ["t_use_hand_habit"] = r.Int("t_use_hand_habit"),
            ["t_zemboer_habit_id"] = r.Str("t_zemboer_id"),
            ["t_zemboer_flower"] = r.Int("t_zemboer_flower"),
            ["t_total_point"] = r.Int("t_total_point"),
            ["t_count_sbb"] = r.Int("t_count_sbb"),
            ["t_count_xyx"] = r.Int("t_count_xyx"),
            ["t_count_all"] = r.Int("t_count_all"),
            ["t_zemboer_headindex"] = r.Int("t_zemboer_headindex"),
            ["t_zemboer_gold"] = r.Int("t_zemboer_gold"),
            ["t_zemboer_slivermedal"] = r.Int("t_zemboer_silvermedal"),
            ["t_zemboer_goldmedal"] = r.Int("t_zemboer_goldmedal"),
            ["t_zemboer_diamond"] = r.Int("t_zemboer_diamond"),
        }, ("$p", parentId)));
        // A parent without children gets the plain NoUser text, not an empty "childs" list.
        return children.Count == 0 ? Reply.Text(Texts.NoUser) : Reply.Json(new JsonObject { ["childs"] = Json.Array(children) });
    }

    /// <summary>`GoldInfo`: every member is text.</summary>
    private Reply SelectShop(Fields f)
    {
        long id = Owners.OwnChild(db, f);
        var rows = db.Read(s => s.Rows("SELECT * FROM zemboer WHERE t_zemboer_id = $id", r => new JsonObject
        {
            ["t_zemboer_id"] = r.Str("t_zemboer_id"),
            ["zemboer_gold"] = r.Str("t_zemboer_gold"),
            ["t_toothbrush"] = r.Str("t_toothbrush"),
            ["t_gameavatar"] = r.Str("t_gameavatar"),
        }, ("$id", id)));
        return rows.Count == 0 ? Reply.Text(Texts.NoChild) : Reply.Json(rows[0]);
    }

    /// <summary>Also removes the child's schedule, device and brushing rows.</summary>
    private async Task<Reply> DeleteAsync(Fields f)
    {
        long id = f.Id("t_zemboer_id");
        long parent = f.SignedIn.ParentId;
        // Ownership is part of the WHERE clause, so another parent's child and an id that doesn't
        // exist both delete zero rows and get the same answer. The statement names only zemboer;
        // removing the dependent rows rests on the database's own rules.
        return await db.WriteAsync(s =>
            s.Exec("DELETE FROM zemboer WHERE t_zemboer_id = $id AND t_zemboer_parent_id = $p", ("$id", id), ("$p", parent)) == 0
                ? Reply.Msg(Texts.NoChild)
                : Reply.Msg(Texts.Deleted));
    }

    /// <summary>One row per child and surface: posting a surface again replaces its seconds, so the
    /// schedule reply never names a tooth twice.</summary>
    private async Task<Reply> PutScheduleRowAsync(Fields f)
    {
        // The pattern admits only a number, one underscore and a known surface, which is why the
        // split, the parse and the lookup below need no error handling.
        string toothId = f.Matching("t_toooth_id", ScheduleSurface());
        long child = f.Id("t_zemboer_id");
        int seconds = f.Int("t_define_brush_tooth_time", 0, 3600);
        string[] parts = toothId.Split('_');
        // Kept as a number for sorting, since as text "10_up" would come before "2_up".
        int number = int.Parse(parts[0], CultureInfo.InvariantCulture);
        // The position in this array is the stored sort order: "12_outside" gives number 12 and
        // surface 1. A surface added to the pattern but not here would be stored as -1 and sort
        // first.
        int surface = Array.IndexOf(["inside", "outside", "up"], parts[1]);
        return await WriteForChildAsync(f, child, s =>
        {
            // Only the seconds change on a conflict; the tooth number and surface order derive
            // from the same t_toooth_id, so they are already right.
            s.Exec("""
                INSERT INTO tooth_schedule (t_zemboer_id, t_toooth_id, tooth_number, surface_order, t_define_brush_tooth_time)
                VALUES ($c, $t, $n, $o, $s)
                ON CONFLICT (t_zemboer_id, t_toooth_id) DO UPDATE SET t_define_brush_tooth_time = excluded.t_define_brush_tooth_time
                """, ("$c", child), ("$t", toothId), ("$n", number), ("$o", surface), ("$s", seconds));
            return Reply.Msg(Texts.Inserted);
        });
    }

    /// <summary>A JSON list of `DefineTime` in tooth order, each tooth inside, outside, up.</summary>
    private Reply SelectSchedule(Fields f)
    {
        long child = Owners.OwnChild(db, f);
        var rows = db.Read(s => s.Rows(
            "SELECT * FROM tooth_schedule WHERE t_zemboer_id = $c ORDER BY tooth_number, surface_order", r => (JsonNode)new JsonObject
            {
                ["t_toooth_id"] = r.Str("t_toooth_id"),
                ["t_zemboer_id"] = r.Str("t_zemboer_id"),
                ["t_define_brush_tooth_time"] = r.Int("t_define_brush_tooth_time"),
            }, ("$c", child)));
        // The array itself is the reply, with no wrapping object, and it is empty for a child
        // without a schedule.
        return Reply.Json(Json.Array(rows));
    }

    private async Task<Reply> PutDeviceAsync(Fields f)
    {
        long child = f.Id("t_zemboer_id");
        string deviceId = f.Text("t_device_id", 64, 1);
        int type = f.OptionalInt("t_device_type", 0, 1000) ?? 0;
        return await WriteForChildAsync(f, child, s =>
        {
            // The conflict key is the child alone, so a child has one device and a new one
            // replaces it. The type is overwritten too: leaving it out of a later post resets it
            // to 0.
            s.Exec("""
                INSERT INTO device (t_zemboer_id, t_device_id, t_device_type) VALUES ($c, $d, $t)
                ON CONFLICT (t_zemboer_id) DO UPDATE SET t_device_id = excluded.t_device_id, t_device_type = excluded.t_device_type
                """, ("$c", child), ("$d", deviceId), ("$t", type));
            return Reply.Msg(Texts.Inserted);
        });
    }

    /// <summary>`DeviceInfo`, or "lose" without a device. Days of use are the days with a brushing event.</summary>
    private Reply SelectDevice(Fields f)
    {
        long child = f.Id("t_zemboer_id");
        long parent = f.SignedIn.ParentId;
        // Another's child has no device as far as this parent can tell; "lose" keeps the sign-in chain on its no-device path.
        if (!db.Read(s => Owners.IsOwn(s, child, parent)))
            return Reply.Text(Texts.NoDevice);
        // Distinct dates are counted, so two sessions on Monday and one on Tuesday make 2 days,
        // and a child without events has 0. The count covers all the child's events, whichever
        // device is stored now.
        var rows = db.Read(s => s.Rows("""
            SELECT d.t_device_id, d.t_device_type,
                   (SELECT COUNT(DISTINCT event_date) FROM brush_event e WHERE e.t_zemboer_id = d.t_zemboer_id) AS used_days
            FROM device d WHERE d.t_zemboer_id = $c
            """, r => new JsonObject
        {
            ["t_device_id"] = r.Str("t_device_id"),
            ["t_device_type"] = r.Int("t_device_type"),
            ["t_used_day"] = r.Int("used_days"),
        }, ("$c", child)));
        return rows.Count == 0 ? Reply.Text(Texts.NoDevice) : Reply.Json(rows[0]);
    }

    /// <summary>A write that needs the child to be the session's own; shared with the brushing rows. The check runs
    /// inside the write, so it costs no read of its own.</summary>
    public Task<Reply> WriteForChildAsync(Fields f, long child, Func<DbSession, Reply> work)
    {
        long parent = f.SignedIn.ParentId;
        // The callback runs only once ownership holds, within the same write, and its reply is
        // passed on unchanged. Callers therefore need no ownership check of their own.
        return db.WriteAsync(s => Owners.IsOwn(s, child, parent) ? work(s) : Reply.Msg(Texts.NoChild));
    }

    /// <summary>
    /// The field and the column share one name. The number is passed on as sent, zero or more, and
    /// nothing here adds it to the stored count.
    /// </summary>
    private static (string, object)[] Count(Fields f, string column) => Updates.One(column, f.Int(column, 0));

    /// <summary>Any of gold and the three medal counts; the reply's spelling "slivermedal" is taken too.</summary>
    private static (string, object)[] Medals(Fields f)
    {
        // Missing fields become null and are dropped, while a sent 0 is kept. The proper silver
        // spelling wins if both are sent. A request with t_zemboer_gold=5 and
        // t_zemboer_slivermedal=2 yields gold 5 and t_zemboer_silvermedal 2, leaving the other
        // columns out.
        var values = MedalColumns
            .Select(c => (Column: c, Value: f.OptionalInt(c, 0) ?? (c == "t_zemboer_silvermedal" ? f.OptionalInt("t_zemboer_slivermedal", 0) : null)))
            .Where(v => v.Value is not null)
            .Select(v => (v.Column, (object)v.Value!.Value))
            .ToArray();
        // With no pair there is no column to set, so the request is refused. The message names the
        // gold medal field, though any one of the counts would have been enough.
        return values.Length > 0 ? values : throw new RefusalException(Texts.BadField("t_zemboer_goldmedal"));
    }

    /// <summary>Whole years since a birthday written year, month and day with "/", "-" or "."; 0 when unreadable.</summary>
    private static int Age(string birthday, DateOnly today)
    {
        // Birthdays are stored as free text by InsertAsync, so they are first interpreted here and
        // a bad one must not fail the whole list.
        var m = BirthdayPattern().Match(birthday);
        // Month and day are padded for the exact parse, so "2015/3/7" becomes "2015-03-07". The
        // parse also rejects days that fit the pattern but don't exist, such as 2015/2/30, and a
        // future birthday counts as unreadable.
        if (!m.Success || !DateOnly.TryParseExact(
                $"{m.Groups[1].Value}-{int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture):00}-{int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture):00}",
                Json.DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var born) || born > today)
            return 0;
        int age = today.Year - born.Year;
        // Takes a year off if this year's birthday is still to come: born 2015-08-20 and asked on
        // 2024-03-01, 9 becomes 8. AddYears moves 29 February to the 28th in common years, so the
        // age rises on that day.
        return born.AddYears(age) > today ? age - 1 : age;
    }

    /// <summary>
    /// Numbers run from 1 to 32 without leading zeros, so one surface can't be stored under two ids
    /// such as "1_up" and "01_up". The \z also refuses a trailing line break, which $ would let
    /// through.
    /// </summary>
    [GeneratedRegex(@"^([1-9]|[12][0-9]|3[0-2])_(inside|outside|up)\z")]
    private static partial Regex ScheduleSurface();

    /// <summary>
    /// Checks only the shape; the two separators may differ, and month and day ranges are left to
    /// the date parse in Age.
    /// </summary>
    [GeneratedRegex(@"^([0-9]{4})[/.-]([0-9]{1,2})[/.-]([0-9]{1,2})\z")]
    private static partial Regex BirthdayPattern();
}
