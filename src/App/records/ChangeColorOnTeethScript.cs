using Engine;
using Zembo.Brush;
using Zembo.Session;

namespace Zembo.Records;

/// <summary>
/// Colours the jaw's tooth models below it by a last-session record: each tooth takes red, yellow or green by
/// the factor of one surface kind (outside, inside or biting). A tooth is coloured through its renderer.
/// </summary>
public sealed class ChangeColorOnTeethScript : MonoBehaviour
{
    public const string Red = "#FF0000FF";
    public const string Yellow = "#FAFE04FF";
    public const string Green = "#00B050FF";

    /// <summary>The natural tooth colour, for a biting surface the game never grades.</summary>
    public const string Orig = "#CCBF96FF";

    private const string Letters = "ABCDEFGHIJKLMNOPQRST";

    public List<ToothScript> teeth = [];

    /// <summary>Colours every tooth by its outside factor.</summary>
    public void SetZemboFactorColor(TMPLastZemboSession lgs) => Paint(lgs, 'o', logUnknown: true);

    /// <summary>Colours every tooth by its inside factor.</summary>
    public void SetZemboFactorColor2(TMPLastZemboSession lgs) => Paint(lgs, 'i', logUnknown: true);

    /// <summary>Colours every tooth by its biting factor; a tooth without a class keeps the natural colour.</summary>
    public void SetZemboFactorColor3(TMPLastZemboSession lgs) => Paint(lgs, 'b', logUnknown: false);

    protected override void Start() => Collect();

    /// <summary>The tooth models below this object; done when the component starts, or earlier when a record comes first.</summary>
    internal void Collect() => teeth = [.. GetComponentsInChildren<ToothScript>(true)];

    private void Paint(TMPLastZemboSession lgs, char surface, bool logUnknown)
    {
        if (teeth.Count == 0)
        {
            Collect();
        }

        foreach (var tooth in teeth)
        {
            if (tooth.Identifier.Length != 1 || !Letters.Contains(tooth.Identifier[0]))
            {
                continue;
            }

            switch (lgs[tooth.Identifier + surface])
            {
                case 1:
                    MakeTeethRed(tooth);
                    break;
                case 2:
                    MakeTeethYellow(tooth);
                    break;
                case 3:
                    MakeTeethGreen(tooth);
                    break;
                default:
                    if (logUnknown)
                    {
                        Debug.Log("Something wrong when reading zembofactor of " + tooth.Identifier);
                    }
                    else
                    {
                        MakeTeethOrig(tooth);
                    }

                    break;
            }
        }
    }

    private static void MakeTeethRed(ToothScript tooth) => Tint(tooth, Red);

    private static void MakeTeethYellow(ToothScript tooth) => Tint(tooth, Yellow);

    private static void MakeTeethGreen(ToothScript tooth) => Tint(tooth, Green);

    private static void MakeTeethOrig(ToothScript tooth) => Tint(tooth, Orig);

    /// <summary>A colour text that does not parse leaves the tooth as it is.</summary>
    private static void Tint(ToothScript tooth, string html)
    {
        if (!ColorUtility.TryParseHtmlString(html, out var colour))
        {
            return;
        }

        var renderer = tooth.Renderer != null ? tooth.Renderer : tooth.GetComponentInChildren<Renderer>();
        if (renderer != null)
        {
            renderer.material.color = colour;
        }
    }
}
