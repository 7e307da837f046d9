/*
 * Drives both brushing games through the loading scene and back to the main scene, in a simulated
 * shell. Each test builds its own ShellWorld, calls a launcher or presses a button, then steps
 * frames until the scene changes. The launch leaves its traces in shared state: the target in
 * Glob.loadScenename, the mode in SceneInfoSync, and the last game in PlayerPrefs under "LastGame"
 * plus the child's id, 1 for the castle game and 2 for the shooter. Tests of the radio gate
 * without a radio first wait for the Bluetooth flag to fall.
 */
using Engine;
using Zembo.Brush;
using Zembo.Core;
using Zembo.Scenes;
using Zembo.Shell;

namespace Zembo.Tests.Shell;

public sealed class LaunchTests
{
    [Fact]
    public void With_the_radio_started_the_castle_game_opens_through_Loading_after_the_bar_counts_to_100()
    {
        using var w = new ShellWorld(central: true);
        // Leaves time for a failed radio start to clear the flag, so finding it still set
        // afterwards means something.
        w.World.RunSeconds(2);
        Assert.True(Game.mBlueToothOpened);
        SceneInfoSync.Instance!.zemboerId = "42";
        w.Navigator.EnterYachengbao();
        Assert.Equal((ChildState.Gaming, GameMode.Yachengbao), (SceneInfoSync.Instance.childState, SceneInfoSync.Instance.gameMode));
        Assert.Equal((GameState.Gaming, 1), (UserInfoManager.GetInstance()!.gameState, UserInfoManager.GetInstance()!.GamePlayed));
        Assert.Equal(1, PlayerPrefs.GetInt("LastGame42"));
        Assert.Equal(ChangeScene.gameName, Glob.loadScenename);

        // The launch itself only records the target; the loading scene is entered on the next
        // frame.
        w.World.Step();
        Assert.Equal(LoadingScene.Name, w.Scene);
        var frames = 0;
        var shown = new List<int>();
        // The cap of 400 frames keeps a stuck bar from hanging the test. The scene is checked
        // again after the step because that step may already have opened the game.
        while (w.Scene == LoadingScene.Name && frames < 400)
        {
            w.World.Step();
            frames++;
            if (LoadingManager.Instance is { } m && w.Scene == LoadingScene.Name)
            {
                shown.Add(m.Shown);
            }
        }

        Assert.Equal(ChangeScene.gameName, w.Scene);

        // An instant load holds at 0.9, then the bar counts 1 to 100, one step a frame.
        Assert.Equal(Enumerable.Range(1, 100), shown.Where(s => s > 0).Distinct());
        // One frame for each of the 100 counts, plus one to four for the start of the load and the
        // change of scene.
        Assert.InRange(frames, 101, 104);
    }

    [Fact]
    public void A_guest_goes_from_the_login_page_to_the_main_page_and_starts_brushing_in_the_castle_game()
    {
        using var w = new ShellWorld(central: true);
        Click(w.Panel(1), 8);
        Assert.False(w.Panel(1).activeSelf);
        Click(w.Page(10), 3);
        Assert.True(w.Page(9).activeSelf);
        Click(w.Page(9), 1);
        Assert.True(w.Panel(5).activeSelf);
        Assert.False(w.Page(9).activeSelf);
        Assert.Equal(5, UIManager.currentnum);

        Click(w.Panel(5), 3);
        // The five-second limit covers both scene changes, since the condition is met only once
        // the game itself is open.
        w.World.RunUntil(() => w.Scene == ChangeScene.gameName, 5, "the castle game through Loading");
        Assert.Empty(w.World.Exceptions);
    }

