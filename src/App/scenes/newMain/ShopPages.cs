/*
 * Builds the shop page, the bag window inside it, and the buy-the-brush button of another tab.
 * Shop lays out the item groups, has Item make a card for each entry, and then hands the finished
 * cards, the bar and the two page buttons to w.Ui, which does the switching. Goods is the one
 * table of looks and prices, and both Item and Bag read it, so an item looks the same in the shop
 * and in the bag. Item numbers are taken from the last character of a name, which limits each kind
 * to the digits 0 to 9.
 */
using Engine;
using Zembo.Accounts;
using Zembo.Ui;
using static Zembo.Scenes.NewMain.ShellLook;

namespace Zembo.Scenes.NewMain;

/// <summary>The shop: panel 11 with the shop panel 13 inside it, the item bar's five groups, the bag, the gold and the child's information.</summary>
internal static class ShopPages
{
    private const float Wide = W - (2f * M);

    /// <summary>
    /// The buy-the-brush button, "BuyNewButton", under the ways into the brush pages on the my-toothbrush
    /// tab (its child 6): it opens the store page for the device's language.
    /// </summary>
    public static dg BuyBrush(GameObject tab)
    {
        // Placed four steps below the first way, after the entries above it. The text passed is a
        // label key, and the component gets the label so that it can replace the key with wording.
        var button = Button(tab.transform, "BuyNewButton", new Rect(M, BrushPagesBuilder.WaysTop + (4f * BrushPagesBuilder.WayStep), Wide, Theme.ButtonHeight), dg.LabelKey);
        var buy = button.gameObject.AddComponent<dg>();
        buy.thisText = button.GetComponentInChildren<Text>(true);
        button.onClick.AddListener(buy._dg);
        return buy;
    }

