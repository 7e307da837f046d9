using System.Collections;
using System.Globalization;
using Engine;
using Zembo.Brush;
using Zembo.Core;
using Zembo.Session;

namespace Zembo.Shooter;

/// <summary>
/// The shooter's one game controller, on "WaveController": chooses the level, times every zone the ship
/// stands in, passes from wave to wave with the sign between them, posts each wave's tooth rows and, at the
/// end, the game's event row, point total and gold.
/// </summary>
public sealed class WaveControl : MonoBehaviour
{
    public const string ObjectName = "WaveController";
    public const string EnemyPoolName = "EnemyPool";
    public const string TutorialName = "ToothTutorial";
    public const string SpitKey = "Good job! Time to spit";

    /// <summary>Seconds between the end of a wave and the start of the next.</summary>
    public static float waveStartWaitTime = 5f;

    private static readonly Vector3 ChangeGamePosition = new(-166f, 139f, 0f);
    private static readonly WaitForSeconds HalfSecond = new(0.5f);

    public Visibility? visi;
    public Visibility? visiPanel;
    public GameObject?[] herochoice = new GameObject?[3];
    public GameObject? Reports;
    public GameObject?[] Waves = new GameObject?[6];
    public GameObject? Sign;
    public GameObject? TeethIndicator;
    public int _level = 1;
    public bool hasLevel;
    public int[] IndexRange = new int[ShooterZones.Count];
    public float[] TeethNumber = new float[ShooterZones.Count];
    public Text? LevelNumber;
    public int _currentwave;
    public GameObject? playpos;
    public bool Uppermode = true;
    public bool Bittingmode;
    public int totalscore;
    public DateTime curTime;
    public Renderer? rend;
    public Texture2D?[] texturess = new Texture2D?[6];
    public GameObject? changgameButton;
    public int currentWave;

    private PlayerNew? _ship;

    /// <summary>Puts the static values back (with the app's reset).</summary>
    public static void ResetStatics()
    {
        waveStartWaitTime = 5f;
    }

    /// <summary>The sign of a wave: its title, a blank line and the area to brush, each translated (or kept as written when the table has none).</summary>
    public static string SignText(ShooterWave wave) => Translate(wave.TitleKey) + "\n\n" + Translate(wave.AreaKey);

    /// <summary>The screen table's translation of <paramref name="key"/>, or the key itself when the table has no text for the language.</summary>
    public static string Translate(string key)
    {
        var text = TTABLE.get(key);
        return string.IsNullOrEmpty(text) ? key : text;
    }

    public void LevelChoose(int n)
    {
        var level = n switch
        {
            1 => GameController.Levels.Level1,
            2 => GameController.Levels.Level2,
            _ => (GameController.Levels?)null,
        };
        if (level is { } l)
        {
            foreach (var wave in Waves)
            {
                var controller = wave != null ? wave.GetComponent<GameController>() : null;
                if (controller != null)
                {
                    controller._level = l;
                }
            }
        }

        if (LevelNumber != null)
        {
            LevelNumber.text = n.ToString(CultureInfo.InvariantCulture);
        }

        hasLevel = true;
        _currentwave = 1;
        StartCoroutine(TeethBlink());
        visi?.MakeInvisible();
        visiPanel?.MakeVisible();

        // The link latches the brush button only for a game that is ready; the first wave waits for that button.
        var facade = ZemboAPIScript.Instance;
        if (facade != null)
        {
            facade.GameIsReady = true;
        }
    }

    /// <summary>A monster of column <paramref name="i"/> (−3..3) was shot down.</summary>
    public void IndexChange(int i)
    {
        var k = i + 3;
        if ((uint)k < (uint)IndexRange.Length)
        {
            IndexRange[k] += 1;
        }
        else
        {
            Debug.LogWarning("IndexChange: no column " + i);
        }
    }

    /// <summary>The end of wave <paramref name="j"/> (1..6): its rows go out and, before the last, the next wave is brought on.</summary>
    public void NextWave(int j)
    {
        var wave = ShooterWave.Of(j);
        uploadScore(wave.Suffix);
        TeethNumber = new float[ShooterZones.Count];
        if (j >= 6)
        {
            return;
        }

        IndexRange = new int[ShooterZones.Count];
        var pool = GameObject.Find(EnemyPoolName);
        if (pool != null)
        {
            foreach (Transform child in pool.transform)
            {
                Destroy(child.gameObject);
            }
        }

        Sign?.SetActive(true);
        currentWave = j;
        if (rend != null && texturess.Length > j && texturess[j] != null)
        {
            rend.material.mainTexture = texturess[j];
        }

        var next = ShooterWave.Of(j + 1);
        SetSign(SignText(next));
        ShowReports(j);
        Uppermode = next.Upper;
        Bittingmode = next.Biting;
        PoseIndicator(j + 1);
        StartCoroutine(WaveStarts(j));
    }

