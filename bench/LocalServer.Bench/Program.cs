/*
 * Measures how many rows per second a LocalDataServer accepts, with and without a login flood
 * beside the row clients. Each RunAsync call starts its own server on a new temporary folder, lets
 * LoadRun drive it, prints a report through Print and returns the figures. The two calls run one
 * after the other, and their results feed the closing comparison and the exit code. RunAsync reads
 * clients and seconds from the enclosing program, so both are set before the first call.
 */
using System.Globalization;
using LocalServer;
using LocalServer.Bench;

// "serve [--data FOLDER] [--port N] [--iterations N] [--messages N]" runs a server (with --messages, the
// live-message server beside it); anything else runs the load test twice:
// rows alone, then rows beside a flood of wrong passwords. [--clients N] [--seconds N] [--flood N]
// (50 row clients and 50 flood connections for 20 seconds by default).
if (args is ["serve", .. var serveArgs])
    return await LocalDataServer.RunStandaloneAsync(serveArgs);

int clients = Option("--clients", 50);
int seconds = Option("--seconds", 20);
int flood = Option("--flood", 50);

var alone = await RunAsync(floodConnections: 0);
var flooded = await RunAsync(flood);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"""

    rows alone: {alone.Load.RowsPerSecond:F0} rows/s, p99 {alone.Load.P99.TotalMilliseconds:F2} ms
    rows beside {flood} flooding connections: {flooded.Load.RowsPerSecond:F0} rows/s, p99 {flooded.Load.P99.TotalMilliseconds:F2} ms
    with the flood: {flooded.Load.RowsPerSecond / alone.Load.RowsPerSecond:P0} of the rows per second (goal at least 50 %), p99 goal under 100 ms
    """));
// Only correctness decides the exit code: a lost, duplicated or failed row gives 1, while a missed
// speed goal is just printed.
return alone.Load.ExactlyOnce && flooded.Load.ExactlyOnce && alone.Load.Failed == 0 && flooded.Load.Failed == 0 ? 0 : 1;

async Task<(LoadResult Load, IReadOnlyDictionary<string, long> Flood)> RunAsync(int floodConnections)
{
    string folder = Path.Combine(Path.GetTempPath(), "localserver-bench-" + Guid.NewGuid().ToString("N"));
    try
    {
        await using var server = new LocalDataServer(new LocalDataServerOptions { DataFolder = folder });
        await server.StartAsync();
        using var http = new HttpClient();
        using var stop = new CancellationTokenSource();
        // An already completed, empty result lets the run without a flood await floodRun like the
        // other.
        Task<IReadOnlyDictionary<string, long>> floodRun = Task.FromResult<IReadOnlyDictionary<string, long>>(new Dictionary<string, long>());
        var result = await LoadRun.RunAsync(server, new FormClient(http, server.BaseAddress), clients, TimeSpan.FromSeconds(seconds), () =>
        {
            // The task is stored, not awaited, so the flood runs beside the row clients.
            if (floodConnections > 0)
                floodRun = LoginFlood.RunAsync(server.BaseAddress, LoadRun.Account, floodConnections, stop.Token);
        });
        // Cancel comes before the await because this token is how the flood is told to stop.
        stop.Cancel();
        var replies = await floodRun;
        Print(floodConnections == 0 ? "rows alone" : $"rows beside {floodConnections} connections posting wrong passwords", result, replies);
        return (result, replies);
    }
    finally
    {
        // The server is declared inside the try block, so it is disposed before its folder is
        // deleted.
        Directory.Delete(folder, recursive: true);
    }
}

void Print(string title, LoadResult result, IReadOnlyDictionary<string, long> flood)
{
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"""
        == {title}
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
    foreach (var (reply, count) in flood.OrderByDescending(p => p.Value))
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"flood replies      {count,8} x {reply} ({count / result.Elapsed.TotalSeconds:F0}/s)"));
}

int Option(string name, int fallback)
{
    // IndexOf gives -1 for an absent name. A missing, unparsable or non-positive value also yields
    // the fallback, so "--flood 0" still means 50.
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int value) && value > 0 ? value : fallback;
}
