using System.Globalization;
using Engine;
using Zembo.Core;
using Zembo.Shell;
using Zembo.Ui;

namespace Zembo.Records;

/// <summary>
/// The day record: a flat picture of the upper and lower teeth, one image per tooth, coloured by the
/// seconds one surface kind (outside, inside or biting) was brushed in the day's morning or evening
/// session. The last reply handled decides which session is drawn.
/// </summary>
public sealed class BrushRecord : MonoBehaviour
{
    public static readonly Color Short = new(1f, 0f, 0f, 0.36862746f);
    public static readonly Color Middle = new(0.8627451f, 1f, 0f, 0.36862746f);
    public static readonly Color Long = new(0f, 1f, 0.17254902f, 0.36862746f);
    public static readonly Color NoData = new(0.078431375f, 0.7019608f, 0.84705883f, 1f);
    public static readonly Color Neutral = new(1f, 1f, 0.95686275f, 0.58431375f);

    /// <summary>The teeth that have a biting surface in this view.</summary>
    public static readonly IReadOnlySet<int> BitingTeeth = new HashSet<int> { 2, 3, 4, 5, 12, 13, 14, 15, 18, 19, 20, 21, 28, 29, 30, 31 };

    public Dictionary<string, double> BrushRecordAM = new(StringComparer.Ordinal);
    public Dictionary<string, double> BrushRecordPM = new(StringComparer.Ordinal);
    public bool isAM = true;
    public List<string> _position = ["Outside", "Inside", "Bitting"];
    public Dropdown? dropdown;
    public GameObject? ts;
    public float TotalTime = 5f;
    public double Y_number = 2d;
    public double G_number = 3d;

    private bool _subscribed;
    private double _hintUntil = double.NegativeInfinity;

    protected override void OnEnable()
    {
        Listen(true);
        FillDropdown();
    }

    /// <summary>The surface chooser's three options in the system language, the first one chosen.</summary>
    public void FillDropdown()
    {
        if (dropdown != null)
        {
            var chinese = Application.systemLanguage is SystemLanguage.ChineseSimplified or SystemLanguage.Chinese;
            if (chinese)
            {
                _position = ["外侧", "内侧", "咬合面"];
            }

            // Replaced, not added, and set without running the handler: showing the page draws nothing yet.
            dropdown.ClearOptions();
            dropdown.AddOptions(_position);
            dropdown.SetValueWithoutNotify(0);
            if (dropdown.transform.childCount > 0 && dropdown.transform.GetChild(0).GetComponent<Text>() is { } caption)
            {
                caption.text = chinese ? "外侧" : "Outside";
            }
        }
    }

    protected override void OnDisable()
    {
        Listen(false);
        HideHint();
        ClearData();
    }

    protected override void Update()
    {
        if (ts != null && ts.activeSelf && Time.timeAsDouble >= _hintUntil)
        {
            ts.SetActive(false);
        }
    }

    public void GetEventBrushRecordCallBackAM(BrushDataAM? ap) => Take(ap?.amBrushDataArray, true, ap);

    public void GetEventBrushRecordCallBackPM(BrushDataPM? ap) => Take(ap?.pmBrushDataArray, false, ap);

    public void showFull(int index)
    {
        switch (index)
        {
            case 0:
                BrushOutSide();
                break;
            case 1:
                BrushInSide();
                break;
            default:
                BrushBiting();
                break;
        }
    }

    public void ShowRecord() => BrushOutSide();

    public void BrushOutSide() => Draw("_outside", hint: true);

    public void BrushInSide() => Draw("_inside", hint: false);

    public void BrushBiting() => Draw("_up", hint: false);

    /// <summary>True when every value of the map is 0 (an empty map too).</summary>
    public static bool GetbrushDis(Dictionary<string, double> map) => map.Values.Sum() == 0d;

    /// <summary>The class colour of a surface's seconds.</summary>
    public Color ClassOf(double seconds) => seconds < Y_number ? Short : seconds < G_number ? Middle : Long;

    /// <summary>Paints every tooth neutral and forgets both sessions.</summary>
    public void ClearData()
    {
        foreach (var (image, _, _) in Teeth())
        {
            image.color = Neutral;
        }

        BrushRecordAM.Clear();
        BrushRecordPM.Clear();
    }

    /// <summary>Closes the page (the back key).</summary>
    public void closeTracking()
    {
        HideHint();
        if (dropdown != null)
        {
            dropdown.SetValueWithoutNotify(0);
            dropdown.ClearOptions();
        }

        ClearData();
        if (UIManager.GetInstance() is { } ui && ui.Panel(6) is { } panel)
        {
            panel.SetActive(false);
        }
    }

