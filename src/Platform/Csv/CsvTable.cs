using System.Globalization;
using System.Text;
using CsvHelper;
using CsvHelper.Configuration;

namespace Platform.Csv;

/// <summary>
/// Parses the UI text tables: comma-separated rows of cells, quoted cells with embedded commas,
/// quotes and line breaks, CRLF or LF line ends, rows of any length. Blank lines are skipped and
/// cells are kept exactly as written (the table's user trims them).
/// </summary>
public static class CsvTable
{
    private static readonly CsvConfiguration Configuration = new(CultureInfo.InvariantCulture)
    {
        Delimiter = ",",
        HasHeaderRecord = false,
        DetectColumnCountChanges = false,
        IgnoreBlankLines = true,
        TrimOptions = TrimOptions.None,
        // A stray quote inside an unquoted cell is kept as text: a translator's typo must not lose the table.
        BadDataFound = null,
        MissingFieldFound = null,
    };

    /// <summary>Parses a table held as text; a leading byte-order mark is dropped.</summary>
    public static IReadOnlyList<string[]> Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        using var reader = new StringReader(text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text);
        return Parse(reader);
    }

    /// <summary>Parses a table held as UTF-8 bytes, with or without a byte-order mark.</summary>
    public static IReadOnlyList<string[]> Parse(ReadOnlySpan<byte> utf8) =>
        Parse(new UTF8Encoding(false).GetString(utf8));

    /// <summary>Parses a table read from a UTF-8 stream, with or without a byte-order mark; the stream is left open.</summary>
    public static IReadOnlyList<string[]> Parse(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var reader = new StreamReader(stream, new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true, leaveOpen: true);
        return Parse(reader);
    }

    private static List<string[]> Parse(TextReader reader)
    {
        var rows = new List<string[]>();
        using var parser = new CsvParser(reader, Configuration);
        while (parser.Read())
        {
            rows.Add(parser.Record ?? []);
        }

        return rows;
    }
}
