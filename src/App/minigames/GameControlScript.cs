/*
 * Counts the flappy game's points and decides when a round ends and restarts. Awake claims the
 * static current, through which ColumnScript calls BirdScored. BirdDied stops the column spawner
 * and sets isGameOver, which freezes the score and lets Update reload the scene on input. The best
 * score lives in PlayerPrefs, so it outlasts that reload.
 */
using Engine;

namespace Zembo.MiniGames;

/// <summary>
/// The flappy game's one controller: the score, the stored best ("High Score Flappy"), game over
/// and the restart on a held key or touch after it.
/// </summary>
public class GameControlScript : MonoBehaviour
{
    public static GameControlScript? current;

    public ColumnSpawnScript? columnSpawner;

    public Text? scoreText;

    public Text? highScoreText;

    public GameObject? gameOvertext;

    public int score;

    public int highScore;

    public bool isGameOver;

    public static void ResetStatics() => current = null;

    protected override void Awake()
    {
        // A destroyed controller (the one of the scene before a restart) counts as none.
        if (current == null)
        {
            current = this;
        }
        else if (current != this)
        {
            // A second live controller removes its whole object, so current keeps pointing at the
            // first.
            Destroy(gameObject);
        }
    }

    protected override void Update()
    {
        if (PlayerPrefs.HasKey(MiniGameScores.FlappyKey) && highScoreText != null)
        {
            highScoreText.text = "High Score: " + Number(PlayerPrefs.GetInt(MiniGameScores.FlappyKey));
        }

        if (isGameOver && (Input.anyKey || Input.touchCount > 0))
        {
            MiniGameScores.ReloadScene();
        }
    }

    public void BirdDied()
    {
        columnSpawner?.StopSpawn();
        gameOvertext?.SetActive(true);
        isGameOver = true;
    }

    public void BirdScored()
    {
        var key = MiniGameScores.FlappyKey;
        if (isGameOver)
        {
            // After game over a call adds no point; it only stores the final score if that beats
            // the stored best or none is stored.
            if (!PlayerPrefs.HasKey(key) || score > PlayerPrefs.GetInt(key))
            {
                PlayerPrefs.SetInt(key, score);
            }

            return;
        }

        score++;
        if (scoreText != null)
        {
            scoreText.text = "Score: " + Number(score);
        }

        if (PlayerPrefs.HasKey(key))
        {
            var stored = PlayerPrefs.GetInt(key);
            highScore = stored;
            if (highScore < score)
            {
                // With 4 stored, the fifth point makes score 5 and saves 5; score rises one at a
                // time, so stored + 1 keeps level with it.
                highScore = stored + 1;
                PlayerPrefs.SetInt(key, stored + 1);
            }
        }
        else
        {
            highScore = score;
            PlayerPrefs.SetInt(key, score);
        }

        if (highScoreText != null)
        {
            highScoreText.text = "High Score: " + Number(highScore);
        }
    }

    /// <summary>
    /// The invariant culture keeps the text the same whatever the device's locale; the hat-catch
    /// labels use it too.
    /// </summary>
    internal static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