    /// <summary>The tooth images of both pictures: the image, its tooth number and whether it is in the upper picture.</summary>
    public IEnumerable<(Image Image, int Tooth, bool Upper)> Teeth()
    {
        var pictures = transform.Find("NewTeeth");
        if (pictures == null)
        {
            yield break;
        }

        for (var p = 0; p < Math.Min(2, pictures.childCount); p++)
        {
            var picture = pictures.GetChild(p);
            for (var i = 0; i < picture.childCount; i++)
            {
                var child = picture.GetChild(i);
                var cut = child.name.IndexOf('_', StringComparison.Ordinal);
                if (child.GetComponent<Image>() is { } image && int.TryParse(cut < 0 ? child.name : child.name[..cut], NumberStyles.None, CultureInfo.InvariantCulture, out var tooth))
                {
                    yield return (image, tooth, p == 0);
                }
            }
        }
    }

    /// <summary>The image of a tooth, or null.</summary>
    public Image? Tooth(int number) => Teeth().Where(t => t.Tooth == number).Select(t => t.Image).FirstOrDefault();

    /// <summary>
    /// Makes the two pictures under "NewTeeth" inside <paramref name="area"/> (reference pixels from the
    /// page's top left): the upper teeth 1 to 16 along an arch and the lower teeth 17 to 32 below it, each
    /// a tooth-coloured shape on the gum with its colour image over it, named "N_tooth".
    /// </summary>
    public static void MakeTeeth(Transform page, Rect area)
    {
        var under = Widgets.Node(page, "TeethBase", area).transform;
        var teeth = Widgets.Node(page, "NewTeeth", area).transform;
        var half = area.height / 2f;
        for (var jaw = 0; jaw < 2; jaw++)
        {
            var upper = jaw == 0;
            var box = new Rect(0f, jaw * half, area.width, half);
            var gum = Widgets.Node(under, upper ? "UpperGum" : "LowerGum", box).AddComponent<GumArch>();
            gum.Upper = upper;
            gum.raycastTarget = false;
            Widgets.Label(under, upper ? "UpperCaption" : "LowerCaption", new Rect(0f, (jaw * half) + (half * 0.4f), area.width, half * 0.2f), upper ? "Upper teeth" : "Lower teeth", Theme.CaptionSize, Theme.Muted, TextAnchor.MiddleCenter);
            var baseRow = Widgets.Node(under, upper ? "Upper" : "Lower", box).transform;
            var row = Widgets.Node(teeth, upper ? "Upper" : "Lower", box).transform;
            for (var i = 0; i < 16; i++)
            {
                var number = upper ? i + 1 : 32 - i;
                var r = ToothRect(i, upper, area.width, half);
                var radius = Math.Min(r.width, r.height) * 0.42f;
                var shape = Widgets.Shape(baseRow, "Base" + number.ToString(CultureInfo.InvariantCulture), r, Theme.Tooth, radius);
                shape.raycastTarget = false;
                var image = Widgets.Shape(row, number.ToString(CultureInfo.InvariantCulture) + "_tooth", r, Neutral, radius);
                image.raycastTarget = false;
            }
        }
    }

    /// <summary>
    /// Where tooth <paramref name="i"/> (0 to 15, from the viewer's left) of a jaw sits in its half of the
    /// picture: spaced by arc length along a half ellipse, molars wide, premolars, canines and incisors narrower.
    /// </summary>
    public static Rect ToothRect(int i, bool upper, float width, float height)
    {
        var sizes = Enumerable.Range(0, 16).Select(ToothSize).ToArray();
        const float gap = 6f;
        var total = sizes.Sum() + (15 * gap);
        var along = sizes.Take(i).Sum() + (i * gap) + (sizes[i] / 2f);
        var centre = ArchPoint(along / total, upper, width, height);
        return new Rect(centre.x - (sizes[i] / 2f), centre.y - (sizes[i] / 2f), sizes[i], sizes[i]);
    }

    /// <summary>A point of a jaw's arch at a fraction of its length (0 at the viewer's left end), in the jaw's half, y down.</summary>
    internal static Vector2 ArchPoint(float fraction, bool upper, float width, float height)
    {
        var a = width * 0.43f;
        var b = height * 0.66f;
        const int samples = 200;
        var lengths = new float[samples + 1];
        for (var k = 1; k <= samples; k++)
        {
            lengths[k] = lengths[k - 1] + Vector2.Distance(Ellipse(k - 1), Ellipse(k));
        }

        var goal = Math.Clamp(fraction, 0f, 1f) * lengths[samples];
        var at = Array.FindIndex(lengths, l => l >= goal);
        at = Math.Max(1, at);
        var t = (goal - lengths[at - 1]) / Math.Max(1e-3f, lengths[at] - lengths[at - 1]);
        var p = Vector2.Lerp(Ellipse(at - 1), Ellipse(at), t);
        var baseLine = upper ? height - 44f : 44f;
        return new Vector2((width / 2f) + p.x, upper ? baseLine - p.y : baseLine + p.y);

        Vector2 Ellipse(int k)
        {
            var angle = MathF.PI * k / samples;
            return new Vector2(-MathF.Cos(angle) * a, MathF.Sin(angle) * b);
        }
    }

