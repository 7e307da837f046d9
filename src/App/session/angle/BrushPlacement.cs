using Engine;
using Zembo.Brush;

namespace Zembo.Session;

/// <summary>A label with the surface the brush touched last: its tooth and its side.</summary>
public sealed class BrushPlacement : MonoBehaviour
{
    public const string Caption = "Brush position";

    public Text? theText;

    private ZemboAPIScript.ToothUpdateAction? _onToothUpdate;

    public void OnToothUpdate(ToothUpdateScript toothUpdate)
    {
        // A contact reads "tooth-surface-kind"; the tooth and the surface are what the label shows.
        var fields = splitToothUpdate(toothUpdate);
        if (theText != null && fields.Length >= 2)
        {
            theText.text = fields[0] + " " + fields[1];
        }
    }

    protected override void OnEnable()
    {
        _onToothUpdate ??= OnToothUpdate;
        ZemboAPIScript.OnToothUpdate += _onToothUpdate;
    }

    protected override void OnDisable() => ZemboAPIScript.OnToothUpdate -= _onToothUpdate;

    protected override void Start()
    {
        if (theText != null)
        {
            theText.text = Caption;
        }
    }

    private static string[] splitToothUpdate(ToothUpdateScript toothUpdate) => toothUpdate.ToString().Split('-');
}
