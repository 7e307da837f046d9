/*
 * Guards the object tree of the main scene, where screens reach objects by child position and a
 * moved child breaks them without a compile error. Two tables pair an index path with the name
 * expected at its end; Walk turns the path into numbers and follows it through UIManager.Path. The
 * other tests check the panel table, the page table and the back key's groups, which refer to
 * objects of the same tree, and the state in which the scene opens.
 */
using Engine;
using Zembo.Shell;

namespace Zembo.Tests.Shell;

public sealed class NewMainTreeTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test and each table row, so every path is walked in a
    /// freshly built scene.
    /// </summary>
    private readonly ShellWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>Every child-index path the screens read from a panel of the panel table, and the object it must reach.</summary>
    public static TheoryData<int, string, string> PanelPaths => new()
    {
        { 0, "0/1/0", "CardList" },
        { 3, "0/0/0/0/1", "ChildNameLabel" },
        { 3, "0/1/0/0/5/0/2", "DeviceInfoBox" },
        { 3, "0/1/0/0/5/0/2/2", "UsedDaysLabel" },
        { 4, "2/0", "NewChildList" },
        { 4, "6/0", "CentreCardList" },
        { 5, "0/2", "ParentNameField" },
        { 5, "2/0", "CardList" },
        { 5, "2/0/0", "CardPlaceholder" },
        { 6, "0/1/0", "Label" },
        { 6, "0/2/0", "Label" },
        { 8, "7", "Avatar" },
        { 8, "13", "NameValue" },
        { 8, "14", "AgeValue" },
        { 8, "15", "ScoreValue" },
        { 9, "0/6/1", "AvatarImage" },
        { 9, "0/8/3/0", "NameField" },
        { 9, "0/8/4/0", "BoyButton" },
        { 9, "0/9/3/0", "BirthField" },
        { 9, "0/9/4/0", "LeftButton" },
        { 13, "10/2", "NameLabel" },
        { 13, "10/4", "AgeLabel" },
        { 13, "5", "ChildAvatar" },
        { 13, "8/3", "GoldLabel" },
        { 13, "3/10/3", "Icon" },
        { 13, "3/9", "Blackout" },
        { 13, "3/0/4/0/6", "OwnedMark" },
        { 13, "7/0", "PageLabel" },
        { 13, "9/7/0", "Title" },
        { 15, "0/0", "AccountField" },
        { 15, "0/2", "AddButton" },
        { 15, "0/4/0", "ResultLabel" },
        { 16, "1", "刷白白" },
        { 16, "2", "小牙仙" },
        { 16, "3", "驯兽师" },
        { 16, "4", "小猎人" },
        { 16, "5", "音乐家" },
        { 16, "1/0", "Caption" },
        { 16, "6/0", "ScoreLabel" },
        { 16, "12/0/0", "Label" },
        { 16, "12/3/0", "Label" },
        { 28, "1/0/0", "Image" },
        { 29, "1", "CurrentCountry" },
        { 29, "2/16", "Turkey+90" },
    };

    /// <summary>
    /// A path that leads nowhere yields a null name, so the row fails as a mismatch that shows the
    /// expected name instead of a null reference.
    /// </summary>
    [Theory]
    [MemberData(nameof(PanelPaths))]
    public void Each_path_the_screens_read_from_a_panel_finds_its_object(int panel, string path, string name) =>
        Assert.Equal(name, Walk(_w.Panel(panel), path)?.name);

    /// <summary>
    /// Each row holds the name of the starting object, the path and the expected name. For example,
    /// "1/16" from UIstuff takes child 1, then that child's child 16, and must land on
    /// SettingsNameField. Unlike the panel table, these starts are found by name, so renaming one
    /// breaks its rows as well.
    /// </summary>
    public static TheoryData<string, string, string> NamedPaths => new()
    {
        { "UIstuff", "1/16", "SettingsNameField" },
        { "UIstuff", "1/2/0", "CardList" },
        { "UIstuff", "13", "TrackZemboerScene" },
        { "UIstuff", "11/5", "ConfirmButton" },
        { "UIstuff", "19/5", "ConfirmButton" },
        { "UIstuff", "23/0", "List" },
        { "UIstuff", "13/3/0/0", "YearLabel" },
        { "UIstuff", "13/6", "ChildAvatar" },
        { "UIstuff", "14/6/0", "Label" },
        { "UIstuff", "14/7/0", "Label" },
        { "UIstuff", "16/5/0/1/0/0/3", "ParentNameLabel" },
        { "UI_Register_002", "2", "RegStep2" },
        { "UI_Register_002", "5", "UI_Register_005" },
        { "PasswordBack", "2", "Step2" },
        { "SignUpStep1", "4/0", "Label" },
        { "SignUpStep1", "2/2/0", "Flag" },
        { "PasswordBack1", "2/0", "AccountField" },
        { "PasswordBack2", "2/0", "NewPasswordField" },
        { "UI_Utilities", "1", "UserAgreementPage" },
        { "UI_Utilities", "2", "PrivacyPolicyPage" },
        { "Root", "0", "UIstuff" },
        { "Root", "4/0", "Message" },
        { "Root", "3/1", "RequestInfo" },
        { "Root", "1/3/0/2/1/0", "ResultList" },
        { "Root", "1/1/0/0/0", "ResponseList" },
        { "Root", "1/2/0/0/0", "InviteList" },
        { "Root", "5/0/3/2", "AvatarImage" },
        { "Root", "5/0/4", "EnterButton" },
        { "Root", "5/1/2/2", "AvatarButton" },
        { "Root", "5/1/6", "ShopButton" },
    };

    [Theory]
    [MemberData(nameof(NamedPaths))]
    public void Each_path_from_a_named_object_finds_its_object(string from, string path, string name)
    {
        // Hidden objects are searched too, since a starting object need not be on show when the
        // scene opens.
        var start = GameObject.FindIncludingInactive(from);
        Assert.NotNull(start);
        Assert.Equal(name, Walk(start, path)?.name);
    }

    [Fact]
    public void The_tables_are_full_of_distinct_pages_and_every_panel_can_be_dimmed()
    {
        var panels = _w.Ui.rects;
        Assert.Equal(30, panels.Length);
        Assert.All(panels, p => Assert.NotNull(p));
        Assert.Equal(30, panels.Distinct().Count());
        // Dimming a panel changes the colour of its Image and the interactable flag of its
        // CanvasGroup, so a panel lacking either could not be dimmed and locked.
        Assert.All(panels, p => Assert.True(p!.GetComponent<Image>() != null && p.GetComponent<CanvasGroup>() != null, p.name));
        var pages = _w.Navigator.rects;
        Assert.Equal(30, pages.Length);
        // Nulls are left out before counting, so 30 distinct pages out of 30 slots proves at once
        // that no slot is empty and no page appears twice.
        Assert.Equal(30, pages.Where(p => p != null).Distinct().Count());
        Assert.Equal("RadioNotice", pages[29]!.name);
        // The radio notice is one object in two tables, panel 26 and page 29; hiding it through
        // one hides it for the other.
        Assert.Same(panels[26], pages[29]);
        Assert.NotNull(_w.Ui.mask);
        Assert.Equal("Mask", _w.Ui.mask!.name);
    }

    [Fact]
    public void The_back_key_has_its_23_groups_with_every_page_present()
    {
        var back = _w.Back;
        Assert.Equal(Androidbackbutton.GroupCount, back.AllUI.Count);
        // Each group is an array of pages, and an empty slot in it would give the back key a null
        // to work on.
        Assert.All(back.AllUI, g => Assert.All(g, p => Assert.NotNull(p)));
        // Groups 8 and 13 are the same array, as are 9 and 14, so a change to the contents of one
        // shows in the other.
        Assert.Same(back.AllUI[8], back.AllUI[13]);
        Assert.Same(back.AllUI[9], back.AllUI[14]);
        Assert.Equal(4, back.AllUI[20].Length);
        Assert.Equal(4, back.AllUI[21].Length);
    }

    [Fact]
    public void The_scene_opens_on_the_login_page_with_the_country_set()
    {
        Assert.True(_w.Panel(1).activeSelf);
        Assert.Equal(1, UIManager.currentnum);
        // These are the values a fresh start puts in the static country fields, the name and the
        // dialling code without a plus sign.
        Assert.Equal("中国", Zembo.Core.Glob.cutentCountname);
        Assert.Equal("86", Zembo.Core.Glob.CountCode);
        // Finding the manager by its tag must give the same instance as the world's, or callers
        // using the tag would work on another one.
        Assert.Same(_w.Ui, GameObject.FindWithTag("UIManager")!.GetComponent<UIManager>());
        Assert.Empty(_w.World.Exceptions);
    }

    /// <summary>
    /// Splits the path at the slashes and reads each piece as a zero-based child index, so "10/2"
    /// is child 10, then its child 2. A piece that is not a number throws, which marks a typing
    /// error in the table.
    /// </summary>
    private static GameObject? Walk(GameObject? root, string path) =>
        UIManager.Path(root, [.. path.Split('/').Select(int.Parse)]);
}
