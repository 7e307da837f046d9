/*
 * Exercises child cards (Childs) against a real local server and stored preferences: refreshing
 * brushing schedules, creating a child, and the reward counters. SignedIn and NewCard build the
 * client, session and cards; Rows and ReplyText turn a short row notation into the JSON the client
 * would receive. Some tests let the client post and run frames until the server has logged enough
 * requests, while others hand a reply text straight to a card's callback. Cards hang their
 * callbacks on one shared client delegate, so much of the checking is about who takes a reply and
 * who stays subscribed. Preference keys are the child id followed directly by a suffix, so child 7
 * keeps tooth 10 inside under 710_inside.
 */
using Engine;
using Zembo.Core;

namespace Zembo.Tests.ServerClient;

[Collection("ServerClient")]
public sealed class ChildsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and theory row, so this world, with
    /// its server and data folder, is not carried from one case to the next.
    /// </summary>
    private readonly ServerClientWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Two_cards_refreshing_at_once_each_take_only_their_own_schedule_from_the_server()
    {
        var (client, session) = SignedIn("7700922001");
        var mia = NewCard("Mia", _world.InsertChild(client, session.userId, "Mia"));
        var leo = NewCard("Leo", _world.InsertChild(client, session.userId, "Leo"));
        mia.InsertChildToothInfoToServerDataBase();
        leo.InsertChildToothInfoToServerDataBase();
        // Inserting a schedule posts one request per tooth surface: 32 teeth times 3 surfaces is
        // 96, and two cards make 192. Waiting for the whole number keeps the update below from
        // reaching the server before the row it changes.
        _world.RunUntilRequests("tooth/insertToothInfo.do", 192);
        client.PostToServer_Update("updateDefineZemboerTime", $"t_toooth_id|10_inside,t_zemboer_id|{leo.zemboerId},t_define_brush_tooth_time|9");
        _world.RunUntilRequests("tooth/updateDefineBrushTime.do");
        // These values differ from the server's on purpose. If Mia's refresh did nothing, [1, 1,
        // 1] would remain and the assertion on tooth 10 would fail.
        mia.BrushSchedule = new() { [10] = [1, 1, 1] };

        // Both refreshes start before any frame runs, so two callbacks wait on the same delegate
        // when the first reply arrives. A card that took the other's reply would swap the 9 and
        // the 6 checked below.
        mia.StartToSelectDefineTime();
        leo.StartToSelectDefineTime();

        // The delegate turns null only when the last waiting card has removed its callback, so
        // this waits for both replies.
        Assert.True(_world.RunUntil(() => client.BackMessageOnSelectDefineTime is null), _world.AllLog());
        Assert.Equal([6, 6, 6], mia.BrushSchedule[10]);
        // Slots run inside, outside, up. Leo's 10_inside was updated to 9 and the other two keep
        // the default 6; tooth 13 shows the default of 0 for an up surface without brushing time.
        Assert.Equal([9, 6, 6], leo.BrushSchedule[10]);
        Assert.Equal([6, 6, 0], leo.BrushSchedule[13]);
        Assert.Equal(32, leo.BrushSchedule.Count);
        Assert.Equal(9, PlayerPrefs.GetInt(leo.zemboerId + "10_inside"));
        Assert.Equal(6, PlayerPrefs.GetInt(mia.zemboerId + "10_inside"));
    }

    /// <summary>
    /// In the first row 95 of 96 surfaces arrive and the missing 32_up falls back to its default 0.
    /// In the second, three rows in mixed order land in their proper slots, while tooth 32 gets
    /// defaults. The last three hold a repeated surface, a row of another child and an unreadable
    /// surface id; each leaves the old fives in place and the callback subscribed.
    /// </summary>
    public static TheoryData<string, int[], int[], bool> ScheduleReplies => new()
    {
        // reply rows as "tooth_surface=seconds" (child "7" unless prefixed "8:"), tooth 10 and tooth 32 afterwards, handler removed
        { Rows(1, 32, except: "32_up"), [6, 6, 6], [6, 6, 0], true },
        { "10_up=3;10_inside=1;10_outside=2", [1, 2, 3], [6, 6, 0], true },
        { "10_inside=1;10_outside=2;10_up=3;10_inside=4", [5, 5, 5], [5, 5, 5], false },
        { "10_inside=1;8:10_outside=2;10_up=3", [5, 5, 5], [5, 5, 5], false },
        { "10_inside=1;x_outside=2;10_up=3", [5, 5, 5], [5, 5, 5], false },
    };

    [Theory]
    [MemberData(nameof(ScheduleReplies))]
    public void A_schedule_reply_is_taken_whole_or_not_at_all(string rows, int[] tooth10, int[] tooth32, bool done)
    {
        var client = _world.NewClient();
        var card = NewCard("Kim", "7");
        card.BrushSchedule = new() { [10] = [5, 5, 5], [32] = [5, 5, 5] };
        // The callback is subscribed by hand because the reply is passed in directly; without this
        // the delegate would be null from the start and the removal could not be observed.
        client.BackMessageOnSelectDefineTime += card.GetDefineTimeInofCallBack;

        card.GetDefineTimeInofCallBack(ReplyText(rows));

        Assert.Equal(tooth10, card.BrushSchedule[10]);
        Assert.Equal(tooth32, card.BrushSchedule[32]);
        Assert.Equal(done, client.BackMessageOnSelectDefineTime is null);
        // The key is child 7 plus 32_up. Accepted replies store this surface even though neither
        // of them contains it, so filled-in defaults are written as well; a refused reply writes
        // nothing.
        Assert.Equal(done, PlayerPrefs.HasKey("732_up"));
    }

    [Fact]
    public void An_empty_schedule_reply_overwrites_no_stored_schedule_and_every_card_still_hears_its_own()
    {
        var client = _world.NewClient();
        var kim = NewCard("Kim", "7");
        var bo = NewCard("Bo", "8");
        // One stored value is enough to tell the sources apart: Kim's tooth 10 must read 9 from
        // preferences and 6, 6 from the defaults.
        PlayerPrefs.SetInt("710_inside", 9);
        client.BackMessageOnSelectDefineTime += kim.GetDefineTimeInofCallBack;
        client.BackMessageOnSelectDefineTime += bo.GetDefineTimeInofCallBack;

        // Invoking the delegate reaches both cards, as a server reply would. An empty list names
        // no child, so both fill their schedules locally and keep waiting.
        client.BackMessageOnSelectDefineTime("[]");

        Assert.Equal(9, PlayerPrefs.GetInt("710_inside"));
        Assert.Equal([9, 6, 6], kim.BrushSchedule[10]);
        // A child with nothing stored and nothing on the server still has the defaults, and nothing is written for it.
        Assert.Equal([6, 6, 0], bo.BrushSchedule[13]);
        Assert.False(PlayerPrefs.HasKey("813_inside"));

        // These rows belong to child 7 only. Kim takes them and unsubscribes, while Bo keeps his
        // defaults and his place on the delegate, which is why it is still not null below.
        client.BackMessageOnSelectDefineTime(ReplyText("10_inside=4;10_outside=4;10_up=4"));

        Assert.Equal([4, 4, 4], kim.BrushSchedule[10]);
        Assert.Equal(4, PlayerPrefs.GetInt("710_inside"));
        Assert.Equal([6, 6, 6], bo.BrushSchedule[10]);
        Assert.NotNull(client.BackMessageOnSelectDefineTime);
        client.BackMessageOnSelectDefineTime(ReplyText("8:10_inside=3;8:10_outside=3;8:10_up=3"));
        Assert.Equal([3, 3, 3], bo.BrushSchedule[10]);
        Assert.Null(client.BackMessageOnSelectDefineTime);
    }

    [Fact]
    public void An_unreadable_schedule_reply_changes_nothing_and_keeps_waiting()
    {
        var client = _world.NewClient();
        var card = NewCard("Kim", "7");
        client.BackMessageOnSelectDefineTime += card.GetDefineTimeInofCallBack;

        // The text is a plain server message and not JSON, so the card can read no rows from it.
        card.GetDefineTimeInofCallBack("查询不到使用者信息!");

        Assert.Empty(card.BrushSchedule);
        Assert.NotNull(client.BackMessageOnSelectDefineTime);
        // Disabling the card is the other way its callback leaves the delegate; otherwise a card
        // that never got a readable reply would stay subscribed.
        card.enabled = false;
        Assert.Null(client.BackMessageOnSelectDefineTime);
    }

    [Fact]
    public void Offline_the_schedule_comes_from_stored_preferences_with_defaults()
    {
        var (_, session) = SignedIn("7700922002");
        var card = NewCard("Kim", "7");
        // The key is child 7 followed by 5_up, so only the third slot of tooth 5 differs from its
        // default.
        PlayerPrefs.SetInt("75_up", 2);
        Application.InternetReachabilityOverride = NetworkReachability.NotReachable;

        // With the network reported unreachable, the schedule is there as soon as the call
        // returns, so no frames are run. The session stays signed in and no schedule request is
        // logged.
        card.StartToSelectDefineTime();

        Assert.Equal([6, 6, 2], card.BrushSchedule[5]);
        Assert.Equal([6, 6, 0], card.BrushSchedule[13]);
        Assert.Equal([6, 6, 6], card.BrushSchedule[6]);
        Assert.Empty(_world.Requests("tooth/requestToothInfoById.do"));
        Assert.Equal(1, session.userStatus);
    }

    [Fact]
    public void A_new_child_is_stored_listed_once_placed_and_posted_and_survives_a_restart()
    {
        var client = _world.NewClient();
        _world.Register(client, "7700922003", "secret-c");
        var parentId = _world.ParentId(client, "7700922003");
        // The account's child list is stored under the account followed by Childs. No session
        // component exists in this test, so the account is supplied through this preference.
        PlayerPrefs.SetString("LastAccount", "7700922003");
        var screens = new FakeScreens(_world);
        // The path leads to the list the new card is placed in: third child of panel 5, then its
        // first child. It has to exist before the insert reply arrives.
        var list = FakeScreens.At(screens.Panels[5], 2, 0);
        // A fixed height makes the position predictable: the new card, second in the list, must
        // sit at y = -100.
        CoreSeams.Height = _ => 100f;
        // The order of the children matters: NameLabel is child 1, and that is the object whose
        // text is checked after placing.
        var template = Template.Create("Template_MainCard", go =>
        {
            go.AddComponent<Childs>();
            new GameObject("Background").transform.SetParent(go.transform, false);
            new GameObject("NameLabel").transform.SetParent(go.transform, false);
        });
        // This puts one entry in the list beforehand, so the placed card is found at index 1.
        FakeScreens.At(list, 0);
        var card = NewCard("Nora", string.Empty);
        card.name = "child1";
        card.mainprefeb = template;
        (card.zemboerage, card.gameCountALL, card.zemboerHeadIndex) = (4, 3, 2);
        (card.zemboerbirth, card.Gold, card.Diamond) = ("2019-03-04", 7, 1);
        client.ZemboerInsertInfoEvent += card.GetInsertInfo;

        client.PostToServer_Insert("t_zemboer_info", $"t_zemboer_name|Nora,t_zemboer_parent_id|{parentId}");

        var rows = _world.RunUntilRequests("tooth/insertToothInfo.do", 96);
        Assert.All(rows, r => Assert.Equal(200, r.Status));
        Assert.NotEmpty(card.zemboerId);
        Assert.Equal(card.zemboerId, PlayerPrefs.GetString("7700922003Childs"));
        // Adding an id that is already listed must leave the text unchanged; a new id is appended
        // after a vertical bar.
        Childs.AddToAccountChildren(card.zemboerId);
        Assert.Equal(card.zemboerId, PlayerPrefs.GetString("7700922003Childs"));
        Childs.AddToAccountChildren("99");
        Assert.Equal(card.zemboerId + "|99", PlayerPrefs.GetString("7700922003Childs"));

        var placed = list.transform.GetChild(1).GetComponent<Childs>()!;
        Assert.Equal(("child1", card.zemboerId, "Nora", 4, 2), (placed.name, placed.zemboerId, placed.zemboerName, placed.zemboerage, placed.zemboerHeadIndex));
        Assert.Equal(("2019-03-04", 7, 1, 3), (placed.zemboerbirth, placed.Gold, placed.Diamond, placed.gameCountALL));
        Assert.Equal(new Vector3(0f, -100f, 0f), placed.transform.localPosition);
        Assert.Equal("Nora", screens.Texts[placed.transform.GetChild(1).gameObject]);
        // The placed card has equal values but its own dictionary, so replacing an entry on one
        // card does not alter the other's schedule.
        Assert.NotSame(card.BrushSchedule, placed.BrushSchedule);
        Assert.Equal(card.BrushSchedule[13], placed.BrushSchedule[13]);
        // Code outside the declaring class cannot read an event's subscribers, so reflection
        // fetches the backing field. Null means the card removed its callback after the reply.
        Assert.Null(typeof(BackServer).GetField("ZemboerInsertInfoEvent", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(client));

        var id = card.zemboerId;
        // Restarting destroys the objects made through the world and starts a host on the same
        // data folder, so the values below can only come from what was stored.
        _world.StartHost();

        Assert.Equal("Nora", PlayerPrefs.GetString(id + "Name"));
        Assert.Equal(4, PlayerPrefs.GetInt(id + "Age"));
        Assert.Equal("男", PlayerPrefs.GetString(id + "Sex"));
        Assert.Equal(3, PlayerPrefs.GetInt(id + "CountALL"));
        Assert.Equal(1, PlayerPrefs.GetInt(id + "UseHand"));
        Assert.Equal(2, PlayerPrefs.GetInt(id + "ChildHeadIndex"));
        Assert.Equal(id + "|99", PlayerPrefs.GetString("7700922003Childs"));
        var restored = NewCard("Nora", id);
        // Going offline keeps the server out of it: the restored schedule must come from
        // preferences and defaults, and equals the default schedule the child was created with.
        Application.InternetReachabilityOverride = NetworkReachability.NotReachable;
        restored.StartToSelectDefineTime();
        Assert.Equal(ToothSchedule.DefaultSchedule(), restored.BrushSchedule);
    }

    [Fact]
    public void An_insert_reply_without_child_id_posts_no_schedule_rows_and_stops_listening()
    {
        var client = _world.NewClient();
        var card = NewCard("Nora", string.Empty);
        client.ZemboerInsertInfoEvent += card.GetInsertInfo;

        // The reply is readable JSON but lacks the child id, without which schedule rows could not
        // be tied to a child.
        card.GetInsertInfo("{\"t_zemboer_habit_id\":\"3\"}");
        // This harmless later request is a marker: waiting until the server has logged it gives
        // wrongly posted schedule rows time to show up in the log.
        client.PostToServer_Delete("deleteChild", "t_zemboer_id|999");
        _world.RunUntilRequests("zemboer/deleteZemboerInfo.do");

        Assert.Empty(_world.Requests("tooth/insertToothInfo.do"));
        Assert.True(_world.Logged("has no child id"));
        Assert.Null(typeof(BackServer).GetField("ZemboerInsertInfoEvent", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(client));
    }

    [Fact]
    public void Rewards_never_go_negative_and_the_high_score_only_rises()
    {
        var card = NewCard("Kim", "7");
        card.HighestScore = 80;

        (card.Gold, card.SilverMedal, card.GoldMedal, card.Diamond) = (-3, -1, 4, -9);
        // A lower score after 80 is ignored, so 80 is still read back. Of the rewards, the
        // negative ones read 0 and the positive 4 is kept.
        card.HighestScore = 60;

        Assert.Equal((0, 0, 4, 0, 80), (card.Gold, card.SilverMedal, card.GoldMedal, card.Diamond, card.HighestScore));
    }

    /// <summary>
    /// Sets the session fields by hand instead of running the sign-in chain. The phone must be
    /// registered first, because the parent id is looked up on the server by account.
    /// </summary>
    private (BackServer Client, UserInfoManager Session) SignedIn(string phone)
    {
        var client = _world.NewClient();
        _world.Register(client, phone, "secret-p");
        var session = client.gameObject.AddComponent<UserInfoManager>();
        session.userAccount = phone;
        session.userStatus = 1;
        session.userId = _world.ParentId(client, phone);
        return (client, session);
    }

    private Childs NewCard(string name, string id)
    {
        var card = _world.Make("card-" + name).AddComponent<Childs>();
        card.zemboerName = name;
        card.zemboerId = id;
        return card;
    }

    /// <summary>
    /// Builds rows with default seconds for the teeth from first to last, both included, and leaves
    /// out one surface. Rows(1, 32, "32_up") gives 95 rows, ending in 32_outside=6.
    /// </summary>
    private static string Rows(int from, int to, string except)
    {
        var rows = new List<string>();
        for (var n = from; n <= to; n++)
        {
            foreach (var surface in ToothSchedule.Surfaces)
            {
                var id = n + surface;
                if (id != except)
                {
                    rows.Add(id + "=" + ToothSchedule.DefaultFor(n, Array.IndexOf(ToothSchedule.Surfaces, surface)));
                }
            }
        }

        return string.Join(';', rows);
    }

    private static string ReplyText(string rows) =>
        "[" + string.Join(",", rows.Split(';').Select(row =>
        {
            var child = row.StartsWith("8:", StringComparison.Ordinal) ? "8" : "7";
            // Without a colon IndexOf gives -1, so the slice starts at 0 and keeps the whole row.
            // For 8:10_outside=2 it starts after the colon, giving id 10_outside, seconds 2 and
            // child 8.
            var (id, seconds) = (row[(row.IndexOf(':') + 1)..].Split('=')[0], row.Split('=')[1]);
            return $"{{\"t_toooth_id\":\"{id}\",\"t_zemboer_id\":\"{child}\",\"t_define_brush_tooth_time\":{seconds}}}";
        })) + "]";
}
