/*
 * Drives the brush pages against a simulated brush and checks three results together: the command
 * bytes the brush receives, the labels on the pages and the choices kept in PlayerPrefs. A test
 * builds a BrushPagesScene, connects or powers the brush off beforehand, acts through toggles,
 * buttons or page methods, and steps simulated time until the effect appears. Connected tests
 * first wait for isBlueTooth, so the clock command is already out before they look for another. In
 * a command, bytes 0-3 hold the time of day, byte 4 the mode, byte 5 the brushing seconds and byte
 * 6 the flags.
 */
using System.Buffers.Binary;
using Engine;
using Platform.Ble;
using Zembo.Brush;
using Zembo.Tests.Brush;
using Zembo.BrushPages;
using Zembo.Session;

namespace Zembo.Tests.BrushPages;

public sealed class BindingAndPatternTests
{
    /// <summary>
    /// Subtracted from DateTime.Now, this gives seconds of local wall-clock time rather than UTC,
    /// which is what the clock command carries.
    /// </summary>
    private static readonly DateTime Epoch = new(1970, 1, 1);

    [Fact]
    public void ConnectedBrushGetsItsClockOnceThenBindsAndUnbinds()
    {
        using var s = new BrushPagesScene();
        s.Scene.Connect();
        s.Scene.RunUntil(() => s.Binding.isBlueTooth, 20, "clock command written");
        // The long run after the first write gives a repeated clock command time to appear;
        // Assert.Single below would then fail.
        s.Scene.RunSeconds(40);

        // One clock command with the stored (default) mode and time, never repeated by the link's hook.
        var clocks = s.Scene.Brush.CommandsReceived.Where(c => c[6] == BrushCommand.Plain).ToList();
        var clock = Assert.Single(clocks);
        // Mode 1, then 0x78 = 120 seconds, with no flags set.
        Assert.Equal("01-78-00-00", BitConverter.ToString(clock, 4, 4));
        var local = (long)(DateTime.Now - Epoch).TotalSeconds;
        // The command was written before local was read, so the range reaches further back than
        // forward.
        Assert.InRange(BinaryPrimitives.ReadUInt32BigEndian(clock), local - 120, local + 5);
        // The logged text means "sent successfully".
        Assert.True(s.Scene.Logged("发送成功"));

        var state = s.Label("BindingPanel", "BindState");
        var tip = s.Pages["BindingPanel"].transform.Find("BindTip")!.gameObject;
        s.Pages["BindingPanel"].SetActive(true);
        s.Binding.bangdingaddess();
        Assert.Equal("The binding", state.text);
        Assert.Equal(SimulatedBrush.DefaultAddress, PlayerPrefs.GetString(BrushPrefs.MACAddress));
        Assert.True(tip.activeSelf);
        // The tip must still show after 2.5 s and be gone by 3.5 s, when the panel closes with it.
        s.Scene.RunSeconds(2.5);
        Assert.True(tip.activeSelf);
        s.Scene.RunSeconds(1);
        Assert.False(tip.activeSelf);
        Assert.False(s.Pages["BindingPanel"].activeSelf);

        s.Binding.Nobangdingaddess();
        Assert.Equal("Unbounded", state.text);
        Assert.Equal(string.Empty, PlayerPrefs.GetString(BrushPrefs.MACAddress));
    }

    [Fact]
    public void BindingWithoutAConnectedBrushStoresNothing()
    {
        // The power goes off before the scene loads, so no connection is ever made.
        using var s = new BrushPagesScene(b => b.Brush.PowerOff());
        s.Scene.RunSeconds(1);

        // A label left from an earlier connection does not make a brush bindable.
        s.Label("BindingPanel", "ConnectedAddress").text = "5A:45:00:00:00:09";
        s.Binding.bangdingaddess();
        Assert.Equal("Unconnected device", s.Label("BindingPanel", "BindState").text);
        // A missing key and a stored value of length zero both count as unbound.
        Assert.False(PlayerPrefs.HasKey(BrushPrefs.MACAddress) && PlayerPrefs.GetString(BrushPrefs.MACAddress).Length > 0);
        Assert.False(s.Binding.isBlueTooth);
    }

