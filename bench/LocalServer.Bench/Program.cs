using System.Globalization;
using LocalServer;
using LocalServer.Bench;

// "serve [--data FOLDER] [--port N] [--iterations N]" runs a server; anything else runs the load test:
// [--clients N] [--seconds N] (50 clients for 20 seconds by default).
if (args is ["serve", .. var serveArgs])
    return await LocalDataServer.RunStandaloneAsync(serveArgs);

int clients = Option("--clients", 50);
int seconds = Option("--seconds", 20);
string folder = Path.Combine(Path.GetTempPath(), "localserver-bench-" + Guid.NewGuid().ToString("N"));
try
{
    await using var server = new LocalDataServer(new LocalDataServerOptions { DataFolder = folder });
    await server.StartAsync();
    using var http = new HttpClient();
    var result = await LoadRun.RunAsync(server, new FormClient(http, server.BaseAddress), clients, TimeSpan.FromSeconds(seconds));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"""
        clients            {result.Clients}
        elapsed            {result.Elapsed.TotalSeconds:F1} s
        rows acknowledged  {result.Acknowledged}
        requests failed    {result.Failed}
        rows per second    {result.RowsPerSecond:F0}
        latency p50        {result.P50.TotalMilliseconds:F2} ms
        latency p99        {result.P99.TotalMilliseconds:F2} ms
        latency max        {result.Max.TotalMilliseconds:F2} ms
        missing rows       {result.Missing}
        duplicated rows    {result.Duplicated}
        unacknowledged     {result.Unacknowledged}
        stored exactly once: {(result.ExactlyOnce ? "yes" : "NO")}
        """));
    return result.ExactlyOnce && result.Failed == 0 ? 0 : 1;
}
finally
{
    Directory.Delete(folder, recursive: true);
}

int Option(string name, int fallback)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int value) && value > 0 ? value : fallback;
}
