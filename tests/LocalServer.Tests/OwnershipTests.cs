/*
 * Sends each request of one table three times: as a signed-in stranger, without a session, and as
 * the owner. The first two must be refused and leave the database snapshot as it was; the third
 * shows that the request itself is well formed. Fill puts the victim's real ids into the table's
 * placeholders and SendAsync picks GET or POST from the path. A separate test covers the one view
 * of another account that a stranger does get.
 */
namespace LocalServer.Tests;

/// <summary>
/// Every path that reads or changes an account's data, asked about another parent's account, parent id or
/// child: by a client signed in as someone else and by a client with no session at all. Each is refused with
/// status 200 and a refusal text, shows nothing of the other account and changes nothing.
/// </summary>
public sealed class OwnershipTests : ServerTest
{
    /// <summary>
    /// The refusal depends on what the request names: an account or parent id gives this text, a
    /// child gives NoChild. The device lookup is the exception and answers "lose".
    /// </summary>
    private const string NoUser = "查询不到使用者信息!";
    private const string NoChild = "查询不到孩子信息!";

    /// <summary>Path, the text a stranger is refused with, then the fields; "{a}", "{p}" and "{c}" are the
    /// victim's account, parent id and child id. A path starting with "/" is a GET with the fields as its query.</summary>
    public static TheoryData<string, string, string[]> Paths => new()
    {
        { "login/selectAccountInfo.do", NoUser, ["t_user_account", "{a}"] },
        { "login/updateParentName.do", NoUser, ["t_user_account", "{a}", "t_parent_name", "x"] },
        { "login/updateParentRedFlower.do", NoUser, ["t_user_account", "{a}", "t_red_flower", "9"] },
        { "login/updateParentsHeadIndex.do", NoUser, ["t_user_account", "{a}", "t_parent_head_index", "2"] },
        { "login/updateParentFriends.do", NoUser, ["t_user_account", "{a}", "t_parent_friends", "1"] },
        { "login/deleteParents.do", NoUser, ["t_user_account", "{a}"] },
        { "login/selectFriendsInfo.do", NoUser, ["t_user_account", "{a}"] },
        { "point/friendsUniversalLeaderboard.do", NoUser, ["t_user_account", "{a}"] },
        { "login/findbackPassword.do", NoUser, ["t_user_account", "{a}", "t_user_password", "taken-over"] },
        { "contact/insertContactInfo.do", NoUser, ["t_contact_info_id", "Contact{a}", "t_phone_number", "{a}", "t_email", "x@y.cn"] },
        { "login/selectChildsInfo.do", NoUser, ["t_zemboer_parent_id", "{p}"] },
        { "zemboer/insertZemboerInfoforpipsy.do", NoUser, ["t_zemboer_name", "x", "t_zemboer_parent_id", "{p}"] },
        { "feedback/createNewFeedback.do", NoUser, ["t_feedback_people_id", "{p}", "t_feedback_content", "x"] },
        { "zemboer/updateTotalPoint.do", NoChild, ["t_zemboer_id", "{c}", "t_total_point", "1"] },
        { "zemboer/updateZemboerRedFlower.do", NoChild, ["t_zemboer_id", "{c}", "t_zemboer_flower", "1"] },
        { "zemboer/updateCountSbb.do", NoChild, ["t_zemboer_id", "{c}", "t_count_sbb", "1"] },
        { "zemboer/updateCountXyx.do", NoChild, ["t_zemboer_id", "{c}", "t_count_xyx", "1"] },
        { "zemboer/updateCountAll.do", NoChild, ["t_zemboer_id", "{c}", "t_count_all", "1"] },
        { "zemboer/updateZemboerHeadindex.do", NoChild, ["t_zemboer_id", "{c}", "t_zemboer_headindex", "1"] },
        { "zemboer/updateZemboerName.do", NoChild, ["t_zemboer_id", "{c}", "t_zemboer_name", "x"] },
        { "zemboer/updateZemboerMedal.do", NoChild, ["t_zemboer_id", "{c}", "t_zemboer_diamond", "1"] },
        { "zemboer/updategold.do", NoChild, ["t_zemboer_id", "{c}", "zemboer_gold", "999999", "t_toothbrush", "", "t_gameavatar", ""] },
        { "zemboer/PipsyShoppikaqiu.do", NoChild, ["t_zemboer_id", "{c}"] },
        { "", NoChild, ["t_zemboer_id", "{c}"] },
        { "zemboer/deleteZemboerInfo.do", NoChild, ["t_zemboer_id", "{c}"] },
        { "tooth/insertToothInfo.do", NoChild, ["t_toooth_id", "1_up", "t_zemboer_id", "{c}", "t_define_brush_tooth_time", "6"] },
        { "tooth/updateDefineBrushTime.do", NoChild, ["t_toooth_id", "1_up", "t_zemboer_id", "{c}", "t_define_brush_tooth_time", "6"] },
        { "tooth/requestToothInfoById.do", NoChild, ["t_zemboer_id", "{c}"] },
        { "device/insertDeviceIndo.do", NoChild, ["t_zemboer_id", "{c}", "t_device_id", "AA", "t_device_type", "1"] },
        { "device/selectDeviceInfo.do", "lose", ["t_zemboer_id", "{c}"] },
        { "tooth/insertBrushEvent.do", NoChild, BrushingTests.Event("{c}", "2024-3-7@8:0:0", "80", "x").SelectMany(p => new[] { p.Item1, p.Item2 }).ToArray() },
        { "tooth/insertBrushData.do", NoChild, ["t_toooth_id", "1_up", "t_zemboer_id", "{c}", "t_brush_tooth_time", "2024-3-7@8:0:0", "t_brush_tooth_duration", "3", "t_data_id", "x"] },
        { "login/selectBrushAmTime.do", NoChild, ["t_zemboer_id", "{c}", "t_data_time", "2024-03-07"] },
        { "login/selectBrushPmTime.do", NoChild, ["t_zemboer_id", "{c}", "t_data_time", "2024-03-07"] },
        { "login/selecttodayfromMonthfirstday.do", NoChild, ["t_zemboer_id", "{c}", "t_data_time", "2024-03-31"] },
        { "login/selectMaxPoint.do", NoChild, ["t_zemboer_id", "{c}", "t_data_time", "2024-03-07"] },
        { "login/selectBrushAmData.do", NoChild, ["t_zemboer_id", "{c}", "t_data_id", "{c}7", "t_data_time", "2024-03-07"] },
        { "login/selectBrushPmData.do", NoChild, ["t_zemboer_id", "{c}", "t_data_id", "{c}7", "t_data_time", "2024-03-07"] },
        { "point/selectLastToothTime.do", NoChild, ["t_zemboer_id", "{c}"] },
        { "point/selectWeekAvgPoint.do", NoChild, ["yearNo", "2024", "weekNo", "9", "t_zemboer_id", "{c}"] },
        { "point/selectMonthAvgPoint.do", NoChild, ["yearNo", "2024", "monthNo", "3", "t_zemboer_id", "{c}"] },
        { "login/selectGameFriendsInfo.do", NoChild, ["t_zemboer_id", "{c}"] },
        { "/App/point/selectDateRangeAvgPoint.do", NoChild, ["startDate", "2024-03-01", "endDate", "2024-03-09", "t_zemboer_id", "{c}"] },
        { "/Zembo/point/AvgBrushTime.do", NoChild, ["startDate", "2024-03-01", "endDate", "2024-03-09", "t_zemboer_id", "{c}"] },
    };

