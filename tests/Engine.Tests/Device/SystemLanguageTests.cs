/*
 * Checks how Application.systemLanguage is worked out from the current UI culture, and that an
 * explicit override wins over it. Each test switches the culture, reads the property and puts the
 * saved culture back in a finally block, so a failed assertion cannot leak a foreign culture into
 * later tests.
 */
using System.Globalization;

namespace Engine.Tests;

[Collection(DeviceStateCollection.Name)]
public sealed class SystemLanguageTests : DeviceStateScope
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this holds the culture from before the
    /// test changed it.
    /// </summary>
    private readonly CultureInfo _uiCulture = CultureInfo.CurrentUICulture;
    /// <summary>
    /// Region or script decides between the Chinese values: zh-SG counts as simplified like
    /// zh-Hans, while zh-TW and zh-HK give plain Chinese. For the others the language part is
    /// enough, so en-US and en-GB agree, and a language without a match, such as sw-KE, gives
    /// Unknown.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-SG", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.Chinese)]
    [InlineData("zh-HK", SystemLanguage.Chinese)]
    [InlineData("zh-Hant", SystemLanguage.Chinese)]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("en-GB", SystemLanguage.English)]
    [InlineData("ja-JP", SystemLanguage.Japanese)]
    [InlineData("ko-KR", SystemLanguage.Korean)]
    [InlineData("tr-TR", SystemLanguage.Turkish)]
    [InlineData("de-DE", SystemLanguage.German)]
    [InlineData("es-ES", SystemLanguage.Spanish)]
    [InlineData("fr-FR", SystemLanguage.French)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("nb-NO", SystemLanguage.Norwegian)]
    [InlineData("sw-KE", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void The_ui_culture_gives_the_system_language(string culture, SystemLanguage expected)
    {
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            Assert.Equal(expected, Application.systemLanguage);
        }
        finally
        {
            CultureInfo.CurrentUICulture = _uiCulture;
        }
    }

    [Fact]
    public void The_override_beats_the_culture()
    {
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("ja-JP");
        try
        {
            // Reading Japanese first proves the culture is in effect, so the German result below
            // can only come from the override.
            Assert.Equal(SystemLanguage.Japanese, Application.systemLanguage);

            Application.SystemLanguageOverride = SystemLanguage.German;
            Assert.Equal(SystemLanguage.German, Application.systemLanguage);
            Assert.Equal("German", Application.systemLanguage.ToString());
        }
        finally
        {
            CultureInfo.CurrentUICulture = _uiCulture;
        }
    }
}
