using System.Globalization;

namespace Engine;

/// <summary>
/// Turns a culture or a setting's text into a <see cref="SystemLanguage"/>.
/// </summary>
/// <remarks>
/// Traditional Chinese (zh-Hant, zh-TW, zh-HK, zh-MO) maps to <see cref="SystemLanguage.Chinese"/>,
/// not to <see cref="SystemLanguage.ChineseTraditional"/>: the app recognises Chinese only by the
/// names "ChineseSimplified" and "Chinese", and a Traditional Chinese device is meant to get the
/// Chinese texts. Simplified Chinese and a Chinese culture with neither script nor region map to
/// <see cref="SystemLanguage.ChineseSimplified"/>. <see cref="SystemLanguage.ChineseTraditional"/>
/// is only ever the result of an explicit override.
/// </remarks>
public static class SystemLanguages
{
    private static readonly Dictionary<string, SystemLanguage> ByIsoCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans,
        ["ar"] = SystemLanguage.Arabic,
        ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian,
        ["bg"] = SystemLanguage.Bulgarian,
        ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech,
        ["da"] = SystemLanguage.Danish,
        ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English,
        ["et"] = SystemLanguage.Estonian,
        ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish,
        ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek,
        ["he"] = SystemLanguage.Hebrew,
        ["iw"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian,
        ["is"] = SystemLanguage.Icelandic,
        ["id"] = SystemLanguage.Indonesian,
        ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean,
        ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian,
        ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian,
        ["no"] = SystemLanguage.Norwegian,
        ["pl"] = SystemLanguage.Polish,
        ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian,
        ["ru"] = SystemLanguage.Russian,
        ["sr"] = SystemLanguage.SerboCroatian,
        ["hr"] = SystemLanguage.SerboCroatian,
        ["bs"] = SystemLanguage.SerboCroatian,
        ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian,
        ["es"] = SystemLanguage.Spanish,
        ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai,
        ["tr"] = SystemLanguage.Turkish,
        ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese,
        ["hi"] = SystemLanguage.Hindi,
    };

    private static readonly string[] TraditionalChineseMarks = ["Hant", "TW", "HK", "MO", "CHT"];

    /// <summary>The language of a culture; the invariant culture and unlisted languages give Unknown.</summary>
    public static SystemLanguage FromCulture(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        if (culture.Name.Length == 0)
        {
            return SystemLanguage.Unknown;
        }

        var iso = culture.TwoLetterISOLanguageName;
        if (string.Equals(iso, "zh", StringComparison.OrdinalIgnoreCase))
        {
            return IsTraditionalChinese(culture) ? SystemLanguage.Chinese : SystemLanguage.ChineseSimplified;
        }

        return ByIsoCode.GetValueOrDefault(iso, SystemLanguage.Unknown);
    }

    /// <summary>
    /// Reads a setting: a language name as the enum spells it ("Japanese", case ignored) or a
    /// culture name ("ja-JP"). Numbers and unknown names are refused.
    /// </summary>
    public static bool TryParse(string? text, out SystemLanguage language)
    {
        language = SystemLanguage.Unknown;
        var trimmed = text?.Trim();
        if (string.IsNullOrEmpty(trimmed))
        {
            return false;
        }

        // Enum.TryParse would also take "3" or "1,2"; only real names count.
        foreach (var name in Enum.GetNames<SystemLanguage>())
        {
            if (string.Equals(name, trimmed, StringComparison.OrdinalIgnoreCase))
            {
                language = Enum.Parse<SystemLanguage>(name);
                return true;
            }
        }

        try
        {
            var culture = CultureInfo.GetCultureInfo(trimmed, predefinedOnly: true);
            language = FromCulture(culture);
            return language != SystemLanguage.Unknown;
        }
        catch (CultureNotFoundException)
        {
            return false;
        }
    }

    private static bool IsTraditionalChinese(CultureInfo culture)
    {
        // The region or script may sit on the culture itself (zh-TW) or on a parent (zh-Hant-TW,
        // zh-HK whose parent is zh-Hant), so walk the chain.
        for (var c = culture; c.Name.Length > 0; c = c.Parent)
        {
            foreach (var part in c.Name.Split('-'))
            {
                if (TraditionalChineseMarks.Contains(part, StringComparer.OrdinalIgnoreCase))
                {
                    return true;
                }
            }
        }

        return false;
    }
}
