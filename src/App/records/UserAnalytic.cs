using System.Globalization;
using Engine;
using Platform.Json;
using Platform.Web;
using Zembo.Core;
using Zembo.Session;

namespace Zembo.Records;

/// <summary>
/// The statistics page's figures for today, this week (Sunday to Saturday) and this month: sessions
/// brushed, days with both a morning and an evening session, the month's average score and the
/// average brushing time; the week's scores go to the chart renderer. Read with plain GETs from the
/// statistics address. Each <see cref="Getday"/> is one batch of six requests; replies of an older
/// batch (another child, a second sign-in) are dropped.
/// </summary>
public sealed class UserAnalytic : MonoBehaviour, IStatisticsPage
{
    public const string RangePath = "/App/point/selectDateRangeAvgPoint.do";
    public const string AvgTimePath = "/Zembo/point/AvgBrushTime.do";

    /// <summary>Shown while a request of the last batch failed.</summary>
    public const string FailedText = "The figures could not be loaded. They come back with the next sign-in.";

    public static UserAnalytic? instance;

    /// <summary>Surface colours by average seconds: up to 1, up to 2, over 2.</summary>
    public static readonly Color Red = new(1f, 0f, 0f, 0.78431374f);
    public static readonly Color Yellow = new(0.8627451f, 1f, 0f, 0.78431374f);
    public static readonly Color Green = new(0f, 1f, 0.17254902f, 0.78431374f);
    public static readonly Color White = new(1f, 1f, 1f, 0.78431374f);

    /// <summary>A surface image with no average to show.</summary>
    public static readonly Color Neutral = new(1f, 1f, 0.95686275f, 0.58431375f);

    public List<string> _position = ["Outside", "Inside", "Bitting"];
    public Image?[] surfaces = new Image?[24];
    public Dropdown? dropdown;
    public GameObject? bg;
    public MultipleGraphDemo? GraphDemo;
    public MonthDataGraph? MonthGraph;
    public TEMPColl? Temperatures;
    public Text? avg_time;
    public List<double> outside_avg = [];
    public List<double> inside_avg = [];
    public List<double> biting_avg = [];
    public Text? Year_Info;
    public Text? dayMtoN;
    public Text? dayMtoN2;
    public Text? WeekMtoN;
    public Text? MonthMtoN;
    public Text? Monthscoreavg;
    public Text? daybrushtimemin;
    public Text? daybrushtimes;
    public Text? Weekbrushtimemin;
    public Text? Weekbrushtimes;
    public Text? Monthbrushtimemin;
    public Text? Monthbrushtimes;

    /// <summary>The line that says a request failed; hidden while every request of the batch answered.</summary>
    public Text? message;

    /// <summary>The child whose figures are shown; empty takes the signed-in session's current child.</summary>
    public string childId = string.Empty;

    private int _batch;

    /// <summary>Requests of the current batch still waiting.</summary>
    public int Pending { get; private set; }

    public static UserAnalytic? getInstance() => instance == null ? null : instance;

    protected override void OnEnable()
    {
        if (dropdown != null)
        {
            // Replaced, not added: a page shown again keeps three options.
            dropdown.ClearOptions();
            dropdown.AddOptions(_position);
        }
    }