    /// <summary>Posts one row per tooth of every zone of the finished wave, and adds the wave's seconds to the total.</summary>
    public void uploadScore(string pos)
    {
        var server = BackServer.GetInstance();
        var child = SceneInfoSync.Instance?.zemboerId;
        var time = RowStamp.Time(curTime);
        var dataId = RowStamp.DataId(child, curTime);
        for (var d = 0; d < ShooterZones.Count; d++)
        {
            var seconds = (int)TeethNumber[d];
            totalscore += seconds;
            foreach (var letter in ShooterZones.Letters(d, Uppermode, Bittingmode))
            {
                var tooth = letter + pos;
                var duration = tooth.Contains("_up", StringComparison.Ordinal) ? 4 : seconds;
                var row = new Record("t_toooth_id", tooth)
                    .Add("t_zemboer_id", child)
                    .Add("t_brush_tooth_time", time)
                    .Add("t_brush_tooth_duration", duration)
                    .Add("t_data_id", dataId);
                Post(server, insert: true, "t_brush_tooth_data", row);
                Debug.Log(row.Text);
            }
        }
    }

    /// <summary>The game's records, once, after the last wave's rows.</summary>
    public void EventUpload()
    {
        var server = BackServer.GetInstance();
        var child = SceneInfoSync.Instance?.zemboerId;
        var score = Score(out var scoreText);
        var record = new Record("t_zemboer_id", child)
            .Add("t_brush_tooth_event_duration", totalscore)
            .Add("t_point", scoreText)
            .Add("t_brush_tooth_event_time_interval", RowStamp.Interval(curTime))
            .Add("t_brush_tooth_event_time", RowStamp.Time(curTime))
            .Add("t_data_id", RowStamp.DataId(child, curTime))
            .Add("t_brush_tooth_game_name", "ziz");
        Post(server, insert: true, "t_brush_tooth_event", record);

        var info = SceneInfoSync.Instance;
        var total = (info?.totalScore ?? 0) + score;
        PlayerPrefs.SetInt(child + "TotalScore", total);
        Post(server, insert: false, "updateTotalPoint", new Record("t_zemboer_id", child).Add("t_total_point", total));
        // The child's data is static: it is kept even when the main scene's instance went with its scene.
        if (info is not null)
        {
            info.totalScore = total;
        }

        // Gold is posted only from a shop state read for this child: another child's gold and items
        // would otherwise be written onto this one.
        if (ShopItem.t_ZemboId != child)
        {
            Debug.LogWarning($"updateShopGold not posted: the shop state is for child {ShopItem.t_ZemboId}, not {child}");
            return;
        }

        if (!int.TryParse(ShopItem.t_UserGold, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var gold))
        {
            Debug.LogWarning($"updateShopGold not posted: the shop's gold '{ShopItem.t_UserGold}' is not a number");
            return;
        }

        gold += score;
        Post(server, insert: false, "updateShopGold", new Record("t_zemboer_id", child)
            .Add("zemboer_gold", gold)
            .Add("t_toothbrush", ShopItem.t_Toothbrush)
            .Add("t_gameavatar", ShopItem.t_Avatar));
        ShopItem.t_UserGold = gold.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Start()
    {
        curTime = SessionClock.Now();
        var avatar = SceneInfoSync.Instance?.AvatarItem ?? -1;
        if (avatar is >= 0 and <= 2 && avatar < herochoice.Length && herochoice[avatar] != null)
        {
            herochoice[avatar]!.SetActive(true);
        }

        var defaultLevel = SceneInfoSync.Instance?.defaultLevel;
        LevelChoose(defaultLevel is "level1" or "レベル1" ? 1 : 2);
        if (changgameButton != null)
        {
            changgameButton.transform.localPosition = ChangeGamePosition;
        }
    }

    protected override void Update()
    {
        // Time before the brush button started the game is no brushing: the ship stands wherever the
        // model was, and minutes of waiting would be posted as one zone's brushing.
        if (playpos == null || !GameBegun())
        {
            return;
        }

        if (ShooterZones.TryZone(playpos.transform.position.x, out var d))
        {
            TeethNumber[d] += Time.deltaTime;
        }
    }

    private static void Post(BackServer? server, bool insert, string key, Record record)
    {
        if (server == null)
        {
            Debug.LogWarning($"\"{key}\" not posted: no web server client in the scene");
            return;
        }

        if (insert)
        {
            server.PostToServer_Insert(key, record);
        }
        else
        {
            server.PostToServer_Update(key, record);
        }
    }

    /// <summary>True once the ship has seen the brush button with a level chosen (its start countdown runs).</summary>
    private bool GameBegun()
    {
        if (!hasLevel)
        {
            return false;
        }

        if (_ship == null)
        {
            _ship = playpos!.GetComponent<PlayerNew>();
        }

        return _ship == null || !_ship._firstteeth;
    }

    /// <summary>
    /// The game's score: the score label's integer as the score keeper wrote it. A label that holds no
    /// number falls back to the keeper's own score, so the records after the event row still go out.
    /// Points and gold are never lowered by a game: a negative score awards 0.
    /// </summary>
    private int Score(out string text)
    {
        var label = GameObject.Find("ShootingStuff")?.transform is { childCount: > 0 } stuff && stuff.GetChild(0).childCount > 0
            ? stuff.GetChild(0).GetChild(0).GetComponent<Text>()
            : null;
        text = label?.text ?? string.Empty;
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var score))
        {
            score = Manager.current?.score ?? 0;
            Debug.LogWarning($"the score label '{text}' is no number; the score keeper's {score} is posted");
        }

