using System.Globalization;
using Engine;
using Platform.Ble;

namespace Zembo.Brush;

/// <summary>
/// A row of teeth (upper or lower): lays its teeth out on the jaw arc when it starts, letters them in the
/// teeth order, and passes their contact records to the jaw root.
/// </summary>
public class TeethRowScript : MonoBehaviour
{
    /// <summary>The tag of the pivot that carries the brush head along the arc.</summary>
    public const string PivotTag = "ZemboMainPivot";

    public List<ToothScript> TeethList = [];

    public TeethBaseScript? TeethBase;

    public FollowTranslationScript? FollowTranslation;

    /// <summary>Relabels the row's teeth in <paramref name="order"/>; a row without teeth keeps its (absent) letters.</summary>
    public void SetTeethOrder(ZemboAPIScript.TeethOrder order) => JawArc.Letter(TeethList, order);

    /// <summary>Logs the tooth letter on the Bluetooth LE debug line and passes the record to the root.</summary>
    public void OnToothTrigger(ToothUpdateScript? update)
    {
        if (update is null || TeethBase == null)
        {
            return;
        }

        BleCentral.Current.Log(string.Format(CultureInfo.InvariantCulture, "ID: {0}", update.ToToothID()));
        TeethBase.OnToothTrigger(update);
    }

    protected override void Start()
    {
        FollowTranslation = GameObject.FindWithTag(PivotTag)?.GetComponent<FollowTranslationScript>();
        TeethBase = GetComponentInParent<TeethBaseScript>();
        TeethList = [.. GetComponentsInChildren<ToothScript>()];
        JawArc.Lay(TeethList, JawArc.StartAngle, JawArc.XScale, JawArc.ZScale);
    }
}
