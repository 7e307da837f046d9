/*
 * Follows the sign-in chain of UserInfoManager from account to children to device, with the client
 * talking to a real local server. StartSession puts the session on the client's object;
 * BeginSignIn then runs the chain, or a test calls a single callback with a chosen reply.
 * FakeScreens must be built, and linked where page calls matter, before the chain reaches the
 * screens. Since replies come over real sockets, tests wait for logged requests or a state change,
 * and run extra frames where nothing more may arrive.
 */
using Engine;
using Platform.Json;
using Zembo.Core;

namespace Zembo.Tests.ServerClient;

[Collection("ServerClient")]
public sealed class SignInChainTests : IDisposable
{
    /// <summary>
    /// A new world per test case means request counts and log counts below start from nothing.
    /// </summary>
    private readonly ServerClientWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_new_account_gets_its_default_child_with_96_schedule_rows_and_the_chain_stops()
    {
        var client = _world.NewClient();
        _world.Register(client, "7700911001", "secret-new");
        // The chain is given only the account; the password it ends up with must come from this
        // vault entry.
        _world.Credentials.Set(CredentialVault.KeyOf("7700911001"), "secret-new");
        var screens = new FakeScreens(_world);
        // No reference to this object is passed to the session, so its name is what lets the chain
        // find and hide it.
        var registration = _world.Make("UI_Register_002");
        // Marks the account as newly registered, which sends the chain down the default-child
        // path. The flag is static, and the chain has to clear it again, as checked below.
        Glob.isRegistered = true;
        var session = StartSession(client);

        session.BeginSignIn("7700911001");

        var rows = _world.RunUntilRequests("tooth/insertToothInfo.do", 96);
        Assert.False(Glob.isRegistered);
        // The page may close some frames after the schedule rows were logged, so this waits
        // instead of checking at once.
        Assert.True(_world.RunUntil(() => !registration.activeSelf));
        Assert.False(screens.Panels[4].activeSelf);
        Assert.NotEmpty(session.userId);
        Assert.Equal("secret-new", session.userPassward);
        Assert.NotEmpty(session.Zembo_ID);
        // The comparison covers order as well as names, so adding, dropping or moving a field of
        // the default child fails here.
        Assert.Equal(
            ["t_zemboer_name", "t_zemboer_type", "t_zemboer_parent_id", "t_zemboer_gender", "t_zemboer_birthday", "t_zemboer_flower",
             "t_total_point", "t_count_sbb", "t_count_xyx", "t_count_all", "t_use_hand_habit", "t_zemboer_headindex", "t_zemboer_gold",
             "t_zemboer_silvermedal", "t_zemboer_goldmedal", "t_zemboer_diamond"],
            _world.Requests("zemboer/insertZemboerInfoforpipsy.do").Single().FieldNames);
        Assert.All(rows, r => Assert.Equal(200, r.Status));

        var schedule = _world.ScheduleOnServer(client, session.Zembo_ID);
        Assert.Equal(96, schedule.Count);
        // Of the 96 rows, 32 are up surfaces, and 16 teeth have no up time. Those 16 must be the
        // only zeros.
        Assert.Equal(16, schedule.Count(r => r.t_define_brush_tooth_time == 0));
        Assert.All(schedule.Where(r => r.t_define_brush_tooth_time == 0), r =>
            Assert.True(ToothSchedule.TryParseSurfaceId(r.t_toooth_id, out var n, out var s) && s == ToothSchedule.Up && ToothSchedule.HasNoUpTime(n)));
        // For a new account the chain ends with the schedule rows: it asks for neither the
        // children nor a device.
        Assert.Empty(_world.Requests("login/selectChildsInfo.do"));
        Assert.Empty(_world.Requests("device/selectDeviceInfo.do"));
        Assert.False(_world.Logged("t_user_password"));
    }

    [Theory]
    [InlineData("{\"t_zemboer_habit_id\":\"9\"}")]
    [InlineData("插入失败")]
    public void A_default_child_reply_without_id_posts_no_rows_but_still_closes_the_registration_pages(string reply)
    {
        var client = _world.NewClient();
        var screens = new FakeScreens(_world);
        var registration = _world.Make("UI_Register_002");
        var session = StartSession(client);

        // One reply is JSON without a child id, the other is not JSON at all. Both must leave
        // Zembo_ID empty and still hide the registration page and panel 4.
        session.GetDetailInsert(reply);
        // A later request marks when any schedule row would have arrived.
        client.PostToServer_Delete("deleteChild", "t_zemboer_id|999");
        _world.RunUntilRequests("zemboer/deleteZemboerInfo.do");

        Assert.Empty(_world.Requests("tooth/insertToothInfo.do"));
        Assert.Equal(string.Empty, session.Zembo_ID);
        Assert.False(registration.activeSelf);
        Assert.False(screens.Panels[4].activeSelf);
        Assert.True(_world.Logged("no schedule rows posted"));
    }

