/*
 * Sends boundary dates and awkward texts to many paths and checks that each gets a definite reply
 * with status 200. The two tables hold fields as flat name, value lists, which the tests cut into
 * pairs after the child and account exist, because only then can the {c}, {p} and {a} placeholders
 * be filled. Commas and bars matter because the client splits its record texts at them, so a
 * stored value containing one would break apart when posted again. Where a request must store
 * nothing, Server.Snapshot() is compared before and after, so all setup has to precede the first
 * snapshot.
 */
namespace LocalServer.Tests;

/// <summary>Dates at the calendar's ends, the record-text separators in stored texts, and the empty path.</summary>
public sealed class EdgeTests : ServerTest
{
    /// <summary>Path (a leading "/" is a GET), fields ("{c}" is the child), and the refusal expected, or "" for an answer.</summary>
    public static TheoryData<string, string[], string> CalendarEnds => new()
    {
        { "/App/point/selectDateRangeAvgPoint.do", ["startDate", "9999-12-25", "endDate", "9999-12-31", "t_zemboer_id", "{c}"], "" },
        { "/Zembo/point/AvgBrushTime.do", ["startDate", "9999-12-25", "endDate", "9999-12-31", "t_zemboer_id", "{c}"], "" },
        { "/App/point/selectDateRangeAvgPoint.do", ["startDate", "1900-01-01", "endDate", "1900-01-07", "t_zemboer_id", "{c}"], "" },
        { "/App/point/selectDateRangeAvgPoint.do", ["startDate", "9999-12-31", "endDate", "10000-01-01", "t_zemboer_id", "{c}"], "参数错误: endDate!" },
        { "/App/point/selectDateRangeAvgPoint.do", ["startDate", "0000-01-01", "endDate", "0000-01-02", "t_zemboer_id", "{c}"], "参数错误: startDate!" },
        { "point/selectMonthAvgPoint.do", ["yearNo", "9999", "monthNo", "12", "t_zemboer_id", "{c}"], "" },
        { "point/selectMonthAvgPoint.do", ["yearNo", "10000", "monthNo", "1", "t_zemboer_id", "{c}"], "参数错误: yearNo!" },
        { "point/selectWeekAvgPoint.do", ["yearNo", "9998", "weekNo", "53", "t_zemboer_id", "{c}"], "" },
        { "point/selectWeekAvgPoint.do", ["yearNo", "9999", "weekNo", "53", "t_zemboer_id", "{c}"], "参数错误: yearNo!" },
        { "login/selecttodayfromMonthfirstday.do", ["t_zemboer_id", "{c}", "t_data_time", "9999-12-31"], "" },
        { "login/selectBrushPmTime.do", ["t_zemboer_id", "{c}", "t_data_time", "9999-12-31"], "" },
        { "login/selectMaxPoint.do", ["t_zemboer_id", "{c}", "t_data_time", "9999-12-31"], "" },
        { "login/selectBrushPmData.do", ["t_zemboer_id", "{c}", "t_data_id", "x", "t_data_time", "9999-12-31"], "" },
    };

    /// <summary>Every stored text the app may post again in a record text, with the path that stores it.</summary>
    public static TheoryData<string, string, string[]> RecordTextFields => new()
    {
        { "zemboer/insertZemboerInfoforpipsy.do", "t_zemboer_name", ["t_zemboer_name", "a|b", "t_zemboer_parent_id", "{p}"] },
        { "zemboer/insertZemboerInfoforpipsy.do", "t_zemboer_gender", ["t_zemboer_name", "a", "t_zemboer_parent_id", "{p}", "t_zemboer_gender", "女,男"] },
        { "zemboer/insertZemboerInfoforpipsy.do", "t_zemboer_birthday", ["t_zemboer_name", "a", "t_zemboer_parent_id", "{p}", "t_zemboer_birthday", "2019|3|5"] },
        { "zemboer/updateZemboerName.do", "t_zemboer_name", ["t_zemboer_id", "{c}", "t_zemboer_name", "Li,Na"] },
        { "device/insertDeviceIndo.do", "t_device_id", ["t_zemboer_id", "{c}", "t_device_id", "AA,BB|CC"] },
        { "tooth/insertBrushEvent.do", "t_data_id", ["t_zemboer_id", "{c}", "t_brush_tooth_event_duration", "120", "t_point", "80", "t_brush_tooth_event_time_interval", "1", "t_brush_tooth_event_time", "2024-3-7@8:0:0", "t_data_id", "7|x", "t_brush_tooth_game_name", "Adult"] },
        { "tooth/insertBrushEvent.do", "t_brush_tooth_game_name", ["t_zemboer_id", "{c}", "t_brush_tooth_event_duration", "120", "t_point", "80", "t_brush_tooth_event_time_interval", "1", "t_brush_tooth_event_time", "2024-3-7@8:0:0", "t_data_id", "7", "t_brush_tooth_game_name", "a,b"] },
        { "tooth/insertBrushData.do", "t_data_id", ["t_toooth_id", "1_up", "t_zemboer_id", "{c}", "t_brush_tooth_time", "2024-3-7@8:0:0", "t_brush_tooth_duration", "3", "t_data_id", "7,8"] },
        { "login/updateParentName.do", "t_parent_name", ["t_user_account", "{a}", "t_parent_name", "王|妈妈"] },
        { "contact/insertContactInfo.do", "t_contact_info_id", ["t_contact_info_id", "C,1", "t_phone_number", "{a}", "t_email", "a@b.cn"] },
        { "contact/insertContactInfo.do", "t_email", ["t_contact_info_id", "Contact{a}", "t_phone_number", "{a}", "t_email", "a|b@c.cn"] },
        { "feedback/createNewFeedback.do", "t_feedback_content", ["t_feedback_people_id", "{p}", "t_feedback_content", "good, thanks"] },
        { "login/findbackPassword.do", "t_user_password", ["t_user_account", "{a}", "t_user_password", "pass|word1"] },
        { "login/register.do", "t_contact_info_id", ["t_user_account", "13900139000", "t_user_password", "secret-1", "t_contact_info_id", "C|1"] },
        { "login/register.do", "t_user_password", ["t_user_account", "13900139000", "t_user_password", "secret,1"] },
    };

