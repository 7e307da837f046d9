using System.Diagnostics;
using System.Globalization;
using System.Net.NetworkInformation;

namespace Engine;

/// <summary>Device facts, the persistent data folder and handing addresses to the desktop.</summary>
public static partial class Application
{
    private const string DefaultProductName = "App";
    private const long ReachabilityProbeMillis = 2000;

    private static readonly object DeviceLock = new();
    private static string _productName = DefaultProductName;
    private static string? _dataPathOverride;
    private static string? _dataPath;
    private static CultureLanguage? _cultureLanguage;
    private static NetworkReachability _probedReachability;
    private static long _reachabilityProbedAt = long.MinValue;
    private static Action<string> _urlOpener = OpenWithDesktop;

    /// <summary>The app's name; it names the default data folder. The Player sets it at start-up.</summary>
    public static string productName
    {
        get
        {
            lock (DeviceLock)
            {
                return _productName;
            }
        }
        set
        {
            // The name becomes a folder name: anything that could climb out of the data root is refused.
            if (string.IsNullOrWhiteSpace(value) || value is "." or ".." ||
                value.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || value.Contains('/') || value.Contains('\\'))
            {
                throw new ArgumentException("productName must be a plain folder name: " + value, nameof(value));
            }

            lock (DeviceLock)
            {
                _productName = value;
                _dataPath = null;
            }
        }
    }

    /// <summary>
    /// The folder for the app's own files and stored preferences, created on first use: the folder
    /// set by <see cref="SetPersistentDataPath"/>, or <see cref="productName"/> under the user's data
    /// home ($XDG_DATA_HOME, else ~/.local/share; the usual per-user folders on Windows and macOS).
    /// </summary>
    public static string persistentDataPath
    {
        get
        {
            string path;
            lock (DeviceLock)
            {
                if (_dataPath is not null)
                {
                    return _dataPath;
                }

                path = _dataPathOverride ?? Path.Combine(DefaultDataHome(), _productName);
                _dataPath = path;
            }

            try
            {
                Directory.CreateDirectory(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Writers report their own failures; a missing folder must not stop start-up.
                Debug.LogError("cannot create the data folder " + path + ": " + e.Message);
            }

            return path;
        }
    }

    /// <summary>Uses <paramref name="path"/> as the data folder from now on; null or empty restores the default.</summary>
    public static void SetPersistentDataPath(string? path)
    {
        var full = string.IsNullOrWhiteSpace(path) ? null : Path.GetFullPath(path);
        lock (DeviceLock)
        {
            _dataPathOverride = full;
            _dataPath = null;
        }
    }

    public static RuntimePlatform platform { get; } = CurrentPlatform();

    /// <summary>Always false: there is no development editor on the desktop.</summary>
    public static bool isEditor => false;

    /// <summary>Kept for the app; a desktop window goes on running when it loses focus anyway.</summary>
    public static bool runInBackground { get; set; }

    /// <summary>Frames per second the host aims for; -1 lets the host choose.</summary>
    public static int targetFrameRate { get; set; } = -1;

    /// <summary>When set, this is the system language, whatever the culture says (the Player sets it from the settings).</summary>
    public static SystemLanguage? SystemLanguageOverride { get; set; }

    /// <summary>
    /// The device's language: <see cref="SystemLanguageOverride"/>, else the current UI culture as
    /// <see cref="SystemLanguages.FromCulture"/> maps it.
    /// </summary>
    public static SystemLanguage systemLanguage =>
        SystemLanguageOverride ?? LanguageOfCulture(CultureInfo.CurrentUICulture);

    /// <summary>When set, this is the reachability (tests and the Player's offline switch).</summary>
    public static NetworkReachability? InternetReachabilityOverride { get; set; }

    /// <summary>
    /// A desktop has no carrier network: it is reachable via the local area network while any
    /// interface other than loopback is up.
    /// </summary>
    public static NetworkReachability internetReachability => InternetReachabilityOverride ?? ProbedReachability();

    /// <summary>
    /// Receives every address that <see cref="OpenURL"/> accepts. By default it asks the desktop to
    /// open it; the headless host puts a logging opener here. Setting null restores the default.
    /// </summary>
    public static Action<string> UrlOpener
    {
        get => _urlOpener;
        set => _urlOpener = value ?? OpenWithDesktop;
    }

    /// <summary>
    /// Opens a web address in the user's browser. Only absolute http and https addresses are
    /// accepted: anything else (files, scripts, other programs' schemes) is logged and refused.
    /// </summary>
    public static void OpenURL(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) ||
            uri.Host.Length == 0)
        {
            Debug.LogWarning("OpenURL refused an address that is not http or https: " + url);
            return;
        }

