namespace Zembo.Core;

/// <summary>
/// Builds a screen's translation map from its parsed CSV rows: row 0 is not read, row 1 names the
/// languages, and from row 2 on cell 0 is the English source text.
/// </summary>
internal static class TextTable
{
    /// <summary>The first header cell, from column 0, whose upper-cased text is the language's upper-cased name; -1 when none is.</summary>
    public static int LanguageColumn(IReadOnlyList<string[]> rows, string languageName)
    {
        if (rows.Count < 2)
        {
            return -1;
        }

        var wanted = languageName.ToUpperInvariant();
        var header = rows[1];
        for (var i = 0; i < header.Length; i++)
        {
            if (header[i].ToUpperInvariant() == wanted)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Maps each upper-cased, trimmed source text to its trimmed translation; the first row of a
    /// source text wins. Without a column for the language the map stays empty.
    /// </summary>
    public static Dictionary<string, string> Build(IReadOnlyList<string[]> rows, string languageName)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        var column = LanguageColumn(rows, languageName);
        if (column < 0)
        {
            return table;
        }

        for (var r = 2; r < rows.Count; r++)
        {
            var row = rows[r];
            // A short row or an empty cell is one untranslated text; it must not cost the rows after it,
            // and the screen keeps that label's source text rather than blanking it.
            if (column >= row.Length || row[column].Trim().Length == 0)
            {
                Engine.Debug.LogWarning("text table row " + r + " has no " + languageName + " text: " + (row.Length > 0 ? row[0] : string.Empty));
                continue;
            }

            table.TryAdd(row[0].Trim().ToUpperInvariant(), row[column].Trim());
        }

        return table;
    }
}
