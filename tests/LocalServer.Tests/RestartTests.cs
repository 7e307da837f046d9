/*
 * Checks that a row answered with 200 outlives the process that stored it, whether that process is
 * killed or stopped by SIGTERM. Each test seeds a parent and child with an in-process server, runs
 * a ServerProcess on the same folder, ends it, and reads the rows back through a second one. One
 * HttpClient serves all of them, so the session cookie from seeding is still sent after a restart.
 */
using System.Collections.Concurrent;
using LocalServer.Bench;

namespace LocalServer.Tests;

/// <summary>Runs the server as a separate process (this test assembly's own entry point), kills it while rows
/// are still arriving, and starts it again on the same data folder.</summary>
public sealed class RestartTests : IAsyncLifetime
{
    private static readonly DateTime Session = new(2024, 3, 7, 8, 15, 0);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "localserver-restart-" + Guid.NewGuid().ToString("N"));
    private readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(10) };

    public Task InitializeAsync() => Task.CompletedTask;

    public Task DisposeAsync()
    {
        http.Dispose();
        Directory.Delete(folder, recursive: true);
        return Task.CompletedTask;
    }

    [Fact]
    public async Task Every_row_answered_before_a_kill_is_there_after_a_restart()
    {
        string child = await SeedAsync();

        var acknowledged = new ConcurrentDictionary<int, bool>();
        using (var first = await ServerProcess.StartAsync(folder))
        {
            var client = new FormClient(http, first.BaseAddress);
            // Interlocked.Increment returns the new value, so starting at -1 makes the first row 0
            // and gives each writer its own numbers.
            int next = -1;
            using var enough = new CancellationTokenSource();
            var writers = Enumerable.Range(0, 8).Select(_ => Task.Run(async () =>
            {
                // A writer that stops on its own (a refused row) ends the wait too, so the test cannot hang.
                using var stop = new Finally(enough.Cancel);
                while (true)
                {
                    int seq = Interlocked.Increment(ref next);
                    try
                    {
                        if ((await client.PostRowAsync(child, "3_inside", Session, seq, "kill-test")).Status != 200)
                            return;
                    }
                    catch (HttpRequestException)
                    {
                        // Expected once the server is killed. The row in flight is not recorded as
                        // acknowledged, since nobody knows whether it was stored.
                        return;
                    }
                    catch (TaskCanceledException)
                    {
                        return;
                    }
                    // Recorded only after a 200, so this set holds just the rows the server has
                    // promised to keep.
                    acknowledged[seq] = true;
                    if (acknowledged.Count >= 300)
                        enough.Cancel();
                }
            })).ToArray();
            // The endless delay finishes only by cancellation, and the empty continuation keeps
            // that from being thrown here.
            await Task.Delay(Timeout.Infinite, enough.Token).ContinueWith(_ => { });
            // Comes before waiting for the writers, because they go on posting until their
            // requests fail.
            first.Kill();
            await Task.WhenAll(writers).WaitAsync(TimeSpan.FromSeconds(30));
            Assert.True(acknowledged.Count >= 300, $"only {acknowledged.Count} rows before the kill");
            // A clean stop would add a STOPPED line and an error a stderr line, so this shows the
            // process died in mid-work.
            Assert.Equal([$"LISTENING {first.BaseAddress}"], first.Output);
        }

        using var second = await ServerProcess.StartAsync(folder);
        var stored = (await new FormClient(http, second.BaseAddress).SessionSecondsAsync(child, "kill-test", Session)).Select(s => (int)s).ToList();

        // Checked in one direction only: a row stored just before the kill may have lost its
        // answer, so extra rows are allowed.
        Assert.Empty(acknowledged.Keys.Except(stored));
        Assert.Equal(stored.Count, stored.Distinct().Count());
    }

    [Fact]
    public async Task Sigterm_stops_a_standalone_server_cleanly_with_every_answered_row_kept()
    {
        string child = await SeedAsync();

        using (var server = await ServerProcess.StartAsync(folder))
        {
            var client = new FormClient(http, server.BaseAddress);
            Assert.Equal(200, (await client.PostRowAsync(child, "3_inside", Session, 7, "term-test")).Status);

            // Zero is the server's own clean exit code; Terminate gives -1 if it is still running
            // after 30 seconds.
            Assert.Equal(0, server.Terminate(TimeSpan.FromSeconds(30)));
            Assert.Equal("STOPPED", server.Output[^1]);
        }

        using var again = await ServerProcess.StartAsync(folder);
        Assert.Equal([7.0], await new FormClient(http, again.BaseAddress).SessionSecondsAsync(child, "term-test", Session));
    }

    /// <summary>A parent with one child, made by an in-process server on the folder; the client keeps its session cookie.</summary>
    private async Task<string> SeedAsync()
    {
        // Disposed when the method returns, so the seeding server has let go of the folder before
        // a child process opens it.
        await using var seed = new LocalDataServer(new LocalDataServerOptions { DataFolder = folder, PasswordIterations = 1000 });
        await seed.StartAsync();
        var client = new FormClient(http, seed.BaseAddress);
        return await client.AddChildAsync(await client.SignUpAsync(seed, "13800138000", "secret-pass"), "小明");
    }

    /// <summary>
    /// Runs the action on any way out of the writer's loop, whether by return or by an unexpected
    /// exception.
    /// </summary>
    private sealed class Finally(Action action) : IDisposable
    {
        public void Dispose() => action();
    }
}
