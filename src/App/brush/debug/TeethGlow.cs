using Engine;

namespace Zembo.Brush;

/// <summary>The three tooth colours of the debug pages, as RRGGBBAA texts: natural, under attack, brushed.</summary>
public sealed class TeethGlow : MonoBehaviour
{
    public string originalColor = "CCBE96FF";
    public string attackColor = "873026FF";
    public string brushColor = "53A7B7FF";
}
