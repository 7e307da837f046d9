using Engine;

namespace Zembo.MiniGames;

/// <summary>
/// The hat's score: each ball caught while the clock runs adds <see cref="ballValue"/>, each bomb
/// that hits the hat takes twice that; the best score ("High Score Hat") never drops.
/// </summary>
public class HT_Score : MonoBehaviour
{
    public const string BallTag = "Ball";
    public const string BombTag = "Bomb";

    public Text? scoreText;

    public Text? highScoreText;

    public int ballValue;

    public int highScore;

    public int score;

    /// <summary>The game whose clock decides whether a catch counts; none counts every ball.</summary>
    public HT_GameController? gameController;

    protected override void Start()
    {
        if (PlayerPrefs.HasKey(MiniGameScores.HatCatchKey))
        {
            highScore = PlayerPrefs.GetInt(MiniGameScores.HatCatchKey);
        }

        score = 0;
        UpdateScore();
    }

    /// <summary>
    /// Only balls count, and only while time is left: a bomb falling through the hat's opening, or
    /// a ball landing after the end, would otherwise add to the score.
    /// </summary>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(BallTag) || (gameController != null && !gameController.Playing))
        {
            return;
        }

        score += ballValue;
        UpdateScore();
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.gameObject.CompareTag(BombTag))
        {
            score -= ballValue * 2;
            UpdateScore();
        }
    }

    private void UpdateScore()
    {
        if (scoreText != null)
        {
            scoreText.text = "SCORE:\n" + GameControlScript.Number(score);
        }

        highScore = Math.Max(highScore, score);
        PlayerPrefs.SetInt(MiniGameScores.HatCatchKey, highScore);
        if (highScoreText != null)
        {
            highScoreText.text = "HIGHSCORE:\n " + GameControlScript.Number(highScore);
        }
    }
}
