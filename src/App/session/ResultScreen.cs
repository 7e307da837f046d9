using System.Globalization;
using Engine;
using Zembo.Core;

namespace Zembo.Session;

/// <summary>
/// What the castle's two result screens share: the game's score (from the scene's
/// <see cref="ZemboFactorCount"/>) under a label in the device's language, and up to three stars, for
/// scores above their conditions (20, 50 and 80). Stars are only ever shown, never hidden again.
/// </summary>
public abstract class ResultScreen : MonoBehaviour
{
    public ZemboFactorCount? zemboFactorCount;
    public int star1condition = 20;
    public int star2condition = 50;
    public int star3condition = 80;
    public Visibility? star1;
    public Visibility? star2;
    public Visibility? star3;
    public Text? thisText;
    public List<int> factors = [];
    public List<string> times = [];
    public int i;

    private int _shownScore = -1;

    public List<int> getFactor() => factors;

    /// <summary>The score this frame: the scene's count, or 0 without one.</summary>
    protected int Score => zemboFactorCount != null ? zemboFactorCount.totalFactor : 0;

    protected override void Start() => zemboFactorCount ??= FindObjectOfType<ZemboFactorCount>();

    /// <summary>The label (when the language has one) followed by the score, and each star shown once the score is above its condition.</summary>
    protected void ShowResult(int score, string? label)
    {
        if (score != _shownScore && thisText != null)
        {
            if (label is not null)
            {
                thisText.text = label + score.ToString(CultureInfo.InvariantCulture);
            }

            _shownScore = score;
        }

        foreach (var (star, condition) in new[] { (star1, star1condition), (star2, star2condition), (star3, star3condition) })
        {
            if (score > condition && star != null && !star.visible)
            {
                star.MakeVisible();
            }
        }
    }
}
