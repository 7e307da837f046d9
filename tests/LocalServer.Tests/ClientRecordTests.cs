namespace LocalServer.Tests;

/// <summary>
/// Record texts exactly as the app's screens and games build them ("{c}" is the child id), split into
/// form fields as the app's client splits them, posted over HTTP and read back through the selects the
/// app reads them with.
/// </summary>
public sealed class ClientRecordTests : ServerTest
{
    /// <summary>A session: whether its event record goes before its row records, the event record, the row records;
    /// the calendar day and half it falls in; the rows the day record shows for it.</summary>
    public static TheoryData<bool, string, string[], string, string, string> Sessions => new()
    {
        {
            false,
            // Castle game: the rows' data id adds the date parts (2023+5+7+9), its event's writes them side by side.
            "t_zemboer_id|{c},t_brush_tooth_event_duration|95,t_point|4,t_brush_tooth_event_time_interval|1,t_brush_tooth_event_time|2023-5-7@9:3:8,t_data_id|{c}2023579:3:8,t_brush_tooth_game_name|zaz",
            [
                "t_toooth_id|E_outside,t_zemboer_id|{c},t_brush_tooth_time|2023-5-7@9:3:8,t_brush_tooth_duration|3,t_data_id|{c}2044:3:8",
                "t_toooth_id|E_inside,t_zemboer_id|{c},t_brush_tooth_time|2023-5-7@9:3:8,t_brush_tooth_duration|1,t_data_id|{c}2044:3:8",
            ],
            "2023-05-07", "Am", "E_outside=3 E_inside=1"
        },
        {
            false,
            // Shooter: biting rows always carry 4 seconds; rows with 0 seconds are posted too.
            "t_zemboer_id|{c},t_brush_tooth_event_duration|6,t_point|12,t_brush_tooth_event_time_interval|2,t_brush_tooth_event_time|2019-3-7@20:5:9,t_data_id|{c}2049:5:9,t_brush_tooth_game_name|ziz",
            [
                "t_toooth_id|A_outside,t_zemboer_id|{c},t_brush_tooth_time|2019-3-7@20:5:9,t_brush_tooth_duration|2,t_data_id|{c}2049:5:9",
                "t_toooth_id|B_outside,t_zemboer_id|{c},t_brush_tooth_time|2019-3-7@20:5:9,t_brush_tooth_duration|0,t_data_id|{c}2049:5:9",
                "t_toooth_id|A_up,t_zemboer_id|{c},t_brush_tooth_time|2019-3-7@20:5:9,t_brush_tooth_duration|4,t_data_id|{c}2049:5:9",
            ],
            "2019-03-07", "Pm", "A_outside=2 B_outside=0 A_up=4"
        },
        {
            false,
            // Jaw map: noon still counts as morning.
            "t_zemboer_id|{c},t_brush_tooth_event_duration|121,t_point|7,t_brush_tooth_event_time_interval|1,t_brush_tooth_event_time|2024-3-7@12:15:30,t_data_id|{c}2046:15:30,t_brush_tooth_game_name|Adult",
            [
                "t_toooth_id|1_outside,t_zemboer_id|{c},t_brush_tooth_time|2024-3-7@12:15:30,t_brush_tooth_duration|3,t_data_id|{c}2046:15:30",
                "t_toooth_id|1_inside,t_zemboer_id|{c},t_brush_tooth_time|2024-3-7@12:15:30,t_brush_tooth_duration|4,t_data_id|{c}2046:15:30",
                "t_toooth_id|1_up,t_zemboer_id|{c},t_brush_tooth_time|2024-3-7@12:15:30,t_brush_tooth_duration|0,t_data_id|{c}2046:15:30",
            ],
            "2024-03-07", "Am", "1_outside=3 1_inside=4 1_up=0"
        },
        {
            true,
            // Stored-session download: the point is the duration; the event goes first, then its rows.
            "t_zemboer_id|{c},t_brush_tooth_event_duration|130,t_point|130,t_brush_tooth_event_time_interval|2,t_brush_tooth_event_time|2024-1-31@23:59:59,t_data_id|{c}2079:59:59,t_brush_tooth_game_name|Adult",
            [
                "t_toooth_id|17_outside,t_zemboer_id|{c},t_brush_tooth_time|2024-1-31@23:59:59,t_brush_tooth_duration|2,t_data_id|{c}2079:59:59",
                "t_toooth_id|17_up,t_zemboer_id|{c},t_brush_tooth_time|2024-1-31@23:59:59,t_brush_tooth_duration|1,t_data_id|{c}2079:59:59",
            ],
            "2024-01-31", "Pm", "17_outside=2 17_up=1"
        },
    };

    /// <summary>An update record, the select that reads it back and the member it must show.</summary>
    public static TheoryData<string, string, string, string, string> Updates => new()
    {
        { "zemboer/updateTotalPoint.do", "t_zemboer_id|{c},t_total_point|57", "childs", "t_total_point", "57" },
        { "zemboer/updateZemboerHeadindex.do", "t_zemboer_id|{c},t_zemboer_headindex|3", "childs", "t_zemboer_headindex", "3" },
        { "zemboer/updateZemboerName.do", "t_zemboer_id|{c},t_zemboer_name|小红", "childs", "t_zemboer_name", "小红" },
        // A shop that owns no hero sends the pair with an empty value.
        { "zemboer/updategold.do", "t_zemboer_id|{c},zemboer_gold|57,t_toothbrush|1-3-,t_gameavatar|", "shop", "t_gameavatar", "" },
        { "zemboer/updategold.do", "t_zemboer_id|{c},zemboer_gold|57,t_toothbrush|1-3-,t_gameavatar|2-", "shop", "zemboer_gold", "57" },
        { "login/updateParentName.do", "t_user_account|{a},t_parent_name|Dad", "account", "t_parent_name", "Dad" },
        { "login/updateParentsHeadIndex.do", "t_user_account|{a},t_parent_head_index|4", "account", "t_parent_head_index", "4" },
    };

