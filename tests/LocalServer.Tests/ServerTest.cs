using System.Text.Json.Nodes;
using LocalServer.Bench;

namespace LocalServer.Tests;

/// <summary>A fresh server on its own data folder and a free loopback port for every test.</summary>
public abstract class ServerTest : IAsyncLifetime
{
    protected const string Account = "13800138000";
    protected const string Password = "secret-pass";

    private readonly List<HttpClient> https = [];

    protected ServerTest()
    {
        Folder = Path.Combine(Path.GetTempPath(), "localserver-test-" + Guid.NewGuid().ToString("N"));
        Server = new LocalDataServer(new LocalDataServerOptions { DataFolder = Folder, PasswordIterations = 1000, TimeProvider = Time, Limits = Limits });
        Client = null!;
    }

    /// <summary>The server's limits; a test class may set its own (read once, while the server is made).</summary>
    protected virtual LocalDataServerLimits Limits => new();

    protected ManualTime Time { get; } = new(new DateTimeOffset(2024, 3, 7, 9, 0, 0, TimeSpan.Zero));

    protected string Folder { get; }

    protected LocalDataServer Server { get; }

    protected FormClient Client { get; private set; }

    public async Task InitializeAsync()
    {
        await Server.StartAsync();
        Client = NewClient();
    }

    public async Task DisposeAsync()
    {
        await Server.DisposeAsync();
        foreach (var http in https)
            http.Dispose();
        Directory.Delete(Folder, recursive: true);
    }

    /// <summary>A client with cookies of its own: another user of the same server.</summary>
    protected FormClient NewClient()
    {
        var http = new HttpClient();
        https.Add(http);
        return new FormClient(http, Server.BaseAddress);
    }

    /// <summary>A parent signed up on a client of its own.</summary>
    protected async Task<(FormClient Client, string Parent)> OtherParentAsync(string account)
    {
        var client = NewClient();
        return (client, await client.SignUpAsync(Server, account, Password));
    }

    /// <summary>Signs <see cref="Client"/> up (and so in) as the account.</summary>
    protected Task<string> SignUpAsync(string account = Account, string password = Password) => Client.SignUpAsync(Server, account, password);

    protected async Task<(string Parent, string Child)> ParentWithChildAsync()
    {
        string parent = await SignUpAsync();
        return (parent, await Client.AddChildAsync(parent, "小明"));
    }

    protected static JsonNode Json(string body) => JsonNode.Parse(body)!;

    protected static string Msg(string body) => (string)Json(body)["msg"]!;

    /// <summary>A refusal's text: the "msg" of a message reply, or the bare text of a select's.</summary>
    protected static string Refusal(string body) => body.StartsWith('{') ? Msg(body) : body;

    protected async Task<string> MsgOfAsync(string path, params (string, string)[] fields) => Msg((await Client.PostAsync(path, fields)).Body);

    /// <summary>The one child record of the parent's children reply.</summary>
    protected async Task<JsonNode> OnlyChildAsync(string parent) =>
        Json(await Client.OkAsync("login/selectChildsInfo.do", ("t_zemboer_parent_id", parent)))["childs"]!.AsArray().Single()!;
}

public sealed class ManualTime(DateTimeOffset start) : TimeProvider
{
    private DateTimeOffset now = start;

    public override DateTimeOffset GetUtcNow() => now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public void Advance(TimeSpan by) => now += by;
}
