/*
 * Sends the Escape key to the shell and checks which page Androidbackbutton closes and which it
 * reopens. The button's position is a pair, the group in allUI_num and the page in UI_num, which
 * index AllUI. Tests set that pair through GetallUI_num and GetUI_num, put the panels in a known
 * state, tap the key and read back both panels and position. Groups 0, 15 and 16 have behaviour of
 * their own and are tested apart from the table.
 */
using Engine;
using Zembo.Core;
using Zembo.Shell;

namespace Zembo.Tests.Shell;

public sealed class BackKeyTests : IDisposable
{
    private readonly ShellWorld _w = new();

    public void Dispose() => _w.Dispose();

    private Androidbackbutton Back => _w.Back;

    private GameObject PageOf(int group, int page) => Back.AllUI[group][page]!;

    /// <summary>Group and page before the press; page hidden, page shown (-1: none); group and page after.</summary>
    public static TheoryData<int, int, int, int, int, int> Walks => new()
    {
        { 7, 1, 7, 5, 5, 0 },     // about page: hides it, shows the settings (group 5 page 0)
        { 6, 1, 6, 5, 5, 0 },
        { 18, 1, 18, 17, 17, 0 }, // recovery's country panel back to recovery
        { 10, 1, 10, 1, 1, 0 },   // registration's country panel back to registration
        { 1, 2, 1, 1, 1, 1 },
        { 3, 0, 3, -1, 3, 0 },    // page 0: hidden, nothing shown, page stays 0
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void A_press_closes_the_open_page_and_reopens_the_one_before(int group, int page, int hiddenGroup, int shownGroup, int groupAfter, int pageAfter)
    {
        Back.GetallUI_num(group);
        Back.GetUI_num(page);
        var hidden = PageOf(hiddenGroup, page);
        hidden.SetActive(true);
        // The page shown is one below the page hidden, possibly in another group: from group 7
        // page 1 the press hides AllUI[7][1] and shows AllUI[5][0].
        var shown = shownGroup >= 0 ? PageOf(shownGroup, page - 1) : null;
        shown?.SetActive(false);

        _w.World.Host.TapKey(KeyCode.Escape);

        // Two slots can hold the same panel. It then starts inactive from the line above and must
        // end active, so the hidden check would contradict the shown one.
        if (!ReferenceEquals(hidden, shown))
        {
            Assert.False(hidden.activeSelf);
        }

        if (shown is not null)
        {
            Assert.True(shown.activeSelf);
        }

        Assert.Equal((groupAfter, pageAfter), (Back.allUI_num, Back.UI_num));
    }

    [Fact]
    public void In_the_main_group_the_open_page_stays_and_the_one_before_shows()
    {
        var home = PageOf(0, 0);
        Back.UI_main = [home, _w.Panel(5), _w.Panel(16)];
        // AllUI is assembled from the group arrays, so it has to be rebuilt after UI_main is
        // replaced.
        Back.BuildGroups();
        Back.GetUI_num(2);
        _w.Panel(16).SetActive(true);
        _w.World.Host.TapKey(KeyCode.Escape);
        Assert.True(_w.Panel(16).activeSelf);
        // Page 2 stays open beneath the change and page 1 is shown as well, unlike in the other
        // groups, where the open page is hidden.
        Assert.True(_w.Panel(5).activeSelf);
        Assert.Equal((0, 1), (Back.allUI_num, Back.UI_num));
    }

    [Fact]
    public void The_day_record_and_the_brushing_session_close_themselves_instead_of_a_page()
    {
        // One recorder stands in for both the day record and the session's end button, with a
        // separate counter for each.
        var record = new Recorder();
        Back.brushRecord = record;
        Back.gamebutton = record;
        // In group 16 the press calls closeTracking, shows page 0 and moves the number from 1 to
        // 0.
        Back.GetallUI_num(16);
        Back.GetUI_num(1);
        var day = PageOf(16, 0);
        day.SetActive(false);
        _w.World.Host.TapKey(KeyCode.Escape);
        Assert.Equal(1, record.Closed);
        Assert.True(day.activeSelf);
        Assert.Equal(0, Back.UI_num);

        // Group 15 ends the session through SureClick, even though the page number is still 0 from
        // the press before.
        Back.GetallUI_num(15);
        _w.World.Host.TapKey(KeyCode.Escape);
        Assert.Equal(1, record.Ended);
    }

    private sealed class Recorder : IDayRecordPage, ISessionEndButton
    {
        public int Closed { get; private set; }

        public int Ended { get; private set; }

        public void closeTracking() => Closed++;

        public void SureClick() => Ended++;
    }
}
