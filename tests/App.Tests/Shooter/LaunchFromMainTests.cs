/*
 * Takes one path through the app: main scene, loading scene, shooter, first wave, points upload
 * and back to the main scene. The child's settings are written to SceneInfoSync before the launch,
 * and the shooter is then checked for having picked them up. The singleton is fetched again at
 * each stage, because the object behind it can change with the scene.
 */
using Engine;
using Zembo.Brush;
using Zembo.Core;
using Zembo.Scenes;
using Zembo.Shell;
using Zembo.Shooter;
using Zembo.Tests.Shell;

namespace Zembo.Tests.Shooter;

/// <summary>The shooter reached the app's way: from the main scene's launcher, through the loading scene, and back.</summary>
[Collection("App")]
public sealed class LaunchFromMainTests
{
    [Fact]
    public void The_shooter_opens_from_the_main_scene_reads_its_child_plays_on_the_brush_and_leaves_for_the_main_scene()
    {
        using var w = new ShellWorld(central: true);
        w.World.RunSeconds(2);
        // These must be set before EnterDafeiji, since the shooter reads them as it loads: avatar
        // 2 shows up as "Hero2" and "level1" as the first wave's Level1.
        SceneInfoSync.Instance!.zemboerId = "42";
        SceneInfoSync.Instance.AvatarItem = 2;
        SceneInfoSync.Instance.defaultLevel = "level1";
        w.Navigator.EnterDafeiji();
        w.World.RunUntil(() => w.Scene == DoodleScene.Name, 5, "the shooter through Loading");
        // One more frame after the scene's name changes lets the new objects start before they are
        // looked up.
        w.World.Step();

        var control = GameObject.Find(WaveControl.ObjectName)!.GetComponent<WaveControl>()!;
        var link = GameObject.Find(ZemboAPIScript.LinkObjectName)!.GetComponent<LiveZemboScript>()!;
        var wave = control.Waves[0]!.GetComponent<GameController>()!;
        Assert.Equal(GameController.Levels.Level1, wave._level);
        Assert.True(GameObject.Find("Hero2")!.activeSelf);
        Assert.Same(link, ZemboAPIScript.Instance!.LiveZembo);

        w.World.ConnectAndPress(link, gameReady: false);
        w.World.RunUntil(() => control.Waves[0]!.activeSelf, 5, "wave 1 after the button");

        // The game's end reaches the child's points though the main scene's instance went with its scene.
        SceneInfoSync.Instance!.totalScore = 30;
        // The 5 points added here bring the child's 30 to 35 at the upload.
        Manager.current!.AddPoint(5);
        control.EventUpload();
        Assert.Equal(35, SceneInfoSync.Instance!.totalScore);

        GameObject.Find("ChangeGameButton")!.GetComponent<Button>()!.onClick.Invoke();
        w.World.RunUntil(() => w.Scene == SceneRegistry.Main, 10, "back at the main scene through Loading");
        // Leaving has to clear both the child state and the game mode, or the main scene would
        // open as if a game were still running.
        Assert.Equal((ChildState.None, GameMode.None), (SceneInfoSync.Instance!.childState, SceneInfoSync.Instance.gameMode));
        Assert.Empty(w.World.Exceptions);
    }
}
