/*
 * Exercises the dashboard, the second child of panel 3, through its two components: Panel_Chnage,
 * which swaps the tab pages and covers, and DemoManager, which handles page fades, the title bar,
 * the first start and pausing. The properties look their objects up on each use, so the same names
 * still work after a test has gone to the game scene and back. Tests call the component methods or
 * click the tab buttons, step the world and compare active states. Where the panel itself must be
 * visible, Ui.Chang(3) comes before the board is activated.
 */
using Engine;
using Zembo.Shell;

namespace Zembo.Tests.Shell;

public sealed class DashboardTests : IDisposable
{
    private readonly ShellWorld _w = new();

    public void Dispose() => _w.Dispose();

    private GameObject Board => _w.Panel(3).transform.GetChild(1).gameObject;

    private Panel_Chnage Tabs => Board.GetComponent<Panel_Chnage>()!;

    private DemoManager Demo => Board.GetComponent<DemoManager>()!;

    /// <summary>
    /// The order is overview, data, settings, toothbrush, and the expected arrays in the tests rely
    /// on it.
    /// </summary>
    private bool[] Pages => [Tabs.overView!.activeSelf, Tabs.dataanalyst!.activeSelf, Tabs.setting!.activeSelf, Tabs.myToothbrush!.activeSelf];

    /// <summary>
    /// The toothbrush page has no entry here, so with that tab open the expected covers are all
    /// false.
    /// </summary>
    private bool[] Covers => [Tabs.cover_overview!.activeSelf, Tabs.cover_data!.activeSelf, Tabs.cover_setting!.activeSelf];

    [Fact]
    public void Each_tab_shows_its_page_and_its_cover_only()
    {
        Tabs.changeScencetodataAnayst();
        Assert.Equal([false, true, false, false], Pages);
        Assert.Equal([false, true, false], Covers);
        Tabs.changeScencetosetting();
        Assert.Equal([false, false, true, false], Pages);
        Assert.Equal([false, false, true], Covers);
        Tabs.changemyToothBrush();
        Assert.Equal([false, false, false, true], Pages);
        Assert.Equal([false, false, false], Covers);
        Tabs.changeScencetooverView();
        Assert.Equal([true, false, false, false], Pages);
        Assert.Equal([true, false, false], Covers);
    }

    /// <summary>
    /// Follows the round trip: chageTobrush sets the counter to 1 and names the game scene, the
    /// loading scene leads to it, and the main scene is then loaded again. The dashboard must come
    /// back on the overview with the video and login objects hidden.
    /// </summary>
    [Fact]
    public void After_a_game_the_dashboard_opens_on_the_overview_once_and_its_tabs_still_work()
    {
        Tabs.chageTobrush();
        Assert.Equal(1, Panel_Chnage.counter);
        Assert.Equal(ChangeScene.gameName, Zembo.Core.Glob.loadScenename);
        _w.World.Step();
        Assert.Equal("Loading", _w.Scene);
        _w.World.RunUntil(() => _w.Scene == ChangeScene.gameName, 5, "the castle game");

        SceneManager.LoadScene("newMain");
        _w.World.Step(2);
        _w.Ui.Chang(3);
        Board.SetActive(true);
        _w.World.Step(2);
        Assert.False(Tabs.Video_play!.activeSelf);
        Assert.False(Tabs.Login!.activeSelf);
        Assert.Equal([true, false, false, false], Pages);

        // Several frames pass after the tab change. If the jump to the overview were repeated each
        // frame, the settings page would be gone by then.
        Tabs.changeScencetosetting();
        _w.World.Step(3);
        Assert.Equal([false, false, true, false], Pages);
    }

    [Fact]
    public void The_page_switcher_fades_pages_and_shows_the_brush_model_only_with_page_1()
    {
        Board.SetActive(true);
        _w.World.Step();
        Demo.PanelAnim(1);
        Assert.True(Demo.BrushModel!.activeSelf);
        Assert.True(Demo.panels[1].activeSelf);
        Assert.False(Demo.panels[0].activeSelf);
        // IsName answers just true or false, so the result is turned into a name to compare.
        Assert.Equal(DemoManager.PanelIn, Demo.nextPanelAnimator!.GetCurrentAnimatorStateInfo(0).IsName(DemoManager.PanelIn) ? DemoManager.PanelIn : "other");
        Assert.Equal((1, 1), (Demo.currentPanelIndex, Demo.currentButtonlIndex));

        // Selecting the page that is already open must not switch the model off. Moving on to page
        // 2 does.
        Demo.PanelAnim(1);
        Assert.True(Demo.BrushModel.activeSelf);
        Demo.PanelAnim(2);
        Assert.False(Demo.BrushModel.activeSelf);
        Assert.True(Demo.panels[2].activeSelf);
        Assert.False(Demo.panels[1].activeSelf);
    }

    [Fact]
    public void The_title_bar_names_the_tab_shown_and_no_tab_draws_under_it()
    {
        _w.Ui.Chang(3);
        Board.SetActive(true);
        Demo.firstStart();
        var corners = new Vector3[4];
        ((RectTransform)Demo.topBar!.transform).GetWorldCorners(corners);
        // Corner 0 is the bottom left and corner 1 the top left. The value is copied out because
        // the same array is filled again for each graphic below.
        var barBottom = corners[0].y;
        (string Tab, int Page, string Title)[] tabs = [("ToothbrushTab", 1, "Toothbrush"), ("DataTab", 2, "Statistics"), ("SettingTab", 3, "Settings"), ("OverviewTab", 0, "Overview")];
        foreach (var (tab, page, title) in tabs)
        {
            Board.transform.Find("TabBar/" + tab)!.GetComponent<Button>()!.onClick.Invoke();
            _w.World.Step(2);
            Assert.Equal(title, Demo.topTitleText!.text);
            foreach (var graphic in Demo.panels[page].GetComponentsInChildren<Graphic>())
            {
                ((RectTransform)graphic.transform).GetWorldCorners(corners);
                // y grows upwards, so a graphic's top edge must not lie above the bar's bottom
                // edge. Half a pixel is allowed for rounding.
                Assert.True(corners[1].y <= barBottom + 0.5f, $"{tab}: {graphic.name} reaches {corners[1].y - barBottom} px into the title bar");
            }
        }
    }

    [Fact]
    public void The_first_start_shows_the_title_bar_and_hides_the_parent_centre_after_0_7_s()
    {
        _w.Ui.Chang(3);
        Board.SetActive(true);
        _w.Panel(4).SetActive(true);
        Demo.firstStart();
        Assert.True(Demo.topBar!.activeSelf);
        // The two checks bracket the 0.7 s delay: the parent centre is still visible at 0.6 s and
        // gone at 0.8 s.
        _w.World.RunSeconds(0.6);
        Assert.True(_w.Panel(4).activeSelf);
        _w.World.RunSeconds(0.2);
        Assert.False(_w.Panel(4).activeSelf);

        // Pausing sets the time scale to 0 and shows the pause object. Continuing must undo both,
        // or game time would stay stopped.
        Demo.PauseGame();
        Assert.Equal((0f, true), (Time.timeScale, Demo.pauseObj!.activeSelf));
        Demo.ContinueGame();
        Assert.Equal((1f, false), (Time.timeScale, Demo.pauseObj.activeSelf));
    }
}
