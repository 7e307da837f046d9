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
            TouchGame.Get<Button>(scene).onClick.Invoke();
            list.Step();
            Assert.Equal(scene, SceneManager.GetActiveScene().name);
            Assert.NotNull(Camera.main);
        }
    }
}
