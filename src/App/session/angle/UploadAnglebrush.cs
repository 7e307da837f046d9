using System.Globalization;
using Engine;
using Zembo.Brush;

namespace Zembo.Session;

/// <summary>The angle indicator judged at each contact: green when an outside surface is brushed at the right pitch, red on any other surface.</summary>
public sealed class UploadAnglebrush : MonoBehaviour
{
    public GameObject? Brush;
    public LiveZemboScript? Follow;
    public Text? AngleText;
    public Image? AngleImage;
    public MonsterObject? monster;

    private ZemboAPIScript.ToothUpdateAction? _onToothUpdate;

    public void OnToothUpdate(ToothUpdateScript toothUpdate)
    {
        if (Brush == null || Follow == null)
        {
            return;
        }

        var e = AngleWindow.Mirror(Brush.transform, Follow.transform);
        Debug.Log(toothUpdate.ToToothID() + toothUpdate.ToSurfaceID() + e.x.ToString(CultureInfo.InvariantCulture) + "  "
            + e.y.ToString(CultureInfo.InvariantCulture) + "   " + e.z.ToString(CultureInfo.InvariantCulture));
        if (toothUpdate.ToothSurface != null && toothUpdate.ToothSurface.Identifier == ToothSurfaceScript.Position.Outside)
        {
            // Both jaws' windows come to the same pitch range; only the log line tells them apart.
            var upper = e.y > 170f && (monster == null || !monster.islow);
            if (AngleWindow.InContactWindow(e.x))
            {
                Debug.Log(upper ? "进入了45" : "进入了-45");
                Paint(AngleWindow.Green);
            }
        }
        else
        {
            Paint(AngleWindow.Red);
        }
    }

    protected override void OnEnable()
    {
        _onToothUpdate ??= OnToothUpdate;
        ZemboAPIScript.OnToothUpdate += _onToothUpdate;
    }

    protected override void OnDisable() => ZemboAPIScript.OnToothUpdate -= _onToothUpdate;

    private void Paint(Color colour)
    {
        if (AngleImage != null)
        {
            AngleImage.color = colour;
        }
    }
}