    /// <summary>
    /// xUnit runs the test once per table row with a new instance of the class, so a row that
    /// deletes the account or child does not disturb the next.
    /// </summary>
    [Theory]
    [MemberData(nameof(Paths))]
    public async Task Another_accounts_data_is_refused_to_a_stranger_and_to_a_client_without_a_session(string path, string refusal, string[] flat)
    {
        // The victim gets a brushing session and a device, so that the reading paths have
        // something they could give away. The session's data id is the child id followed by 7, the
        // same id that the rows with "{c}7" ask for.
        var (parent, child) = await ParentWithChildAsync();
        await Client.OkAsync("tooth/insertBrushEvent.do", BrushingTests.Event(child, "2024-3-7@8:0:0", "80", child + "7"));
        await Client.OkAsync("device/insertDeviceIndo.do", ("t_zemboer_id", child), ("t_device_id", "VICTIM-DEVICE"), ("t_device_type", "1"));
        // The stranger is a parent with an account and session of its own, so its refusals are
        // about ownership and not about a missing sign-in.
        var (stranger, _) = await OtherParentAsync("13900139000");
        // The table keeps names and values in one flat array, and Chunk(2) pairs them up again:
        // "t_zemboer_id", "{c}" becomes one field holding the child's id. A row needs an even
        // number of entries, or p[1] fails on the last chunk.
        var fields = flat.Chunk(2).Select(p => (p[0], Fill(p[1], parent, child))).ToArray();
        // Taken after all the setup, the stranger's sign-up included, so that any later difference
        // comes from the two refused requests.
        string before = Server.Snapshot();

        var refused = await SendAsync(stranger, path, fields);
        var anonymous = await SendAsync(NewClient(), path, fields);

        // The refusal arrives with status 200, so the text alone tells it from an answer.
        Assert.Equal((200, refusal), (refused.Status, Refusal(refused.Body)));
        // Recovery and the contact record are open before sign-in: without a session they ask for the SMS check.
        string signIn = path is "login/findbackPassword.do" or "contact/insertContactInfo.do" ? "手机号未通过短信验证!" : "请先登录!";
        Assert.Equal((200, signIn), (anonymous.Status, Refusal(anonymous.Body)));
        // Must stay ahead of the owner's request, which may rightly change or delete the data.
        Assert.Equal(before, Server.Snapshot());
        // The owner still gets the same request answered.
        var own = await SendAsync(Client, path, fields);
        // Only asks that the owner is not turned away with the stranger's text; it does not check
        // that the answer is right. Without it, a row with a mistyped field could pass by being
        // refused to everyone.
        Assert.NotEqual(refusal, Refusal(own.Body));
    }

