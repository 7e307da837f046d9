/*
 * Proves that the flappy and hat games keep their best scores under separate preference keys. The
 * single test seeds the hat key, scores in the flappy scene, goes back to the hat scene and then
 * restarts the world, reading both keys at each stage.
 */
using Engine;
using Zembo.MiniGames;
using Zembo.Scenes;
using static Zembo.Tests.MiniGames.TouchGame;

namespace Zembo.Tests.MiniGames;

public sealed class BestScoreTests
{
    [Fact]
    public void Each_game_keeps_its_own_best_score()
    {
        using var game = new TouchGame(HatCatchScene.Name);
        PlayerPrefs.SetInt(MiniGameScores.HatCatchKey, 7);

        // A flappy run scores 2 ...
        SceneManager.LoadScene(FlappyScene.Name);
        // The steps come before the lookup because Get throws when GameControl is not in the
        // scene.
        game.Step(2);
        var control = Get<GameControlScript>("GameControl");
        control.BirdScored();
        control.BirdScored();
        Assert.Equal(2, PlayerPrefs.GetInt(MiniGameScores.FlappyKey));
        Assert.Equal(7, PlayerPrefs.GetInt(MiniGameScores.HatCatchKey));

        // ... and the hat game shows, and keeps, its own 7 rather than the flappy 2.
        SceneManager.LoadScene(HatCatchScene.Name);
        game.Step(2);
        Assert.Equal("HIGHSCORE:\n 7", Get<HT_Score>("Hat").highScoreText!.text);
        Assert.Equal(2, PlayerPrefs.GetInt(MiniGameScores.FlappyKey));
        // A write under this plain key would fail here even with both games' own keys correct.
        Assert.False(PlayerPrefs.HasKey("High Score"));

        // Both survive a restart of the app.
        game.World.Restart();
        Assert.Equal(2, PlayerPrefs.GetInt(MiniGameScores.FlappyKey));
        Assert.Equal(7, PlayerPrefs.GetInt(MiniGameScores.HatCatchKey));
    }
}