        try
        {
            _urlOpener(uri.AbsoluteUri);
        }
        catch (Exception e)
        {
            Debug.LogError("OpenURL could not open " + uri.AbsoluteUri + ": " + e.Message);
        }
    }

    /// <summary>Puts every device fact and setting back to its start value (between tests).</summary>
    internal static void ResetDeviceForTests()
    {
        lock (DeviceLock)
        {
            _productName = DefaultProductName;
            _dataPathOverride = null;
            _dataPath = null;
            _cultureLanguage = null;
            _reachabilityProbedAt = long.MinValue;
        }

        SystemLanguageOverride = null;
        InternetReachabilityOverride = null;
        UrlOpener = OpenWithDesktop;
        runInBackground = false;
        targetFrameRate = -1;
    }

    private static string DefaultDataHome()
    {
        if (OperatingSystem.IsWindows())
        {
            return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Application Support");
        }

        // The XDG rules say a relative value is to be ignored.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg))
        {
            return xdg;
        }

        return Path.Combine(home.Length > 0 ? home : Path.GetTempPath(), ".local", "share");
    }

    private static RuntimePlatform CurrentPlatform()
    {
        if (OperatingSystem.IsWindows())
        {
            return RuntimePlatform.WindowsPlayer;
        }

        if (OperatingSystem.IsMacOS())
        {
            return RuntimePlatform.OSXPlayer;
        }

        return RuntimePlatform.LinuxPlayer;
    }

    private static SystemLanguage LanguageOfCulture(CultureInfo culture)
    {
        var cached = _cultureLanguage;
        if (cached is not null && ReferenceEquals(cached.Culture, culture))
        {
            return cached.Language;
        }

        var language = SystemLanguages.FromCulture(culture);
        _cultureLanguage = new CultureLanguage(culture, language);
        return language;
    }

    private static NetworkReachability ProbedReachability()
    {
        lock (DeviceLock)
        {
            var now = Environment.TickCount64;
            if (_reachabilityProbedAt == long.MinValue || now - _reachabilityProbedAt >= ReachabilityProbeMillis)
            {
                _probedReachability = ProbeInterfaces();
                _reachabilityProbedAt = now;
            }

            return _probedReachability;
        }
    }

    private static NetworkReachability ProbeInterfaces()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.NetworkInterfaceType != NetworkInterfaceType.Loopback &&
                    nic.OperationalStatus == OperationalStatus.Up)
                {
                    return NetworkReachability.ReachableViaLocalAreaNetwork;
                }
            }
        }
        catch (NetworkInformationException e)
        {
            Debug.LogWarning("cannot list the network interfaces: " + e.Message);
        }

        return NetworkReachability.NotReachable;
    }

    private static void OpenWithDesktop(string url)
    {
        // The address goes to the opener as one argument; nothing is put through a shell.
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
        {
            // ShellExecute on an http(s) address opens the default browser without cmd's parsing.
            start = new ProcessStartInfo(url) { UseShellExecute = true };
        }
        else
        {
            start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(url);
        }

        using var process = Process.Start(start);
    }

    private sealed record CultureLanguage(CultureInfo Culture, SystemLanguage Language);
}
