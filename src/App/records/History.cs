using System.Globalization;
using Engine;
using Zembo.Scenes;
using Zembo.Session;

namespace Zembo.Records;

/// <summary>
/// The history page: the daily average scores of the castle's history files as a line chart sized to the
/// screen, with the localised title and axis names and a picture button to the last-session jaw. The files
/// are read once when the page starts, through the history files' own reader, so a torn or disagreeing
/// file shows the days the files agree on.
/// </summary>
public sealed class History : MonoBehaviour
{
    /// <summary>The most recent values the chart draws.</summary>
    public const int MostValues = 61;

    public GameObject? line;
    public LineChart? lineChart;
    public int time;

    /// <summary>The day's scores, one line per day, oldest first.</summary>
    public List<string>? stor;

    /// <summary>The days as "MM-dd", in the same order.</summary>
    public List<string>? mT;

    public Texture2D? bTexture2D;
    public Text? _TextTag;
    public string history = string.Empty;
    public string vandh = string.Empty;
    public string score = string.Empty;

    private static readonly GUIStyle Small = new() { fontSize = 20, normal = new GUIStyleState { textColor = Color.red } };
    private static readonly GUIStyle Large = new() { fontSize = 40, normal = new GUIStyleState { textColor = Color.red } };

    /// <summary>Whether the folder holds the file.</summary>
    public static bool IsFile(string path, string name) => File.Exists(Path.Combine(path, name));

    /// <summary>The file's whole lines; null when it cannot be read.</summary>
    public static List<string>? LoadFile(string path, string name) => HistoryFiles.ReadLines(Path.Combine(path, name), out _);

    /// <summary>The date labels the chart shows for <paramref name="days"/>, and how many.</summary>
    public static (List<string> Labels, int XTime) DateLabels(IReadOnlyList<string> days)
    {
        var n = days.Count;
        if (n < 8)
        {
            return ([.. days], n);
        }

        if (n < 15)
        {
            return (Every(days, 0, 2), (n + 1) / 2);
        }

        if (n < 32)
        {
            return (Every(days, 0, 5), (n + 4) / 5);
        }

        var first = n - 31;
        first += (5 - (first % 5)) % 5;
        return (Every(days, first, 5), (n - 1) % 5 == 0 ? 7 : 6);
    }

    /// <summary>The factor the camera's field of view is multiplied by on a screen of this size.</summary>
    public static int FieldOfViewFactor(int width, int height)
    {
        if ((float)height / width <= 480f / 800f)
        {
            return 1;
        }

        var f = (int)MathF.Round(800f / width * height, MidpointRounding.ToEven);
        return f / 480;
    }

    /// <summary>The title, the x-axis and y-axis names and the y name's divisor in <paramref name="language"/>; null for a language without them.</summary>
    public static (string Title, string X, string Y, int Divisor)? Texts(SystemLanguage language) => language switch
    {
        SystemLanguage.ChineseSimplified or SystemLanguage.Chinese => ("历史得分折线图", "日期", "刷牙\n\n得分", 40),
        SystemLanguage.English => ("Historical Data", "Date", "Zembo\n\nScore", 40),
        SystemLanguage.Japanese => ("履歴をグラフ表示", "日付", "Zembo\n\nスコア", 60),
        SystemLanguage.Spanish => ("Datos históricos", "Fecha", "Puntuación\n\nZembo", 60),
        SystemLanguage.German => ("Historische Daten", "Datum", "Zembo\n\nPunkte", 40),
        _ => null,
    };

    protected override void Awake()
    {
        var w = Screen.width;
        var h = Screen.height;
        line = GameObject.Find("Line");
        if (line == null)
        {
            Debug.LogWarning("the history page has no Line object to draw its chart on");
            return;
        }

        line.transform.position = new Vector3((w - (w / 10 * 7)) / 2, ((h / 10 * 7) - h) / 2, 0f);
        lineChart = line.AddComponent<LineChart>();
        lineChart._isBox = false;
        lineChart._yEnd = 100f;
        lineChart._areaWidth = w / 10 * 7;
        lineChart._areaHeight = h / 10 * 7;
    }

    protected override void Start()
    {
        var camera = Camera.main;
        if (camera != null)
        {
            camera.fieldOfView *= FieldOfViewFactor(Screen.width, Screen.height);
        }

        var folder = Application.persistentDataPath;
        if (!IsFile(folder, HistoryFiles.FactorFile) || !IsFile(folder, HistoryFiles.TimesFile))
        {
            return;
        }

        // The days all the history files agree on: a torn last line or a foreign line ends the history there.
        var days = HistoryFiles.Load(folder, out var consistent);
        if (!consistent)
        {
            Debug.LogWarning("the history files in " + folder + " disagree; the chart shows the " + days.Count + " days they agree on");
        }

        stor = [.. days.Select(d => HistoryFiles.Number(d.Factor))];
        mT = [.. days.Select(d => d.Day)];
        if (lineChart != null)
        {
            lineChart._xSegment = Math.Max(1, stor.Count - 1);
        }
    }

    protected override void Update()
    {
        if (lineChart == null || stor is null || mT is null)
        {
            return;
        }

        var (labels, xTime) = DateLabels(mT);
        lineChart._data = labels;
        lineChart._xTime = xTime;

        var values = new List<float>();
        foreach (var text in stor.Skip(Math.Max(0, stor.Count - MostValues)))
        {
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            {
                return;
            }

            values.Add(value);
        }

        lineChart._dataList = values;
    }

    protected override void OnGUI()
    {
        var w = Screen.width;
        var h = Screen.height;
        var small = w <= 1000;
        if (Button(small ? new Rect(25f, 25f, 50f, 50f) : new Rect(50f, 50f, 100f, 100f), bTexture2D))
        {
            SceneManager.LoadScene(LastSessionScene.Name);
        }

        if (Texts(Application.systemLanguage) is not { } texts)
        {
            return;
        }

        (history, vandh, score) = (texts.Title, texts.X, texts.Y);
        var style = small ? Small : Large;
        GUI.Label(new Rect(9 * w / 20, small ? 30f : 70f, w, 30f), history, style);
        GUI.Label(new Rect(w / 2, (3 * h / 20) + (7 * h / 10), w, 30f), vandh, style);
        GUI.Label(new Rect(3 * w / texts.Divisor, (h / 2) - 50, w, 30f), score, style);
    }

    /// <summary>The picture button to the last-session jaw; a plain button when there is no picture.</summary>
    internal static bool Button(Rect r, Texture2D? picture) => picture != null ? GUI.Button(r, picture) : GUI.Button(r, string.Empty);

    private static List<string> Every(IReadOnlyList<string> days, int first, int step)
    {
        var picked = new List<string>();
        for (var k = first; k < days.Count; k += step)
        {
            picked.Add(days[k]);
        }

        return picked;
    }
}
