/*
 * Draws one records screen with fixed figures, for a test that probes the saved picture. The mode
 * argument chooses what the registered scene builds; a Starter component then hands the figures to
 * the screen on its second update, once its components have started. The host runs 90 frames of
 * fixed length, Report prints where the shapes of that mode landed, and the same state is saved as
 * a PNG. The printed lines and the figures are a contract with the test, which parses the first
 * and expects the second.
 */
using Engine;
using Engine.Raylib;
using Zembo.Core;
using Zembo.Records;
using Zembo.Session;
using Zembo.Ui;

// Usage: RecordsScene <out.png> stats|month|calendar|day. Builds one records screen with fixed figures,
// lets its bars and curves grow in, and saves one frame.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: RecordsScene <out.png> stats|month|calendar|day");
    return 2;
}

EngineLoop.Reset();
var mode = args[1];
// Pins the session clock to September 2024, the month the dates below belong to, so that code
// reading this clock does not depend on the day of the run. It is set before the scene loads.
SessionClock.Use(() => new DateTime(2024, 9, 4, 18, 0, 0));
SceneManager.Register("Records", () =>
{
    var canvas = Widgets.Canvas("Canvas");
    Widgets.Backdrop(canvas.transform);
    switch (mode)
    {
        case "stats":
        case "month":
        {
            var page = RecordsLayout.Statistics(Widgets.Node(canvas.transform, "Page", new Rect(0f, 200f, 1080f, 1460f)).transform, 1460f);
            // The figures wait for the Starter because the page's components have not started
            // while the scene is still being built.
            page.gameObject.AddComponent<Starter>().Run = () =>
            {
                var tabs = page.GetComponent<SeeDataButton>()!;
                if (mode == "month")
                {
                    tabs.monthbutt();
                    // Thirty daily scores, of which the first four are real and the rest zero. The
                    // test on i keeps the index inside the four-element array.
                    var all = Enumerable.Range(0, 30).Select(i => i < 4 ? new[] { 60d, 85d, 40d, 95d }[i] : 0d).ToList();
                    // Dates run from 2024-09-01 to 2024-09-30, one for each of the thirty scores,
                    // so the lists line up by index.
                    page.GraphDemo!.ReanderMonthGraph(new RangeData { Date = [.. Enumerable.Range(1, 30).Select(d => "2024-09-" + d.ToString("00"))], Morning = all, Evening = all, All = all });
                    page.RangeCallBack("{\"Date\":[\"a\",\"b\",\"c\",\"d\"],\"Morning\":[60,85,40,95],\"Evening\":[60,85,0,95],\"All\":[60,85,40,95]}", "Month");
                    page.AvgCallBack("{\"RangeAvgTime\":\"118\"}", "Month");
                }
                else
                {
                    tabs.weekbutt();
                    PlayerPrefs.SetString("BrushdataScore", "95");
                    // Seven values from Sunday on: 60, 85, 40 and 95 are the heights the test
                    // expects, and the zeros leave Thursday to Saturday without a bar.
                    page.GraphDemo!.RangeCallBackRenderbarChart([60, 85, 40, 95, 0, 0, 0]);
                    page.RangeCallBack("{\"Date\":[\"a\",\"b\",\"c\",\"d\",\"e\",\"f\",\"g\"],\"Morning\":[60,85,40,95,0,0,0],\"Evening\":[60,85,0,95,0,0,0],\"All\":[60,85,40,95,0,0,0]}", "Week");
                    page.AvgCallBack("{\"RangeAvgTime\":\"126\"}", "Week");
                }
            };
            break;
        }

        case "calendar":
        {
            Widgets.Title(canvas.transform, "Headline", new Rect(48f, 64f, 984f, 96f), "Calendar");
            var node = Widgets.Node(canvas.transform, "CalendarController", new Rect(48f, 200f, 984f, 1100f));
            var header = Widgets.Node(node.transform, "Header", new Rect(0f, 0f, 984f, 80f));
            var year = Widgets.Label(header.transform, "YearLabel", new Rect(0f, 0f, 260f, 80f), string.Empty, Theme.HeadingSize, Theme.Text, bold: true);
            var month = Widgets.Label(header.transform, "MonthLabel", new Rect(270f, 0f, 200f, 80f), string.Empty, Theme.HeadingSize, Theme.Text, bold: true);
            RecordsLayout.Weekdays(Widgets.Node(node.transform, "Weekdays", new Rect(0f, 110f, 984f, 60f)).transform);
            var cells = Widgets.Node(node.transform, "Cells", new Rect(0f, 180f, 984f, 780f));
            // Takes the header labels and the cells node made above, so those have to exist first.
            var calendar = RecordsLayout.Calendar(node, header.transform, cells.transform, year, month);
            node.AddComponent<Starter>().Run = () =>
            {
                var days = new DaysofarArray();
                // Gives timestamps such as 2024-09-02 08:15:00. Report prints days 2 and 3 as
                // marked samples and day 10 as an unmarked one.
                foreach (var d in new[] { 2, 3, 4 })
                {
                    days.TimeArray.Add(new Daysofar { t_brush_tooth_event_time = $"2024-09-{d:00} 08:15:00" });
                }

                calendar.DaysBrushed(days);
            };
            break;
        }

        // The "day" mode lands here.
        default:
        {
            Widgets.Title(canvas.transform, "Headline", new Rect(48f, 64f, 984f, 96f), "Records");
            var record = RecordsLayout.DayRecord(canvas.transform, new Rect(48f, 240f, 984f, 1240f));
            record.gameObject.AddComponent<Starter>().Run = () =>
            {
                var data = new BrushDataAM();
                for (var n = 1; n <= 32; n++)
                {
                    // Cycles through three durations so that neighbouring teeth differ: tooth 1
                    // gets 2.5 seconds, tooth 2 gets 4 and tooth 3 gets 1. The identifier is the
                    // tooth number plus its side, as in 1_outside.
                    data.amBrushDataArray.Add(new BrushData { t_toooth_id = n + "_outside", t_brush_tooth_duration = n % 3 == 0 ? 1f : n % 3 == 1 ? 2.5f : 4f });
                }

                record.GetEventBrushRecordCallBackAM(data);
            };
            break;
        }
    }
});
// A fixed frame time makes the animation independent of the machine's speed: 90 frames of 1/60
// second are 1.5 seconds of scene time.
using var host = new RaylibHost("records test") { FixedFrameTime = 1f / 60f };
host.LoadFirstScene("Records");
host.Run(90);
// Runs after the last frame and before Stop, while the scene's objects can still be found. No
// frame passes between this and the picture, so the positions belong to what is saved.
Report(mode);
host.RenderToPng(args[0]);
host.Stop();
return 0;

