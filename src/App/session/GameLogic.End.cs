using System.Collections;
using System.Globalization;
using Engine;
using Zembo.Core;

namespace Zembo.Session;

/// <summary>The session's end on the jaw map: the score, the end overlay and its countdown, the records and the stored last session.</summary>
public sealed partial class GameLogic
{
    /// <summary>Surfaces that can carry seconds toward the score: 28 outside, 28 inside, 16 biting.</summary>
    public const int ScoredSurfaces = 72;

    /// <summary>The game's name in the event row.</summary>
    public const string GameName = "Adult";

    /// <summary>The end overlay.</summary>
    public GameObject? Overforthebrush;

    /// <summary>The end countdown, in seconds.</summary>
    public int TotalTime = 10;

    public Text? TimeText;

    public Text? ScoreText;

    public Gamebutton? gamebutton;

    /// <summary>The main screen's last-session picture.</summary>
    public ILastSessionPicture? lastSession;

    /// <summary>The label that shows the last session's time.</summary>
    public GameObject? brushtime;

    /// <summary>The parent session.</summary>
    public UserInfoManager? UserInfoManager;

    /// <summary>
    /// The score of a session from its counts of good (3 s or more), fair (2 to 3 s) and touched surfaces: each
    /// count scaled to 100 over the 72 surfaces in whole numbers, fair worth 0.6 and touched 0.3; at most 100.
    /// </summary>
    public static double Score(int good, int fair, int touched)
    {
        var score = (fair * 100 / ScoredSurfaces * 0.6d) + (good * 100 / ScoredSurfaces) + (touched * 100 / ScoredSurfaces * 0.3d);
        return Math.Min(score, 100d);
    }

    /// <summary>A score as shown and stored: a whole number, halves rounded away from zero.</summary>
    public static string ScoreLabel(double score) =>
        Math.Round(score, MidpointRounding.AwayFromZero).ToString("F0", CultureInfo.InvariantCulture);

    /// <summary>The clock ran out: score, end overlay, the children refreshed and the countdown started.</summary>
    public void OpenOverbrush()
    {
        Scorenum();
        if (Overforthebrush != null)
        {
            Overforthebrush.SetActive(true);
        }

        Timeover();
    }

    /// <summary>Scores the session into "BrushdataScore" and the overlay's score.</summary>
    public void Scorenum()
    {
        int good = 0, fair = 0, touched = 0;
        foreach (var seconds in (float[][])[TeethNumber, TeethNumberin, TeethNumberBi])
        {
            var counts = num(seconds);
            good += counts[0];
            fair += counts[1];
            touched += counts[2];
        }

        var text = ScoreLabel(Score(good, fair, touched));
        PlayerPrefs.SetString("BrushdataScore", text);
        if (ScoreText != null)
        {
            ScoreText.text = text;
        }
    }

    /// <summary>Asks for the parent's children again and starts the end countdown.</summary>
    public void Timeover()
    {
        var server = BackServer.GetInstance();
        var parent = Parent;
        if (server != null && parent != null)
        {
            server.PostTo_SelectInfo("selectChildsInfo", "t_zemboer_parent_id|" + parent.userId);
        }
        else
        {
            Debug.LogWarning("GameLogic: no web server client or parent session; the children are not asked for");
        }

        StartCoroutine(StartTime());
    }

    // The end countdown's wait and its texts, made once: it ticks each second of the end overlay.
    private static readonly WaitForSeconds CountdownTick = new(1f);
    private static readonly string[] CountdownTexts = [.. Enumerable.Range(0, 11).Select(static s => s.ToString(CultureInfo.InvariantCulture) + " s")];

    /// <summary>The end countdown: once a second down from 10; at 0 the overlay closes and the screen is left.</summary>
    public IEnumerator StartTime()
    {
        TotalTime = 10;
        while (TotalTime >= 0)
        {
            yield return CountdownTick;
            TotalTime -= 1;
            SetText(TimeText, TotalTime is >= 0 and < 11 ? CountdownTexts[TotalTime] : TotalTime.ToString(CultureInfo.InvariantCulture) + " s");
            if (TotalTime <= 0)
            {
                SetText(TimeText, "10 s");
                if (Overforthebrush != null)
                {
                    Overforthebrush.SetActive(false);
                }

                if (gamebutton != null)
                {
                    gamebutton.SureClick_test();
                }

                // The screen is left once; a countdown whose object stays shown does not leave it again.
                yield break;
            }
        }
    }