    private static float ToothSize(int i)
    {
        var fromBack = Math.Min(i, 15 - i);
        return fromBack switch { < 3 => 78f, < 5 => 66f, 5 => 58f, _ => 54f };
    }

    private void Take(List<BrushData>? list, bool morning, object? reply)
    {
        Debug.Log("回调成功!" + (reply is null ? "null" : Platform.Json.JsonRecords.Write(reply)));

        // A reply without its list is drawn as a day without data, not left showing the previous day.
        var map = morning ? BrushRecordAM : BrushRecordPM;
        isAM = morning;
        map.Clear();
        if (!morning)
        {
            Debug.Log((list?.Count ?? 0).ToString(CultureInfo.InvariantCulture));
        }

        foreach (var row in list ?? [])
        {
            if (row?.t_toooth_id is { Length: > 0 } key && !map.ContainsKey(key))
            {
                map[key] = row.t_brush_tooth_duration;
            }
        }

        BrushOutSide();
    }

    private void Draw(string suffix, bool hint)
    {
        var map = isAM ? BrushRecordAM : BrushRecordPM;
        var biting = suffix == "_up";
        if (GetbrushDis(map))
        {
            foreach (var (image, tooth, _) in Teeth())
            {
                image.color = !biting || BitingTeeth.Contains(tooth) ? NoData : Neutral;
            }

            if (hint)
            {
                opents();
            }

            return;
        }

        foreach (var (image, tooth, _) in Teeth())
        {
            if (biting && !BitingTeeth.Contains(tooth))
            {
                image.color = Neutral;
                continue;
            }

            // A surface the session did not measure is shown as not measured, never as a made-up time.
            var key = tooth.ToString(CultureInfo.InvariantCulture) + suffix;
            if (map.TryGetValue(key, out var seconds))
            {
                image.color = ClassOf(seconds);
            }
            else
            {
                Debug.Log(biting ? "Not" + key : "NotContainsKey!");
                image.color = NoData;
            }
        }
    }

    /// <summary>Shows the no-data hint for <see cref="TotalTime"/> seconds from now.</summary>
    private void opents()
    {
        if (ts == null)
        {
            return;
        }

        ts.SetActive(true);
        _hintUntil = Time.timeAsDouble + TotalTime;
    }

    private void HideHint()
    {
        if (ts != null)
        {
            ts.SetActive(false);
        }
    }

    private void Listen(bool on)
    {
        var server = BackServer.GetInstance();
        if (server == null || on == _subscribed)
        {
            return;
        }

        if (on)
        {
            server.OnSelectEventDataAM += GetEventBrushRecordCallBackAM;
            server.OnSelectEventDataPM += GetEventBrushRecordCallBackPM;
        }
        else
        {
            server.OnSelectEventDataAM -= GetEventBrushRecordCallBackAM;
            server.OnSelectEventDataPM -= GetEventBrushRecordCallBackPM;
        }

        _subscribed = on;
    }
}

/// <summary>The pink gum under a jaw's teeth: a thick band along the same arch.</summary>
public sealed class GumArch : Graphic
{
    /// <summary>The gum colour softened on the white card; opaque, so the band's overlapping pieces show no seams.</summary>
    public static readonly Color GumColour = Color.Lerp(Color.white, Theme.Gum, 0.5f);

    public bool Upper = true;

    protected override void OnEmit(GraphicEmitter emitter)
    {
        var r = emitter.rect;
        const int steps = 48;
        Vector2 Local(float f)
        {
            var p = BrushRecord.ArchPoint(f, Upper, r.width, r.height);
            return new Vector2(r.xMin + p.x, r.yMax - p.y);
        }

        // One band of quads between the two edges of the arch, so neighbouring pieces share their edges.
        const float half = 32f;
        var points = Enumerable.Range(0, steps + 1).Select(k => Local(k / (float)steps)).ToArray();
        Vector2 Normal(int k)
        {
            var d = points[Math.Min(steps, k + 1)] - points[Math.Max(0, k - 1)];
            return new Vector2(-d.y, d.x).normalized * half;
        }

        for (var k = 1; k <= steps; k++)
        {
            var (n0, n1) = (Normal(k - 1), Normal(k));
            emitter.Quad(points[k - 1] - n0, points[k - 1] + n0, points[k] + n1, points[k] - n1, GumColour);
        }
    }
}