    [Fact]
    public void Leaving_the_game_comes_back_through_Loading_to_the_main_page()
    {
        using var w = new ShellWorld(central: true);
        w.Navigator.EnterYachengbao();
        w.World.RunUntil(() => w.Scene == ChangeScene.gameName, 5, "the castle game");
        GameObject.Find("SceneExit")!.GetComponent<SceneExit>()!.Exit();
        w.World.RunUntil(() => w.Scene == LoadingScene.Name, 5, "the loading scene");
        w.World.RunUntil(() => w.Scene == SceneRegistry.Main, 5, "the main scene");
        w.World.Step(2);
        // A fresh main scene opens on panel 1, the login page, so panel 5 here shows that the
        // return from a game is treated differently.
        Assert.True(w.Panel(5).activeSelf);
        Assert.False(w.Panel(1).activeSelf);
        Assert.Equal(5, UIManager.currentnum);
    }

    /// <summary>
    /// Raises the click event directly, without a simulated touch. The button is found by its
    /// position under the parent, so reordering the children in the scene makes these tests press
    /// something else or fail on a null button.
    /// </summary>
    private static void Click(GameObject parent, int child) =>
        parent.transform.GetChild(child).GetComponent<Button>()!.onClick.Invoke();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_game_opens_through_Loading_with_a_radio(bool shooter)
    {
        using var w = new ShellWorld(central: true);
        w.World.RunSeconds(1);
        if (shooter)
        {
            w.Navigator.EnterDafeiji();
        }
        else
        {
            w.Navigator.EnterYachengbao();
        }

        w.World.Step();
        Assert.Equal(LoadingScene.Name, w.Scene);
        var game = shooter ? ChangeScene.ShooterScene : ChangeScene.gameName;
        w.World.RunUntil(() => w.Scene == game, 5, game + " through Loading");
        // This component is created only now, in the game scene, so the mode it reports has to
        // come from state that outlives the main scene's own component.
        Assert.Equal(shooter ? GameMode.Dafeiji : GameMode.Yachengbao, new GameObject("probe").AddComponent<SceneInfoSync>().gameMode);
    }

    [Fact]
    public void Without_a_radio_the_launch_shows_the_notice_stays_put_and_still_remembers_the_game()
    {
        using var w = new ShellWorld();
        // The launch must wait for the flag to fall, because the gate would still let it through
        // before the failure is known.
        w.World.RunUntil(() => !Game.mBlueToothOpened, 5, "the radio's start-up failure");
        SceneInfoSync.Instance!.zemboerId = "42";
        w.Navigator.EnterYachengbao();
        w.World.Step(3);
        Assert.Equal(SceneRegistry.Main, w.Scene);
        Assert.True(w.Page(ChangeScene.RadioNoticePage).activeSelf);
        // The navigator writes the last game even when the gate refuses, while the child state and
        // the load target stay untouched.
        Assert.Equal(1, PlayerPrefs.GetInt("LastGame42"));
        Assert.Equal(ChildState.None, SceneInfoSync.Instance.childState);
        Assert.Null(Glob.loadScenename);

        w.Navigator.EnterDafeiji();
        Assert.Equal(2, PlayerPrefs.GetInt("LastGame42"));
        w.Ui.BluetoothContinue();
        Assert.False(w.Page(ChangeScene.RadioNoticePage).activeSelf);

        // The second launcher does nothing at all when refused.
        SceneInfoSync.Instance.zemboerId = "43";
        // The child id was changed to 43 because LastGame42 already exists from the launches
        // above; only an unused key can show that this launcher wrote nothing.
        new GameObject("second").AddComponent<Youxitiaozhuan1>().EnterDafeiji();
        Assert.False(PlayerPrefs.HasKey("LastGame43"));
    }

