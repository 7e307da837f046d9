using LocalServer;

namespace Journeys.Tests;

/// <summary>
/// A data server on loopback that the journey runs itself, so it can stop it and start it again on the
/// same port and data, as a server that went down and came back.
/// </summary>
public sealed class DataServer : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("journey-server-").FullName;
    private LocalDataServer? _server;
    private int _port;

    public DataServer() => Start();

    public string BaseAddress => $"http://127.0.0.1:{_port}";

    /// <summary>The Player's settings that send it here instead of to servers of its own.</summary>
    public Dictionary<string, string> Settings => new()
    {
        ["ZEMBO_START_EMBEDDED_SERVERS"] = "false",
        ["ZEMBO_CURRENT_SERVER"] = "local",
        ["ZEMBO_LOCAL_ADDRESS"] = BaseAddress,
        ["ZEMBO_REQUEST_TIMEOUT_SECONDS"] = "5",
    };

    public void Start()
    {
        _server = new LocalDataServer(new LocalDataServerOptions { DataFolder = _folder, PasswordIterations = 1000 });
        _server.Start(_port);
        _port = _server.Port;
    }

    public void Stop()
    {
        _server?.Dispose();
        _server = null;
    }

    /// <summary>A parent with one child, registered as the app registers one.</summary>
    public async Task AddFamily(string countryCode, string phone, string password, string child)
    {
        var server = _server ?? throw new InvalidOperationException("the server is stopped");
        using var handler = new HttpClientHandler { CookieContainer = new System.Net.CookieContainer() };
        using var http = new HttpClient(handler) { BaseAddress = new Uri(BaseAddress + "/App/") };
        await Post(http, "login/sendVerificationCode.do", ("pn", countryCode + phone));
        await Post(http, "login/verifyCode.do", ("pn", countryCode + phone), ("code", server.LastSmsCode(countryCode + phone)!));
        await Post(http, "login/register.do", ("t_user_account", phone), ("t_user_password", password));
        var account = await Post(http, "login/selectAccountInfo.do", ("t_user_account", phone));
        var parent = System.Text.Json.JsonDocument.Parse(account).RootElement.GetProperty("t_parent_id").ToString();
        await Post(http, "zemboer/insertZemboerInfoforpipsy.do", ("t_zemboer_name", child), ("t_zemboer_parent_id", parent));
    }

    public void Dispose()
    {
        Stop();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static async Task<string> Post(HttpClient http, string path, params (string Name, string Value)[] fields)
    {
        using var body = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));
        using var reply = await http.PostAsync(path, body);
        return await reply.Content.ReadAsStringAsync();
    }
}
