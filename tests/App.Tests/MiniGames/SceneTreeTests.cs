/*
 * Pins down the object names, order, tags and sorting of the three touch game scenes. One theory
 * compares the root objects of each scene with a fixed list, and one test checks the nested
 * objects that are reached by name or child index. A failure here means that a scene's layout
 * changed, so lookups by path or position elsewhere may need the same change.
 */
using Engine;
using Zembo.Scenes;

namespace Zembo.Tests.MiniGames;

public sealed class SceneTreeTests
{
    /// <summary>
    /// Order counts as well as names, since the sequences are compared element by element.
    /// SceneExit stands last in each list, at positions 9, 6 and 7, which the back key test uses as
    /// indexes.
    /// </summary>
    public static TheoryData<string, string[]> Roots => new()
    {
        { SlingshotScene.Name, ["Main Camera", "FarLeft", "FarRight", "Catapult", "Projectile", "Resetter", "Targets", "Planks", "Ground", "SceneExit"] },
        { FlappyScene.Name, ["Main Camera", "Bird", "ColumnSpawner", "GameControl", "Scenery", "Canvas", "SceneExit"] },
        { HatCatchScene.Name, ["Main Camera", "GameController", "Hat", "Ground", "Canvas", "StartButton", "RestartButton", "SceneExit"] },
    };

    [Theory]
    [MemberData(nameof(Roots))]
    public void Each_game_is_laid_out_as_its_scene_tree(string scene, string[] roots)
    {
        using var game = new TouchGame(scene);

        // Before anything is copied at run time: the columns and falling things come later.
        Assert.Equal(roots, SceneManager.GetActiveScene().GetRootGameObjects().Select(g => g.name).Where(n => !n.EndsWith("(Clone)", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_paths_the_games_rely_on()
    {
        // Each using block disposes its world before the next scene is loaded into a new one.
        using (new TouchGame(SlingshotScene.Name))
        {
            var catapult = TouchGame.Find("Catapult").transform;
            Assert.Equal(["BandBack", "BandFront"], new[] { catapult.GetChild(0).name, catapult.GetChild(1).name });
            // Both bands share a sorting layer, so order 3 against 1 is what puts the front band
            // over the back one.
            Assert.Equal(("Foreground", 3), (catapult.GetChild(1).GetComponent<LineRenderer>()!.sortingLayerName, catapult.GetChild(1).GetComponent<LineRenderer>()!.sortingOrder));
            Assert.Equal(("Foreground", 1), (catapult.GetChild(0).GetComponent<LineRenderer>()!.sortingLayerName, catapult.GetChild(0).GetComponent<LineRenderer>()!.sortingOrder));
            Assert.Equal("Damager", TouchGame.Find("Projectile").tag);
            Assert.Equal(4, TouchGame.Find("Planks").transform.childCount);
        }

        using (new TouchGame(FlappyScene.Name))
        {
            // As a child of the camera, the recycler moves along with the view.
            Assert.Equal("Recycler", TouchGame.Find("Main Camera").transform.GetChild(0).name);
            var canvas = TouchGame.Find("Canvas").transform;
            Assert.Equal(["ScoreText", "HighScoreText", "GameOverText"], Enumerable.Range(0, 3).Select(i => canvas.GetChild(i).name));
        }

        using (new TouchGame(HatCatchScene.Name))
        {
            var canvas = TouchGame.Find("Canvas").transform;
            Assert.Equal(["TimerText", "ScoreText", "HighScoreText", "GameOverText", "SplashScreen"], Enumerable.Range(0, 5).Select(i => canvas.GetChild(i).name));
            Assert.Equal("Hat", TouchGame.Find("Hat").tag);
        }
    }
}