    [Theory]
    [MemberData(nameof(Sessions))]
    public async Task A_session_as_posted_is_found_by_the_calendar_and_its_day_record(
        bool eventFirst, string eventRecord, string[] rowRecords, string day, string half, string expectedRows)
    {
        var (_, child) = await ParentWithChildAsync();
        if (eventFirst)
            await PostAsync("tooth/insertBrushEvent.do", eventRecord, child);
        foreach (string row in rowRecords)
            await PostAsync("tooth/insertBrushData.do", row, child);
        if (!eventFirst)
            await PostAsync("tooth/insertBrushEvent.do", eventRecord, child);

        string monthEnd = day[..8] + "31";
        var month = Json(await SelectAsync("login/selecttodayfromMonthfirstday.do", $"t_zemboer_id|{child},t_data_time|{monthEnd}"))["TimeArray"]!.AsArray();
        var time = Json(await SelectAsync($"login/selectBrush{half}Time.do", $"t_zemboer_id|{child},t_data_time|{day}"));
        string eventId = (string)time["t_data_id"]!;
        var rows = Json(await SelectAsync($"login/selectBrush{half}Data.do", $"t_zemboer_id|{child},t_data_id|{eventId},t_data_time|{day}"))
            [half.ToLowerInvariant() + "BrushDataArray"]!.AsArray();

        // The calendar splits the time at "-" and blanks and compares year and two-digit month with its labels.
        Assert.Equal(day, ((string)month.Single()!["t_brush_tooth_event_time"]!)[..10]);
        Assert.Equal(Field(eventRecord, "t_data_id", child), eventId);
        Assert.Equal(expectedRows, string.Join(' ', rows.Select(r => $"{r!["t_toooth_id"]}={r["t_brush_tooth_duration"]}")));
    }

    [Theory]
    [MemberData(nameof(Updates))]
    public async Task An_update_as_posted_is_read_back_by_the_apps_select(string path, string record, string select, string member, string expected)
    {
        var (parent, child) = await ParentWithChildAsync();
        await PostAsync(path, record.Replace("{a}", Account, StringComparison.Ordinal), child);

        var read = select switch
        {
            "childs" => await OnlyChildAsync(parent),
            "shop" => Json(await SelectAsync("zemboer/PipsyShoppikaqiu.do", "t_zemboer_id|" + child)),
            _ => Json(await SelectAsync("login/selectAccountInfo.do", "t_user_account|" + Account)),
        };

        Assert.Equal(expected, read[member]!.ToString());
    }

    [Fact]
    public async Task A_new_childs_record_and_schedule_rows_as_the_add_child_form_posts_them_are_accepted()
    {
        string parent = await SignUpAsync();
        string insert = $"t_zemboer_name|小明,t_zemboer_type|0,t_zemboer_parent_id|{parent},t_zemboer_gender|女,t_zemboer_birthday|2019/Mar./5,"
            + "t_zemboer_flower|20,t_total_point|0,t_count_sbb|0,t_count_xyx|0,t_count_all|0,t_use_hand_habit|0,t_zemboer_headindex|2,"
            + "t_zemboer_gold|0,t_zemboer_silvermedal|0,t_zemboer_goldmedal|0,t_zemboer_diamond|0";
        string child = (string)Json(await PostAsync("zemboer/insertZemboerInfoforpipsy.do", insert, ""))["t_zemboer_id"]!;
        await PostAsync("tooth/insertToothInfo.do", "t_toooth_id|1_up,t_zemboer_id|{c},t_define_brush_tooth_time|0", child);
        await PostAsync("tooth/insertToothInfo.do", "t_toooth_id|5_up,t_zemboer_id|{c},t_define_brush_tooth_time|6", child);

        var card = await OnlyChildAsync(parent);
        var schedule = Json(await SelectAsync("tooth/requestToothInfoById.do", "t_zemboer_id|" + child)).AsArray();

        Assert.Equal(("女", "2019/Mar./5", 0, 20, 2), ((string)card["t_zemboer_gender"]!, (string)card["t_zemboer_birthday"]!,
            (int)card["t_use_hand_habit"]!, (int)card["t_zemboer_flower"]!, (int)card["t_zemboer_headindex"]!));
        Assert.Equal("1_up=0 5_up=6", string.Join(' ', schedule.Select(r => $"{r!["t_toooth_id"]}={r["t_define_brush_tooth_time"]}")));
    }

    /// <summary>The client's split: pairs at ",", name and value at "|", pieces behind a second "|" dropped.
    /// A pair without "|" stops an insert or update before sending, so no such record reaches the server.</summary>
    private static (string, string)[] Split(string record) => record.Split(',').Select(part =>
    {
        string[] pieces = part.Split('|');
        return pieces.Length >= 2 ? (pieces[0], pieces[1]) : throw new ArgumentException("The client would not send: " + record);
    }).ToArray();

    private static string Field(string record, string name, string child) =>
        Split(record.Replace("{c}", child, StringComparison.Ordinal)).Single(p => p.Item1 == name).Item2;

    private Task<string> PostAsync(string path, string record, string child) =>
        Client.OkAsync(path, Split(record.Replace("{c}", child, StringComparison.Ordinal)));

    private Task<string> SelectAsync(string path, string record) => Client.OkAsync(path, Split(record));
}
