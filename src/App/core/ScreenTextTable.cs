using Engine;
using Platform.Csv;

namespace Zembo.Core;

/// <summary>
/// A screen's UI text table: when the screen starts it reads the screen's CSV text resource,
/// keeps the column of the system language and translates the labels under its root.
/// </summary>
public abstract class ScreenTextTable : MonoBehaviour
{
    /// <summary>The CSV text of the screen's table (set by the scene, e.g. from <see cref="AppAssets.ReadText"/>).</summary>
    public string? textFile;

    /// <summary>Upper-cased, trimmed source text to its trimmed translation; null until the table is read.</summary>
    public Dictionary<string, string>? strs;

    /// <summary>The labels found under the root when the screen started, depth first.</summary>
    public List<Text> tList = [];

    /// <summary>The trimmed, non-empty texts of <see cref="tList"/> as they were before translation.</summary>
    public List<string> strList = [];

    /// <summary>The parsed rows, each an array of cells.</summary>
    public IReadOnlyList<string[]>? strArray;

    /// <summary>The path of a table file in the data folder (nothing calls it).</summary>
    public string getPath(string fileName) => Path.Combine(Application.persistentDataPath, fileName + ".csv");

    /// <summary>The object whose descendants' labels are translated (the root itself is not).</summary>
    protected abstract Transform? LabelRoot { get; }

    /// <summary>Whether each label found gets a <see cref="TextComponentReplacer"/>.</summary>
    protected abstract bool AttachesReplacers { get; }

    /// <summary>
    /// The translation of a label's text: the text is trimmed and upper-cased first, as labels are
    /// matched. Null when the table has none.
    /// </summary>
    public string? TranslationOfLabel(string? labelText)
    {
        EnsureTable();
        return labelText is not null && strs!.TryGetValue(labelText.Trim().ToUpperInvariant(), out var text) ? text : null;
    }

    /// <summary>Reads the table if the screen has not started yet, so a caller's start order does not matter.</summary>
    internal void EnsureTable()
    {
        if (strs is not null)
        {
            return;
        }

        strArray = CsvTable.Parse(textFile ?? string.Empty);
        if (strArray.Count == 0)
        {
            strs = new Dictionary<string, string>(StringComparer.Ordinal);
            Debug.Log("Read Failure");
            return;
        }

        strs = TextTable.Build(strArray, Application.systemLanguage.ToString());
    }

    protected override void Start()
    {
        tList = [];
        var root = LabelRoot;
        if (root == null)
        {
            Debug.LogWarning(GetType().Name + " on " + gameObject.name + " has no root to translate under");
        }
        else
        {
            Collect(root);
        }

        strList = tList.Select(label => label.text.Trim()).Where(text => text.Length > 0).ToList();

        EnsureTable();
        if (strArray is { Count: 0 })
        {
            return;
        }

        foreach (var label in tList)
        {
            if (TranslationOfLabel(label.text) is { } translation)
            {
                label.text = translation;
            }
        }

        Debug.Log("Read Successfully");
    }

    /// <summary>Depth first, a child before its own children; inactive objects count too.</summary>
    private void Collect(Transform parent)
    {
        for (var i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            var label = child.GetComponent<Text>();
            if (label != null)
            {
                if (AttachesReplacers)
                {
                    var replacer = child.GetComponent<TextComponentReplacer>() ?? child.gameObject.AddComponent<TextComponentReplacer>();
                    replacer.AttachedText = label.text;
                }

                tList.Add(label);
            }

            if (child.childCount > 0)
            {
                Collect(child);
            }
        }
    }
}