    [Fact]
    public void Once_a_game_was_played_this_run_the_gate_lets_the_next_one_through()
    {
        using var w = new ShellWorld();
        w.World.RunUntil(() => !Game.mBlueToothOpened, 5, "the radio's start-up failure");
        // Stands for a game played earlier in this run. The radio flag is still down, so this
        // value alone opens the gate.
        UserInfoManager.GetInstance()!.GamePlayed = 1;
        SceneInfoSync.Instance!.zemboerId = "9";
        w.Navigator.EnterDafeiji();
        Assert.Equal(ChangeScene.ShooterScene, Glob.loadScenename);
        Assert.Equal(GameMode.Dafeiji, SceneInfoSync.Instance.gameMode);
        Assert.Equal(2, PlayerPrefs.GetInt("LastGame9"));
        w.World.Step();
        Assert.Equal(LoadingScene.Name, w.Scene);
    }

    [Fact]
    public void Each_child_keeps_its_own_last_game()
    {
        using var w = new ShellWorld(central: true);
        // The pairs are crossed, child 1 with game 2 and child 2 with game 1, so a value mixed up
        // with the child id would be caught. No frame runs between the launches, so both come from
        // the main scene's navigator.
        foreach (var (child, enter, game) in new (string, Action, int)[] { ("1", w.Navigator.EnterDafeiji, 2), ("2", w.Navigator.EnterYachengbao, 1) })
        {
            SceneInfoSync.Instance!.zemboerId = child;
            enter();
        }

        Assert.Equal((2, 1), (PlayerPrefs.GetInt("LastGame1"), PlayerPrefs.GetInt("LastGame2")));
    }

    [Fact]
    public void The_bars_fill_as_set_and_a_target_the_build_does_not_hold_opens_the_main_scene()
    {
        using var w = new ShellWorld(SceneRegistry.Splash);
        // The target has to be set before the loading scene opens, because that scene takes it
        // from this static field.
        Glob.loadScenename = "NoSuchScene";
        SceneManager.LoadScene(LoadingScene.Name);
        w.World.Step(2);
        var manager = LoadingManager.Instance!;
        // Progress is given in percent while fillAmount runs from 0 to 1, so 50 has to give 0.5 on
        // both bars.
        manager.SetProgress(50);
        Assert.Equal(0.5f, UIManager.Path(manager.loadingBar, 1)!.GetComponent<Image>()!.fillAmount);
        Assert.Equal(0.5f, UIManager.Path(manager.pbd, 0, 0)!.GetComponent<Image>()!.fillAmount);
        w.World.RunUntil(() => w.Scene == SceneRegistry.Main, 5, "the main scene");
        Assert.True(w.World.Logged("no scene named 'NoSuchScene'"));
    }

    [Fact]
    public void The_splash_opens_the_main_scene_after_its_wait_and_the_forwarders_at_once()
    {
        using var w = new ShellWorld(SceneRegistry.Splash);
        // Still on the splash at 5.1 seconds and past it at 5.3, which pins the wait between those
        // two times.
        w.World.RunSeconds(5.1);
        Assert.Equal(SceneRegistry.Splash, w.Scene);
        w.World.RunSeconds(0.2);
        Assert.Equal(SceneRegistry.Main, w.Scene);

        foreach (var forwarder in new[] { ForwardScene.LogIn, ForwardScene.Main })
        {
            SceneManager.LoadScene(forwarder);
            // The first frame enters the forwarder; it needs up to two more to hand over to the
            // main scene.
            w.World.Step();
            Assert.Equal(forwarder, w.Scene);
            w.World.Step(2);
            Assert.Equal(SceneRegistry.Main, w.Scene);
        }
    }

    [Fact]
    public void The_build_order_puts_the_main_scene_first_and_the_castle_game_second()
    {
        SceneRegistry.RegisterAll();
        Assert.Equal(SceneRegistry.Main, SceneManager.NameOfBuildIndex(0));
        Assert.Equal(ChangeScene.gameName, SceneManager.NameOfBuildIndex(1));
        Assert.Equal(LoadingScene.Name, SceneManager.NameOfBuildIndex(2));
        // No ShellWorld exists here to dispose, so the test clears the registered scenes and other
        // engine state itself.
        EngineLoop.Reset();
    }
}
