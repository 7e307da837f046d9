using System.Globalization;
using Engine;
using Platform.Ble;

namespace Zembo;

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

/// <summary>
/// A second row on a smaller arc (7 by 4, first tooth at 10° of arc). It relabels like a
/// <see cref="TeethRowScript"/>, but the root does not list it and no tooth reports contacts through it.
/// </summary>
public class TeethNewrow : MonoBehaviour
{
    public List<ToothScript> TeethList = [];

    public void SetTeethOrder(ZemboAPIScript.TeethOrder order) => JawArc.Letter(TeethList, order);

    protected override void Start()
    {
        TeethList = [.. GetComponentsInChildren<ToothScript>()];
        JawArc.Lay(TeethList, 80f, 7f, 4f);
    }
}

/// <summary>The jaw arc and the tooth lettering shared by the rows, the scene builder and the brushing tours.</summary>
public static class JawArc
{
    /// <summary>Half-axes of the arc: x across the mouth, z toward the front teeth.</summary>
    public const float XScale = 10f;

    public const float ZScale = 8f;

    /// <summary>The first tooth's turn about y, in degrees; the first tooth stands at 90 − 85 = 5° of arc.</summary>
    public const float StartAngle = 85f;

    /// <summary>
    /// The turn about y of tooth <paramref name="k"/> of <paramref name="n"/>; the tooth stands at 90° minus this
    /// on the arc, its local +z pointing away from the arc's centre.
    /// </summary>
    public static float ToothTurn(int k, int n, float start = StartAngle) => start - (k * 180f / n);

    /// <summary>Where a tooth turned by <paramref name="a"/> degrees stands in its row.</summary>
    public static Vector3 ToothPosition(float a, float xScale = XScale, float zScale = ZScale)
    {
        var arc = (90f - a) * Mathf.Deg2Rad;
        return new Vector3(xScale * MathF.Cos(arc), 0f, zScale * MathF.Sin(arc));
    }

    internal static void Lay(List<ToothScript> teeth, float start, float xScale, float zScale)
    {
        var n = teeth.Count;
        for (var k = 0; k < n; k++)
        {
            var t = teeth[k].transform;
            var a = ToothTurn(k, n, start);
            var e = t.localEulerAngles;
            t.localEulerAngles = new Vector3(e.x, a, e.z);
            t.localPosition = ToothPosition(a, xScale, zScale);
        }
    }

    internal static void Letter(List<ToothScript> teeth, ZemboAPIScript.TeethOrder order)
    {
        if (teeth.Count == 0)
        {
            return;
        }

        var upper = string.CompareOrdinal(teeth[0].Identifier, "K") < 0;
        var (start, step) = (upper, order) switch
        {
            (true, ZemboAPIScript.TeethOrder.LeftToRight) => ('A', 1),
            (true, _) => ('J', -1),
            (false, ZemboAPIScript.TeethOrder.LeftToRight) => ('T', -1),
            _ => ('K', 1),
        };
        for (var k = 0; k < teeth.Count; k++)
        {
            teeth[k].Identifier = Letters[Math.Clamp(start - 'A' + (k * step), 0, Letters.Length - 1)];
        }
    }

    // One string per letter, made once so relabelling allocates nothing; a row longer than ten stops at the alphabet's ends instead of failing.
    private static readonly string[] Letters = [.. Enumerable.Range(0, 26).Select(i => ((char)('A' + i)).ToString())];
}
