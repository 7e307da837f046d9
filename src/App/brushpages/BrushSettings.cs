using System.Globalization;
using Engine;
using Zembo.Brush;
using Zembo.Core;

namespace Zembo.BrushPages;

/// <summary>The brush's modes and brushing lengths as the pages show and the brush takes them.</summary>
public static class BrushModes
{
    public const string TwoMinutes = "2:00";
    public const string TwoAndAHalf = "2:30";

    public static readonly string[] English = ["White", "Clean", "Polish", "Massage", "Sensitive"];
    public static readonly string[] Chinese = ["美白", "清洁", "抛光", "按摩", "敏感"];

    /// <summary>Command byte 4 for a mode label in either language; 1 (White) for any other text.</summary>
    public static byte ModeByte(string? label)
    {
        var text = (label ?? string.Empty).Trim();
        var i = Array.IndexOf(English, text);
        if (i < 0)
        {
            i = Array.IndexOf(Chinese, text);
        }

        return (byte)(i < 0 ? 1 : i + 1);
    }

    /// <summary>Seconds of a time label: 150 for "2:30", otherwise the 2-minute default, so brush and app always agree.</summary>
    public static byte Seconds(string? label) => (label ?? string.Empty).Trim() == TwoAndAHalf ? (byte)150 : (byte)120;

    public static byte[] Command(byte mode, byte seconds, byte flags) => BrushCommand.Build(DateTime.Now, mode, seconds, flags);
}

/// <summary>The my-toothbrush button: sends the chosen mode and brushing time and keeps the session length in step.</summary>
public sealed class GobrushButton : MonoBehaviour
{
    public Text? timetext;
    public Text? modeltext;
    public Text? brushmodeltext;
    public LiveZemboScript? LiveZembo;
    public byte[]? data;
    public float brushtime = 120f;

    public void Gobrushbutton()
    {
        var seconds = BrushModes.Seconds(timetext?.text);
        brushtime = seconds;
        if (LiveZembo == null || !LiveZembo._charCommandsbool)
        {
            return;
        }

        var mode = BrushModes.ModeByte(modeltext?.text);
        if (brushmodeltext != null)
        {
            brushmodeltext.text = modeltext?.text ?? string.Empty;
        }

        var sent = data = BrushModes.Command(mode, seconds, BrushCommand.Plain);
        LiveZembo.SendCommandBytes(sent, () => Debug.Log("成功发送" + BindingTexts.Showdata(sent)));
    }
}

/// <summary>The brush pattern page: the time and mode toggles, kept in stored preferences and sent to the brush.</summary>
public sealed class ChangeBrushPatterns : MonoBehaviour
{
    public LiveZemboScript? LiveZembo;
    public brushModebutton? brsuhmodebutton;
    public byte[]? data;
    public List<Toggle?> modetoggle = [];
    public List<Toggle?> timetoggle = [];
    public byte timemode = 120;

    protected override void Start()
    {
        var time = Stored(BrushPrefs.Timetoggle, BrushModes.TwoMinutes);
        var mode = Stored(BrushPrefs.Modetoggle, BrushModes.English[0]);

        // The brush is never sent a length the page has not shown.
        timemode = BrushModes.Seconds(time);
        // Restoring the page is not a choice: nothing is sent, and only the stored toggle stays on even while
        // the page (and so its toggle groups) is hidden.
        foreach (var t in timetoggle.Concat(modetoggle))
        {
            t?.SetIsOnWithoutNotify(t.gameObject.name == time || t.gameObject.name == mode);
        }

        brsuhmodebutton?.quitbrushmode();
    }

