using System.Globalization;
using Engine;

namespace Zembo.Session;

/// <summary>
/// The castle score on screen: each finished target adds 2 x factor - 2 (0, 2 or 4); a total of 96, or of
/// 100 and more, shows 100, so a game of 24 targets all brushed well scores 100.
/// </summary>
public sealed class ZemboFactorCount : MonoBehaviour
{
    public const int MaxScore = 100;

    public Text? thisText;

    public int totalFactor;

    // The scores 0 to 100 as texts, so a report writes the label without making a string.
    private static readonly string[] Texts = Enumerable.Range(0, MaxScore + 1).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToArray();

    public void AddFactor(int i)
    {
        var t = totalFactor + (2 * i) - 2;
        totalFactor = t >= MaxScore || t == 96 ? MaxScore : t;
        if (thisText != null)
        {
            thisText.text = totalFactor is >= 0 and <= MaxScore ? Texts[totalFactor] : totalFactor.ToString(CultureInfo.InvariantCulture);
        }
    }
}