    [Fact]
    public void An_existing_account_loads_its_first_child_and_device_and_starts_the_download_once()
    {
        var client = _world.NewClient();
        _world.Register(client, "7700911002", "secret-old");
        var parentId = _world.ParentId(client, "7700911002");
        var childId = _world.InsertChild(client, parentId, "Mia");
        // The second child is there to prove the choice: the session must end up with Mia, who was
        // inserted first.
        _world.InsertChild(client, parentId, "Leo");
        // With a device stored for Mia the device reply holds a record, which is what lets the
        // chain count it, mark the login and start the download.
        client.PostToServer_Insert("t_device_info", $"t_zemboer_id|{childId},t_device_id|AA:BB:CC:DD:EE:FF");
        _world.RunUntilRequests("device/insertDeviceIndo.do");
        var screens = new FakeScreens(_world) { isBlueTooth = true };
        PlayerPrefs.SetString("BrushdataTime", "2024-03-05 08:10");
        // The last-session picture is built from stored seconds during the chain, so this value
        // must be in place before sign-in begins.
        GameDataManager.SetBrushDataLArray("12_up", 2.5f);
        var session = StartSession(client);
        screens.Link(session);
        session.DashBoard = _world.Make("DashBoard");
        session.DashBoard.SetActive(false);
        session.UI_firstlogin = _world.Make("FirstLogin");
        session.UI_firstlogin.SetActive(false);
        session.brushtime = _world.Make("BrushTime");
        // The label objects are created before sign-in so the chain finds them at these child
        // positions; the paths must match the ones it walks.
        var childName = FakeScreens.At(screens.Panels[3], 0, 0, 0, 0, 1);
        var daysOfUse = FakeScreens.At(screens.Panels[3], 0, 1, 0, 0, 5, 0, 2, 2);

        session.BeginSignIn("7700911002");

        // The number goes up once per device reply that holds a record, so reaching 1 means the
        // whole chain has run.
        Assert.True(_world.RunUntil(() => session.number == 1), _world.AllLog());
        Assert.Equal(childId, session.Zembo_ID);
        Assert.Equal("Mia", session.detailName);
        Assert.Equal(1, session.hand_habit);
        Assert.Equal("Mia", screens.Texts[childName]);
        Assert.Equal("0", screens.Texts[daysOfUse]);
        Assert.Equal("2024-03-05 08:10", screens.Texts[session.brushtime]);
        Assert.Equal((1, 1, 1), (screens.LastSessions.Count, screens.DaysAsked, screens.Downloads));
        // The picture is coloured from the stored per-surface seconds.
        var surfaces = screens.LastSessions[0].BrushDataArray;
        Assert.Equal(72, surfaces.Count);
        Assert.Equal(2.5f, surfaces.Single(e => e.t_toooth_id == "12_up").t_brush_tooth_duration);
        Assert.True(session.isLogin);
        Assert.True(session.DashBoard.activeSelf);
        Assert.True(session.UI_firstlogin.activeSelf);
        Assert.Equal("True", PlayerPrefs.GetString("isfirstloginBool"));

        // A later device reply in the same life of the session starts no second download.
        session.UI_firstlogin.SetActive(false);
        client.PostTo_SelectInfo("selectDeviceInfo", "t_zemboer_id|" + childId);
        Assert.True(_world.RunUntil(() => session.number == 2));
        Assert.Equal(1, screens.Downloads);
        Assert.False(session.UI_firstlogin.activeSelf);
    }

    [Fact]
    public void No_children_asks_once_more_and_then_stops()
    {
        var client = _world.NewClient();
        _world.Register(client, "7700911003", "secret-3");
        var session = StartSession(client);

        session.BeginSignIn("7700911003");

        _world.RunUntilRequests("login/selectChildsInfo.do", 2);
        // Both replies must have been handled before the extra frames run; only then would a
        // wrongly sent third request have its chance to appear.
        Assert.True(_world.RunUntil(() => _world.Log.Count(l => l.Text == ServerReplies.NoChildren) == 2));
        _world.RunFrames(50);
        Assert.Equal(2, _world.Requests("login/selectChildsInfo.do").Count);
        Assert.True(session.hasBackChildInfo);
        Assert.Empty(_world.Requests("device/selectDeviceInfo.do"));
    }

    [Fact]
    public void An_account_reply_without_parent_id_asks_again_only_up_to_the_bound()
    {
        var client = _world.NewClient();
        var session = StartSession(client);
        // The account is set directly because BeginSignIn is not called. It was never registered,
        // so the server's replies to the repeats hold no account record either.
        session.userAccount = "7700911004";

        // Two replies more than the bound are delivered without waiting. The session counts
        // repeats across calls, so the extra ones must post nothing and log the giving-up line
        // instead.
        for (var i = 0; i < UserInfoManager.MaxAccountRepeats + 2; i++)
        {
            session.GetUserInfoCallBack("{\"t_parent_id\":\"\"}");
        }

        _world.RunUntilRequests("login/selectAccountInfo.do", UserInfoManager.MaxAccountRepeats);
        _world.RunFrames(50);
        Assert.Equal(UserInfoManager.MaxAccountRepeats, _world.Requests("login/selectAccountInfo.do").Count);
        Assert.True(_world.Logged("has no parent id after"));
        // The unknown account's own reply is no account record: that ends the chain as well.
        Assert.True(_world.Logged("the account reply is not an account record"));
    }

