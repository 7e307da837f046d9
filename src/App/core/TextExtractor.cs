using Engine;
using Platform.Csv;

namespace Zembo.Core;

/// <summary>
/// A screen's UI text table: reads the screen's CSV text resource when the screen starts and
/// keeps the column of the system language. <see cref="TTABLE.get"/> asks the one on the scene
/// object "Translation".
/// </summary>
public sealed class TextExtractor : MonoBehaviour
{
    /// <summary>The CSV text of the screen's table (set by the scene, e.g. from <see cref="AppAssets.ReadText"/>).</summary>
    public string? textFile;

    /// <summary>Upper-cased, trimmed source text to its trimmed translation; null until the table is read.</summary>
    public Dictionary<string, string>? strs;

    /// <summary>The parsed rows, each an array of cells.</summary>
    public IReadOnlyList<string[]>? strArray;

    /// <summary>The path of a table file in the data folder (nothing calls it).</summary>
    public string getPath(string fileName) => Path.Combine(Application.persistentDataPath, fileName + ".csv");

    /// <summary>
    /// The translation of a label's text: the text is trimmed and upper-cased first, as labels are
    /// matched. Null when the table has none.
    /// </summary>
    public string? TranslationOfLabel(string? labelText)
    {
        EnsureTable();
        return labelText is not null && strs is not null && strs.TryGetValue(labelText.Trim().ToUpperInvariant(), out var text) ? text : null;
    }

    /// <summary>Reads the table if the screen has not started yet, so a caller's start order does not matter.</summary>
    internal void EnsureTable()
    {
        if (strs is null)
        {
            ReadTable();
        }
    }

    protected override void Start() => EnsureTable();

    private void ReadTable()
    {
        strArray = CsvTable.Parse(textFile ?? string.Empty);
        if (strArray.Count == 0)
        {
            strs = new Dictionary<string, string>(StringComparer.Ordinal);
            Debug.Log("Read Failure");
            return;
        }

        strs = TextTable.Build(strArray, Application.systemLanguage.ToString());
        Debug.Log("Read Successfully");
    }
}
