using System.Globalization;
using Engine;

namespace Zembo.Shooter;

/// <summary>The score keeper: the game's score, capped at 100, and the best score kept on the device.</summary>
public sealed class Manager : MonoBehaviour
{
    public const int Cap = 100;

    public static Manager? current;

    public GameObject? player;
    public GameObject? titleObject;
    public Text? scoretext;
    public Text? highScoreGUIText;
    public int score;
    public int highScore;
    public string highScoreKey = "highScore";

    private int _shownHighScore = int.MinValue;

    /// <summary>Forgets the registered keeper (with the app's reset).</summary>
    public static void ResetStatics() => current = null;

    /// <summary>Adds points (a negative number takes some); the score never goes above <see cref="Cap"/>.</summary>
    public void AddPoint(int point)
    {
        score = Math.Min(score + point, Cap);
        if (scoretext != null)
        {
            scoretext.text = score.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>True while the title is hidden.</summary>
    public bool IsPlaying() => titleObject == null || !titleObject.activeSelf;

    public void Initialize()
    {
        score = 0;
        highScore = PlayerPrefs.GetInt(highScoreKey, 0);
    }

    public void Save()
    {
        PlayerPrefs.SetInt(highScoreKey, highScore);
        PlayerPrefs.Save();
        score = 0;
        highScore = PlayerPrefs.GetInt(highScoreKey, 0);
    }

    public void GameOver()
    {
        Save();
        titleObject?.SetActive(true);
    }

    protected override void Awake()
    {
        if (current != null && current != this)
        {
            Destroy(gameObject);
            return;
        }

        current = this;
    }

    protected override void Start() => Initialize();

    protected override void Update()
    {
        if (!IsPlaying() && Input.GetKeyDown(KeyCode.X))
        {
            titleObject!.SetActive(false);
        }

        highScore = Math.Max(highScore, score);
        if (highScoreGUIText != null && highScore != _shownHighScore)
        {
            highScoreGUIText.text = "HighScore : " + highScore.ToString(CultureInfo.InvariantCulture);
            _shownHighScore = highScore;
        }
    }
}
