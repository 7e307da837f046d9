/*
 * Loads whole scenes and checks that the small helpers are attached to the right objects and work
 * there. The castle tests go through Castle, which registers the scenes, loads the castle and
 * steps it; the others let ShellWorld bring up the shell or the splash. Each test then clicks real
 * buttons or runs the clock and looks at icons, sounds, texts or remaining objects. Many objects
 * are found by name or child index, so reordering a scene's children breaks these tests.
 */
using Engine;
using Zembo.Core;
using Zembo.Scenes;
using Zembo.Session;
using Zembo.Shell;

namespace Zembo.Tests.Shell;

/// <summary>The helpers where their scenes put them: the castle's music switch, settings captions and coins; newMain's intro picture and music switch.</summary>
public sealed class HelperPlacementTests
{
    [Fact]
    public void The_castle_music_switch_silences_the_track_and_any_voice_and_turns_the_track_on_again()
    {
        using var world = Castle();
        var sounds = GameObject.Find("SoundController")!.GetComponent<SoundController>()!;
        var toggle = GameObject.Find("MusicToggle")!;
        Assert.Same(toggle.GetComponent<Music>()!.bg, sounds.Backtrack);
        GameObject.Find("StartButton")!.GetComponent<Button>()!.onClick.Invoke();
        sounds.playVoice(12);
        world.Step();
        // Both must be heard first, or the silence checked after the click would prove nothing.
        Assert.True(sounds.Backtrack!.isPlaying && sounds.voiceClip[12]!.isPlaying);

        toggle.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal((false, true), (toggle.transform.GetChild(0).gameObject.activeSelf, toggle.transform.GetChild(1).gameObject.activeSelf));
        Assert.False(sounds.Backtrack.isPlaying);
        Assert.False(sounds.voiceClip[12]!.isPlaying);

        // Only the track is expected back: the second click is checked against the icons and the
        // music, not against the voice.
        toggle.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal((true, false), (toggle.transform.GetChild(0).gameObject.activeSelf, toggle.transform.GetChild(1).gameObject.activeSelf));
        Assert.True(sounds.Backtrack.isPlaying);
    }

    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, "设置", "角度检测", "牙刷头与牙龈成45度角时，刷牙效果最佳（巴氏刷牙法）", "返回")]
    [InlineData(SystemLanguage.English, "Settings", "Gumline Angle Indicator: ", "You will get the best brushing experience when bar in game becomes green!（Bass Method of Brushing）", "Back")]
    [InlineData(SystemLanguage.German, "Settings", "Gumline Angle Indicator: ", "Shows how your brush leans against the gums.", "Back")] // the scene's own
    public void The_castle_settings_page_speaks_the_system_language(SystemLanguage system, string title, string option, string explanation, string back)
    {
        // The override is passed as an action because it has to run after the world is made and
        // before the castle loads.
        using var world = Castle(() => Application.SystemLanguageOverride = system);
        var page = GameObject.Find("Root")!.transform.GetChild(10);
        page.gameObject.SetActive(true);
        world.Step();
        // Walks down from the page by child index: Read(1, 1) is the text on the second child of
        // the page's second child.
        string Read(params int[] path) => path.Aggregate(page, (t, i) => t.GetChild(i)).GetComponent<Text>()!.text;
        Assert.Equal((title, option, explanation, back), (Read(0), Read(1, 1), Read(3, 0), Read(5, 0)));
    }

    [Fact]
    public void A_beaten_monsters_coin_chimes_and_its_splat_is_gone_two_seconds_later()
    {
        using var world = Castle();
        var sounds = GameObject.Find("SoundController")!.GetComponent<SoundController>()!;
        var game = GameObject.Find("Monster")!.GetComponent<MonsterObject>()!;
        GameObject.Find("StartButton")!.GetComponent<Button>()!.onClick.Invoke(); // the game runs: kills happen in play
        // Places the prefab directly, without beating a monster, so the two seconds count from a
        // known moment.
        var splat = Engine.Object.Instantiate(game.ExplodeAndCoin!, Vector3.zero, Quaternion.identity);
        world.Step();
        Assert.True(sounds.GoldSound!.isPlaying);
        world.RunSeconds(1.9);
        Assert.True(splat != null && splat.activeSelf);
        world.RunSeconds(0.2);
        // 1.9 s and 0.2 s more, with the frame stepped before, pass the two-second limit.
        // Destroyed and merely switched off both count as gone.
        Assert.True(splat == null || !splat.activeSelf);
    }

    [Fact]
    public void The_dashboard_intro_loses_its_picture_after_its_time_and_keeps_its_page()
    {
        using var w = new ShellWorld();
        var board = w.Panel(3).transform.GetChild(1);
        var intro = board.Find("Video_play")!;
        w.Ui.Chang(3);
        // The board is switched on by hand after page 3 opens; activeInHierarchy below is true
        // only if all its parents are active too.
        board.gameObject.SetActive(true);
        w.World.Step();
        Assert.True(intro.gameObject.activeInHierarchy);
        var picture = intro.Find("IntroPicture")!.gameObject;
        w.World.RunSeconds(5.4);
        Assert.True(picture != null);
        // The picture is there after 5.4 s and gone by 5.8 s, while the start button and the intro
        // object itself must stay.
        w.World.RunSeconds(0.4);
        Assert.True(picture == null);
        Assert.NotNull(intro.Find("StartButton"));
        Assert.True(intro != null && board.GetComponent<Panel_Chnage>()!.Video_play == intro.gameObject);
    }

    [Fact]
    public void The_settings_music_button_swaps_its_icons()
    {
        using var w = new ShellWorld();
        // Inactive objects are included because the settings may be hidden at this point, and
        // Single fails unless exactly one Music exists.
        var settings = w.Page(0).transform.root.GetComponentsInChildren<Music>(true).Single();
        var button = settings.button!;
        Assert.Equal("MusicButton", button.name);
        w.Ui.Chang(7);
        settings.gameObject.SetActive(true);
        w.World.Step();
        button.onClick.Invoke();
        Assert.Equal((false, true), (button.transform.Find("MusicOn")!.gameObject.activeSelf, button.transform.Find("MusicOff")!.gameObject.activeSelf));
        button.onClick.Invoke();
        Assert.True(settings.On);
    }

    [Fact]
    public void The_splash_glow_fades_in_behind_the_picture()
    {
        using var w = new ShellWorld(SceneRegistry.Splash);
        var logo = GameObject.Find("Logo")!;
        var glow = logo.GetComponent<Fadein>()!.logo!;
        Assert.Equal(logo.transform.GetChild(0), glow.transform); // drawn first, under the picture
        // Compared as a rise from the value found here: 3 s of a 15 s fade add 0.2, whatever alpha
        // the glow has by now.
        var before = glow.color.a;
        w.World.RunSeconds(3.0);
        Assert.Equal(before + (3f / 15f), glow.color.a, 0.02f);
    }

    /// <summary>
    /// Order matters: the world first, then the caller's preparation, then registration and
    /// loading, so a language set in before is in force when the scene is built. Two frames are
    /// stepped before the scene is handed over.
    /// </summary>
    private static AppWorld Castle(Action? before = null)
    {
        var world = new AppWorld(central: true);
        before?.Invoke();
        SceneRegistry.RegisterAll();
        world.Host.LoadFirstScene(SceneRegistry.Castle);
        world.Step(2);
        return world;
    }
}