    /// <summary>A toggle changed (only the one switched on counts).</summary>
    public void change1(bool check)
    {
        if (!check)
        {
            return;
        }

        var first = timetoggle.Count > 0 ? timetoggle[0] : null;
        var chosen = first != null && first.isOn ? first : (timetoggle.Count > 1 ? timetoggle[1] : null);
        timemode = first != null && first.isOn ? (byte)120 : (byte)150;
        if (chosen != null)
        {
            GameDataManager.SetString(BrushPrefs.Timetoggle, chosen.gameObject.name);
        }

        var index = 0;
        for (var i = 0; i < modetoggle.Count; i++)
        {
            if (modetoggle[i] is { isOn: true } on)
            {
                GameDataManager.SetString(BrushPrefs.Modetoggle, on.gameObject.name);
                index = i;
            }
        }

        PlayerPrefs.Save();
        Change(index);
    }

    public void Change(int index)
    {
        Debug.Log(index.ToString(CultureInfo.InvariantCulture));
        if (LiveZembo == null || !LiveZembo._charCommandsbool || index is < 0 or > 4)
        {
            return;
        }

        var sent = data = BrushModes.Command((byte)(index + 1), timemode, BrushCommand.Pattern);
        LiveZembo.SendCommandBytes(sent, () => Debug.Log("测试成功发送" + BindingTexts.Showdata(sent)));
    }

    private static string Stored(string key, string fallback)
    {
        var text = GameDataManager.GetString(key);
        return string.IsNullOrWhiteSpace(text) ? fallback : text;
    }
}

/// <summary>The pattern summary on the my-toothbrush tab: the chosen mode's name and picture and the chosen time.</summary>
public sealed class brushModebutton : MonoBehaviour
{
    public Sprite?[] allmodesprite = new Sprite?[5];
    public string[] allmodestring = [.. BrushModes.English];
    public Text? modestext;
    public Text? brushTime;
    public List<Toggle?> timetoggle = [];
    public List<Toggle?> modetoggle = [];
    public Image? mode_ima;

    protected override void Awake()
    {
        if (BindingTexts.Chinese)
        {
            allmodestring = [.. BrushModes.Chinese];
        }
    }

    public void quitbrushmode()
    {
        foreach (var t in timetoggle)
        {
            if (t is { isOn: true } && brushTime != null)
            {
                brushTime.text = t.gameObject.name;
            }
        }

        for (var i = 0; i < modetoggle.Count; i++)
        {
            if (modetoggle[i] is not { isOn: true })
            {
                continue;
            }

            if (modestext != null && i < allmodestring.Length)
            {
                modestext.text = allmodestring[i];
            }

            if (mode_ima != null && i < allmodesprite.Length)
            {
                mode_ima.sprite = allmodesprite[i];
            }
        }
    }
}

/// <summary>The brush-head page: days until the head should be replaced, and the reset button.</summary>
public sealed class ResetBrushheadday : MonoBehaviour
{
    public const string CountDownTime = "CountDownTime";

    /// <summary>The replacement date is stored in one fixed form, so a change of the phone's region never loses it.</summary>
    public const string DateForm = "yyyy-MM-dd'T'HH:mm:ss";

    public Text? Wday;
    public Text? Rday;

    protected override void Start() => Getday();

    public void Getday()
    {
        if (TryReadDate(PlayerPrefs.GetString(CountDownTime), out var date))
        {
            Show(TimeTool.GetLeadTime(date, TimeTool.GetNowTime()));
        }
    }

    /// <summary>The reset button.</summary>
    public void Resetday()
    {
        PlayerPrefs.SetString(CountDownTime, TimeTool.GetFutureTime().ToString(DateForm, CultureInfo.InvariantCulture));
        PlayerPrefs.Save();
        Show(TimeTool.HeadDays);
    }

    /// <summary>The stored date in the fixed form, or (as older versions wrote it) in the phone's own form.</summary>
    public static bool TryReadDate(string? text, out DateTime date) =>
        DateTime.TryParseExact(text, DateForm, CultureInfo.InvariantCulture, DateTimeStyles.None, out date)
        || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out date);

    private void Show(int days)
    {
        var text = days.ToString(CultureInfo.InvariantCulture);
        if (Wday != null)
        {
            Wday.text = text;
        }

        if (Rday != null)
        {
            Rday.text = text;
        }
    }
}
