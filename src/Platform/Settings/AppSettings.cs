using System.Text.Json.Serialization;

namespace Platform.Settings;

/// <summary>
/// The deployment settings of one installation. Every default points at this machine: no remote
/// address is built in. Addresses are HTTPS, or plain HTTP on loopback only.
/// </summary>
public sealed class AppSettings
{
    public const string TestServer = "test";
    public const string WorkingServer = "working";
    public const string LocalServer = "local";

    public const string SimulatedBluetooth = "simulated";
    public const string NoBluetooth = "none";

    /// <summary>Base address of the test web server.</summary>
    public string TestAddress { get; set; } = "https://127.0.0.1:8443";

    /// <summary>Base address of the working web server.</summary>
    public string WorkingAddress { get; set; } = "https://127.0.0.1:8888";

    /// <summary>Base address of a web server on this machine.</summary>
    public string LocalAddress { get; set; } = "http://127.0.0.1:8888";

    /// <summary>Which base address requests go to: "test", "working" or "local".</summary>
    public string CurrentServer { get; set; } = WorkingServer;

    /// <summary>The statistics page's address; empty when there is none.</summary>
    public string StatisticsAddress { get; set; } = string.Empty;

    /// <summary>The live-message server's IPv4 address.</summary>
    public string MessageServerAddress { get; set; } = "127.0.0.1";

    public int MessageServerPort { get; set; } = 8888;

    /// <summary>The privacy policy's address; empty when there is none.</summary>
    public string PrivacyAddress { get; set; } = string.Empty;

    /// <summary>The store page where a new brush is bought, for English and Japanese; empty when there is none.</summary>
    public string StoreAddress { get; set; } = string.Empty;

    /// <summary>The store page where a new brush is bought, for Chinese; empty when there is none.</summary>
    public string ChineseStoreAddress { get; set; } = string.Empty;

    /// <summary>The persistent data folder; empty for the platform's default.</summary>
    public string DataFolder { get; set; } = string.Empty;

    /// <summary>The system language's name to use instead of the operating system's; empty for the operating system's.</summary>
    public string SystemLanguage { get; set; } = string.Empty;

    /// <summary>The Chinese, Japanese and Korean font file (TTF or OTF) the window draws with; empty for the one beside the program.</summary>
    public string Font { get; set; } = string.Empty;

    /// <summary>Whether the Player starts the embedded web and message servers and talks to them.</summary>
    public bool StartEmbeddedServers { get; set; } = true;

    /// <summary>Whether the app keeps its debugging log: every log message in a file of the data folder and the last plain ones drawn over the screen.</summary>
    public bool DebugLog { get; set; }

    /// <summary>"simulated" for the simulated brush, "none" for no Bluetooth at all.</summary>
    public string BluetoothBackend { get; set; } = SimulatedBluetooth;

    public int RequestTimeoutSeconds { get; set; } = 30;

    /// <summary>A file the window rewrites after every frame with each text it drew and where (for tests that watch the window); empty for none.</summary>
    public string DrawnTextsFile { get; set; } = string.Empty;

    /// <summary>The base address of <see cref="CurrentServer"/>.</summary>
    [JsonIgnore]
    public string CurrentBaseAddress => CurrentServer switch
    {
        TestServer => TestAddress,
        LocalServer => LocalAddress,
        _ => WorkingAddress,
    };

    /// <summary>Sends requests to a server on this machine for this run (the file is not changed).</summary>
    public void UseLocalServer(string baseAddress)
    {
        ArgumentException.ThrowIfNullOrEmpty(baseAddress);
        LocalAddress = baseAddress;
        CurrentServer = LocalServer;
    }
}
