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
    /// page's top left): the upper teeth 1 to 16 along an arch and the lower teeth 17 to 32 below it,
    /// each a tooth-coloured shape with its colour image over it, named "N_tooth".
    /// </summary>
    public static void MakeTeeth(Transform page, Rect area)
    {
        var under = Widgets.Node(page, "TeethBase", area).transform;
        var teeth = Widgets.Node(page, "NewTeeth", area).transform;
        var half = area.height / 2f;
        for (var jaw = 0; jaw < 2; jaw++)
        {
            var baseRow = Widgets.Node(under, jaw == 0 ? "Upper" : "Lower", new Rect(0f, jaw * half, area.width, half)).transform;
            var row = Widgets.Node(teeth, jaw == 0 ? "Upper" : "Lower", new Rect(0f, jaw * half, area.width, half)).transform;
            for (var i = 0; i < 16; i++)
            {
                var number = jaw == 0 ? i + 1 : 32 - i;
                var r = ToothRect(i, jaw == 0, area.width, half);
                var radius = Math.Min(r.width, r.height) * 0.42f;
                var shape = Widgets.Shape(baseRow, "Base" + number.ToString(CultureInfo.InvariantCulture), r, Theme.Tooth, radius);
                shape.raycastTarget = false;
                var image = Widgets.Shape(row, number.ToString(CultureInfo.InvariantCulture) + "_tooth", r, Neutral, radius);
                image.raycastTarget = false;
            }
        }
    }

    /// <summary>Where tooth <paramref name="i"/> (0 to 15, from the child's right) of a jaw sits: along a half ellipse, molars wide, front teeth narrow.</summary>
    public static Rect ToothRect(int i, bool upper, float width, float height)
    {
        var angle = MathF.PI * (i + 0.5f) / 16f;
        var cx = (width / 2f) - (MathF.Cos(angle) * width * 0.42f);
        var depth = MathF.Sin(angle) * height * 0.62f;
        var cy = upper ? height - 40f - depth : 40f + depth;
        var fromBack = Math.Min(i, 15 - i);
        var size = fromBack < 3 ? 76f : fromBack < 5 ? 62f : 52f;
        return new Rect(cx - (size / 2f), cy - (size / 2f), size, size);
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
