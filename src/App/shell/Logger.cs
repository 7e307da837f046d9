using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Engine;

namespace Zembo.Shell;

/// <summary>
/// The debugging copy of the debug log: every message and its stack trace appended to this run's
/// file in the data folder (named by the local wake-up time), and the last plain messages drawn in
/// red over the screen. The file is appended once per frame with a flush, at once for errors and
/// exceptions, and on quit; a file grown past <see cref="MaxFileBytes"/> rolls over to a new one,
/// and only the newest <see cref="KeptFiles"/> log files stay, so a long run cannot fill the disk.
/// A password that slips into a message is masked before it reaches the file or the screen.
/// </summary>
public sealed partial class Logger : MonoBehaviour
{
    public const int ScreenLines = 21;
    public const int KeptFiles = 10;
    public const long MaxFileBytes = 4L * 1024 * 1024;

    /// <summary>Entries waiting beyond this are dropped oldest first (a log that outruns the disk).</summary>
    public const int MaxPending = 20000;

    public const string TimeFormat = "yyyyMMddHHmmss";

    public static readonly List<string> mLines = [];
    public static readonly List<string> mWriteTxt = [];

    public string outpath = string.Empty;

    private static Logger? _instance;
    private static int _dropped;
    private GUIStyle? _style;
    private bool _subscribed;
    private long _written;
    private int _failures;
    private int _skipFrames;

    /// <summary>The clock that names the file; tests set it.</summary>
    public static Func<DateTime> LocalNow { get; set; } = () => DateTime.Now;

    public static Logger? Instance => _instance;

    /// <summary>The file of this run (empty before one woke).</summary>
    public static string CurrentPath => _instance?.outpath ?? string.Empty;

    protected override void Awake()
    {
        if (_instance != null && _instance != this)
        {
            // One copy per run: a scene entered again does not add a second file and handler.
            Destroy(this);
            return;
        }

        _instance = this;
        DontDestroyOnLoad(gameObject);
        outpath = NewFile();
        Application.logMessageReceived += HandleLog;
        _subscribed = true;
    }

    protected override void Start()
    {
        if (_instance == this)
        {
            Debug.Log(outpath);
        }
    }

    /// <summary>Receives every debug-log message.</summary>
    public void HandleLog(string logString, string stackTrace, LogType type)
    {
        var text = Redact(logString);
        Pend(text);
        Pend(Redact(stackTrace.TrimEnd('\r', '\n')));
        if (type == LogType.Log)
        {
            Log(text);
        }
        else if (type is LogType.Error or LogType.Exception or LogType.Assert)
        {
            // A fault may be the last thing this run does: it reaches the disk now, not next frame.
            Flush();
        }
    }

    /// <summary>Shows one line on screen: the objects' texts joined by ", "; at most the last 21 stay.</summary>
    public static void Log(params object?[] objs)
    {
        var line = new StringBuilder();
        for (var i = 0; i < objs.Length; i++)
        {
            if (i > 0)
            {
                line.Append(", ");
            }

            line.Append(objs[i] switch
            {
                null => string.Empty,
                IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
                var o => o.ToString(),
            });
        }

        if (!Application.isPlaying)
        {
            return;
        }

        while (mLines.Count >= ScreenLines)
        {
            mLines.RemoveAt(0);
        }

        mLines.Add(Redact(line.ToString()));
    }

    /// <summary>Takes the handler off the log callback (the scene's teardown calls it).</summary>
    public void OnDestory()
    {
        if (_subscribed)
        {
            Application.logMessageReceived -= HandleLog;
            _subscribed = false;
        }
    }

    protected override void Update() => Flush();

    protected override void OnApplicationQuit()
    {
        if (_instance == this)
        {
            Debug.Log("Quit");
            Flush();
        }
    }

    protected override void OnDestroy()
    {
        if (_instance != this)
        {
            return;
        }

        Flush();
        OnDestory();
        _instance = null;
    }

    protected override void OnGUI()
    {
        if (_instance != this || mLines.Count == 0)
        {
            return;
        }

        GUI.color = new Color(1f, 0f, 0f, 1f);
        _style ??= new GUIStyle { fontSize = 26 };
        _style.normal.textColor = new Color(1f, 0f, 0f, 1f);
        _style.normal.background = null;
        var height = _style.fontSize + 6f;
        for (var i = 0; i < mLines.Count; i++)
        {
            GUI.Label(new Rect(0f, i * height, Screen.width, height), mLines[i], _style);
        }

        GUI.color = Color.white;
    }

