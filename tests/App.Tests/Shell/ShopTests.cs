/*
 * Runs the main scene's shop from a child's card to the record on the server. The constructor
 * signs up an account whose child has 160 gold; Open loads that child's record into ShopItem, and
 * the tests press the shop's buttons through their onClick events. ShopItem keeps the gold and the
 * owned items in static fields, which the tests read and sometimes set directly, while Stored asks
 * the server itself. Panels, buttons and labels are reached by child index, so reordering the
 * scene's children breaks these tests.
 */
using Engine;
using Platform.Json;
using Zembo.Accounts;
using Zembo.Core;
using Zembo.Tests.Session;

namespace Zembo.Tests.Shell;

/// <summary>The main scene's shop against the real local server: a child's card opens it, items are bought and equipped, and closing writes the gold back.</summary>
public sealed class ShopTests : IDisposable
{
    private readonly ShellWorld _shell = new(server: true);
    private readonly BackServer _client;
    private readonly string _child;

    /// <summary>
    /// The field initialiser of _shell has already built the world and opened the scene, so
    /// BackServer's instance exists by now. Each test gets its own account and child.
    /// </summary>
    public ShopTests()
    {
        _client = BackServer.GetInstance()!;
        _child = ServerAccount.SignUp(_shell.World, _client, gold: 160).ChildId;
    }

    public void Dispose() => _shell.Dispose();

    private AppWorld World => _shell.World;

    private GameObject ShopPanel => _shell.Panel(13);

    private string GoldLabel => CoreSeams.Child(ShopPanel, 8, 3)!.GetComponent<Text>()!.text;

    /// <summary>
    /// GameObject.Find sees only active objects. Items on the page not shown need the second
    /// search, which includes inactive children; First throws when none has the name.
    /// </summary>
    private GameObject Item(string name) => GameObject.Find(name) ?? ShopPanel.GetComponentsInChildren<Transform>(true).First(t => t.name == name).gameObject;

    /// <summary>
    /// Child 4 of an item is its buy button. Invoke runs the listeners at once, so the result can
    /// be checked without stepping the world.
    /// </summary>
    private void Buy(string item) => CoreSeams.Child(Item(item), 4)!.GetComponent<Button>()!.onClick.Invoke();

    /// <summary>
    /// Child 6 marks an owned item. activeSelf ignores hidden parents, so this also answers for
    /// items on the page not shown.
    /// </summary>
    private bool Owns(string item) => CoreSeams.Child(Item(item), 6)!.activeSelf;

    /// <summary>Opens the shop from a card of the child, as the card's shop button does, and waits for the shop's reply.</summary>
    private void Open(string? name = "Mia")
    {
        // The card carries the id whose record the shop loads, and the name and age that the
        // shop's labels show.
        var card = new GameObject("Card");
        var child = card.AddComponent<Childs>();
        child.zemboerId = _child;
        child.zemboerName = name!;
        child.zemboerage = 7;
        child.zemboerHeadIndex = 2;
        card.AddComponent<OnClick>().OpenShop();
        // The reply arrives in real time but is handled in the app's frames, so the wait has to
        // step the world while it polls. LoadedRecord is null until the record is in.
        Assert.True(World.RunUntilRealTime(() => { World.Step(); return ShopItem.GetInstance()!.LoadedRecord is not null; }), "the shop's reply came");
        World.Step(2);
    }

    /// <summary>
    /// Reads the child's record back with a new select, so a test sees what the server holds and
    /// not ShopItem's own fields.
    /// </summary>
    private ShopItem.GoldInfo Stored() =>
        JsonRecords.Read<ShopItem.GoldInfo>(ServerAccount.Select(World, _client, "selectShopInfo", "t_zemboer_id|" + _child, (c, h) => c.OnSelectGoldInfo += m => h(m))).Value!;

