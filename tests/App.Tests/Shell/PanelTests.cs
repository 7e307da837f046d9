/*
 * Exercises how UIManager moves between panels. Chang replaces the shown panel, while
 * Onclicklitener lays one over it, dimming and locking the panel beneath and raising the mask;
 * WindowBack, OnbackListener and ThreePanel undo these steps. The static currentnum and lastnum,
 * the mask and the Panel_canvas stack carry the state from call to call, so the order of calls in
 * each test matters. Most checks compare which panels are active with the recorded numbers, and
 * Look gives a panel's colour and whether it takes input.
 */
using Engine;
using Zembo.Core;
using Zembo.Shell;

namespace Zembo.Tests.Shell;

public sealed class PanelTests : IDisposable
{
    private readonly ShellWorld _w = new();

    public void Dispose() => _w.Dispose();

    private UIManager Ui => _w.Ui;

    [Fact]
    public void Chang_3_from_the_main_page_hides_it_and_the_login_page_and_records_the_switch()
    {
        Ui.Chang(5);
        // Turned on by hand, because the first switch leaves the login page hidden and the next
        // assertions need it showing to prove that Chang(3) hides it.
        _w.Panel(1).SetActive(true);
        Ui.Chang(3);
        Assert.False(_w.Panel(5).activeSelf);
        Assert.False(_w.Panel(1).activeSelf);
        Assert.True(_w.Panel(3).activeSelf);
        Assert.Equal((3, 5), (UIManager.currentnum, UIManager.lastnum));

        // Going back swaps the two numbers, so (3, 5) becomes (5, 3) and a second step back would
        // have panel 3 as its target.
        Ui.WindowBack();
        Assert.True(_w.Panel(5).activeSelf);
        Assert.False(_w.Panel(3).activeSelf);
        Assert.Equal((5, 3), (UIManager.currentnum, UIManager.lastnum));
    }

    [Fact]
    public void An_overlay_dims_and_locks_the_panel_under_it_behind_the_mask_and_closing_restores_it()
    {
        Ui.Chang(5);
        Ui.Onclicklitener(15);
        Assert.True(Ui.mask!.activeSelf);
        Assert.True(_w.Panel(15).activeSelf);
        // The panel beneath stays active, since an overlay only greys and locks it; a switch
        // through Chang would have hidden it.
        Assert.True(_w.Panel(5).activeSelf);
        Assert.Equal((UIManager.Dimmed, false), _w.Look(5));
        Assert.Equal((15, 5), (UIManager.currentnum, UIManager.lastnum));

        Ui.OnbackListener();
        Assert.False(Ui.mask.activeSelf);
        Assert.False(_w.Panel(15).activeSelf);
        Assert.True(_w.Panel(5).activeSelf);
        Assert.Equal((UIManager.Undimmed, true), _w.Look(5));
        Assert.Equal((5, 15), (UIManager.currentnum, UIManager.lastnum));
    }

    [Fact]
    public void An_overlay_over_the_login_page_leaves_it_grey_and_locked_when_closed()
    {
        // No switch comes first, so the login page, panel 1, lies beneath. Closing does not undim
        // it, in contrast to panel 5 in the test above.
        Ui.Onclicklitener(10);
        Ui.OnbackListener();
        Assert.Equal((UIManager.Dimmed, false), _w.Look(1));
    }

    [Fact]
    public void Panel_12_goes_on_the_stack_and_closing_it_restores_the_first_dimmed_panel_of_the_table()
    {
        Ui.Chang(5);
        // This object is dimmed and stacked like a panel but is missing from the panel table.
        // Opening panel 12 then adds panel 5, so the stack holds two. Closing must restore both
        // looks, yet only panel 5 has a number that can become the current one.
        var stranger = new GameObject("NotAPanel");
        stranger.AddComponent<Image>().color = UIManager.Dimmed;
        stranger.AddComponent<CanvasGroup>().interactable = false;
        Ui.Panel_canvas.Add(stranger);
        Ui.Onclicklitener();
        Assert.Equal(2, Ui.Panel_canvas.Count);
        Assert.True(_w.Panel(12).activeSelf);

        Ui.ThreePanel();
        Assert.Equal((UIManager.Undimmed, true), (stranger.GetComponent<Image>()!.color, stranger.GetComponent<CanvasGroup>()!.interactable));
        Assert.Equal((UIManager.Undimmed, true), _w.Look(5));
        Assert.False(_w.Panel(12).activeSelf);
        Assert.Equal(5, UIManager.currentnum);
        Assert.Empty(Ui.Panel_canvas);

        // The restored panel takes touches again, so the mask that locked it is gone.
        Assert.False(Ui.mask!.activeSelf);
    }