// Where the checked shapes landed, in reference pixels from the top left, for the test to probe.
static void Report(string mode)
{
    // The test parses these numbers with the invariant culture, so a decimal comma from the
    // machine's locale would break it.
    var inv = System.Globalization.CultureInfo.InvariantCulture;
    void Line(string key, string name, Rect r) => Console.WriteLine(string.Create(inv, $"{key} {name} {r.x} {r.y} {r.width} {r.height}"));
    switch (mode)
    {
        case "stats":
        {
            // The path repeats the names given while building the scene. Renaming a node makes
            // Find miss it, and the run fails here.
            var chart = GameObject.Find("Canvas/Page/Statistics/WeekPanel/WeekChart")!.GetComponent<BarChart>()!;
            foreach (var day in MultipleGraphDemo.DayNames)
            {
                Line("bar", day, ToScreen(chart.rectTransform, chart.BarRect(day, MultipleGraphDemo.WeekGroup)));
            }

            break;
        }

        case "month":
        {
            var chart = GameObject.Find("Canvas/Page/Statistics/MonthPanel/MonthChart")!.GetComponent<GraphChart>()!;
            var points = chart.Points(MultipleGraphDemo.Player2);
            // Four points, matching the four scores that are not zero.
            for (var i = 0; i < 4; i++)
            {
                var at = chart.Place(points[i]);
                // A point goes through the same conversion as a zero-sized rectangle, so x and y
                // carry its position.
                Line("point", i.ToString(inv), ToScreen(chart.rectTransform, new Rect(at.x, at.y, 0f, 0f)));
            }

            break;
        }

        case "calendar":
        {
            var calendar = GameObject.Find("Canvas/CalendarController")!.GetComponent<CalendarController>()!;
            foreach (var day in new[] { 2, 3, 10 })
            {
                var rt = (RectTransform)calendar.Cell(day)!.transform;
                Line("cell", day.ToString(inv), ToScreen(rt, rt.rect));
            }

            break;
        }

        case "day":
        {
            var record = GameObject.Find("Canvas/RecordCard")!.GetComponent<BrushRecord>()!;
            foreach (var (image, tooth, _) in record.Teeth())
            {
                Line("tooth", tooth.ToString(inv), ToScreen(image.rectTransform, image.rectTransform.rect));
            }

            break;
        }
    }
}

// A rectangle of a rect transform's own space on the reference screen, top left origin.
static Rect ToScreen(RectTransform rt, Rect local)
{
    // Converts two opposite corners to world space and flips y, because the world counts up from
    // the bottom and the picture down from the top. With a screen 1920 high, a shape from y 1500
    // to 1700 gets top 220 and bottom 420. Taking minimum and maximum keeps the size positive
    // under a mirrored scale; two corners are enough as long as the transform is not rotated.
    var m = rt.localToWorldMatrix;
    var a = m.MultiplyPoint3x4(new Vector3(local.xMin, local.yMin, 0f));
    var b = m.MultiplyPoint3x4(new Vector3(local.xMax, local.yMax, 0f));
    return Rect.MinMaxRect(Math.Min(a.x, b.x), Screen.height - Math.Max(a.y, b.y), Math.Max(a.x, b.x), Screen.height - Math.Min(a.y, b.y));
}

/// <summary>Runs its action once, after every component of the scene has started.</summary>
internal sealed class Starter : MonoBehaviour
{
    /// <summary>
    /// Assigned after AddComponent has returned, so it is still null while the component is being
    /// added.
    /// </summary>
    public Action? Run;
    private int _frames;

    protected override void Update()
    {
        // The counter passes 2 a single time, which makes the action run once, on the second
        // update.
        if (++_frames == 2)
        {
            Run?.Invoke();
        }
    }
}