    [Fact]
    public void An_empty_children_list_shows_the_add_child_pages()
    {
        var client = _world.NewClient();
        var screens = new FakeScreens(_world);
        var session = StartSession(client);
        screens.Link(session);
        session.ui_register5 = _world.Make("UI_Register_005");
        session.ui_register1 = _world.Make("UI_Register_002");
        session.ui_register5.SetActive(false);
        session.ui_register1.SetActive(false);

        // A readable but empty list takes another path than the server's no-children text: it
        // opens both pages and sets the page number to 20 instead of asking again.
        session.GetChildsInfoCallBack("{\"childs\":[]}");

        Assert.True(session.ui_register5.activeSelf && session.ui_register1.activeSelf);
        Assert.Equal(20, screens.allUI_num);
        Assert.True(_world.Logged("未查询到孩子信息！"));
    }

    [Theory]
    [InlineData("lose")]
    [InlineData("")]
    public void A_reply_without_device_shows_the_dashboard_but_counts_nothing(string reply)
    {
        // Bluetooth is on, as in the test with a device, so the missing download here is due to
        // the reply and not to that setting.
        var client = _world.NewClient();
        var screens = new FakeScreens(_world) { isBlueTooth = true };
        var session = StartSession(client);
        screens.Link(session);
        session.DashBoard = _world.Make("DashBoard");
        session.DashBoard.SetActive(false);

        session.GetDeviceInfoCallBack(reply);

        Assert.True(session.DashBoard.activeSelf);
        Assert.False(screens.Panels[4].activeSelf);
        Assert.Equal((0, false, 0), (session.number, session.isLogin, screens.Downloads));
        Assert.True(_world.Logged("no device info"));
    }

    [Fact]
    public void The_chain_runs_headless_without_any_screen_linked()
    {
        var client = _world.NewClient();
        _world.Register(client, "7700911005", "secret-5");
        _world.InsertChild(client, _world.ParentId(client, "7700911005"), "Ada");
        var session = StartSession(client);

        session.BeginSignIn("7700911005");

        // Ada has no device, so this log line marks the end of the chain. No FakeScreens is built
        // here, and the missing screens may be logged but not as an error or exception.
        Assert.True(_world.RunUntil(() => _world.Logged("no device info")), _world.AllLog());
        Assert.Equal("Ada", session.detailName);
        Assert.True(_world.Logged("nameError!"));
        Assert.False(_world.Log.Any(l => l.Type is LogType.Error or LogType.Exception), _world.AllLog());
    }

    [Fact]
    public void A_session_disabled_and_enabled_again_still_hears_each_reply_once()
    {
        var client = _world.NewClient();
        var session = StartSession(client);
        // Disabling must drop the reply callbacks that enabling adds. If they stayed, the session
        // would be subscribed twice and one device reply would be logged twice.
        session.enabled = false;
        session.enabled = true;

        client.PostTo_SelectInfo("selectDeviceInfo", "t_zemboer_id|1");

        // Without a session the server refuses with a text of its own, which the chain logs as an unreadable device record.
        Assert.True(_world.RunUntil(() => _world.Logged("no device info")));
        // Three further frames give a second handling of the same reply time to appear before the
        // lines are counted.
        _world.Host.Step(3);
        Assert.Equal(1, _world.Log.Count(l => l.Text.StartsWith("no device info", StringComparison.Ordinal)));
    }

    /// <summary>
    /// An empty or null name reads as the default. A flower count outside 0 to 10 is ignored, not
    /// clamped: after 3, setting 11 leaves 3 and not 10, while the bound 0 is accepted.
    /// </summary>
    [Theory]
    [InlineData("", 5, "家长", 5)]
    [InlineData("Ann", 11, "Ann", 3)]
    [InlineData(null, -1, "家长", 3)]
    [InlineData("Bo", 0, "Bo", 0)]
    public void The_name_defaults_and_the_flower_count_keeps_to_0_to_10(string? name, int flowers, string readName, int readFlowers)
    {
        var session = StartSession(_world.NewClient());
        session.UserFlowerCount = 3;

        session.UserName = name!;
        session.UserFlowerCount = flowers;

        Assert.Equal((readName, readFlowers), (session.UserName, session.UserFlowerCount));
    }

    private UserInfoManager StartSession(BackServer client)
    {
        var session = client.gameObject.AddComponent<UserInfoManager>();
        // One frame is run after adding the component, before the check that GetInstance returns
        // this session and not one left from an earlier test.
        _world.Host.Step();
        Assert.Same(session, UserInfoManager.GetInstance());
        return session;
    }
}