    /// <summary>"UIstuff"/20, panel 11 and page 21.</summary>
    public static GameObject Shop(Transform stuff, Wiring w)
    {
        var page = Page(stuff, "Shop");
        // Active inside a page that is switched off, so showing the page shows the panel with it.
        var panel = Page(page.transform, "ShopPanel", active: true);
        var t = panel.transform;
        Title(t, "Feature", new Rect(M, 64f, Wide, 96f), "Shop");
        Close(t, "CloseButton", W, w.Ui.CloseShopPanel);
        var brushPage = Button(t, "BrushPageButton", new Rect(M, 420f, 468f, Theme.ButtonHeight), "Toothbrushes", () => w.Ui.ChangeItemPage(0));
        // The shop opens on the toothbrushes, so their button starts disabled; the hero groups
        // below start hidden to match.
        brushPage.interactable = false;
        var bar = Node(t, "ItemBar", new Rect(M, 600f, Wide, 1100f));
        var groups = Node(bar.transform, "Groups", new Rect(0f, 0f, Wide, 1100f));
        (string Group, string[] Items, bool Brushes)[] layout =
        [
            ("BrushGroup0", ["Brush0", "Brush1"], true), ("BrushGroup1", ["Brush2"], true),
            ("HeroGroup0", ["Hero0", "Hero1"], false), ("HeroGroup1", ["Hero2"], false), ("BrushGroup2", ["Brush3"], true),
        ];
        // Counts only the brush groups, since the hero groups stand between them in the list.
        var row = 0;
        var brushItems = new List<GameObject>();
        var heroItems = new List<GameObject>();
        foreach (var (group, items, brushes) in layout)
        {
            // Rows are 544 apart, a card height of 520 plus a gap of 24. BrushGroup2 is fifth in
            // the list but third among the brushes, so it gets 1088. The hero groups use the same
            // places as the first two brush rows, which works because only one kind is shown at a
            // time.
            var y = brushes ? (row == 0 ? 0f : (row == 1 ? 544f : 1088f)) : (group == "HeroGroup0" ? 0f : 544f);
            var g = Node(groups.transform, group, new Rect(0f, y, Wide, 520f), active: brushes);
            for (var i = 0; i < items.Length; i++)
            {
                // Two cards fit side by side: the first covers 0 to 468 and the second starts at
                // 516.
                var item = Item(g.transform, items[i], new Rect(i * 516f, 0f, 468f, 520f), brushes);
                (brushes ? brushItems : heroItems).Add(item);
            }

            if (brushes)
            {
                row++;
            }
        }

        // Fills children 1 to 8 after Groups, so the blackout is child 9, the index used two lines
        // below, and the celebration is child 10, drawn above it.
        Spacers(bar.transform, "Spacer", 1, 8);
        Widgets.Node(bar.transform, "Blackout", Full).AddComponent<Image>().color = Theme.Dim;
        bar.transform.GetChild(9).gameObject.SetActive(false);
        var party = Window(bar.transform, "Celebration", new Rect(48f, 200f, 888f, 600f), group: false);
        Widgets.Node(party.transform, "Background", default).AddComponent<Image>().color = Color.clear;
        Heading(party.transform, "Title", new Rect(M, 48f, 792f, 80f), "It's yours!");
        Widgets.Picture(party.transform, "Sparkle", new Rect(344f, 180f, 200f, 200f), "sparkles");
        Widgets.Picture(party.transform, "Icon", new Rect(394f, 230f, 100f, 100f), "toothbrush");
        var heroPage = Button(t, "HeroPageButton", new Rect(564f, 420f, 468f, Theme.ButtonHeight), "Heroes", () => w.Ui.ChangeItemPage(1), ButtonStyle.Outlined);
        Widgets.Picture(t, "ChildAvatar", new Rect(M, 200f, 180f, 180f), "avatar-child");
        var bagButton = Button(t, "BagButton", new Rect(W - M - 220f, 200f, 220f, 96f), "Bag", null, ButtonStyle.Outlined);
        var label = Node(t, "PageLabelBox", new Rect(M, 560f, Wide, 40f));
        Caption(label.transform, "PageLabel", new Rect(0f, 0f, Wide, 40f), "Toothbrushes");
        var gold = Node(t, "GoldBox", new Rect(600f, 300f, 432f, 96f));
        Widgets.Picture(gold.transform, "GoldIcon", new Rect(0f, 0f, 96f, 96f), "coin");
        Caption(gold.transform, "GoldCaption", new Rect(108f, 0f, 140f, 96f), "Gold");
        // Holds child 2 of the gold box so that the amount is child 3.
        Node(gold.transform, "Spacer2", default, active: false);
        Heading(gold.transform, "GoldLabel", new Rect(250f, 0f, 182f, 96f), "0", TextAnchor.MiddleLeft);
        var bag = Bag(t);
        // Attached only now because the bag is built after its button, and building it earlier
        // would change the child order of the panel.
        bagButton.onClick.AddListener(() => bag.SetActive(true));
        var info = Node(t, "ChildInfo", new Rect(260f, 200f, 320f, 200f));
        Caption(info.transform, "ProfileCaption", new Rect(0f, 0f, 320f, 40f), "Buddy");
        Caption(info.transform, "NameCaption", default, "");
        Heading(info.transform, "NameLabel", new Rect(0f, 44f, 320f, 64f), "", TextAnchor.MiddleLeft);
        Caption(info.transform, "AgeCaption", new Rect(0f, 112f, 120f, 40f), "Age");
        Caption(info.transform, "AgeLabel", new Rect(120f, 112f, 200f, 40f), "");
        w.Ui.itembar = bar;
        // The order matches the arguments of ChangeItemPage: 0 for toothbrushes, 1 for heroes.
        w.Ui.PageButton = [brushPage, heroPage];
        // Sorted by name so that an item's place in the array equals its number: Brush3 is at
        // index 3. This holds for single digits only, as Brush10 would sort before Brush2.
        w.Ui.itemsBrush = [.. brushItems.OrderBy(i => i.name, StringComparer.Ordinal)];
        w.Ui.itemsHero = [.. heroItems.OrderBy(i => i.name, StringComparer.Ordinal)];
        return page;
    }

    /// <summary>Each item's look and price: item 0 of each kind is owned and free.</summary>
    private static readonly Dictionary<string, (string Title, string Sprite, Color Tint, int Price)> Goods = new()
    {
        ["Brush0"] = ("Classic", "toothbrush", Color.white, 0),
        ["Brush1"] = ("Mint", "toothbrush", new Color(0.55f, 0.9f, 0.75f, 1f), 30),
        ["Brush2"] = ("Berry", "toothbrush", new Color(1f, 0.6f, 0.75f, 1f), 60),
        ["Brush3"] = ("Sunny", "toothbrush", new Color(1f, 0.85f, 0.35f, 1f), 100),
        ["Hero0"] = ("Captain", "hero-super", Color.white, 0),
        ["Hero1"] = ("Ninja", "hero-ninja", Color.white, 80),
        ["Hero2"] = ("Fairy", "hero-fairy", Color.white, 150),
    };

