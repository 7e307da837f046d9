using System.Globalization;
using Engine;
using Zembo.Core;

namespace Zembo.Session;

/// <summary>
/// The castle's result screen without history files: the game's score under a label in the device's
/// language, and up to three stars, for scores above 20, 50 and 80. Stars are only ever shown.
/// </summary>
public sealed class CalculatingWinningScene2 : MonoBehaviour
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

    protected override void Start() => zemboFactorCount ??= FindObjectOfType<ZemboFactorCount>();

    protected override void Update()
    {
        var score = zemboFactorCount != null ? zemboFactorCount.totalFactor : 0;
        if (score != _shownScore && thisText != null)
        {
            var label = Application.systemLanguage switch
            {
                SystemLanguage.ChineseSimplified or SystemLanguage.Chinese => "分数: ",
                SystemLanguage.English => "Score: ",
                SystemLanguage.Japanese => "ハイスコア: ",
                _ => null,
            };
            if (label is not null)
            {
                thisText.text = label + score.ToString(CultureInfo.InvariantCulture);
            }

            _shownScore = score;
        }

        Show(star1, score > star1condition);
        Show(star2, score > star2condition);
        Show(star3, score > star3condition);
    }

    private static void Show(Visibility? star, bool earned)
    {
        if (earned && star != null && !star.visible)
        {
            star.MakeVisible();
        }
    }
}
