/*
 * Colours the tooth images on the main screen from the last brushing record and passes weekly
 * points to the bar chart. While the component is enabled it listens to the server's two events; a
 * last-session reply refills BrushRecord, the state that the three surface views share. Each view
 * walks the image rows, joins a tooth's number to a surface suffix, looks up the seconds and
 * paints the resulting colour. The dropdown set up in Start switches between the views without
 * asking the server again.
 */
using System.Globalization;
using Engine;
using Zembo.Core;
using Zembo.Records;

namespace Zembo.Session;

/// <summary>
/// The main screen's flat picture of the teeth coloured by the last session: an upper and a lower row of
/// tooth images ("Background"/"Teeth"/0 and /1, each image named by its tooth number and "_"), shown for
/// one surface at a time, red under 2 s, yellow under 3 s, green from 3 s; a surface the record lacks
/// counts as 3 s. It also hands the week's points to the week bar chart.
/// </summary>
public sealed class ColorLastSession : MonoBehaviour, ILastSessionPicture
{
    public static readonly Color Red = new(1f, 0f, 0f, 0.78431374f);
    public static readonly Color Yellow = new(0.8627451f, 1f, 0f, 0.78431374f);
    public static readonly Color Green = new(0f, 1f, 0.17254902f, 0.78431374f);
    public static readonly Color NoBitingSurface = new(1f, 1f, 0.95686275f, 0.58431375f);

    /// <summary>
    /// Tooth numbers whose biting surface is looked up in the record; the others get
    /// NoBitingSurface in that view.
    /// </summary>
    private static readonly HashSet<string> BitingTeeth = ["2", "3", "4", "5", "12", "13", "14", "15", "18", "19", "20", "21", "28", "29", "30", "31"];

    public Dictionary<string, double> BrushRecord = [];
    /// <summary>
    /// The order must match the indexes that showFull receives: 0 outside, 1 inside, 2 biting.
    /// </summary>
    public List<string> _position = ["Outside", "Inside", "Bitting"];
    public Dropdown? dropdown;
    public double scoretotal;
    public MultipleGraphDemo? GraphDemo;
    public Text? year_text;
    public Text? CleanSocre_text;
    public static ColorLastSession? _instance;
    /// <summary>
    /// Both thresholds, in seconds, serve the counts and the colours, so Y_number must stay at or
    /// below G_number for yellow to appear.
    /// </summary>
    public double Y_number = 2.0d;
    public double G_number = 3.0d;

    private BackServer? _server;

    /// <summary>
    /// Gives the component enabled last, since OnDisable does not clear the field.
    /// </summary>
    public static ColorLastSession? getInstance() => _instance == null ? null : _instance;

    public void GetLastSessionCallBack(BrushDataLast dm)
    {
        Debug.Log("回调成功!" + (dm is null ? "null" : Platform.Json.JsonRecords.Write(dm)));
        // Cleared before the null check, so a reply without data also drops the old record; views
        // chosen later then treat each surface as 3 s.
        BrushRecord = [];
        if (dm?.BrushDataArray is not { } list)
        {
            return;
        }

        int good = 0, fair = 0, touched = 0;
        foreach (var entry in list)
        {
            // The first entry for a surface id wins; a repeat is neither stored nor counted.
            if (entry is null || !BrushRecord.TryAdd(entry.t_toooth_id, entry.t_brush_tooth_duration))
            {
                continue;
            }

            double d = entry.t_brush_tooth_duration;
            if (d >= G_number)
            {
                good++;
            }
            else if (d >= Y_number)
            {
                // With the default thresholds, 3.0 s counts as good, 2.5 s as fair and 0.5 s as
                // touched; zero or less enters no count.
                fair++;
            }
            else if (d > 0d)
            {
                touched++;
            }
        }

        if (CleanSocre_text != null)
        {
            // The text comes from the stored preference, not from the counts above.
            CleanSocre_text.text = PlayerPrefs.GetString("BrushdataScore");
        }

        // A score of 0 skips the repaint, so the images keep their colours until a view is chosen.
        if (GameLogic.Score(good, fair, touched) != 0d)
        {
            showOut();
        }
    }

    /// <summary>The view selector: 0 outside, 1 inside, anything else biting.</summary>
    public void showFull(int index) => SurfaceView.Show(index, showOut, showInside, showBitting);

    public void showOut() => ShowSurface("_outside", logLower: false);

    public void showInside() => ShowSurface("_inside", logLower: true);