    /// <summary>
    /// Several cases sit on both sides of a limit: a range ending 9999-12-31 is answered, one
    /// ending 10000-01-01 is refused by the name endDate. For weeks the limit comes earlier: week
    /// 53 of 9998 is answered, of 9999 refused.
    /// </summary>
    [Theory]
    [MemberData(nameof(CalendarEnds))]
    public async Task Dates_at_the_calendars_ends_are_answered_or_refused_never_a_fault(string path, string[] flat, string refusal)
    {
        var (_, child) = await ParentWithChildAsync();
        // Puts data in the last second of the last day DateTime can hold, so the selects have
        // something to find there. Adding a day to that date overflows, which is the fault these
        // cases would expose.
        await Client.OkAsync("tooth/insertBrushEvent.do", BrushingTests.Event(child, "9999-12-31@23:59:59", "80", "x"));
        // Chunk(2) turns name, value, name, value into pairs, so every list needs an even length;
        // an odd one would fail at p[1].
        var fields = flat.Chunk(2).Select(p => (p[0], p[1].Replace("{c}", child, StringComparison.Ordinal))).ToArray();

        // The query is joined without URL escaping, which works because the GET cases hold only
        // dates and an id. A value with "&", "=" or a space would need escaping first.
        var reply = path.StartsWith('/')
            ? await Client.GetAsync(path + "?" + string.Join('&', fields.Select(f => f.Item1 + "=" + f.Item2)))
            : await Client.PostAsync(path, fields);

        // Refusals carry status 200 too, so only the body tells them from answers.
        Assert.Equal(200, reply.Status);
        // A refusal must match the whole body. An answer only has to open a JSON object; its
        // figures are not checked here.
        if (refusal.Length > 0)
            Assert.Equal(refusal, reply.Body);
        else
            Assert.StartsWith("{", reply.Body);
        // Looks at all logged requests, so a fault during the setup posts fails the test as well.
        Assert.DoesNotContain(Server.RequestLog, r => r.Status >= 500);
    }

    /// <summary>
    /// In each case one field holds a separator and the others are meant to pass, since the message
    /// must name exactly that field. For "Li,Na" as the new name it is 参数错误: t_zemboer_name!
    /// </summary>
    [Theory]
    [MemberData(nameof(RecordTextFields))]
    public async Task A_comma_or_bar_in_a_stored_text_is_refused(string path, string field, string[] flat)
    {
        var (parent, child) = await ParentWithChildAsync();
        // The register cases use this number without the leading 86. Verifying it first keeps a
        // missing code from being the reason they are refused.
        await Client.OkAsync("login/sendVerificationCode.do", ("pn", "8613900139000"));
        await Client.OkAsync("login/verifyCode.do", ("pn", "8613900139000"), ("code", Server.LastSmsCode("8613900139000")!));
        // Placeholders are replaced in values only, never in field names; {p} is the parent id and
        // {a} the account.
        var fields = flat.Chunk(2).Select(p => (p[0], p[1].Replace("{c}", child, StringComparison.Ordinal)
            .Replace("{p}", parent, StringComparison.Ordinal).Replace("{a}", Account, StringComparison.Ordinal))).ToArray();
        // Taken after the sign-up and the code check, so any difference later can come only from
        // the refused post.
        string before = Server.Snapshot();

        var reply = await Client.PostAsync(path, fields);

        Assert.Equal((200, $"参数错误: {field}!"), (reply.Status, Msg(reply.Body)));
        Assert.Equal(before, Server.Snapshot());
    }

    [Fact]
    public async Task The_empty_path_answers_the_childs_shop_state_and_stores_nothing()
    {
        var (_, child) = await ParentWithChildAsync();
        await Client.OkAsync("zemboer/updategold.do", ("t_zemboer_id", child), ("zemboer_gold", "37"), ("t_toothbrush", "1-3-"), ("t_gameavatar", "2-"));
        string before = Server.Snapshot();

        // Three posts to the empty path: one with a child id, one with login fields and one with
        // no fields. Only the first names a child, so the other two are refused for the missing
        // t_zemboer_id, and the login fields have no effect.
        var shop = await Client.OkAsync("", ("t_zemboer_id", child));
        var login = await Client.PostAsync("", ("t_user_account", Account), ("t_user_password", Password));
        var nothing = await Client.PostAsync("");

        Assert.Equal(await Client.OkAsync("zemboer/PipsyShoppikaqiu.do", ("t_zemboer_id", child)), shop);
        // In this raw string only doubled braces interpolate, so the single ones are literal JSON.
        // The exact text fixes member order and the string form of the gold, which comparing two
        // replies with each other would not.
        Assert.Equal($$"""{"t_zemboer_id":"{{child}}","zemboer_gold":"37","t_toothbrush":"1-3-","t_gameavatar":"2-"}""", shop);
        Assert.Equal((200, "参数错误: t_zemboer_id!"), login);
        Assert.Equal((200, "参数错误: t_zemboer_id!"), nothing);
        // Covers all three posts at once, the answered one included: reading the shop state must
        // not write either.
        Assert.Equal(before, Server.Snapshot());
        // The password was posted to a path that does not handle logins, so its text must not turn
        // up in the stored state.
        Assert.DoesNotContain(Password, Server.Snapshot());
    }
}