    /// <summary>Posts the session's event row, then keeps the day's brush temperature and the session's time.</summary>
    public void updateEvent()
    {
        var id = ChildId;
        var total = 0f;
        for (var i = 0; i < JawMapSlots.Count; i++)
        {
            total += TeethNumber[i] + TeethNumberin[i] + TeethNumberBi[i];
        }

        var duration = mo != null ? (int)(mo.TotalTime2 - mo.TotalTime) : 0;
        var row = new Core.Record("t_zemboer_id", id)
            .Add("t_brush_tooth_event_duration", duration)
            .Add("t_point", (int)total)
            .Add("t_brush_tooth_event_time_interval", RowStamp.Interval(curTime))
            .Add("t_brush_tooth_event_time", RowStamp.Time(curTime))
            .Add("t_data_id", RowStamp.DataId(id, curTime))
            .Add("t_brush_tooth_game_name", GameName);
        Debug.Log("上传的Even数据：" + row.Text);
        Post("t_brush_tooth_event", row);

        // No brush reports its temperature yet; a day's real reading is not overwritten by "none".
        var link = mo != null ? mo.liveZembo : null;
        if (link != null && float.IsFinite(link.LastTemp) && link.LastTemp > 0f)
        {
            PlayerPrefs.SetFloat(curTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), link.LastTemp);
        }

        PlayerPrefs.SetString("BrushdataTime", curTime.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture));
    }

    /// <summary>The rows and stored seconds of teeth 1 to 16.</summary>
    public void upperUpdaload() => Upload(1, "上牙外侧brush tooth info ", "上牙内侧brush tooth info ", "上牙咀嚼面");

    /// <summary>The rows and stored seconds of teeth 17 to 32; then the last-session picture shows this session.</summary>
    public void lowerUpload()
    {
        Upload(17, "下牙外侧brush tooth info ", "下牙内侧brush tooth info ", "下牙咀嚼面");

        // Refreshed once the session is stored, so the picture and its time never show the previous session
        // under the new score.
        Gamebutton.ShowLastSession(lastSession, brushtime);
    }

    /// <summary>The good, fair and touched slots of one seconds array, the wisdom teeth left out.</summary>
    private int[] num(float[] Teeth)
    {
        var counts = new int[3];
        for (var i = 0; i < JawMapSlots.Count && i < Teeth.Length; i++)
        {
            if (JawMapSlots.IsWisdom(i))
            {
                continue;
            }

            var v = (double)Teeth[i];
            if (v >= G_number)
            {
                counts[0]++;
            }
            else if (v >= Y_number)
            {
                counts[1]++;
            }
            else if (v > 0d)
            {
                counts[2]++;
            }
        }

        return counts;
    }

    private void Upload(int first, string outsideLog, string insideLog, string bitingLog)
    {
        var id = ChildId;
        for (var n = first; n < first + (JawMapSlots.Count / 2); n++)
        {
            var i = n - 1;
            var tooth = n.ToString(CultureInfo.InvariantCulture);
            Surface(tooth + "_outside", (int)TeethNumber[i], id, outsideLog);
            Surface(tooth + "_inside", (int)TeethNumberin[i], id, insideLog);
            if (JawMapSlots.HasUpRow(n))
            {
                Surface(tooth + "_up", (int)TeethNumberBi[i], id, bitingLog);
            }
        }
    }

    private void Surface(string key, int seconds, string? id, string log)
    {
        var row = new Core.Record("t_toooth_id", key)
            .Add("t_zemboer_id", id)
            .Add("t_brush_tooth_time", RowStamp.Time(curTime))
            .Add("t_brush_tooth_duration", seconds)
            .Add("t_data_id", RowStamp.DataId(id, curTime));
        Debug.Log(log + row.Text);
        Post("t_brush_tooth_data", row);
        GameDataManager.SetBrushDataLArray(key, seconds);
    }

    private static void Post(string table, Core.Record row)
    {
        var server = BackServer.GetInstance();
        if (server != null)
        {
            server.PostToServer_Insert(table, row);
        }
        else
        {
            Debug.LogWarning("GameLogic: no web server client in the scene; the " + table + " row is not posted");
        }
    }

    private static string? ChildId
    {
        get
        {
            var child = SceneInfoSync.Instance;
            return child == null ? null : child.zemboerId;
        }
    }

    private UserInfoManager? Parent => UserInfoManager != null ? UserInfoManager : Core.UserInfoManager.GetInstance();

    private static void SetText(Text? label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }
}
