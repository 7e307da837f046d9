/*
 * Signs up one parent with one child per client, lets each client post rows for its own child one
 * after another until the time is up, then compares the stored rows with the acknowledged ones.
 * The sequence number travels as the row's seconds, so the read-back can tell which rows were
 * lost, repeated or stored without a success reply.
 */
using System.Diagnostics;

namespace LocalServer.Bench;

/// <summary>
/// Acknowledged counts replies with status 200, and RowsPerSecond is based on those alone; the
/// latency figures include failed posts too.
/// </summary>
public sealed record LoadResult(
    int Clients, TimeSpan Elapsed, long Acknowledged, long Failed, double RowsPerSecond,
    TimeSpan P50, TimeSpan P99, TimeSpan Max, int Missing, int Duplicated, int Unacknowledged)
{
    /// <summary>Every acknowledged row is stored exactly once, and nothing else is.</summary>
    public bool ExactlyOnce => Missing == 0 && Duplicated == 0 && Unacknowledged == 0;
}

/// <summary>
/// Clients post brushing rows side by side until the time is up, each row carrying its own sequence
/// number as its seconds; afterwards every client's session is read back and checked row by row.
/// </summary>
public static class LoadRun
{
    /// <summary>The account whose children the rows are posted for.</summary>
    public const string Account = "13900000000";

    /// <summary>
    /// Rows and read-back share this fixed time, so the query by day finds the whole session.
    /// </summary>
    private static readonly DateTime SessionTime = new(2024, 3, 7, 8, 15, 0);

    /// <param name="rowsStarting">Called once the load's account and children exist, just before the rows start.</param>
    public static async Task<LoadResult> RunAsync(LocalDataServer server, FormClient client, int clients, TimeSpan duration, Action? rowsStarting = null)
    {
        string parent = await client.SignUpAsync(server, Account, "load-pass-1");
        var children = new string[clients];
        for (int c = 0; c < clients; c++)
            children[c] = await client.AddChildAsync(parent, $"load{c}");

        rowsStarting?.Invoke();
        var clock = Stopwatch.StartNew();
        var runs = await Task.WhenAll(children.Select((child, c) => Task.Run(() => PostUntilAsync(client, child, $"load-{c}", clock, duration))));
        var elapsed = clock.Elapsed;

        int missing = 0, duplicated = 0, unacknowledged = 0;
        for (int c = 0; c < clients; c++)
        {
            // Maps each sequence number to how often it is stored: a row stored 3 times adds 2 to
            // duplicated.
            var stored = (await client.SessionSecondsAsync(children[c], $"load-{c}", SessionTime))
                .GroupBy(s => (int)s).ToDictionary(g => g.Key, g => g.Count());
            var acknowledged = runs[c].Acknowledged;
            missing += acknowledged.Count(seq => !stored.ContainsKey(seq));
            duplicated += stored.Values.Sum(n => n - 1);
            // Catches rows that were stored although the client saw a failure, such as a
            // connection lost before the reply.
            unacknowledged += stored.Keys.Count(seq => !acknowledged.Contains(seq));
        }

        var latencies = runs.SelectMany(r => r.Latencies).Order().ToArray();
        long ok = runs.Sum(r => r.Acknowledged.Count);
        return new LoadResult(clients, elapsed, ok, runs.Sum(r => r.Failed), ok / elapsed.TotalSeconds,
            Percentile(latencies, 0.50), Percentile(latencies, 0.99), latencies.Length > 0 ? latencies[^1] : TimeSpan.Zero,
            missing, duplicated, unacknowledged);
    }

    private static async Task<ClientRun> PostUntilAsync(FormClient client, string child, string dataId, Stopwatch clock, TimeSpan duration)
    {
        var run = new ClientRun();
        // The time is checked only between posts, so the last one may finish after the duration. A
        // failed number is not sent again, which keeps each number to a single attempt.
        for (int seq = 0; clock.Elapsed < duration; seq++)
        {
            long started = Stopwatch.GetTimestamp();
            bool ok;
            try
            {
                // Surfaces cycle through 1 to 32: seq 0 and seq 32 both go to 1_outside.
                ok = (await client.PostRowAsync(child, $"{seq % 32 + 1}_outside", SessionTime, seq, dataId)).Status == 200;
            }
            catch (HttpRequestException)
            {
                ok = false;
            }
            run.Latencies.Add(Stopwatch.GetElapsedTime(started));
            if (ok)
                run.Acknowledged.Add(seq);
            else
                run.Failed++;
        }
        return run;
    }

    /// <summary>
    /// Nearest rank on an ascending array: for 10 values, p = 0.50 gives index 4. The clamp keeps p
    /// = 0 from giving -1.
    /// </summary>
    private static TimeSpan Percentile(TimeSpan[] sorted, double p) =>
        sorted.Length == 0 ? TimeSpan.Zero : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    private sealed class ClientRun
    {
        /// <summary>
        /// Each client task fills its own instance, so these collections need no lock; they are
        /// read after all tasks end.
        /// </summary>
        public HashSet<int> Acknowledged { get; } = [];
        public List<TimeSpan> Latencies { get; } = [];
        public long Failed { get; set; }
    }
}
