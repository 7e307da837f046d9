using Engine;

namespace Zembo.Brush;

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