    /// <summary>
    /// The same choice is sent twice with different flags: 20 when a toggle changes, 00 from the
    /// done button. For Massage at 2:30 the bytes are mode 04 and 0x96 = 150 seconds. 2:00 is
    /// already on at first start, so in the Sensitive row the mode toggle is the one that changes.
    /// </summary>
    [Theory]
    [InlineData("Massage", "2:30", "04-96-20-00", "04-96-00-00", 150f)]
    [InlineData("Clean", "2:30", "02-96-20-00", "02-96-00-00", 150f)]
    [InlineData("Sensitive", "2:00", "05-78-20-00", "05-78-00-00", 120f)]
    public void PatternAndMyBrushButtonSendTheChosenModeAndTime(string mode, string time, string pattern, string plain, float seconds)
    {
        using var s = new BrushPagesScene();
        s.Scene.Connect();
        s.Scene.RunUntil(() => s.Binding.isBlueTooth, 20, "clock command written");

        s.Choose("TimeToggles", time);
        s.Choose("ModeToggles", mode);
        // The two toggles are set one after the other, so the wait is for a last command that
        // carries both the new mode and the new time.
        s.Scene.RunUntil(() => s.Brush.Last is { } c && c[6] == BrushCommand.Pattern && BitConverter.ToString(c, 4, 4) == pattern, 2, "pattern command");
        Assert.Equal(time, PlayerPrefs.GetString(BrushPrefs.Timetoggle));
        Assert.Equal(mode, PlayerPrefs.GetString(BrushPrefs.Modetoggle));

        // The done button is found by path and clicked through onClick, so its wiring is tested
        // along with the handler. It also copies the choice to the toothbrush tab and closes the
        // page.
        s.Pages["PatternPage"].transform.Find("DoneButton")!.GetComponent<Button>()!.onClick.Invoke();
        s.Scene.RunUntil(() => s.Brush.Tail == plain, 2, "my-brush command");
        Assert.Equal(seconds, s.Go.brushtime);
        Assert.Equal(mode, s.Tab.transform.Find("BrushSummary/ModeText")!.GetComponent<Text>()!.text);
        Assert.Equal(time, s.Tab.transform.Find("BrushSummary/TimeText")!.GetComponent<Text>()!.text);
        Assert.Equal(mode, s.Tab.transform.Find("BrushModeLabel")!.GetComponent<Text>()!.text);
        Assert.False(s.Pages["PatternPage"].activeSelf);
    }

    [Fact]
    public void UnknownTimeLabelSendsTheTwoMinuteDefaultAndKeepsTheAppInStep()
    {
        using var s = new BrushPagesScene();
        s.Scene.Connect();
        s.Scene.RunUntil(() => s.Binding.isBlueTooth, 20, "clock command written");
        // Starting from 150 makes the final 120 meaningful: the fallback must overwrite the app's
        // own length as well as the one sent.
        s.Go.brushtime = 150f;
        s.Go.timetext!.text = "3:00";
        // The label is Chinese for "massage" and must give mode 4, the same as the English name.
        s.Go.modeltext!.text = "按摩";
        s.Go.Gobrushbutton();
        s.Scene.RunUntil(() => s.Brush.Tail == "04-78-00-00", 2, "command with the default length");
        Assert.Equal(120f, s.Go.brushtime);
    }

    [Fact]
    public void WithoutABrushTheButtonsChangeOnlyTheLabelsAndStoredChoice()
    {
        using var s = new BrushPagesScene(b => b.Brush.PowerOff());
        s.Scene.RunSeconds(1);
        s.Choose("TimeToggles", "2:30");
        s.Pages["PatternPage"].transform.Find("DoneButton")!.GetComponent<Button>()!.onClick.Invoke();
        s.Scene.RunSeconds(1);
        // The choice still takes effect in the app, as the next two checks show, but nothing may
        // reach the brush.
        Assert.Empty(s.Scene.Brush.CommandsReceived);
        Assert.Equal(150f, s.Go.brushtime);
        Assert.Equal("2:30", PlayerPrefs.GetString(BrushPrefs.Timetoggle));
    }

