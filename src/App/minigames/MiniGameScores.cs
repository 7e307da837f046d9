using Engine;

namespace Zembo.MiniGames;

/// <summary>
/// Where the touch games keep their best scores: one stored integer per game. A single shared
/// "High Score" would let one game overwrite, or block, the other's best.
/// </summary>
public static class MiniGameScores
{
    public const string FlappyKey = "High Score Flappy";

    public const string HatCatchKey = "High Score Hat";

    /// <summary>Loads the scene that is running again (the games' restart).</summary>
    public static void ReloadScene() => SceneManager.LoadScene(SceneManager.GetActiveScene().name);
}