    /// <summary>
    /// Builds one card from its Goods entry; a name without an entry throws. A price of 0 gives the
    /// caption Free and no itemScript, while Brush1 at 30 reads Buy and 30 and gets the component
    /// with its value, number and category.
    /// </summary>
    private static GameObject Item(Transform group, string name, Rect r, bool brush)
    {
        var (title, sprite, tint, price) = Goods[name];
        var item = Widgets.Card(group, name, r).gameObject;
        var t = item.transform;
        var icon = Widgets.Picture(t, "Icon", new Rect((r.width - 200f) / 2f, 32f, 200f, 200f), sprite);
        icon.color = tint;
        Caption(t, "Category", new Rect(24f, 240f, r.width - 48f, 40f), brush ? "Toothbrush" : "Hero", TextAnchor.MiddleCenter);
        Widgets.Label(t, "Name", new Rect(24f, 280f, r.width - 48f, 56f), title, Theme.BodySize, Theme.Text, TextAnchor.MiddleCenter, bold: true);
        Caption(t, "Description", new Rect(24f, 336f, r.width - 48f, 40f), "", TextAnchor.MiddleCenter);
        var buy = Button(t, "BuyButton", new Rect(24f, 396f, r.width - 48f, 100f), price == 0 ? "Free" : "Buy  " + price.ToString(System.Globalization.CultureInfo.InvariantCulture));
        buy.gameObject.AddComponent<Animator>();
        Caption(t, "Price", new Rect(24f, 396f, 10f, 10f), "");
        var owned = Widgets.Chip(t, "OwnedMark", new Rect(r.width - 200f, 16f, 184f, 64f), "Owned", Theme.SuccessPale, Theme.Success);
        // Ownership is read from the name, not from the price, so Brush0 and Hero0 show the mark.
        // Keep the two in step: an item ending in 0 should be the one priced at 0.
        owned.gameObject.SetActive(name.EndsWith('0'));
        if (price > 0)
        {
            var sale = item.AddComponent<itemScript>();
            sale.Value = price;
            // The last character as text, so Hero2 gives "2".
            sale.ItemIndex = name[^1..];
            sale.Category = brush ? "toothbrush" : "hero";
            sale.Icon = icon.sprite;
        }

        return item;
    }

    /// <summary>
    /// Makes one slot per name, four to a row, and stores each in the itembag component under its
    /// place in the list. The component's items must already have room for all seven when it is
    /// added.
    /// </summary>
    private static GameObject Bag(Transform panel)
    {
        var bag = Window(panel, "Bag", new Rect(M, 400f, Wide, 1300f), group: false);
        var owned = bag.AddComponent<itembag>();
        // This order decides the index in owned.items, and it mixes the kinds: index 1 is hero0
        // and index 4 is hero1. Changing it moves slots on screen and in the array together.
        string[] slots = ["toothbrush0", "hero0", "toothbrush1", "toothbrush2", "hero1", "hero2", "toothbrush3"];
        for (var i = 0; i < slots.Length; i++)
        {
            // Index 5 falls in column 1 of row 1, so its card sits at x 264 and y 500.
            var slot = Widgets.Card(bag.transform, slots[i], new Rect(24f + ((i % 4) * 240f), 200f + ((i / 4) * 300f), 216f, 276f)).gameObject;
            // Turns the last digit into a number. It is declared inside the loop, so each click
            // keeps its own value; toothbrush1 and hero1 both pass 1, and the number alone does
            // not tell the kind.
            var number = slots[i][^1] - '0';
            slot.AddComponent<Button>().onClick.AddListener(() => owned.chooseitem(number));
            // Translates a slot name into a Goods key: hero1 becomes Hero1, toothbrush1 becomes
            // Brush1.
            var (slotTitle, sprite, tint, _) = Goods[(slots[i].StartsWith('h') ? "Hero" : "Brush") + number];
            Widgets.Picture(slot.transform, "Icon", new Rect(38f, 24f, 140f, 140f), sprite).color = tint;
            Caption(slot.transform, "Name", new Rect(8f, 180f, 200f, 60f), slotTitle, TextAnchor.MiddleCenter);
            owned.items[i] = slot;
            // Four empty objects between the name and the equipped mark, which keep the mark's
            // child index fixed.
            Spacers(slot.transform, "Spacer", 2, 5, "0");
            Widgets.Picture(slot.transform, "EquippedMark", new Rect(150f, 8f, 56f, 56f), "check").gameObject.SetActive(false);
        }

        var title = Node(bag.transform, "TitleBox", new Rect(M, 48f, 888f, 96f));
        Heading(title.transform, "Title", new Rect(0f, 0f, 888f, 96f), "My bag");
        Button(bag.transform, "BrushPageButton", new Rect(M, 900f, 420f, Theme.ButtonHeight), "Toothbrushes", () => owned.changeitempage(0));
        Button(bag.transform, "HeroPageButton", new Rect(516f, 900f, 420f, Theme.ButtonHeight), "Heroes", () => owned.changeitempage(1), ButtonStyle.Outlined);
        Button(bag.transform, "CloseButton", new Rect(M, 1080f, Wide - (2f * M), Theme.ButtonHeight), "Close", Wiring.Show(bag, false), ButtonStyle.Outlined);
        return bag;
    }
}