    [Fact]
    public void ARestartKeepsTheChosenLengthAndMode()
    {
        using var s = new BrushPagesScene(b => b.Brush.PowerOff());
        s.Scene.RunSeconds(0.5);
        // With nothing stored, the pages start on 2:00 and White, so both choices below are real
        // changes.
        Assert.True(s.Toggle("TimeToggles", "2:00").isOn);
        Assert.True(s.Toggle("ModeToggles", "White").isOn);
        s.Choose("TimeToggles", "2:30");
        s.Choose("ModeToggles", "Polish");

        s.Scene.World.Restart();
        // Read before any page exists again, so the value can come only from storage.
        Assert.Equal(150f, MonsterObject.StoredBrushTime());
        var again = s;
        // Building the pages sets up their toggles anew, and that must not write the defaults over
        // the stored choice; the length is therefore read a second time afterwards. Rebuild also
        // replaces Pages and Tab, so the lookups below reach the new objects.
        again.Rebuild();
        again.Scene.RunSeconds(0.5);
        Assert.Equal(150f, MonsterObject.StoredBrushTime());
        Assert.True(again.Toggle("TimeToggles", "2:30").isOn);
        Assert.True(again.Toggle("ModeToggles", "Polish").isOn);
        Assert.Equal("Polish", again.Tab.transform.Find("BrushSummary/ModeText")!.GetComponent<Text>()!.text);
        Assert.Equal(150, again.Patterns.timemode);
    }

    /// <summary>
    /// A reset sets the due date 90 days ahead and the result is 90 minus the days passed. It is
    /// not held at zero: 95 days later gives -5.
    /// </summary>
    [Theory]
    [InlineData(5, 85)]
    [InlineData(95, -5)]
    [InlineData(0, 90)]
    public void BrushHeadCountdownCountsWholeDaysFromTheReset(int daysLater, int shown)
    {
        using var s = new BrushPagesScene(b => b.Brush.PowerOff());
        var head = s.Pages["BrushHeadPage"].GetComponent<ResetBrushheadday>()!;
        head.Resetday();
        Assert.Equal("90", s.Label("BrushHeadPage", "RemainingDays").text);
        var stored = PlayerPrefs.GetString(ResetBrushheadday.CountDownTime);
        // The due date is read back from its stored text, so the format written by Resetday must
        // be one that TryReadDate accepts.
        Assert.True(ResetBrushheadday.TryReadDate(stored, out var due));
        Assert.Equal(shown, TimeTool.GetLeadTime(due, TimeTool.GetNowTime().AddDays(daysLater)));
    }

    [Fact]
    public void BrushHeadDateWrittenInThePhonesOwnFormStillReads()
    {
        using var s = new BrushPagesScene(b => b.Brush.PowerOff());
        // The date is stored as text in the current culture's format, which the reader must accept
        // as well as the form it writes itself.
        PlayerPrefs.SetString(ResetBrushheadday.CountDownTime, DateTime.Today.AddDays(10).ToString(System.Globalization.CultureInfo.CurrentCulture));
        var head = s.Pages["BrushHeadPage"].GetComponent<ResetBrushheadday>()!;
        head.Getday();
        Assert.Equal("10", s.Label("BrushHeadPage", "RemainingDays").text);
        PlayerPrefs.SetString(ResetBrushheadday.CountDownTime, "not a date");
        // A marker text shows that an unreadable date leaves the label untouched and does not
        // throw.
        head.Rday!.text = "kept";
        head.Getday();
        Assert.Equal("kept", head.Rday.text);
    }

    [Fact]
    public void FirstRunGuideEndsOnTheBindingPanelWhenNothingIsBound()
    {
        using var s = new BrushPagesScene(b => b.Brush.PowerOff());
        var guide = s.Pages["FirstRunGuide"];
        guide.SetActive(true);
        var first = guide.GetComponent<firstlogin>()!;
        // The guide's first three children are its steps. Each openUI call moves on by one, and
        // the third call closes the guide and opens the binding panel, since no address is stored.
        for (var i = 0; i < 3; i++)
        {
            Assert.True(guide.transform.GetChild(i).gameObject.activeSelf);
            first.openUI();
        }

        Assert.False(guide.activeSelf);
        Assert.True(s.Pages["BindingPanel"].activeSelf);
        Assert.Equal("Unbounded", s.Label("BindingPanel", "BindState").text);
        Assert.Equal(21, Engine.Object.FindObjectOfType<Zembo.Shell.Androidbackbutton>()!.allUI_num);
    }
}
