using System.Collections;
using Engine;

namespace Zembo.MiniGames;

/// <summary>
/// The hat-catch game: after the start, balls and bombs fall from random places along the top
/// every 1 to 2 s while <see cref="timeLeft"/> counts down on the physics steps; then the game is
/// over and the restart control shows.
/// </summary>
public class HT_GameController : MonoBehaviour
{
    public const string TimerPrefix = "TIME LEFT:\n";

    public Camera? cam;

    public GameObject[] balls = [];

    public float timeLeft;

    public Text? timerText;

    public GameObject? gameOverText;

    public GameObject? restartButton;

    public GameObject? splashScreen;

    public GameObject? startButton;

    public HT_HatController? hatController;

    public float maxWidth;

    public bool counting;

    /// <summary>True while the clock runs and has time left: only then does a catch count.</summary>
    public bool Playing => counting && timeLeft > 0f;

    /// <summary>The timer's text: whole seconds, halves to even (30.5 shows 30).</summary>
    public static string TimerText(float seconds) => TimerPrefix + GameControlScript.Number(Mathf.RoundToInt(seconds));

    protected override void Start()
    {
        if (cam == null)
        {
            cam = Camera.main;
        }

        var halfBall = balls.Length > 0 && balls[0] != null && balls[0].GetComponent<Renderer>() is { } r ? r.bounds.extents.x : 0f;
        maxWidth = cam != null ? cam.ScreenToWorldPoint(new Vector3(Screen.width, Screen.height, 0f)).x - halfBall : 0f;
        UpdateText();
    }

    protected override void FixedUpdate()
    {
        if (counting)
        {
            timeLeft = Math.Max(timeLeft - Time.deltaTime, 0f);
            UpdateText();
        }
    }

    public void StartGame()
    {
        splashScreen?.SetActive(false);
        startButton?.SetActive(false);
        hatController?.ToggleControl(true);
        StartCoroutine(Spawn());
    }

    public IEnumerator Spawn()
    {
        yield return new WaitForSeconds(2f);
        counting = true;
        while (timeLeft > 0f)
        {
            if (balls.Length > 0)
            {
                var ball = balls[Engine.Random.Range(0, balls.Length)];
                var p = transform.position;
                var at = new Vector3(p.x + Engine.Random.Range(-maxWidth, maxWidth), p.y, 0f);
                Instantiate(ball, at, Quaternion.identity);
            }

            yield return new WaitForSeconds(Engine.Random.Range(1f, 2f));
        }

        yield return new WaitForSeconds(2f);
        gameOverText?.SetActive(true);
        yield return new WaitForSeconds(2f);
        restartButton?.SetActive(true);
    }

    private void UpdateText()
    {
        if (timerText != null)
        {
            timerText.text = TimerText(timeLeft);
        }
    }
}
