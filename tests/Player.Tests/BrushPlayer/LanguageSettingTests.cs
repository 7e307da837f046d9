/*
 * Feeds Startup.ApplyLanguage a table of setting strings and checks both the resulting
 * Application.SystemLanguageOverride and whether a warning was logged. The override is static, so
 * the constructor resets the engine before each case and Dispose clears the override after it.
 */
using Engine;

namespace Player.Tests.BrushPlayer;

/// <summary>The settings' system language is handed to the engine as its override by the Player.</summary>
public sealed class LanguageSettingTests : IDisposable
{
    public LanguageSettingTests() => EngineLoop.Reset();

    public void Dispose() => Application.SystemLanguageOverride = null;

    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("korean", SystemLanguage.Korean)]
    [InlineData("zh-TW", SystemLanguage.Chinese)]
    [InlineData(" ChineseTraditional ", SystemLanguage.ChineseTraditional)]
    [InlineData("3", null)]
    [InlineData("Klingon", null)]
    public void A_language_or_culture_name_becomes_the_override_and_anything_else_leaves_the_systems(string? setting, SystemLanguage? expected)
    {
        var warnings = new List<string>();
        Application.logMessageReceived += (text, _, type) =>
        {
            if (type == LogType.Warning)
            {
                warnings.Add(text);
            }
        };

        Startup.ApplyLanguage(setting);

        Assert.Equal(expected, Application.SystemLanguageOverride);
        // A warning is due only for text that names no language: "3" and "Klingon" log one, null
        // and "" do not.
        Assert.Equal(expected is null && !string.IsNullOrWhiteSpace(setting), warnings.Count == 1);
    }
}
