/*
 * Supplies the statistics page's month curve and temperature bars and switches its tabs.
 * MonthDataGraph fetches a date range over the web, while TEMPColl reads stored preferences; both
 * pass the result to MultipleGraphDemo, which must be assigned before their Start runs.
 * SeeDataButton works apart from them, showing one panel at a time.
 */
using System.Globalization;
using Engine;
using Platform.Json;
using Platform.Web;
using Zembo.Session;

namespace Zembo.Records;

/// <summary>Fetches this month's daily scores and hands them to the month curve.</summary>
public sealed class MonthDataGraph : MonoBehaviour
{
    public MultipleGraphDemo? GraphDemo;

    /// <summary>The statistics page whose child the curve is for.</summary>
    public UserAnalytic? Page;

    /// <summary>
    /// Number of the newest query; a reply compares its own number with this to tell whether it is
    /// outdated.
    /// </summary>
    private int _request;

    protected override void Start() => Refresh();

    /// <summary>Queries the current month again (the page does so with each new query of its figures).</summary>
    public void Refresh()
    {
        var start = SessionClock.Now().Date;
        // Steps back to the first: on the 17th it adds 1 - 17 = -16 days. The end is the day
        // before the next month's first, which handles every month length.
        start = start.AddDays(1 - start.Day);
        searchRangeData(start, start.AddMonths(1).AddDays(-1));
    }

    public void searchRangeData(DateTime start, DateTime end)
    {
        Debug.Log("range " + start + " " + end);
        // Read anew for each query, so a refresh after a change of child asks for the new one.
        var child = Page != null ? Page.ChildId() : string.Empty;
        var request = ++_request;
        var op = WebRequests.Get(UserAnalytic.Url(UserAnalytic.RangePath),
        [
            new("startDate", start.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)),
            new("endDate", end.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)),
            new("t_zemboer_id", child),
        ]);
        op.completed += _ =>
        {
            // Drops the reply when the component has been destroyed or a newer query has started;
            // otherwise a slow older reply could overwrite the newer curve.
            if (this == null || request != _request)
            {
                return;
            }

            // After a failed request the curve keeps what it showed before.
            if (op.error is not null)
            {
                Debug.LogWarning(op.url + ":" + op.error);
                return;
            }

            Debug.Log(op.text);
            RangeCallBack(op.text);
        };
    }

    public void RangeCallBack(string msg)
    {
        if (GraphDemo != null && JsonRecords.TryRead<RangeData>(msg, out var range, out _))
        {
            GraphDemo.ReanderMonthGraph(range);
        }
    }
}

/// <summary>Reads the week's brush temperatures, one stored value per day, and hands them to the temperature bars.</summary>
public sealed class TEMPColl : MonoBehaviour
{
    public MultipleGraphDemo? GraphDemo;
    /// <summary>
    /// Taken once at creation; ReadTemp reads the week containing this moment, not the current
    /// time.
    /// </summary>
    public DateTime dt = SessionClock.Now();
    public List<double> wl = [];

    protected override void Start() => ReadTemp();

    public void ReadTemp()
    {
        wl = [];
        // DayOfWeek counts Sunday as 0, so a Wednesday goes back 3 days. The list then starts on
        // Sunday, as the chart's day names do.
        var weekStart = dt.Date.AddDays(-(int)dt.DayOfWeek);
        for (var i = 0; i < 7; i++)
        {
            // A day without a stored value gives 0 instead of being left out, which keeps later
            // days under their own bars.
            wl.Add(PlayerPrefs.GetFloat(weekStart.AddDays(i).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), 0f));
        }

        if (GraphDemo != null)
        {
            GraphDemo.TempbarChart(wl);
        }
    }
}

/// <summary>The statistics page's four tabs: day, week, month and temperature, each with its label, marker and panel.</summary>
public sealed class SeeDataButton : MonoBehaviour
{
    public static readonly Color Idle = new(0.38431373f, 0.38431373f, 0.38431373f, 1f);
    public static readonly Color Chosen = new(0.3137255f, 0.74509805f, 0.8666667f, 1f);

    public Button? daybutton;
    public Button? weekbutton;
    public Button? monthbutton;
    public Button? tempbutton;
    public GameObject? daydata;
    public GameObject? weekdata;
    public GameObject? monthdata;
    public GameObject? tempdata;
    public Text? Monthtit_text;
    public Text? Monthday_text;

    /// <summary>The chosen tab's label size and the others'; the page's scale of the tab sizes 90 and 70.</summary>
    public int ChosenSize = 40;
    public int IdleSize = 32;

    private readonly Text?[] _labels = new Text?[4];
    private readonly GameObject?[] _markers = new GameObject?[4];

    protected override void Start()
    {
        var buttons = new[] { daybutton, weekbutton, monthbutton, tempbutton };
        for (var i = 0; i < 4; i++)
        {
            // Relies on the child order built by RecordsLayout.Statistics: label first, marker
            // second. A tab lacking them leaves empty slots, which Choose skips.
            if (buttons[i] is { } b && b != null && b.transform.childCount >= 2)
            {
                _labels[i] = b.transform.GetChild(0).GetComponent<Text>();
                _markers[i] = b.transform.GetChild(1).gameObject;
            }
        }

        var now = SessionClock.Now();
        if (Monthtit_text != null)
        {
            Monthtit_text.text = now.ToString("yyyy-MM", CultureInfo.InvariantCulture);
        }

        if (Monthday_text != null)
        {
            Monthday_text.text = DateTime.DaysInMonth(now.Year, now.Month).ToString(CultureInfo.InvariantCulture);
        }
    }

    public void daybutt() => Choose(0);

    public void weekbutt() => Choose(1);

    public void monthbutt() => Choose(2);

    public void tempbutt() => Choose(3);

    /// <summary>
    /// Sets all four tabs on each call, so no previous choice has to be remembered and choosing the
    /// same tab twice changes nothing.
    /// </summary>
    private void Choose(int tab)
    {
        var panels = new[] { daydata, weekdata, monthdata, tempdata };
        for (var i = 0; i < 4; i++)
        {
            var chosen = i == tab;
            if (_labels[i] is { } label && label != null)
            {
                label.color = chosen ? Chosen : Idle;
                label.fontSize = chosen ? ChosenSize : IdleSize;
            }

            if (_markers[i] is { } marker && marker != null)
            {
                marker.SetActive(chosen);
            }

            if (panels[i] is { } panel && panel != null)
            {
                panel.SetActive(chosen);
            }
        }
    }
}