    protected override void Start()
    {
        if (instance == null)
        {
            instance = this;
        }

        if (Year_Info != null)
        {
            Year_Info.text = SessionClock.Now().Year.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>Queries today, this week and this month, with the month curve and the week's temperatures.</summary>
    public void Getday()
    {
        var today = SessionClock.Now().Date;
        var weekStart = today.AddDays(-(int)today.DayOfWeek);
        var monthStart = today.AddDays(1 - today.Day);
        _batch++;
        Pending = 0;
        if (message != null)
        {
            message.gameObject.SetActive(false);
        }

        searchRangeData(today, today, "day");
        searchRangeData(weekStart, weekStart.AddDays(6), "Week");
        searchRangeData(monthStart, monthStart.AddMonths(1).AddDays(-1), "Month");

        // The curve and the temperatures follow every new query, so a session just brushed shows.
        if (MonthGraph != null)
        {
            MonthGraph.Refresh();
        }

        if (Temperatures != null)
        {
            Temperatures.ReadTemp();
        }
    }

    /// <summary>Starts the range and the average-time requests for one range.</summary>
    public void searchRangeData(DateTime start, DateTime end, string strday)
    {
        Debug.Log("range " + start + " " + end);
        var batch = _batch;
        Request(RangePath, start, end, reply => RangeCallBack(reply, strday), batch);
        Request(AvgTimePath, start, end, reply => AvgCallBack(reply, strday), batch);
    }

    /// <summary>The whole address of a statistics path: the scheme (http when the setting has none), the statistics address and the path.</summary>
    public static string Url(string path)
    {
        var address = Address.statisticsAddress.TrimEnd('/');
        return (address.Contains("://", StringComparison.Ordinal) ? address : "http://" + address) + path;
    }

    /// <summary>The child the figures are for.</summary>
    public string ChildId()
    {
        if (childId.Length > 0)
        {
            return childId;
        }

        var user = UserInfoManager._UserInfo;
        return user == null ? string.Empty : user.Zembo_ID;
    }

    public void RangeCallBack(string msg, string strday)
    {
        if (!JsonRecords.TryRead<RangeData>(msg, out var range, out var error))
        {
            Debug.LogWarning("UserAnalytic: the " + strday + " range is not a RangeData: " + error);
            Failed();
            return;
        }

        double sum = 0;
        int both = 0, sessions = 0;
        var n = range.Length;
        for (var i = 0; i < n; i++)
        {
            sum += range.All[i];
            if (range.Morning[i] != 0 && range.Evening[i] != 0)
            {
                both++;
            }

            if (range.Morning[i] != 0)
            {
                sessions++;
            }

            if (range.Evening[i] != 0)
            {
                sessions++;
            }
        }

        switch (strday)
        {
            case "day":
                Write(dayMtoN, sessions);
                Write(dayMtoN2, sessions);
                break;
            case "Week":
                if (GraphDemo != null)
                {
                    GraphDemo.RangeCallBackRenderbarChart(range.All.Take(n).ToList());
                }

                Write(WeekMtoN, both);
                break;
            case "Month":
                Write(Monthscoreavg, n == 0 ? 0 : (int)Math.Truncate(sum / n));
                Write(MonthMtoN, both);
                break;
        }
    }

    public void AvgCallBack(string msg, string strday)
    {
        if (string.IsNullOrEmpty(msg))
        {
            return;
        }

        if (!JsonRecords.TryRead<AvgTime>(msg, out var avg, out var error)
            || !double.TryParse(avg.RangeAvgTime, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
            || !double.IsFinite(seconds) || seconds < 0 || seconds > int.MaxValue)
        {
            // A figure that could not be read is not shown as 0 min 0 s: the labels keep theirs.
            Debug.LogWarning("UserAnalytic: the " + strday + " average time is not a number: " + (error.Length > 0 ? error : msg));
            Failed();
            return;
        }

        var whole = (long)Math.Round(seconds);
        var (minutes, rest) = (whole / 60, whole % 60);
        var (minLabel, secLabel) = strday switch
        {
            "day" => (daybrushtimemin, daybrushtimes),
            "Week" => (Weekbrushtimemin, Weekbrushtimes),
            "Month" => (Monthbrushtimemin, Monthbrushtimes),
            _ => (null, null),
        };
        Write(minLabel, minutes);
        Write(secLabel, rest);
    }

    /// <summary>A reply of per-surface averages: replaces the three lists and draws the outside view.</summary>
    public void AvgSurfaceCallBack(string msg)
    {
        if (string.IsNullOrEmpty(msg) || msg == "lose" || !JsonRecords.TryRead<AvgSurface>(msg, out var avg, out _))
        {
            return;
        }

        if (bg != null)
        {
            bg.SetActive(false);
        }

        outside_avg = [.. avg.outside ?? []];
        inside_avg = [.. avg.inside ?? []];
        biting_avg = [.. avg.up ?? []];
        foreach (var v in inside_avg)
        {
            Debug.Log(v.ToString(CultureInfo.InvariantCulture) + " inside");
        }

        showOut();
    }

    public void showFull(int index) => SurfaceView.Show(index, showOut, showInside, showBitting);

    public void showOut()
    {
        for (var j = 0; j < surfaces.Length; j++)
        {
            Paint(j, outside_avg, j);
        }
    }

    public void showInside()
    {
        Debug.Log("inside show!!");
        for (var j = 0; j < surfaces.Length; j++)
        {
            Paint(j, inside_avg, j);
        }
    }

    public void showBitting()
    {
        Debug.Log("up show!!");
        var next = 0;
        for (var j = 0; j < surfaces.Length; j++)
        {
            if (j is (>= 3 and <= 8) or (>= 15 and <= 20))
            {
                if (surfaces[j] is { } image && image != null)
                {
                    image.color = White;
                }
            }
            else
            {
                Paint(j, biting_avg, next++);
            }
        }
    }

    /// <summary>The colour of an average surface time.</summary>
    public static Color SurfaceColour(double v) => v <= 1d ? Red : v <= 2d ? Yellow : Green;

    private void Paint(int image, List<double> values, int index)
    {
        if (surfaces[image] is { } target && target != null)
        {
            // No average for this image (none has been fetched): neutral, not a made-up class.
            target.color = index < values.Count ? SurfaceColour(values[index]) : Neutral;
        }
    }

    private void Request(string path, DateTime start, DateTime end, Action<string> reply, int batch)
    {
        List<KeyValuePair<string, string>> query =
        [
            new("startDate", start.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)),
            new("endDate", end.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)),
            new("t_zemboer_id", ChildId()),
        ];
        var url = Url(path);
        Pending++;

        // No owner: the page fetches while it is hidden too, and a reply for a page gone is dropped here.
        var op = WebRequests.Get(url, query);
        op.completed += _ =>
        {
            if (this == null || batch != _batch)
            {
                return;
            }

            Pending--;
            ServerAwayNotice.Heard(url, op.error);
            if (op.error is not null)
            {
                Debug.LogWarning(op.url + ":" + op.error);
                Failed();
                return;
            }

            Debug.Log(op.text);
            reply(op.text);
        };
    }

    private void Failed()
    {
        if (message != null)
        {
            message.text = FailedText;
            message.gameObject.SetActive(true);
        }
    }

    private static void Write(Text? label, long value)
    {
        if (label != null)
        {
            label.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