    /// <summary>Appends every pending entry, each ended by a line end, in one flushed write.</summary>
    public void Flush()
    {
        if (mWriteTxt.Count == 0 || outpath.Length == 0)
        {
            return;
        }

        if (_skipFrames > 0)
        {
            _skipFrames--;
            return;
        }

        var text = new StringBuilder();
        if (_dropped > 0)
        {
            text.Append(_dropped.ToString(CultureInfo.InvariantCulture)).Append(" log entries dropped\n");
        }

        foreach (var entry in mWriteTxt)
        {
            text.Append(entry).Append('\n');
        }

        try
        {
            if (_written >= MaxFileBytes)
            {
                outpath = NewFile();
            }

            var body = text.ToString();
            AtomicFile.AppendAllText(outpath, body);
            _written += Encoding.UTF8.GetByteCount(body);
            mWriteTxt.Clear();
            _dropped = 0;
            _failures = 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not through the debug log: the report would come back here and feed itself every frame.
            // The pending entries stay (capped) and the next tries wait longer each time.
            _failures++;
            _skipFrames = Math.Min(600, 1 << Math.Min(_failures, 10));
            Console.Error.WriteLine("cannot append to the debug log " + outpath + ": " + e.Message);
        }
    }

    /// <summary>
    /// The entries of a log file as written: every line that was ended. A last line without its line
    /// end (a write a kill cut short) is left out, and bytes that are not UTF-8 are replaced.
    /// </summary>
    public static List<string> ReadEntries(string path)
    {
        if (!AtomicFile.TryReadAllBytes(path, out var bytes))
        {
            return [];
        }

        var end = Array.LastIndexOf(bytes, (byte)'\n');
        if (end < 0)
        {
            return [];
        }

        var text = Encoding.UTF8.GetString(bytes, 0, end);
        return [.. text.Split('\n')];
    }

    /// <summary>Masks the value of anything named like a password in a message ("password=…", "\"pwd\":\"…\"").</summary>
    public static string Redact(string text)
    {
        if (string.IsNullOrEmpty(text) || !SecretName().IsMatch(text))
        {
            return text;
        }

        return SecretValue().Replace(text, m => m.Groups["key"].Value + "***");
    }

    /// <summary>Clears the on-screen and pending lines and the one instance (between tests).</summary>
    internal static void ResetStatics()
    {
        mLines.Clear();
        mWriteTxt.Clear();
        _dropped = 0;
        _instance = null;
        LocalNow = () => DateTime.Now;
    }

    private static void Pend(string entry)
    {
        if (mWriteTxt.Count >= MaxPending)
        {
            mWriteTxt.RemoveAt(0);
            _dropped++;
        }

        mWriteTxt.Add(entry);
    }

    /// <summary>
    /// A new empty file named by the local time. A name already taken (a second start within the
    /// same second, or a roll-over) gets a "-n" suffix instead of replacing the earlier file.
    /// </summary>
    private string NewFile()
    {
        var folder = Application.persistentDataPath;
        var stamp = LocalNow().ToString(TimeFormat, CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stamp + ".txt");
        for (var n = 1; File.Exists(path); n++)
        {
            path = Path.Combine(folder, stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + ".txt");
        }

        try
        {
            File.WriteAllBytes(path, []);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("cannot create the debug log " + path + ": " + e.Message);
        }

        _written = 0;
        Prune(folder, path);
        return path;
    }

    /// <summary>Removes all but the newest log files (this run's included in the count).</summary>
    private static void Prune(string folder, string keep)
    {
        try
        {
            var logs = Directory.GetFiles(folder, "*.txt")
                .Where(p => LogName().IsMatch(Path.GetFileName(p)))
                .OrderByDescending(File.GetLastWriteTimeUtc)
                .ThenByDescending(p => Path.GetFileName(p).Length)
                .ThenByDescending(p => Path.GetFileName(p), StringComparer.Ordinal)
                .ToList();
            foreach (var old in logs.Where(p => p != keep).Skip(KeptFiles - 1))
            {
                File.Delete(old);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("cannot prune the debug logs in " + folder + ": " + e.Message);
        }
    }

    [GeneratedRegex(@"^\d{14}(-\d+)?\.txt$")]
    private static partial Regex LogName();

    [GeneratedRegex("pass(word|wd)|pwd", RegexOptions.IgnoreCase)]
    private static partial Regex SecretName();

    [GeneratedRegex(@"(?<key>[""']?\w*(pass(word|wd)|pwd)\w*[""']?\s*[:=]\s*[""']?)[^""'&\s,|;]*", RegexOptions.IgnoreCase)]
    private static partial Regex SecretValue();
}
