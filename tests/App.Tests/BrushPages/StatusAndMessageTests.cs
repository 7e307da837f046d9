/*
 * Checks what the user sees and hears about the brush link: the status icon, the blink timer, the
 * translated end overlay and the three message windows with their voice. The icon tests let a
 * simulated link change the state or set it by hand, while the window tests choose a language
 * first and then build the scene, because texts are translated when the windows start. The
 * language override is static, so it outlives a test unless it is cleared.
 */
using Engine;
using Zembo.Brush;
using Zembo.BrushPages;
using Zembo.Core;
using Zembo.Tests.Brush;

namespace Zembo.Tests.BrushPages;

public sealed class StatusAndMessageTests : IDisposable
{
    /// <summary>
    /// Runs after each test, so a language forced by one case does not carry over into the next.
    /// </summary>
    public void Dispose() => Application.SystemLanguageOverride = null;

    [Fact]
    public void TheStatusIconFollowsTheLinkThroughEveryState()
    {
        using var s = new BrushScene();
        var icon = s.Indicator;
        var seen = new List<BluetoothIndicatorScript.States>();
        // Called on each frame of the waits below. It notes state changes and, at each one, checks
        // the icons: grey is shown exactly in Disconnect, while red may be lit only in
        // LostCommunications, where blinking can also leave it off.
        void Watch()
        {
            if (seen.Count == 0 || seen[^1] != icon.State)
            {
                seen.Add(icon.State);
                var st = icon.State;
                Assert.Equal(st == BluetoothIndicatorScript.States.Disconnect, icon.GrayIcon!.activeSelf);
                Assert.False(icon.RedIcon!.activeSelf && st != BluetoothIndicatorScript.States.LostCommunications);
            }
        }

        s.Host.RunUntil(() => { Watch(); return s.Link._connected; }, 600);
        s.ConnectAndPress();
        // A silent brush stays connected but sends nothing, which is how LostCommunications is
        // reached without passing through Disconnect.
        s.Brush.Silent = true;
        s.Host.RunUntil(() => { Watch(); return icon.State == BluetoothIndicatorScript.States.LostCommunications; }, 600);

        // The red icon blinks once a second while packets are missing.
        var red = icon.RedIcon!.activeSelf;
        // Slightly over one second catches a single toggle; after two toggles the icon would look
        // unchanged and the comparison would fail.
        s.RunSeconds(1.05);
        Assert.NotEqual(red, icon.RedIcon.activeSelf);
        s.Brush.PowerOff();
        s.Host.RunUntil(() => { Watch(); return icon.State == BluetoothIndicatorScript.States.Disconnect; }, 600);

        Assert.Equal(BluetoothIndicatorScript.States.Connecting, seen.First(x => x != BluetoothIndicatorScript.States.None && x != BluetoothIndicatorScript.States.Disconnect));
        var order = new[] { BluetoothIndicatorScript.States.Connecting, BluetoothIndicatorScript.States.Connected, BluetoothIndicatorScript.States.LostCommunications, BluetoothIndicatorScript.States.Disconnect };
        // A state can occur more than once, so last positions are compared. With Disconnect,
        // Connecting, Connected, LostCommunications, Disconnect the result is 1, 2, 3, 4, whereas
        // the first Disconnect would give 0 and break the order.
        var at = order.Select(o => seen.LastIndexOf(o)).ToArray();
        Assert.All(at, i => Assert.True(i >= 0));
        Assert.Equal(at.OrderBy(i => i), at);
    }