    public void showBitting()
    {
        foreach (var row in Rows())
        {
            for (var i = 0; i < row.childCount; i++)
            {
                var tooth = row.GetChild(i);
                var number = ToothNumber(tooth.name);
                Paint(tooth, BitingTeeth.Contains(number) ? ColourOf(Seconds(number + "_up", log: true)) : NoBitingSurface);
            }
        }
    }

    /// <summary>
    /// Lower bounds are inclusive: 1.9 gives red, 2.0 yellow and 3.0 green by default.
    /// </summary>
    public Color ColourOf(double seconds) => seconds < Y_number ? Red : seconds < G_number ? Yellow : Green;

    public void GetWeekPointBack(WeekPointList wl)
    {
        if (wl?.weeklyAvgArrays is { } weeks)
        {
            Debug.Log("start to graph这周" + weeks.Count);
            GraphDemo?.RenderbarChart(wl);
        }
    }

    /// <summary>Asks for the child's points of this week (weeks start on Sunday, counted from the year's first day, less one).</summary>
    public void callSelectWeekPoints(string id)
    {
        var now = SessionClock.Now();
        // In a year that starts on a Sunday, 1 to 7 January give 0 and 8 January gives 1.
        var week = CultureInfo.InvariantCulture.Calendar.GetWeekOfYear(now, CalendarWeekRule.FirstDay, DayOfWeek.Sunday) - 1;
        Debug.Log("current" + now + "week" + week + "t_zemboer_id|" + id);
        BackServer.GetInstance()?.PostTo_SelectInfo("selectWeekPoints", new Record("yearNo", now.Year.ToString(CultureInfo.InvariantCulture)).Add("weekNo", week).Add("t_zemboer_id", id));
    }

    protected override void OnEnable()
    {
        _instance = this;
        // Kept in a field so that OnDisable unsubscribes from the same object, even if GetInstance
        // would later return another.
        _server = BackServer.GetInstance();
        if (_server != null)
        {
            _server.OnSelectLastSessionData += GetLastSessionCallBack;
            _server.OnSelectPointWeek += GetWeekPointBack;
        }
    }

    protected override void OnDisable()
    {
        if (_server != null)
        {
            _server.OnSelectLastSessionData -= GetLastSessionCallBack;
            _server.OnSelectPointWeek -= GetWeekPointBack;
            _server = null;
        }
    }

    protected override void Start()
    {
        if (Application.systemLanguage is SystemLanguage.ChineseSimplified or SystemLanguage.Chinese)
        {
            // Must happen before AddOptions below, which fills the dropdown from this list.
            _position = ["外侧", "内侧", "咬合面"];
        }

        if (dropdown != null)
        {
            dropdown.AddOptions(_position);
            dropdown.onValueChanged.AddListener(showFull);
        }

        if (year_text != null)
        {
            year_text.text = SessionClock.Now().Year.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static string ToothNumber(string name)
    {
        // "12_" gives "12"; a name without an underscore is used whole.
        var cut = name.IndexOf('_', StringComparison.Ordinal);
        return cut < 0 ? name : name[..cut];
    }

    private static void Paint(Transform tooth, Color colour)
    {
        if (tooth.GetComponent<Image>() is { } image)
        {
            image.color = colour;
        }
    }

    private void ShowSurface(string surface, bool logLower)
    {
        var rows = Rows();
        for (var r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            for (var i = 0; i < row.childCount; i++)
            {
                var tooth = row.GetChild(i);
                // The key has the form "12_outside". With logLower false, only the upper row logs
                // missing surfaces.
                Paint(tooth, ColourOf(Seconds(ToothNumber(tooth.name) + surface, log: r == 0 || logLower)));
            }
        }
    }

    private double Seconds(string key, bool log)
    {
        if (BrushRecord.TryGetValue(key, out var seconds))
        {
            return seconds;
        }

        if (log)
        {
            Debug.Log("NotContainsKey!");
        }

        // Equals the default G_number, hence green; raising G_number above 3 would turn missing
        // surfaces yellow.
        return 3d;
    }

    private List<Transform> Rows()
    {
        var teeth = transform.Find("Background")?.Find("Teeth");
        var rows = new List<Transform>();
        // A missing node yields an empty list, so the views paint nothing; children after the
        // second are ignored.
        for (var i = 0; teeth != null && i < Math.Min(2, teeth.childCount); i++)
        {
            rows.Add(teeth.GetChild(i));
        }

        return rows;
    }
}
