/*
 * Checks how child records from the server become cards on two panels, and what is kept of them in
 * PlayerPrefs and in the session. The constructor sets up fake screens, a UserInfoManager with the
 * user id "p1" and a card template for each panel. The tests then feed it records built by Info
 * and read back positions, names, label texts and stored values. Height lookups and PlayerPrefs
 * are static, so the constructor sets what the tests need each time.
 */
using Engine;
using Zembo.Core;

namespace Zembo.Tests.ServerClient;

[Collection("ServerClient")]
public sealed class ChildCardTests : IDisposable
{
    private const float CardHeight = 40f;

    private readonly ServerClientWorld _world = new();
    private readonly FakeScreens _screens;
    private readonly UserInfoManager _session;

    public ChildCardTests()
    {
        _screens = new FakeScreens(_world);
        // Replaces the height lookup with a fixed 40, so card positions come out as exact
        // multiples of CardHeight.
        CoreSeams.Height = _ => CardHeight;
        var client = _world.NewClient();
        _session = client.gameObject.AddComponent<UserInfoManager>();
        _session.userId = "p1";
        _session.parentCenterChildCard = Template("centre-card");
        _session.mainPanelChildCard = Template("main-card");
        _world.Host.Step();
        // The account stored here is the prefix of the child list's key, "7700933001Childs", which
        // the parent centre test reads.
        PlayerPrefs.SetString("LastAccount", "7700933001");
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A gold value of -3 is raised to 0, while silver 1, gold medal 0 and diamond 2 pass
    /// unchanged.
    /// </summary>
    [Fact]
    public void SetValue_copies_the_reply_into_the_card_with_rewards_through_their_floors_and_shows_the_name()
    {
        var card = Template("card").GetComponent<Childs>()!;

        Info("c9", "Mia", gold: -3, diamond: 2).SetValue(card.gameObject, 2);

        Assert.Equal(
            ("p1", "c9", "Mia", 7, "2019-05-01", "女", 2, "h9", 4, 120, 1, 2, 3, 5),
            (card.parentId, card.zemboerId, card.zemboerName, card.zemboerage, card.zemboerbirth, card.zemboerSex, card.zemboerUseHand,
             card.habitId, card.flowerCount, card.totalScore, card.gameCountSBB, card.gameCountXYX, card.gameCountALL, card.zemboerHeadIndex));
        Assert.Equal((0, 1, 0, 2), (card.gold, card.silverMedal, card.goldMedal, card.diamond));
        // UI mode 2 writes the name into the card's child 1 (the label).
        Assert.Equal("Mia", _screens.Texts[FakeScreens.At(card.gameObject, 1)]);
        Assert.False(_screens.Texts.ContainsKey(FakeScreens.At(card.gameObject, 2)));
    }

    /// <summary>
    /// Cards sit at minus index times 40, so indexes 0 to 3 give 0, -40, -80 and -120. The second
    /// "c1" still gets a card but is not added again to the stored list, which stays "c1|c2".
    /// </summary>
    [Fact]
    public void Parent_centre_cards_stack_down_join_the_account_list_and_are_stored_but_one_without_id_stops_at_its_name()
    {
        var list = FakeScreens.At(_screens.Panels[4], 6, 0);

        _session.InstantiateChildToParentCenter(Info("c1", "Ann"), 0);
        _session.InstantiateChildToParentCenter(Info("c2", "Bo"), 1);
        _session.InstantiateChildToParentCenter(Info("", "Nobody"), 2);
        _session.InstantiateChildToParentCenter(Info("c1", "Ann"), 3);

        Assert.Equal(4, list.transform.childCount);
        var cards = Enumerable.Range(0, 4).Select(i => list.transform.GetChild(i)).ToList();
        Assert.Equal(["child0", "child1", "child2", "child3"], cards.Select(c => c.gameObject.name));
        Assert.Equal([0f, -CardHeight, -2 * CardHeight, -3 * CardHeight], cards.Select(c => c.localPosition.y));
        Assert.All(cards, c => Assert.Equal(Vector3.one, c.localScale));
        Assert.Equal("c1|c2", PlayerPrefs.GetString("7700933001Childs"));
        Assert.Equal(("Ann", "Bo"), (PlayerPrefs.GetString("c1Name"), PlayerPrefs.GetString("c2Name")));
        Assert.False(PlayerPrefs.HasKey("Name"));
        // Four cards were made but three lines logged: the card without an id stops before this
        // step.
        Assert.Equal(3, _world.Log.Count(l => l.Text == "Center"));
        // UI mode 3 names the card only in the debug log.
        Assert.Empty(_screens.Texts);
    }

    /// <summary>
    /// On this panel the height is 40 minus index times 40: index 0 gives 40 and index 2 gives -40.
    /// The second card has index 2 though it is only the second in the list, so place and name come
    /// from the index passed in.
    /// </summary>
    [Fact]
    public void A_main_panel_card_is_placed_by_its_index_takes_the_session_parent_and_its_stored_schedule()
    {
        var list = FakeScreens.At(_screens.Panels[5], 2, 0);
        // The key is the child id "c3" followed by "5_up". It must be stored before the card is
        // made, because the card reads its schedule then: the 2 turns up as the last number of row
        // 5, where a row with nothing stored ends in 0.
        PlayerPrefs.SetInt("c35_up", 2);

        _session.InstantiateChildToMainPanel(Info("c3", "Cy", parent: "someone-else"), 0);
        _session.InstantiateChildToMainPanel(Info("c4", "Di"), 2);

        var first = list.transform.GetChild(0).GetComponent<Childs>()!;
        var second = list.transform.GetChild(1).GetComponent<Childs>()!;
        Assert.Equal((CardHeight, -CardHeight), (first.transform.localPosition.y, second.transform.localPosition.y));
        Assert.Equal(("child0", "child2"), (first.gameObject.name, second.gameObject.name));
        // The record said "someone-else", but the card takes the session's user id.
        Assert.Equal("p1", first.parentId);
        Assert.Equal([6, 6, 2], first.BrushSchedule[5]);
        Assert.Equal([6, 6, 0], second.BrushSchedule[13]);
        Assert.Equal("Cy", _screens.Texts[FakeScreens.At(first.gameObject, 1)]);
        Assert.Equal(("Cy", "p1"), (PlayerPrefs.GetString("c3Name"), PlayerPrefs.GetString("c3ParentID")));
    }

    /// <summary>
    /// The first name stored for an id stays: "Other" does not replace "Ann". The id text has no
    /// such check, so c1 appears in it twice.
    /// </summary>
    [Fact]
    public void SetIds_adds_each_child_once_to_the_name_maps_and_appends_every_id_to_the_friend_ids()
    {
        Info("c1", "Ann").SetIds();
        Info("c2", "Bo").SetIds();
        Info("c1", "Other").SetIds();

        Assert.Equal("c1@c2@c1", _session.childFriendIds);
        Assert.Equal(new Dictionary<string, string> { ["c1"] = "Ann", ["c2"] = "Bo" }, _session.zemboerIdName);
        Assert.Equal(new Dictionary<string, string> { ["c1"] = "Ann", ["c2"] = "Bo" }, _session.childFriendName);
        Assert.True(_world.Logged("Ids:c1@c2@c1"));
    }

    /// <summary>
    /// Builds a full record with fixed values. The SetValue test expects these same values on the
    /// card, so change both together.
    /// </summary>
    private static UserInfoManager.ChildsInfo Info(string id, string name, int gold = 5, int diamond = 0, string parent = "p1") => new()
    {
        t_zemboer_parent_id = parent,
        t_zemboer_id = id,
        t_zemboer_name = name,
        t_zemboer_age = 7,
        t_zemboer_birthday = "2019-05-01",
        t_zemboer_gender = "女",
        t_use_hand_habit = 2,
        t_zemboer_habit_id = "h9",
        t_zemboer_flower = 4,
        t_total_point = 120,
        t_count_sbb = 1,
        t_count_xyx = 2,
        t_count_all = 3,
        t_zemboer_headindex = 5,
        t_zemboer_gold = gold,
        t_zemboer_slivermedal = 1,
        t_zemboer_goldmedal = 0,
        t_zemboer_diamond = diamond,
    };

    private GameObject Template(string name)
    {
        var template = _world.Make(name);
        template.AddComponent<Childs>();
        // The result is not used; the call is made to give the template its children up to index
        // 2, since the tests look at the card's children 1 and 2.
        FakeScreens.At(template, 2);
        return template;
    }
}
