using System.Text.Json.Nodes;
using LocalServer.Bench;

namespace LocalServer.Tests;

/// <summary>A fresh server on its own data folder and a free loopback port for every test.</summary>
public abstract class ServerTest : IAsyncLifetime
{
    protected const string Account = "13800138000";
    protected const string Password = "secret-pass";

    private readonly HttpClient http = new();

    protected ServerTest()
    {
        Folder = Path.Combine(Path.GetTempPath(), "localserver-test-" + Guid.NewGuid().ToString("N"));
        Server = new LocalDataServer(new LocalDataServerOptions { DataFolder = Folder, PasswordIterations = 1000, TimeProvider = Time });
        Client = null!;
    }

    protected ManualTime Time { get; } = new(new DateTimeOffset(2024, 3, 7, 9, 0, 0, TimeSpan.Zero));

    protected string Folder { get; }

    protected LocalDataServer Server { get; }

    protected FormClient Client { get; private set; }

    public async Task InitializeAsync()
    {
        await Server.StartAsync();
        Client = new FormClient(http, Server.BaseAddress);
    }

    public async Task DisposeAsync()
    {
        await Server.DisposeAsync();
        http.Dispose();
        Directory.Delete(Folder, recursive: true);
    }

    protected Task<string> SignUpAsync(string account = Account, string password = Password) => Client.SignUpAsync(Server, account, password);

    protected async Task<(string Parent, string Child)> ParentWithChildAsync()
    {
        string parent = await SignUpAsync();
        return (parent, await Client.AddChildAsync(parent, "小明"));
    }

    protected static JsonNode Json(string body) => JsonNode.Parse(body)!;

    protected static string Msg(string body) => (string)Json(body)["msg"]!;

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
