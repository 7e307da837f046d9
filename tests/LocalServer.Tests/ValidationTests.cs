/*
 * Sends malformed, injected, oversized or misdirected requests and checks the refusal. Most tests
 * first sign up a parent with a child, so that there is data to damage, then compare a snapshot
 * taken before the request with one taken after. The field cases come from one table, whose
 * placeholders are filled in once the test has real ids. The last test is the counterpart:
 * hostile-looking text in a free text field is accepted and must come back unchanged.
 */
using System.Net.Http.Headers;
using System.Text;

namespace LocalServer.Tests;

/// <summary>Refused requests answer an error text and leave every table exactly as it was.</summary>
public sealed class ValidationTests : ServerTest
{
    /// <summary>
    /// Placeholders are needed because the case table is static and is built without a server,
    /// while ids exist only after a test has signed up.
    /// </summary>
    private const string ChildId = "{child}";
    private const string ParentId = "{parent}";
    /// <summary>
    /// The whole text goes into a field that should hold an id, so it must be refused for its form
    /// and never be read as the leading 1.
    /// </summary>
    private const string Injection = "1; DROP TABLE zemboer; --";

    /// <summary>Path, the field named in the error, then the fields; "{child}" and "{parent}" stand for real ids.</summary>
    public static TheoryData<string, string, string[]> BadFields => new()
    {
        { "login/register.do", "t_user_password", ["t_user_account", "13700137000"] },
        { "login/register.do", "t_user_password", ["t_user_account", "13700137000", "t_user_password", "12345"] },
        { "login/register.do", "t_user_account", ["t_user_account", "137' OR '1'='1", "t_user_password", "secret-1"] },
        { "login/checkPhoneNum.do", "t_user_account", ["t_user_account", Account + "\n"] },
        { "login/selectChildsInfo.do", "t_zemboer_parent_id", ["t_zemboer_parent_id", Injection] },
        { "login/updateParentName.do", "t_user_account", ["t_user_account", Account + "' OR 1=1 --", "t_parent_name", "x"] },
        { "zemboer/insertZemboerInfoforpipsy.do", "t_zemboer_parent_id", ["t_zemboer_name", "x", "t_zemboer_parent_id", "1 OR 1=1"] },
        { "zemboer/insertZemboerInfoforpipsy.do", "t_zemboer_name", ["t_zemboer_name", "", "t_zemboer_parent_id", ParentId] },
        { "zemboer/insertZemboerInfoforpipsy.do", "t_zemboer_flower", ["t_zemboer_name", "x", "t_zemboer_parent_id", ParentId, "t_zemboer_flower", "abc"] },
        { "zemboer/insertZemboerInfoforpipsy.do", "t_zemboer_name", ["t_zemboer_name", "x", "t_zemboer_name", "y", "t_zemboer_parent_id", ParentId] },
        { "tooth/insertBrushEvent.do", "t_brush_tooth_event_time", Event("2024-2-30@8:0:0", "1", "80") },
        { "tooth/insertBrushEvent.do", "t_brush_tooth_event_time_interval", Event("2024-3-7@8:0:0", "3", "80") },
        { "tooth/insertBrushEvent.do", "t_point", Event("2024-3-7@8:0:0", "1", "NaN") },
        { "tooth/insertBrushEvent.do", "t_data_id", Event("2024-3-7@8:0:0", "1", "80")[..^4] },
        { "tooth/insertBrushData.do", "t_toooth_id", Row("1_outside'); DROP TABLE brush_data; --", "3") },
        { "tooth/insertBrushData.do", "t_brush_tooth_duration", Row("1_outside", "-1") },
        { "tooth/insertToothInfo.do", "t_toooth_id", ["t_toooth_id", "33_up", "t_zemboer_id", ChildId, "t_define_brush_tooth_time", "6"] },
        { "tooth/insertToothInfo.do", "t_define_brush_tooth_time", ["t_toooth_id", "3_up", "t_zemboer_id", ChildId, "t_define_brush_tooth_time", "x"] },
        { "zemboer/updategold.do", "zemboer_gold", ["t_zemboer_id", ChildId, "zemboer_gold", "1e3", "t_toothbrush", "", "t_gameavatar", ""] },
        { "zemboer/updategold.do", "t_toothbrush", ["t_zemboer_id", ChildId, "zemboer_gold", "5", "t_toothbrush", "1-'--", "t_gameavatar", ""] },
        { "zemboer/deleteZemboerInfo.do", "t_zemboer_id", ["t_zemboer_id", ChildId + " OR 1=1"] },
        { "login/deleteParents.do", "t_user_account", ["t_user_account", "' OR ''='"] },
        { "login/verifyCode.do", "code", ["pn", "86" + Account, "code", "' OR 1=1"] },
    };