    /// <summary>
    /// Gold runs 160, 100, 0 through this test: toothbrush 2 costs 60, hero 2 is refused at 100,
    /// and toothbrush 3 takes the last 100.
    /// </summary>
    [Fact]
    public void Items_are_bought_with_enough_gold_once_each_and_closing_writes_the_gold_and_items_back()
    {
        Open();
        Assert.True(_shell.Panel(11).activeSelf);
        Assert.Equal("160", GoldLabel);
        Assert.Equal("Mia", CoreSeams.Child(ShopPanel, 10, 2)!.GetComponent<Text>()!.text);
        Assert.Equal("7", CoreSeams.Child(ShopPanel, 10, 4)!.GetComponent<Text>()!.text);
        Assert.True(Owns("Brush1"), "toothbrush 1 was owned already");
        Assert.False(Owns("Brush2"));

        // 160 - 60 = 100; a double click buys once.
        Buy("Brush2");
        Buy("Brush2");
        Assert.Equal("100", ShopItem.t_UserGold);
        Assert.Equal("100", GoldLabel);
        // Owned toothbrushes are kept as one text with a dash after each number, and a purchase
        // appends to it: "1-" becomes "1-2-".
        Assert.Equal("1-2-", ShopItem.t_Toothbrush);
        Assert.True(Owns("Brush2"));
        Assert.True(CoreSeams.Child(Item("ItemBar"), 10)!.activeSelf, "the celebration shows");
        Assert.Equal(Item("Brush2").GetComponent<itemScript>()!.Icon, CoreSeams.Child(Item("ItemBar"), 10, 3)!.GetComponent<Image>()!.sprite);

        // Too little gold: the message box, nothing bought.
        CoreSeams.Child(ShopPanel, 4)!.GetComponent<Button>()!.onClick.Invoke();
        // Child 4 of the panel switches to the heroes and child 2 back to the toothbrushes. Under
        // ItemBar the toothbrush page is at 0, 0 and the hero page at 0, 2.
        World.Step();
        Assert.False(CoreSeams.Child(Item("ItemBar"), 0, 0)!.activeSelf);
        Assert.Equal("Hero", CoreSeams.Child(ShopPanel, 7, 0)!.GetComponent<Text>()!.text);
        Buy("Hero2");
        // A refusal shows only in the error flag and message; the gold, the owned list and the
        // item's mark stay as they were.
        var shop = ShopItem.GetInstance()!;
        Assert.True(shop.isError);
        Assert.Equal("Sorry, you don't have enough gold", shop.msg);
        Assert.Equal("100", ShopItem.t_UserGold);
        Assert.Equal(string.Empty, ShopItem.t_Avatar);
        Assert.False(Owns("Hero2"));

        // A price equal to the gold buys.
        CoreSeams.Child(ShopPanel, 2)!.GetComponent<Button>()!.onClick.Invoke();
        Buy("Brush3");
        Assert.Equal("0", ShopItem.t_UserGold);
        Assert.Equal("1-2-3-", ShopItem.t_Toothbrush);
        World.RunSeconds(itemScript.CelebrationSeconds + 0.1d);
        Assert.False(CoreSeams.Child(Item("ItemBar"), 10)!.activeSelf, "the celebration ends after 3 s");

        // Nothing is posted before the shop closes; closing posts once and marks are cleared for the next open.
        Assert.Single(ServerAccount.Requests(World.Server!, "zemboer/updategold.do"));
        CoreSeams.Child(ShopPanel, 1)!.GetComponent<Button>()!.onClick.Invoke();
        // HasChanges turns false once the server has taken the record, so the wait ends on the
        // reply and not on the sending.
        Assert.True(World.RunUntilRealTime(() => { World.Step(); return !shop.HasChanges(); }), "the server took the shop's record");
        Assert.True(World.Logged($"t_zemboer_id|{_child},zemboer_gold|0,t_toothbrush|1-2-3-,t_gameavatar|"));
        Assert.False(_shell.Panel(11).activeSelf);
        Assert.False(_shell.Panel(9).activeSelf);
        Assert.True(_shell.Panel(12).activeSelf);
        // Closing clears the marks of this child's purchases, so they do not show for the next
        // child. Toothbrush 0 stays marked although its number is not in the owned list.
        Assert.False(Owns("Brush2"));
        Assert.True(Owns("Brush0"));
        Assert.True(CoreSeams.Child(Item("ItemBar"), 0, 0)!.activeSelf, "back on the toothbrush page");
        Assert.False(CoreSeams.Child(Item("ItemBar"), 0, 2)!.activeSelf);

        var stored = Stored();
        Assert.Equal(("0", "1-2-3-", string.Empty), (stored.zemboer_gold, stored.t_toothbrush, stored.t_gameavatar));
        // One such request was recorded before the close, so a count of two means that the close
        // sent a single post for both purchases.
        Assert.Equal(2, ServerAccount.Requests(World.Server!, "zemboer/updategold.do").Count);

        // Closing again with nothing changed posts nothing more.
        CoreSeams.Child(ShopPanel, 1)!.GetComponent<Button>()!.onClick.Invoke();
        // The record is already saved, so there is nothing to send; five frames give an unwanted
        // post time to show up.
        World.Step(5);
        Assert.Equal(2, ServerAccount.Requests(World.Server!, "zemboer/updategold.do").Count);
        Assert.Empty(World.Exceptions);
    }

