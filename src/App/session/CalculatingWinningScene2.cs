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
        var language = Application.systemLanguage;
        var label = language is SystemLanguage.ChineseSimplified or SystemLanguage.Chinese or SystemLanguage.English or SystemLanguage.Japanese
            ? CalculatingWinningScene.Label(language)
            : null;
        CalculatingWinningScene.ShowResult(score, label, thisText, ref _shownScore, (star1, star1condition), (star2, star2condition), (star3, star3condition));
    }
}
