/*
 * Drives a BackServer client against a test HTTP server and checks what is posted, logged and
 * raised. A test takes a client from its ServerClientWorld, posts a key with a record such as
 * "t_zemboer_id|5,t_zemboer_name|Bo", then runs the world until a request, log line or event shows
 * up. The key picks the path from the table of its posting kind, and for selects and checks it
 * also decides which event gets the reply. Replies come in while the world runs, so a test has to
 * wait before it asserts.
 */
using Engine;
using Platform.Json;
using Zembo.Core;
using Record = Zembo.Core.Record;

namespace Zembo.Tests.ServerClient;

/// <summary>
/// xUnit runs the tests of one collection one after another. The registered client and
/// ServerAwayNotice.Away are static, so tests running side by side would see each other's client
/// and flag.
/// </summary>
[Collection("ServerClient")]
public sealed class BackServerRequestTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case starts with its own
    /// world and an empty request log. Asserts that count requests, such as Assert.Single on
    /// RequestLog, depend on this.
    /// </summary>
    private readonly ServerClientWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>Every operation key of the server's vocabulary with its path, by posting kind, in the order the tables are filled.</summary>
    private static readonly (string Kind, string Key, string Path)[] OperationPaths =
    [
        ("insert", "t_parent_info", "login/register.do"),
        ("insert", "t_feedback_info", "feedback/createNewFeedback.do"),
        ("insert", "t_contact_info", "contact/insertContactInfo.do"),
        ("insert", "t_zemboer_info", "zemboer/insertZemboerInfoforpipsy.do"),
        ("insert", "t_habit_info", "habit/insertHabitInfo.do"),
        ("insert", "t_tooth_info", "tooth/insertToothInfo.do"),
        ("insert", "t_device_info", "device/insertDeviceIndo.do"),
        ("insert", "t_brush_tooth_event", "tooth/insertBrushEvent.do"),
        ("insert", "t_brush_tooth_data", "tooth/insertBrushData.do"),
        ("insert", "t_point_info", "point/insertPointInfo.do"),
        ("insert", "toothbrush", ""),
        ("insert", "toothpaste", ""),
        ("insert", "musicstick", ""),
        ("insert", "songs", ""),
        ("update", "updatePassword", "login/findbackPassword.do"),
        ("update", "updateDefineZemboerTime", "tooth/updateDefineBrushTime.do"),
        ("update", "updateUserName", "login/updateParentName.do"),
        ("update", "updateTotalPoint", "zemboer/updateTotalPoint.do"),
        ("update", "updateParentFlowers", "login/updateParentRedFlower.do"),
        ("update", "updateChildFlowers", "zemboer/updateZemboerRedFlower.do"),
        ("update", "updateCountSBB", "zemboer/updateCountSbb.do"),
        ("update", "updateCountXYX", "zemboer/updateCountXyx.do"),
        ("update", "udpateCountALL", "zemboer/updateCountAll.do"),
        ("update", "updateChildName", "zemboer/updateZemboerName.do"),
        ("update", "updateParentFriends", "login/updateParentFriends.do"),
        ("update", "updateParentHeadIndex", "login/updateParentsHeadIndex.do"),
        ("update", "updateChildHeadIndex", "zemboer/updateZemboerHeadindex.do"),
        ("update", "updateChildGolds", "zemboer/updateZemboerMedal.do"),
        ("update", "updateShopGold", "zemboer/updategold.do"),
        ("select", "selectMyAccount", "login/selectAccountInfo.do"),
        ("select", "selectShopInfo", "zemboer/PipsyShoppikaqiu.do"),
        ("select", "selectChildsInfo", "login/selectChildsInfo.do"),
        ("select", "selectFriendsInfo", "login/selectFriendsInfo.do"),
        ("select", "selectChildFriends", "login/selectGameFriendsInfo.do"),
        ("select", "selectMaxPoint", "login/selectMaxPoint.do"),
        ("select", "selectAccountName", "login/selectNameByAccount.do"),
        ("select", "selectZemboerTimeAM", "login/selectBrushAmTime.do"),
        ("select", "selectFirstdayToTodayByWhere", "login/selecttodayfromMonthfirstday.do"),
        ("select", "selectZemboerTimePM", "login/selectBrushPmTime.do"),
        ("select", "selectMonthPoints", "point/selectMonthAvgPoint.do"),
        ("select", "selectWeekPoints", "point/selectWeekAvgPoint.do"),
        ("select", "selectBrushTimeAM", "login/selectBrushAmData.do"),
        ("select", "selectBrushTimePM", "login/selectBrushPmData.do"),
        ("select", "selectRankAll", "point/universalLeaderboard.do"),
        ("select", "selectRankFriend", "point/friendsUniversalLeaderboard.do"),
        ("select", "selectChildsShopInfo", ""),
        ("select", "selectChildsDefineTime", "tooth/requestToothInfoById.do"),
        ("select", "selectLastBrushSession", "point/selectLastToothTime.do"),
        ("select", "selectDeviceInfo", "device/selectDeviceInfo.do"),
        ("check", "regsiteredCheck", "login/checkPhoneNum.do"),
        ("check", "loginCheck", "login/login.do"),
        ("check", "findbackPassword", "login/checkPhoneNum.do"),
        ("check", "sendVerificationCode", "login/sendVerificationCode.do"),
        ("check", "verifyCode", "login/verifyCode.do"),
        ("delete", "deleteChild", "zemboer/deleteZemboerInfo.do"),
        ("delete", "deleteParent", "login/deleteParents.do"),
    ];

    /// <summary>
    /// Flattens the client's five dictionaries into (kind, key, path) rows and compares them with
    /// OperationPaths. The comparison is by position, so a key that is missing, extra, misspelled
    /// or filled in another order fails the test. Odd spellings such as "udpateCountALL" and
    /// "regsiteredCheck" are the real lookup keys and have to match letter for letter.
    /// </summary>
    [Fact]
    public void The_five_tables_hold_every_operation_key_with_its_path_and_nothing_else()
    {
        var client = _world.NewClient();

        // The tables are joined in the order insert, update, select, check, delete, which has to
        // be the order of the blocks in OperationPaths.
        var held = new[] { ("insert", client.insertAddress), ("update", client.updateAddress), ("select", client.selectAddress), ("check", client.checkAddress), ("delete", client.deleteAddress) }
            .SelectMany(table => table.Item2.Select(entry => (table.Item1, entry.Key, entry.Value)))
            .ToArray();

        // 56 is 14 insert, 15 update, 20 select, 5 check and 2 delete keys. The fixed number
        // catches a row dropped from the expected list and from the client together, which the
        // comparison below would let through.
        Assert.Equal(56, OperationPaths.Length);
        Assert.Equal(OperationPaths, held);
    }

    /// <summary>
    /// Each row becomes one test case. The two phone checks share a path, so the path alone does
    /// not tell which key was posted. In the last row "a|1,a|2|3" gives two fields that are both
    /// named "a": a repeated name is sent twice, not merged, and the extra bar adds no field.
    /// </summary>
    public static TheoryData<string, string, string, string, string> SentRequests => new()
    {
        // kind, key, record, path, field names joined by ";"
        { "select", "selectChildsInfo", "t_zemboer_parent_id|1", "login/selectChildsInfo.do", "t_zemboer_parent_id" },
        { "check", "regsiteredCheck", "t_user_account|13800000000", "login/checkPhoneNum.do", "t_user_account" },
        { "check", "findbackPassword", "t_user_account|13800000000", "login/checkPhoneNum.do", "t_user_account" },
        { "insert", "t_feedback_info", "t_feedback_people_id|1,t_feedback_content|hello", "feedback/createNewFeedback.do", "t_feedback_people_id;t_feedback_content" },
        { "update", "updateChildName", "t_zemboer_id|5,t_zemboer_name|Bo", "zemboer/updateZemboerName.do", "t_zemboer_id;t_zemboer_name" },
        { "update", "udpateCountALL", "t_zemboer_id|5,t_count_all|2", "zemboer/updateCountAll.do", "t_zemboer_id;t_count_all" },
        { "delete", "deleteChild", "t_zemboer_id|5", "zemboer/deleteZemboerInfo.do", "t_zemboer_id" },
        // A comma inside a select value leaves its tail as a name without a value.
        { "select", "selectChildsInfo", "t_zemboer_parent_id|Li,Na", "login/selectChildsInfo.do", "t_zemboer_parent_id;Na" },
        { "select", "selectDeviceInfo", "", "device/selectDeviceInfo.do", "" },
        { "select", "selectMaxPoint", "a|1,a|2|3", "login/selectMaxPoint.do", "a;a" },
    };

    [Theory]
    [MemberData(nameof(SentRequests))]
    public void Each_kind_posts_the_record_fields_in_order_to_its_table_path(string kind, string key, string record, string path, string names)
    {
        var client = _world.NewClient();
        Post(client, kind, key, record);

        // Runs the world until the server has seen a request on this path; the asserts below read
        // the first one.
        var sent = _world.RunUntilRequests(path);

        Assert.Equal("POST", sent[0].Method);
        // Compares names and their order, not values. For "t_zemboer_id|5,t_zemboer_name|Bo" the
        // expected list is t_zemboer_id, then t_zemboer_name. Values are checked by the next test.
        Assert.Equal(names.Split(';'), sent[0].FieldNames);
        // The log line gives the key and the full address, built as base address, "/App/" and the
        // table path. The log text is passed along so that a failing case prints what was logged
        // instead.
        Assert.True(_world.Logged($"\"{key}\" to {_world.Server.BaseAddress}/App/{path}"), _world.AllLog());
    }

    /// <summary>
    /// Sends a name through an update and reads it back with a select, so the value passes through
    /// the form encoding and the server's store before it is compared.
    /// </summary>
    [Fact]
    public void Values_arrive_as_utf8_form_text_and_a_bar_cuts_the_value()
    {
        var client = _world.NewClient();
        var (parentId, childId) = SignedUpParentWithChild(client, "7700900111");

        // The name mixes non-ASCII letters with the characters that carry meaning in a form body:
        // "&" ends a field, "=" splits name from value, "+" reads as a space and "%" starts an
        // escape. If one of them went out unescaped, the name read back would differ.
        client.PostToServer_Update("updateChildName", $"t_zemboer_id|{childId},t_zemboer_name|小明 & Bo=1+2%");
        _world.RunUntilRequests("zemboer/updateZemboerName.do");
        Assert.Equal("小明 & Bo=1+2%", FirstChildName(client, parentId));

        // The part "t_zemboer_name|Anna|Bell" splits at its bars into three pieces. The second
        // piece is the value, so "Anna" is stored and "Bell" is lost without an abandoned post.
        client.PostToServer_Update("updateChildName", $"t_zemboer_id|{childId},t_zemboer_name|Anna|Bell");
        // Asks for two requests because the earlier update already went to this path; waiting for
        // one would be met at once, before the new name had arrived.
        _world.RunUntilRequests("zemboer/updateZemboerName.do", 2);
        Assert.Equal("Anna", FirstChildName(client, parentId));
    }

    /// <summary>
    /// The last column is the reason expected in the log. In "t_zemboer_name|Li,Na" the comma makes
    /// two parts and the second, "Na", has no bar, so the insert is dropped whole. A select with
    /// the same kind of record is still sent, with "Na" as a bare field name, as SentRequests
    /// shows.
    /// </summary>
    public static TheoryData<string, string, string, string> AbandonedRequests => new()
    {
        { "insert", "t_zemboer_info", "t_zemboer_name|Li,Na", "part 2 of 2 has no \"|\"" },
        { "update", "updateChildName", "", "part 1 of 1 has no \"|\"" },
        { "check", "loginCheck", "", "part 1 of 1 has no \"|\"" },
        { "delete", "deleteChild", "t_zemboer_id", "part 1 of 1 has no \"|\"" },
        { "select", "selectNothing", "t_zemboer_id|1", "the select table has no such key" },
        // A key posted under the wrong kind is not in that kind's table.
        { "insert", "selectChildsInfo", "t_zemboer_parent_id|1", "the insert table has no such key" },
    };

    /// <summary>
    /// Proves that nothing was sent by posting a valid delete after the broken request and finding
    /// only that delete in the server's log.
    /// </summary>
    [Theory]
    [MemberData(nameof(AbandonedRequests))]
    public void A_broken_record_or_unknown_key_is_logged_and_nothing_is_sent(string kind, string key, string record, string why)
    {
        var client = _world.NewClient();
        // One counter serves three events of different kinds, since the test only needs to know
        // that none of them was raised.
        var raised = 0;
        client.ZemboerInsertInfoEvent += _ => raised++;
        client.LogBackEvent += _ => raised++;
        client.OnSelectChildsInfoEvent += _ => raised++;

        Post(client, kind, key, record);
        // A request posted afterwards marks when anything the first one sent would have arrived.
        client.PostToServer_Delete("deleteChild", "t_zemboer_id|999");
        _world.RunUntilRequests("zemboer/deleteZemboerInfo.do");
        // The extra steps give a late event the chance to be raised before the counter is read.
        _world.Host.Step(3);

        Assert.Single(_world.Server.RequestLog);
        Assert.Equal(0, raised);
        Assert.True(_world.Logged($"{kind} \"{key}\" abandoned: {why}"), _world.AllLog());
    }

    /// <summary>
    /// Covers the overload that takes a Record in place of a joined string. Here the value
    /// "Li,Na|x" holds both separators and would break up the field list, so the post is refused as
    /// a whole. The log may name the field but must not repeat the value.
    /// </summary>
    [Fact]
    public void A_peer_value_with_a_separator_is_not_posted_and_names_only_its_field()
    {
        var client = _world.NewClient();
        client.PostToServer_Update("updateChildName", new Record("t_zemboer_id", "5").Add("t_zemboer_name", "Li,Na|x"));
        client.PostToServer_Delete("deleteChild", "t_zemboer_id|999");
        _world.RunUntilRequests("zemboer/deleteZemboerInfo.do");

        // The single request is the delete that was posted second, so the refused update never
        // reached the server.
        Assert.Single(_world.Server.RequestLog);
        Assert.True(_world.Logged("update \"updateChildName\" not posted: the value of \"t_zemboer_name\""));
        Assert.False(_world.Logged("Li,Na"));
    }

    [Fact]
    public void An_unreachable_server_is_logged_per_kind_and_raises_nothing()
    {
        // The address is kept before the server stops, to be compared with the failure texts at
        // the end.
        var closed = _world.Server.BaseAddress;
        _world.Server.Stop();
        var client = _world.NewClient();
        var raised = 0;
        client.OnSelectChildsInfoEvent += _ => raised++;
        client.ZemboerInsertInfoEvent += _ => raised++;

        client.PostTo_SelectInfo("selectChildsInfo", "t_zemboer_parent_id|1");
        client.PostToServer_Insert("t_zemboer_info", "t_zemboer_name|Bo");

        // Each of the two posts should log one warning. Waiting for both before counting events
        // means neither request is still open when the counter is checked.
        Assert.True(_world.RunUntil(() => _world.Log.Count(l => l.Type == LogType.Warning) >= 2), _world.AllLog());
        _world.Host.Step(5);
        Assert.Equal(0, raised);
        // A select names its address in the failure; an insert gives the error alone.
        var failures = _world.Log.Where(l => l.Type == LogType.Warning).Select(l => l.Text).ToList();
        Assert.Contains(failures, m => m.StartsWith(closed + "/App/login/selectChildsInfo.do:", StringComparison.Ordinal));
        Assert.Contains(failures, m => !m.Contains(closed, StringComparison.Ordinal));
    }

    /// <summary>
    /// Walks the static Away flag through both changes: false at the start, true once a request
    /// fails against the stopped server, false again once a later request is answered. Restarting
    /// the server does not clear it by itself here; the test posts again and waits for that reply.
    /// </summary>
    [Fact]
    public void The_away_notice_stands_from_a_request_left_unanswered_to_the_next_one_answered()
    {
        var port = _world.Server.Port;
        var client = _world.NewClient();
        // The test adds no component itself, so a new client must already carry its notice.
        Assert.NotNull(client.GetComponent<ServerAwayNotice>());
        Assert.False(ServerAwayNotice.Away);

        _world.Server.Stop();
        client.PostTo_SelectInfo("selectChildsInfo", "t_zemboer_parent_id|1");
        Assert.True(_world.RunUntil(() => ServerAwayNotice.Away), _world.AllLog());

        // The server restarts on the port it had before, since the client goes on using the
        // address it was created with.
        _world.Server.Start(port);
        client.PostTo_SelectInfo("selectChildsInfo", "t_zemboer_parent_id|1");
        Assert.True(_world.RunUntil(() => !ServerAwayNotice.Away), _world.AllLog());
    }

    /// <summary>
    /// A select reply is read into the record type of its key before its event is raised. If that
    /// fails, the failure is logged and the handler is not called, so callers waiting for
    /// OnSelectFriendName get no signal for an unknown account.
    /// </summary>
    [Fact]
    public void A_reply_that_is_not_its_record_is_logged_and_raises_nothing()
    {
        var client = _world.NewClient();
        var heard = 0;
        client.OnSelectFriendName += _ => heard++;
        // The server answers an unknown account with a plain text, not a FriendInfo.
        client.PostTo_SelectInfo("selectAccountName", "t_user_account|7700900999");

        Assert.True(_world.RunUntil(() => _world.Logged("is not a FriendInfo")), _world.AllLog());
        Assert.Equal(0, heard);
    }

    /// <summary>
    /// "regsiteredCheck" and "findbackPassword" go to the same path, so the event has to be chosen
    /// by key. The prefixes "reg:", "login:" and "find:" record which event fired.
    /// </summary>
    [Fact]
    public void Check_replies_raise_the_event_of_their_key_with_the_message()
    {
        var client = _world.NewClient();
        var heard = new List<string>();
        client.RegBackEvent += m => heard.Add("reg:" + m);
        client.LogBackEvent += m => heard.Add("login:" + m);
        client.FindPassBackEvent += m => heard.Add("find:" + m);
        // The account must exist before the checks: "findbackPassword" expects AccountExists and
        // the first login expects LoginOk. The number asked for in "regsiteredCheck" is left
        // unregistered and so comes back as AccountFree.
        _world.Register(client, "7700900222", "secret-1");

        client.PostTo_CheckInfo("regsiteredCheck", "t_user_account|7700900333");
        // Each check waits for its reply before the next is posted, which fixes the order of the
        // entries in heard. Posted together, the replies could come back in another order.
        Assert.True(_world.RunUntil(() => heard.Count == 1));
        client.PostTo_CheckInfo("findbackPassword", "t_user_account|7700900222");
        Assert.True(_world.RunUntil(() => heard.Count == 2));
        client.PostTo_CheckInfo("loginCheck", "t_user_account|7700900222,t_user_password|secret-1");
        Assert.True(_world.RunUntil(() => heard.Count == 3));
        client.PostTo_CheckInfo("loginCheck", "t_user_account|7700900222,t_user_password|wrong-1");
        Assert.True(_world.RunUntil(() => heard.Count == 4));

        Assert.Equal(
            ["reg:" + ServerReplies.AccountFree, "find:" + ServerReplies.AccountExists, "login:" + ServerReplies.LoginOk, "login:账号或密码错误!"],
            heard);
        // The password was posted at sign-up and again at login, and neither may write it to the
        // log.
        Assert.False(_world.Logged("secret-1"));
    }

    /// <summary>
    /// Stores one brushing for a new child, then sends ten selects with different keys and waits
    /// until ten different events have been heard.
    /// </summary>
    [Fact]
    public void Select_replies_reach_their_events_as_their_records()
    {
        var client = _world.NewClient();
        var (_, childId) = SignedUpParentWithChild(client, "7700900444", "Lily");
        // The event row and the data row carry the same t_data_id, the child id followed by
        // "2040:10:0". The later select by t_data_id uses that same text, so the three have to be
        // changed together.
        client.PostToServer_Insert("t_brush_tooth_event",
            $"t_zemboer_id|{childId},t_brush_tooth_event_duration|120,t_point|87,t_brush_tooth_event_time_interval|1,t_brush_tooth_event_time|2024-3-5@8:10:0,t_data_id|{childId}2040:10:0,t_brush_tooth_game_name|zaz");
        client.PostToServer_Insert("t_brush_tooth_data",
            $"t_zemboer_id|{childId},t_toooth_id|5_up,t_brush_tooth_time|2024-3-5@8:10:0,t_brush_tooth_duration|2.5,t_data_id|{childId}2040:10:0");
        // Both inserts must have reached the server before the selects go out, or a select could
        // be answered without the new rows.
        _world.RunUntilRequests("tooth/insertBrushData.do");
        _world.RunUntilRequests("tooth/insertBrushEvent.do");

        // Keyed by a label per event, so an event raised twice still counts once and the wait for
        // ten ends only when ten different events have come.
        var heard = new Dictionary<string, object>();
        client.OnSelectPointWeek += w => heard["week"] = w;
        client.OnSelectPointMonth += m => heard["month"] = m;
        client.OnSelectEventAll += d => heard["all"] = d;
        client.OnSelectEventAM += (time, id) => heard["am"] = time + "/" + id;
        client.OnSelectEventPoint += p => heard["point"] = p;
        client.OnSelectEventDataAM += d => heard["dataAm"] = d;
        client.OnSelectLastSessionData += d => heard["last"] = d;
        client.OnSelectFriendName += f => heard["friend"] = f;
        client.selectDeviceInfoEvent += d => heard["device"] = d;
        client.OnSelectGoldInfo += g => heard["gold"] = g;
        var day = "t_data_time|2024-03-05";
        client.PostTo_SelectInfo("selectWeekPoints", $"yearNo|2024,weekNo|9,t_zemboer_id|{childId}");
        client.PostTo_SelectInfo("selectMonthPoints", $"yearNo|2024,monthNo|3,t_zemboer_id|{childId}");
        client.PostTo_SelectInfo("selectFirstdayToTodayByWhere", $"t_zemboer_id|{childId},t_data_time|2024-03-31");
        client.PostTo_SelectInfo("selectZemboerTimeAM", $"t_zemboer_id|{childId},{day}");
        client.PostTo_SelectInfo("selectMaxPoint", $"t_zemboer_id|{childId},{day}");
        client.PostTo_SelectInfo("selectBrushTimeAM", $"t_zemboer_id|{childId},t_data_id|{childId}2040:10:0,{day}");
        client.PostTo_SelectInfo("selectLastBrushSession", $"t_zemboer_id|{childId}");
        client.PostTo_SelectInfo("selectAccountName", "t_user_account|7700900444");
        client.PostTo_SelectInfo("selectDeviceInfo", $"t_zemboer_id|{childId}");
        client.PostTo_SelectInfo("selectShopInfo", $"t_zemboer_id|{childId}");

        Assert.True(_world.RunUntil(() => heard.Count == 10), string.Join(",", heard.Keys) + "\n" + _world.AllLog());
        // A week reply has seven entries and the reply for month 3 has 31, one for each day of
        // March, although only one day was brushed. That is why the points are tested with
        // "greater than zero" on some entry.
        Assert.Equal(7, ((WeekPointList)heard["week"]).weeklyAvgArrays.Count);
        Assert.Equal(31, ((MonthPointList)heard["month"]).monthlyAvgArrays.Count);
        Assert.Contains(((MonthPointList)heard["month"]).monthlyAvgArrays, p => p.t_point > 0);
        // The range runs up to 2024-03-31 and holds one brushing, stored for 2024-3-5, so one
        // entry is expected.
        Assert.Single(((DaysofarArray)heard["all"]).TimeArray);
        Assert.EndsWith("/" + childId + "2040:10:0", (string)heard["am"]);
        Assert.Equal("87", (string)heard["point"]);
        var row = Assert.Single(((BrushDataAM)heard["dataAm"]).amBrushDataArray);
        Assert.Equal(("5_up", 2.5f), (row.t_toooth_id, row.t_brush_tooth_duration));
        Assert.Equal("5_up", Assert.Single(((BrushDataLast)heard["last"]).BrushDataArray).t_toooth_id);
        Assert.True(_world.Logged("called proper"));
        // The friend event passes one text joined by commas: piece 1 must be digits only and piece
        // 2 is the account that was asked for.
        var friend = ((string)heard["friend"]).Split(',');
        Assert.Equal("7700900444", friend[2]);
        Assert.Matches("^[0-9]+$", friend[1]);
        // No device was inserted for this child, so the event carries the server's NoDevice text
        // instead of a record.
        Assert.Equal(ServerReplies.NoDevice, heard["device"]);
        Assert.Contains("zemboer_gold", (string)heard["gold"]);
    }

    /// <summary>
    /// Follows the handler list through adds and removes. Adding a, b, a and then removing a takes
    /// away the last a and leaves a, b; removing boom, which was never added, changes nothing.
    /// </summary>
    [Fact]
    public void Handlers_removed_or_added_twice_follow_the_list_and_a_failing_one_ends_that_raising()
    {
        var client = _world.NewClient();
        var calls = new List<string>();
        BackMessageOnSelectDeviceInfo a = _ => calls.Add("a");
        BackMessageOnSelectDeviceInfo b = _ => calls.Add("b");
        BackMessageOnSelectDeviceInfo boom = _ => throw new InvalidOperationException("handler fault");
        client.selectDeviceInfoEvent += a;
        client.selectDeviceInfoEvent += b;
        client.selectDeviceInfoEvent += a;
        client.selectDeviceInfoEvent -= a;
        client.selectDeviceInfoEvent -= boom;

        // Two requests of one key in flight: each reply reaches every handler on the list.
        client.PostTo_SelectInfo("selectDeviceInfo", "t_zemboer_id|1");
        client.PostTo_SelectInfo("selectDeviceInfo", "t_zemboer_id|2");
        Assert.True(_world.RunUntil(() => calls.Count == 4));
        // Two replies over the list a, b give a, b, a, b.
        Assert.Equal(["a", "b", "a", "b"], calls);

        calls.Clear();
        // The list becomes a, boom, b. One reply calls a, then boom throws, and b is not reached,
        // so calls holds only "a".
        client.selectDeviceInfoEvent -= b;
        client.selectDeviceInfoEvent += boom;
        client.selectDeviceInfoEvent += b;
        client.PostTo_SelectInfo("selectDeviceInfo", "t_zemboer_id|1");
        Assert.True(_world.RunUntil(() => _world.Logged("a handler of selectDeviceInfoEvent failed")));
        _world.Host.Step(3);
        Assert.Equal(["a"], calls);

        // The client goes on: the next reply is raised again.
        client.selectDeviceInfoEvent -= boom;
        // With boom removed the list is a, b again. This reply adds two calls to the one already
        // held, which makes three.
        client.PostTo_SelectInfo("selectDeviceInfo", "t_zemboer_id|1");
        Assert.True(_world.RunUntil(() => calls.Count == 3));
        Assert.Equal(["a", "a", "b"], calls);
    }

    /// <summary>
    /// The handler gets the reply as unparsed text, unlike selects that hand over a record, so the
    /// test reads the JSON itself. The time is posted as the text "4" and comes back as the number
    /// 4.
    /// </summary>
    [Fact]
    public void The_define_time_list_is_called_with_the_raw_schedule_reply()
    {
        var client = _world.NewClient();
        var (_, childId) = SignedUpParentWithChild(client, "7700900555");
        client.PostToServer_Insert("t_tooth_info", $"t_toooth_id|3_up,t_zemboer_id|{childId},t_define_brush_tooth_time|4");
        _world.RunUntilRequests("tooth/insertToothInfo.do");
        string? reply = null;
        client.BackMessageOnSelectDefineTime += r => reply = r;

        client.PostTo_SelectInfo("selectChildsDefineTime", $"t_zemboer_id|{childId}");

        Assert.True(_world.RunUntil(() => reply is not null));
        var rows = JsonRecords.Read<List<Childs.DefineTime>>(reply).Value!;
        Assert.Equal(("3_up", childId, 4), (rows[0].t_toooth_id, rows[0].t_zemboer_id, rows[0].t_define_brush_tooth_time));
    }

    /// <summary>
    /// Runs the code check with the right code and with a wrong one. Both set result to true when
    /// the reply has come; VerifyMsgCodebit tells whether the code was accepted, so result has to
    /// be awaited first.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Sms_code_requests_send_pn_and_code_and_set_the_flags(bool rightCode)
    {
        var client = _world.NewClient();
        client.SendMsg("7700900666", "44");
        // The server files the code under country code and number joined, so "44" and "7700900666"
        // give "447700900666".
        Assert.True(_world.RunUntil(() => _world.Server.LastSmsCode("447700900666") is not null));
        var code = _world.Server.LastSmsCode("447700900666")!;
        // Picks a code that is sure to be wrong: "0000", or "1111" when the real code happens to
        // be "0000".
        var sent = code == "0000" ? "1111" : "0000";

        client.VerifyMsgCode("7700900666", "44", rightCode ? code : sent);

        Assert.True(_world.RunUntil(() => client.result));
        Assert.Equal(rightCode, client.VerifyMsgCodebit);
        Assert.Equal(["pn"], _world.Requests("login/sendVerificationCode.do").Single().FieldNames);
        Assert.Equal(["pn", "code"], _world.Requests("login/verifyCode.do").Single().FieldNames);
        Assert.True(_world.Logged("VerifyMsgCodebit:" + (rightCode ? "True" : "False")));
        // Neither the phone number nor the code may appear in the log, though both were posted.
        Assert.False(_world.Logged("7700900666"));
        Assert.False(_world.Logged(code));
    }

    [Fact]
    public void A_verification_that_fails_to_arrive_ends_as_refused()
    {
        var client = _world.NewClient();
        _world.Server.Stop();
        // Set to true beforehand so that the final false must have been written by the failed
        // request, not left from the start.
        client.VerifyMsgCodebit = true;

        client.VerifyMsgCode("7700900777", "44", "1234");

        Assert.True(_world.RunUntil(() => client.result));
        Assert.False(client.VerifyMsgCodebit);
    }

    /// <summary>
    /// The second client finds the place taken and does not replace the first. After the first is
    /// destroyed, the next client created takes the place, not the second one, which is still
    /// there.
    /// </summary>
    [Fact]
    public void The_first_live_client_registers_and_a_new_scene_client_takes_over()
    {
        var first = _world.NewClient("First");
        var second = _world.NewClient("Second");
        Assert.Same(first, BackServer.GetInstance());
        Assert.Equal(_world.Server.BaseAddress + "/App/", second.serverAddress);
        Assert.Equal(14 + 15 + 20 + 5 + 2, second.insertAddress.Count + second.updateAddress.Count + second.selectAddress.Count + second.checkAddress.Count + second.deleteAddress.Count);

        Engine.Object.Destroy(first.gameObject);
        // The world takes one step between destroying the first client and creating the third, so
        // the removal is dealt with before the third one starts.
        _world.Host.Step();
        var third = _world.NewClient("Third");

        Assert.Same(third, BackServer.GetInstance());
    }

    /// <summary>
    /// Switching off the client's game object right after posting drops the request, which shows up
    /// in the log.
    /// </summary>
    [Fact]
    public void A_request_in_flight_ends_without_an_event_when_its_client_goes_away()
    {
        var client = _world.NewClient();
        var heard = 0;
        client.selectDeviceInfoEvent += _ => heard++;
        client.PostTo_SelectInfo("selectDeviceInfo", "t_zemboer_id|1");
        client.gameObject.SetActive(false);

        Assert.True(_world.RunUntil(() => _world.Logged("Web request dropped")), _world.AllLog());
        // A hundred more frames leave time for a reply to turn up; the handler is still on the
        // list, so a late one would be counted.
        _world.RunFrames(100);

        Assert.Equal(0, heard);
    }

    /// <summary>
    /// Lets the theories name the posting kind as text. Any kind that is not listed goes to delete,
    /// so a misspelled kind in a data row would be posted as a delete.
    /// </summary>
    internal static void Post(BackServer client, string kind, string key, string record)
    {
        switch (kind)
        {
            case "select": client.PostTo_SelectInfo(key, record); break;
            case "check": client.PostTo_CheckInfo(key, record); break;
            case "insert": client.PostToServer_Insert(key, record); break;
            case "update": client.PostToServer_Update(key, record); break;
            default: client.PostToServer_Delete(key, record); break;
        }
    }

    /// <summary>
    /// The order is fixed: the parent id can be looked up only after the account is registered, and
    /// the child is inserted under that id.
    /// </summary>
    private (string ParentId, string ChildId) SignedUpParentWithChild(BackServer client, string phone, string name = "Bo")
    {
        _world.Register(client, phone, "secret-9");
        var parentId = _world.ParentId(client, phone);
        return (parentId, _world.InsertChild(client, parentId, name));
    }

    /// <summary>
    /// Turns the event-based select into a plain call: it adds a handler, posts, runs the world
    /// until the reply is there and takes the handler off again. The handler is held in a variable
    /// so that the same delegate can be removed. The parent needs at least one child, since the
    /// first entry is read.
    /// </summary>
    private string FirstChildName(BackServer client, string parentId)
    {
        string? reply = null;
        BackMessageOnSelectChildsnfo heard = m => reply = m;
        client.OnSelectChildsInfoEvent += heard;
        client.PostTo_SelectInfo("selectChildsInfo", "t_zemboer_parent_id|" + parentId);
        Assert.True(_world.RunUntil(() => reply is not null));
        client.OnSelectChildsInfoEvent -= heard;
        return JsonRecords.Read<UserInfoManager.ChildsList>(reply).Value!.childs[0].t_zemboer_name;
    }
}
