using Engine;
using Zembo.Brush;
using Zembo.Scenes.NewMain;
using Zembo.Session;
using Zembo.Tests.Shell;

namespace Zembo.Tests.LiveBrushing;

/// <summary>The main scene hosts the live-brushing screen in its slot: hidden at load, wired to the back key, a fresh session when shown.</summary>
public sealed class MainSceneHostTests : IDisposable
{
    private readonly ShellWorld _shell = new();

    public void Dispose() => _shell.Dispose();

    [Fact]
    public void The_screen_is_the_main_canvas_last_child_on_the_numbered_jaw_and_the_back_key_leaves_it()
    {
        var zembo = GameObject.Find("Zembo")!.transform;
        var screen = zembo.GetChild(zembo.childCount - 1).gameObject;
        Assert.Equal(LiveBrushingPage.ObjectName, screen.name);
        Assert.False(screen.activeSelf);
        Assert.Same(screen, _shell.Back.UI_Brush[0]);
        Assert.Same(screen.GetComponentInChildren<Gamebutton>(true), _shell.Back.gamebutton);
        Assert.Equal(["BrushScreenBackground", "Title", "JawMap", "Hint", "SubHint", "ProgressBar", "BrushingAids", "SessionClock", "BrushMessages", "PushButton", "EndOverlay", "VoiceOn", "LowBrushHint"],
            Enumerable.Range(0, screen.transform.childCount).Select(i => screen.transform.GetChild(i).name));
        var teeth = GameObject.Find(TeethBaseScript.ObjectName)!.GetComponentsInChildren<ToothScript>().Select(t => t.Identifier);
        Assert.Equal(Enumerable.Range(1, 32).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)).Order(), teeth.Order());

        // Shown as the launcher shows it: a new session picture; the back key in its group leaves it.
        screen.SetActive(true);
        _shell.World.Step();
        var map = screen.GetComponentInChildren<GameLogic>()!;
        Assert.Equal(GameLogic.DimAlpha, map.toothObjs[20]!.color.a);
        Assert.Equal("Brush Upper First", map.hint!.text);
        _shell.Back.GetallUI_num(15);
        _shell.World.Host.TapKey(KeyCode.Escape);
        _shell.World.RunUntil(() => !screen.activeSelf, 2, "the link shut down and the screen left");
        Assert.Empty(_shell.World.Exceptions);
    }
}
