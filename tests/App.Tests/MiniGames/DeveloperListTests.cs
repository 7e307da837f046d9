/*
 * Drives the ways into and out of the touch games through a headless TouchGame: the developer
 * list's buttons open them and the Escape key leaves them.
 */
using Engine;
using Zembo.Scenes;

namespace Zembo.Tests.MiniGames;

public sealed class DeveloperListTests
{
    [Fact]
    public void Each_button_of_the_developer_list_opens_its_game()
    {
        using var list = new TouchGame(DeveloperListScene.Name);
        foreach (var (scene, _, _) in DeveloperListScene.Entries)
        {
            SceneManager.LoadScene(DeveloperListScene.Name);
            list.Step();
            // Each button object is named after the scene it opens, so one string serves as lookup
            // path and expected result.
            TouchGame.Get<Button>(scene).onClick.Invoke();
            list.Step();
            Assert.Equal(scene, SceneManager.GetActiveScene().name);
            Assert.NotNull(Camera.main);
        }
    }

    [Theory]
    [InlineData(SlingshotScene.Name, 9)]
    [InlineData(FlappyScene.Name, 6)]
    [InlineData(HatCatchScene.Name, 7)]
    public void The_back_key_leaves_a_game_without_touching_the_brush_or_the_child(string scene, int index)
    {
        using var game = new TouchGame(scene);
        // The index is the place of SceneExit among the scene's roots, so adding or moving a root
        // object breaks these rows.
        var roots = SceneManager.GetActiveScene().GetRootGameObjects();
        var exit = roots[index].GetComponent<SceneExit>()!;
        Assert.Equal(("SceneExit", SceneExit.MainScene, false, false), (roots[index].name, exit.target, exit.shutdownLink, exit.resetChild));

        game.Host.TapKey(KeyCode.Escape);
        game.Step(2);

        Assert.True(exit.Leaving);
        Assert.NotEqual(scene, SceneManager.GetActiveScene().name);
    }
}