    /// <summary>
    /// The lookup by account is open to any signed-in parent, so here the test is how much it shows
    /// and not whether it refuses.
    /// </summary>
    [Fact]
    public async Task Another_account_is_seen_only_as_its_friend_record()
    {
        string parent = await SignUpAsync();
        await Client.OkAsync("login/updateParentName.do", ("t_user_account", Account), ("t_parent_name", "王妈妈"));
        var (stranger, _) = await OtherParentAsync("13900139000");

        var seen = Json(await stranger.OkAsync("login/selectNameByAccount.do", ("t_user_account", Account)));
        var anonymous = await NewClient().PostAsync("login/selectNameByAccount.do", ("t_user_account", Account));

        // Compares the whole JSON text, property order included, so a field added to this reply
        // fails the test until someone decides that strangers may see it.
        Assert.Equal($$"""{"t_parent_name":"王妈妈","t_user_account":"{{Account}}","t_parent_id":"{{parent}}"}""", seen.ToJsonString(LocalServer.Http.Reply.JsonOptions));
        // The same lookup without a session gets the sign-in text and no record.
        Assert.Equal((200, "请先登录!"), anonymous);
    }

    /// <summary>
    /// Values without a placeholder pass through unchanged. With child id 12, "{c}7" becomes "127";
    /// "Contact{a}" becomes "Contact" followed by the account.
    /// </summary>
    private static string Fill(string value, string parent, string child) =>
        value.Replace("{a}", Account, StringComparison.Ordinal).Replace("{p}", parent, StringComparison.Ordinal).Replace("{c}", child, StringComparison.Ordinal);

    /// <summary>
    /// For a GET the values are escaped but the names are used as they stand, giving for example
    /// "?startDate=2024-03-01&amp;endDate=2024-03-09&amp;t_zemboer_id=12". The empty path of the
    /// table does not start with "/", so it is sent as a POST.
    /// </summary>
    private static Task<(int Status, string Body)> SendAsync(Bench.FormClient client, string path, (string, string)[] fields) =>
        path.StartsWith('/')
            ? client.GetAsync(path + "?" + string.Join('&', fields.Select(f => f.Item1 + "=" + Uri.EscapeDataString(f.Item2))))
            : client.PostAsync(path, fields);
}