    [Fact]
    public void ThreePanel_with_an_empty_stack_changes_nothing()
    {
        Ui.Chang(5);
        Ui.ThreePanel();
        // These are the numbers left by Chang(5) from the login page; an empty stack must not
        // alter them.
        Assert.Equal((5, 1), (UIManager.currentnum, UIManager.lastnum));
        Assert.True(_w.Panel(5).activeSelf);
    }

    /// <summary>
    /// With userStatus 1 the request for panel 2 is turned into the main page, panel 5; with 0 the
    /// requested panel opens.
    /// </summary>
    [Theory]
    [InlineData(1, 5)]
    [InlineData(0, 2)]
    public void Center_Parent_goes_to_the_main_page_while_signed_in(int userStatus, int shown)
    {
        UserInfoManager.GetInstance()!.userStatus = userStatus;
        Ui.Center_Parent(2);
        Assert.True(_w.Panel(shown).activeSelf);
        Assert.False(_w.Panel(1).activeSelf);
        Assert.Equal((shown, 1), (UIManager.currentnum, UIManager.lastnum));
    }

    [Fact]
    public void Chang_without_a_number_logs_31_names_and_shows_the_home_panel_without_recording()
    {
        // Counts only the lines logged by the call itself, since building the scene may already
        // have logged some.
        var before = _w.World.Log.Count;
        Ui.Chang();
        var lines = _w.World.Log.Skip(before).Count(l => l.Type == LogType.Log);
        Assert.Equal(31, lines);
        Assert.True(_w.Panel(3).activeSelf);
        // Panel 3 is on show, yet the current number is still 1, so a later step back works from
        // the login page.
        Assert.Equal(1, UIManager.currentnum);
    }

    [Fact]
    public void The_country_panel_and_the_plain_switches_leave_the_numbers_alone()
    {
        Glob.cutentCountname = "日本";
        Ui.OpenCountPanel();
        Assert.True(_w.Panel(29).activeSelf);
        Assert.Equal("日本", Ui.OpenCountPanel_cuntentCount!.text);
        Ui.CloseCountPanel();
        Assert.False(_w.Panel(29).activeSelf);
        Assert.Equal("日本", Ui.CutentCountText!.text);
        Ui.LoginOut();
        Ui.exit2addmember();
        Ui.gotonewzemboer();
        Ui.OnOffDeviceInfo();
        Assert.True(UIManager.Path(_w.Panel(3), 0, 1, 0, 0, 5, 0, 2)!.activeSelf);
        // Still the starting values, so none of the calls above recorded a switch.
        Assert.Equal((1, 0), (UIManager.currentnum, UIManager.lastnum));
        // An unknown name is logged, not thrown, so a wrong name in a caller shows up only in the
        // log.
        Ui.TurnUI("NoSuchObject", true);
        Assert.True(_w.World.Logged("TurnUI: no object named NoSuchObject"));
    }

    [Fact]
    public void A_return_to_the_main_scene_keeps_the_country_the_user_chose()
    {
        // Both values differ from the scene's own defaults of 中国 and 86, so a reload that set the
        // defaults again would be noticed.
        Glob.cutentCountname = "USA";
        Glob.CountCode = "1";
        SceneManager.LoadScene("newMain");
        _w.World.Step(2);
        Assert.Equal(("USA", "1"), (Glob.cutentCountname, Glob.CountCode));
    }

    [Fact]
    public void The_profile_shows_the_card_s_child()
    {
        var card = new GameObject("card").AddComponent<Childs>();
        card.zemboerId = "7";
        card.zemboerName = "Mia";
        card.zemboerage = 6;
        card.totalScore = 120;
        // An index into AvatarChoose; the profile must show that very sprite, which the last
        // assertion checks by reference.
        card.zemboerHeadIndex = 2;
        Ui.SetValueToProfile(card);
        Assert.Equal("7", Ui.currentKidId);
        Assert.Equal(["Mia", "6", "120"], new[] { 13, 14, 15 }.Select(i => UIManager.Path(_w.Panel(8), i)!.GetComponent<Text>()!.text));
        Assert.Same(Ui.AvatarChoose[2], UIManager.Path(_w.Panel(8), 7)!.GetComponent<Image>()!.sprite);
    }
}
