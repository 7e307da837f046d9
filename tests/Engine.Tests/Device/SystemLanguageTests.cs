using System.Globalization;

namespace Engine.Tests;

[Collection(DeviceStateCollection.Name)]
public sealed class SystemLanguageTests : DeviceStateScope
{
    private readonly CultureInfo _uiCulture = CultureInfo.CurrentUICulture;
    private readonly string? _variable = Environment.GetEnvironmentVariable(Application.LanguageVariable);

    public SystemLanguageTests() => Environment.SetEnvironmentVariable(Application.LanguageVariable, null);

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

    [Theory]
    [InlineData(null, SystemLanguage.Japanese)]
    [InlineData("", SystemLanguage.Japanese)]
    [InlineData("korean", SystemLanguage.Korean)]
    [InlineData("zh-TW", SystemLanguage.Chinese)]
    [InlineData(" ChineseTraditional ", SystemLanguage.ChineseTraditional)]
    [InlineData("3", SystemLanguage.Japanese)]
    [InlineData("Klingon", SystemLanguage.Japanese)]
    public void The_variable_overrides_the_culture_and_code_overrides_both(string? variable, SystemLanguage expected)
    {
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("ja-JP");
        Environment.SetEnvironmentVariable(Application.LanguageVariable, variable);
        try
        {
            Assert.Equal(expected, Application.systemLanguage);

            Application.SystemLanguageOverride = SystemLanguage.German;
            Assert.Equal(SystemLanguage.German, Application.systemLanguage);
            Assert.Equal("German", Application.systemLanguage.ToString());
        }
        finally
        {
            CultureInfo.CurrentUICulture = _uiCulture;
            Environment.SetEnvironmentVariable(Application.LanguageVariable, _variable);
        }
    }
}