    [Fact]
    public void ConnectingTwiceDoesNotRestartTheBlink()
    {
        using var s = new BrushScene(withBrush: false);
        var icon = s.Indicator;
        icon.State = BluetoothIndicatorScript.States.Connecting;
        s.RunSeconds(0.5);
        // Taken half a second into the blink, so a restarted timer would show up as a different
        // value when Connecting is assigned again. Moving to Connected clears it to 0.
        var left = icon._timeout;
        icon.State = BluetoothIndicatorScript.States.Connecting;
        Assert.Equal(left, icon._timeout);
        icon.State = BluetoothIndicatorScript.States.Connected;
        Assert.Equal(0f, icon._timeout);
    }

    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, "得分:", "拥有健康牙齿，笑容更美丽。")]
    [InlineData(SystemLanguage.English, "Your score", "Great brushing! Your teeth say thank you.")]
    public void TheMainScenesMessageWindowsTranslateTheEndOverlaysCaptionAndSlogan(SystemLanguage language, string caption, string slogan)
    {
        // Must precede the opening of the screen, since the caption and slogan take their language
        // at that moment.
        Application.SystemLanguageOverride = language;
        using var main = new Zembo.Tests.Shell.ShellWorld();
        var screen = GameObject.Find(Zembo.Shell.Androidbackbutton.ObjectName)!.transform.Find(Zembo.Scenes.NewMain.LiveBrushingPage.ObjectName)!;

        // The windows translate when they first start: when the live-brushing screen opens.
        screen.gameObject.SetActive(true);
        main.World.Step(2);
        var overlay = screen.Find("EndOverlay")!;
        Assert.Equal(caption, overlay.Find("ScoreCaption")!.GetComponent<Text>()!.text);
        Assert.Equal(slogan, overlay.Find("Slogan")!.GetComponent<Text>()!.text);
    }

    /// <summary>
    /// The number is the index of the one voice clip expected to play. Spanish has its own clip,
    /// 36, but keeps the English text; German has neither, and -1 matches no index, so the loop
    /// expects silence.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, 12, "搜索牙刷")]
    [InlineData(SystemLanguage.English, 0, "Looking for your brush")]
    [InlineData(SystemLanguage.Spanish, 36, "Looking for your brush")]
    [InlineData(SystemLanguage.German, -1, "Looking for your brush")]
    public void EachWindowShowsAloneAndThePlaceBrushWindowSpeaks(SystemLanguage language, int voice, string scanningText)
    {
        Application.SystemLanguageOverride = language;
        BlueToothMessageScript windows = null!;
        SoundController sound = null!;
        // The windows are put together inside the scene callback, so that their start code finds
        // the messages, the sound controller and the voice switch already assigned.
        using var s = new BrushScene(withBrush: false, inScene: _ =>
        {
            sound = new GameObject("SoundController").AddComponent<SoundController>();
            var host = new GameObject("BrushMessages");
            windows = host.AddComponent<BlueToothMessageScript>();
            windows.soundController = sound;
            windows.yes = new GameObject("VoiceOn");
            foreach (var name in new[] { "Scanning", "PlaceBrush", "NotReceiving" })
            {
                var window = new GameObject(name);
                for (var i = 0; i < 3; i++)
                {
                    var child = new GameObject("Part" + i);
                    child.transform.SetParent(window.transform, false);
                    // Only the third child carries the text, the position from which the assertion
                    // below reads the translation.
                    if (i == 2)
                    {
                        child.AddComponent<Text>().text = name == "Scanning" ? "Looking for your brush" : "Hold the brush level";
                    }
                }

                var visibility = host.AddComponent<Visibility>();
                visibility.theObject = window;
                // The list order is what counts: Scanning is 0, PlaceBrush 1 and NotReceiving 2,
                // as in the arrays compared with Shown.
                windows.theMessages.Add(visibility);
            }
        });

        bool[] Shown() => [.. windows.theMessages.Select(v => v!.theObject!.activeSelf)];
        // The windows were created active, so all three being hidden shows that the start code
        // closed them.
        Assert.Equal([false, false, false], Shown());
        Assert.Equal(scanningText, windows.theMessages[0]!.theObject!.transform.GetChild(2).GetComponent<Text>()!.text);

        windows.Scanning();
        Assert.Equal([true, false, false], Shown());
        windows.PlaceBrush();
        Assert.Equal([false, true, false], Shown());
        // Goes through all clips, so a second voice playing along with the expected one fails as
        // well.
        for (var i = 0; i < sound.voiceClip.Count; i++)
        {
            Assert.Equal(i == voice, sound.voiceClip[i]!.isPlaying);
        }

        windows.CloseBrushSould();
        Assert.DoesNotContain(sound.voiceClip, v => v!.isPlaying);
        windows.NotReceivingZembo();
        Assert.Equal([false, false, true], Shown());
        windows.CloseAll();
        Assert.Equal([false, false, false], Shown());

        // Without the voice switch the window still shows, silently.
        windows.yes!.SetActive(false);
        windows.PlaceBrush();
        Assert.Equal([false, true, false], Shown());
        Assert.DoesNotContain(sound.voiceClip, v => v!.isPlaying);
    }
}
