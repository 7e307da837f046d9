using Engine;

namespace Zembo.Core;

/// <summary>
/// The rules of the record text that every table request carries: pairs joined by ",", each a
/// field name, "|" and a value, with no escaping. Screens check what the user types with
/// <see cref="CheckTyped"/> so that a name or password never breaks its record.
/// </summary>
public static class RecordText
{
    public const char PairSeparator = ',';
    public const char NameSeparator = '|';

    /// <summary>True when <paramref name="value"/> can stand as a value in a record text.</summary>
    public static bool IsWritable(string? value) =>
        value is null || value.IndexOfAny([PairSeparator, NameSeparator]) < 0;

    /// <summary>
    /// Checks a value the user typed. False with a message in the system language (Chinese or
    /// English) when it holds "," or "|", which the server's records cannot carry.
    /// </summary>
    public static bool CheckTyped(string? value, out string message)
    {
        if (IsWritable(value))
        {
            message = string.Empty;
            return true;
        }

        message = IsChinese(Application.systemLanguage)
            ? "不能包含英文逗号“,”或竖线“|”，请修改后再试。"
            : "This may not contain a comma (\",\") or a vertical bar (\"|\"). Please change it and try again.";
        return false;
    }

    /// <summary>
    /// Splits a record text into form fields. Empty parts are kept (an empty record is one empty
    /// part); pieces behind a second "|" are dropped. A part without "|" becomes a name with an
    /// empty value when <paramref name="nameAloneAllowed"/>, else the split fails and
    /// <paramref name="badPart"/> gives its position (1-based).
    /// </summary>
    internal static bool TrySplit(string? record, bool nameAloneAllowed, out List<KeyValuePair<string, string>> fields, out int parts, out int badPart)
    {
        var split = (record ?? string.Empty).Split(PairSeparator);
        parts = split.Length;
        fields = new List<KeyValuePair<string, string>>(split.Length);
        badPart = 0;
        for (var i = 0; i < split.Length; i++)
        {
            var pieces = split[i].Split(NameSeparator);
            if (pieces.Length < 2 && !nameAloneAllowed)
            {
                badPart = i + 1;
                return false;
            }

            fields.Add(new KeyValuePair<string, string>(pieces[0], pieces.Length < 2 ? string.Empty : pieces[1]));
        }

        return true;
    }

    private static bool IsChinese(SystemLanguage language) =>
        language is SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional;
}