    /// <summary>
    /// Each case breaks one field and expects that field's name in the reply. The broken forms
    /// include missing, empty, too short, repeated, out of range, not a number, and an impossible
    /// date such as 30 February.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFields))]
    public async Task A_missing_malformed_or_injected_field_is_refused(string path, string field, string[] flat)
    {
        var (parent, child) = await ParentWithChildAsync();
        // The flat array is read in twos as name and value: eight strings give four fields. An
        // array of pairs, unlike a dictionary, can carry the same name twice, which the
        // repeated-name case needs. Replacement works inside longer values, so "{child} OR 1=1"
        // becomes the real id followed by the injected text.
        var fields = flat.Chunk(2).Select(p => (p[0], p[1].Replace(ChildId, child).Replace(ParentId, parent))).ToArray();
        // Taken after the family is created, so that only the refused request lies between the two
        // snapshots.
        string before = Server.Snapshot();

        var reply = await Client.PostAsync(path, fields);

        // A refused field still answers 200, and the reply is JSON or bare text depending on the
        // path; Refusal reads both.
        Assert.Equal((200, $"参数错误: {field}!"), (reply.Status, Refusal(reply.Body)));
        Assert.Equal(before, Server.Snapshot());
    }

    /// <summary>
    /// The first two bodies have the right type but cannot be decoded, one for a broken percent
    /// escape and one for bytes that are not UTF-8, and give 400. The other two are turned down for
    /// their declared type or charset with 415.
    /// </summary>
    [Theory]
    [InlineData("t_zemboer_id=1&t_data_id=%zz", "application/x-www-form-urlencoded", 400)]
    [InlineData("t_zemboer_id=%ff%fe", "application/x-www-form-urlencoded", 400)]
    [InlineData("{\"t_zemboer_id\":\"1\"}", "application/json", 415)]
    [InlineData("t_zemboer_id=1", "application/x-www-form-urlencoded; charset=iso-8859-1", 415)]
    public async Task A_body_that_is_not_a_utf8_form_is_refused(string body, string type, int status)
    {
        await ParentWithChildAsync();
        string before = Server.Snapshot();
        // This client carries no session cookie, yet the reply is about the form and not about
        // logging in, so the body is judged before the session.
        using var http = new HttpClient();
        // Raw bytes let the test set the content type exactly as written; StringContent would
        // bring its own charset.
        using var content = new ByteArrayContent(Encoding.Latin1.GetBytes(body));
        content.Headers.ContentType = MediaTypeHeaderValue.Parse(type);

        using var response = await http.PostAsync(Server.BaseAddress + "/App/tooth/insertBrushData.do", content);

        Assert.Equal(status, (int)response.StatusCode);
        Assert.Equal("表单格式错误!", Msg(await response.Content.ReadAsStringAsync()));
        Assert.Equal(before, Server.Snapshot());
    }

    [Fact]
    public async Task Unknown_paths_wrong_methods_and_oversized_bodies_are_refused()
    {
        using var http = new HttpClient();

        var unknown = await Client.PostAsync("login/dropEverything.do", ("t_user_account", Account));
        var get = await http.GetAsync(Server.BaseAddress + "/App/login/login.do");
        // Each x is one byte in the encoded form, so the body is a little over 70,000 bytes.
        var huge = await Client.PostAsync("feedback/createNewFeedback.do", ("t_feedback_people_id", "1"), ("t_feedback_content", new string('x', 70_000)));

        Assert.Equal((404, "找不到该接口!"), (unknown.Status, Msg(unknown.Body)));
        Assert.Equal(405, (int)get.StatusCode);
        Assert.Equal(413, huge.Status);
        // The log is searched as well, so that a refusal caused by an exception in the server does
        // not pass for a deliberate one.
        Assert.DoesNotContain(Server.RequestLog, r => r.Status == 500);
    }

    [Fact]
    public async Task Text_that_looks_like_sql_is_stored_as_it_stands()
    {
        var (parent, child) = await ParentWithChildAsync();
        // The quote and bracket would end a text literal in SQL that was built by joining strings.
        const string name = "Robert'); DROP TABLE zemboer; --";

        await Client.OkAsync("zemboer/updateZemboerName.do", ("t_zemboer_id", child), ("t_zemboer_name", name));

        Assert.Equal(name, (string)(await OnlyChildAsync(parent))["t_zemboer_name"]!);
        // A working login shows that the account data also outlived the update.
        Assert.Equal("登陆成功！", await MsgOfAsync("login/login.do", ("t_user_account", Account), ("t_user_password", Password)));
    }

    /// <summary>
    /// Builds a brush event that is valid apart from the three values a case may spoil. One case
    /// cuts off the last four strings, which removes both the game name and t_data_id, and the
    /// reply names t_data_id.
    /// </summary>
    private static string[] Event(string time, string interval, string point) =>
    [
        "t_zemboer_id", ChildId, "t_brush_tooth_event_duration", "120", "t_point", point, "t_brush_tooth_event_time_interval", interval,
        "t_brush_tooth_event_time", time, "t_brush_tooth_game_name", "Adult", "t_data_id", "x1",
    ];

    /// <summary>
    /// Valid apart from the tooth surface and the duration, so the refusal can only come from the
    /// one that the case spoils.
    /// </summary>
    private static string[] Row(string surface, string seconds) =>
    [
        "t_toooth_id", surface, "t_zemboer_id", ChildId, "t_brush_tooth_time", "2024-3-7@8:0:0", "t_brush_tooth_duration", seconds, "t_data_id", "x1",
    ];
}