        score = Math.Max(score, 0);
        text = score.ToString(CultureInfo.InvariantCulture);
        return score;
    }

    private void SetSign(string text)
    {
        if (Sign != null && Sign.transform.childCount > 0)
        {
            var label = Sign.transform.GetChild(0).GetComponent<Text>();
            if (label != null)
            {
                label.text = text;
            }
        }
    }

    private void ShowReports(int j)
    {
        if (j == 1)
        {
            Reports?.SetActive(true);
        }
        else if (j is 2 or 3 && _level != 1 && Reports != null && Reports.transform.childCount > j - 1)
        {
            Reports.transform.GetChild(j - 1).gameObject.SetActive(true);
        }
    }

    private void PoseIndicator(int wave)
    {
        if (TeethIndicator == null)
        {
            return;
        }

        var t = TeethIndicator.transform;
        var near = new Vector3(0f, -2.6f, 10f);
        switch (wave)
        {
            case 2:
                t.position = near;
                t.eulerAngles = new Vector3(0f, 180f, 0f);
                break;
            case 3:
                t.position = new Vector3(0f, -2.6f, 0f);
                t.eulerAngles = new Vector3(0f, 180f, 0f);
                TiltJaws(t, 30f);
                break;
            case 4:
                TiltJaws(t, 0f);
                break;
            case 5:
                t.position = near;
                t.eulerAngles = Vector3.zero;
                break;
            case 6:
                t.position = near;
                t.eulerAngles = Vector3.zero;
                TiltJaws(t, 30f);
                break;
        }
    }

    private static void TiltJaws(Transform indicator, float tilt)
    {
        if (indicator.childCount >= 2)
        {
            indicator.GetChild(0).localEulerAngles = new Vector3(-tilt, 0f, 0f);
            indicator.GetChild(1).localEulerAngles = new Vector3(tilt, 0f, 0f);
        }
    }

    private IEnumerator WaveStarts(int j)
    {
        if (j == 3)
        {
            SetSign(Translate(SpitKey));
            yield return new WaitForSeconds(GameController.spitWaitTime);
            var tutorial = GameObject.Find(TutorialName);
            tutorial?.GetComponent<Animator>()?.SetInteger("waveIndex", 3);
            SetSign(SignText(ShooterWave.Of(4)));
        }

        yield return new WaitForSeconds(waveStartWaitTime);
        Sign?.SetActive(false);
        Waves[j]?.SetActive(true);
        _currentwave = j + 1;
    }

    private IEnumerator TeethBlink()
    {
        while (true)
        {
            var upper = Uppermode;
            if (TeethIndicator != null && TeethIndicator.transform.childCount >= 2)
            {
                TeethIndicator.transform.GetChild(0).gameObject.SetActive(true);
                TeethIndicator.transform.GetChild(1).gameObject.SetActive(true);
            }

            yield return HalfSecond;
            if (TeethIndicator != null && TeethIndicator.transform.childCount >= 2)
            {
                TeethIndicator.transform.GetChild(upper ? 0 : 1).gameObject.SetActive(false);
            }

            yield return HalfSecond;
        }
    }
}
