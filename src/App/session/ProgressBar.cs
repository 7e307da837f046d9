using System.Globalization;
using Engine;

namespace Zembo.Session;

/// <summary>
/// The session's progress bar: the fill follows the elapsed share of the session, and in the last ten
/// seconds before half time and before the end its text counts down to the lower jaw and to the finish.
/// </summary>
public sealed class ProgressBar : MonoBehaviour
{
    public MonsterObject? mo;

    /// <summary>Carries the fill picture.</summary>
    public Transform? loadingBar;

    /// <summary>Carries the text.</summary>
    public Transform? textPercent;

    /// <summary>Elapsed seconds of the session.</summary>
    public float currentPercent;

    /// <summary>How many seconds ahead the text warns.</summary>
    public int number = 10;

    public bool isOn;
    public bool restart;
    public float speed;
    public bool enableSpecified;
    public bool enableLoop;
    public float specifiedValue;
    public Sprite?[] images = [];

    // The text is made again only when its number or kind changes, not on every frame.
    private int _shownKind = -1;
    private int _shownNumber = int.MinValue;

    /// <summary>The text for <paramref name="elapsed"/> seconds of a <paramref name="length"/>-second session, warning <paramref name="lead"/> seconds ahead.</summary>
    public static string TextAt(float elapsed, float length, int lead, bool chinese)
    {
        var (kind, n) = Warning(elapsed, length, lead);
        return Format(kind, n, chinese);
    }

    protected override void Update()
    {
        if (mo == null)
        {
            return;
        }

        var length = mo.TotalTime2;
        var elapsed = length - mo.TotalTime;
        currentPercent = elapsed;
        var fill = loadingBar != null ? loadingBar.GetComponent<Image>() : null;
        if (fill != null)
        {
            fill.fillAmount = length > 0f ? elapsed / length : 0f;
        }

        var label = textPercent != null ? textPercent.GetComponent<Text>() : null;
        if (label == null)
        {
            return;
        }

        var (kind, n) = Warning(elapsed, length, number);
        if (kind != _shownKind || n != _shownNumber)
        {
            _shownKind = kind;
            _shownNumber = n;
            label.text = Format(kind, n, Application.systemLanguage is SystemLanguage.ChineseSimplified or SystemLanguage.Chinese);
        }
    }

    // 1: the lower jaw comes in n seconds; 2: the session ends in n seconds; 0: nothing to say.
    private static (int Kind, int N) Warning(float elapsed, float length, int lead)
    {
        var half = length * 0.5f;
        if (elapsed <= half && half - elapsed > 0f && half - elapsed <= lead)
        {
            return (1, (int)(half - elapsed));
        }

        if (elapsed > half && length - elapsed <= lead)
        {
            return (2, (int)(length - elapsed));
        }

        return (0, 0);
    }

    // The warnings for every count up to a minute ahead, made once, so that the countdown's text changes
    // each second without making strings: English and Chinese for the lower jaw, then for the finish.
    private const int TabledCounts = 60;
    private static readonly string[][] Tabled =
        [Table(1, chinese: false), Table(1, chinese: true), Table(2, chinese: false), Table(2, chinese: true)];

    protected override void Start()
    {
        // Touches the table while the screen opens, not in the first frame of a countdown.
        _ = Tabled.Length;
    }

    private static string[] Table(int kind, bool chinese) =>
        [.. Enumerable.Range(0, TabledCounts + 1).Select(n => Compose(kind, n, chinese))];

    private static string Format(int kind, int n, bool chinese) =>
        kind is 1 or 2 && n is >= 0 and <= TabledCounts ? Tabled[((kind - 1) * 2) + (chinese ? 1 : 0)][n] : Compose(kind, n, chinese);

    private static string Compose(int kind, int n, bool chinese)
    {
        var count = n.ToString(CultureInfo.InvariantCulture);
        return kind switch
        {
            1 => chinese ? count + "秒后开始刷下牙" : "Start brushing the lower teeth after " + count + "s",
            2 => chinese ? count + "秒后结束刷牙" : "Finish brushing after " + count + "s",
            _ => string.Empty,
        };
    }
}