    [Fact]
    public void Before_the_reply_for_the_open_child_nothing_is_sold_and_a_reply_for_another_child_is_ignored()
    {
        // No child's record is loaded yet, so there is no gold to charge. Purchase is called
        // directly, without opening the shop first.
        Item("Brush2").GetComponent<itemScript>()!.Purchase();
        Assert.Equal(string.Empty, ShopItem.t_UserGold);

        Open();
        var shop = ShopItem.GetInstance()!;
        // The reply is passed in by hand. Its id, 999, is not the open child's, so its 5000 gold
        // must not replace the 160; otherwise a late reply could give one child the gold of
        // another.
        shop.GetUserGold("{\"t_zemboer_id\":\"999\",\"zemboer_gold\":\"5000\",\"t_toothbrush\":\"\",\"t_gameavatar\":\"\"}");
        Assert.Equal("160", ShopItem.t_UserGold);
        Assert.Equal(_child, ShopItem.t_ZemboId);

        // A game being started only needs the record: no panel changes.
        ShopItem._fromMain = true;
        // With _fromMain set, the record still goes into the static fields, here 70 gold, while
        // the label keeps the 160 it showed.
        shop.GetUserGold($"{{\"t_zemboer_id\":\"{_child}\",\"zemboer_gold\":\"70\",\"t_toothbrush\":\"1-\",\"t_gameavatar\":\"\"}}");
        Assert.Equal("70", ShopItem.t_UserGold);
        Assert.Equal("160", GoldLabel);
    }

    [Fact]
    public void The_bag_shows_the_owned_items_by_number_and_equips_one_toothbrush_and_one_hero()
    {
        Open();
        // The owned lists are written straight into the static fields to skip the buying. A plain
        // text search for "2-" would find it inside "12-" and wrongly show toothbrush 2.
        ShopItem.t_Toothbrush = "1-3-12-";
        ShopItem.t_Avatar = "2-";
        PlayerPrefs.SetInt(itembag.HeroKey(_child), 2);
        var bag = CoreSeams.Child(ShopPanel, 9)!;
        CoreSeams.Child(ShopPanel, 6)!.GetComponent<Button>()!.onClick.Invoke();
        World.Step();
        // The bag's first seven children are slots with toothbrushes and heroes mixed: 0, 2 and 6
        // hold toothbrushes 0, 1 and 3, while 1 and 5 hold heroes 0 and 2. Shown and Marked read
        // the slots afresh at each call.
        var slots = Enumerable.Range(0, 7).Select(i => bag.transform.GetChild(i).gameObject).ToArray();
        bool[] Shown() => [.. slots.Select(s => s.activeSelf)];
        bool[] Marked() => [.. slots.Select(s => s.transform.GetChild(6).gameObject.activeSelf)];

        // Toothbrush page: toothbrushes 0, 1 and 3 ("12" is not 1 or 2); hero 2 and toothbrush 0 equipped.
        Assert.Equal([true, false, true, false, false, false, true], Shown());
        // Marks are read on hidden slots too, so hero 2's mark in slot 5 counts while the
        // toothbrush page is up.
        Assert.Equal([true, false, false, false, false, true, false], Marked());

        CoreSeams.Child(bag, 9)!.GetComponent<Button>()!.onClick.Invoke();
        World.Step();
        Assert.Equal([false, true, false, false, false, true, false], Shown());
        Assert.Equal("Hero", CoreSeams.Child(bag, 7, 0)!.GetComponent<Text>()!.text);
        slots[1].GetComponent<Button>()!.onClick.Invoke();
        // The default of −1 tells a stored hero 0 from a missing key.
        Assert.Equal(0, PlayerPrefs.GetInt(itembag.HeroKey(_child), -1));
        Assert.Equal([true, true, false, false, false, false, false], Marked());

        CoreSeams.Child(bag, 8)!.GetComponent<Button>()!.onClick.Invoke();
        World.Step();
        slots[6].GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(3, PlayerPrefs.GetInt(itembag.BrushKey(_child)));
        // Equipping a toothbrush moves only the toothbrush's mark, from slot 0 to slot 6; hero 0
        // keeps its mark in slot 1.
        Assert.Equal([false, true, false, false, false, false, true], Marked());
        Assert.Empty(World.Exceptions);
    }
}
