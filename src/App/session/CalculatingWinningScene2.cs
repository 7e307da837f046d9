using Engine;

namespace Zembo.Session;

/// <summary>
/// The castle's result screen without history files: the score and stars only, labelled in Chinese,
/// English or Japanese (any other language keeps the scene's text).
/// </summary>
public sealed class CalculatingWinningScene2 : ResultScreen
{
    protected override void Update()
    {
        var language = Application.systemLanguage;
        var label = language is SystemLanguage.ChineseSimplified or SystemLanguage.Chinese or SystemLanguage.English or SystemLanguage.Japanese
            ? CalculatingWinningScene.Label(language)
            : null;
        ShowResult(Score, label);
    }
}
