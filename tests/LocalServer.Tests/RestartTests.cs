using System.Collections.Concurrent;
using System.Diagnostics;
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
        string child;
        await using (var seed = new LocalDataServer(new LocalDataServerOptions { DataFolder = folder, PasswordIterations = 1000 }))
        {
            await seed.StartAsync();
            var client = new FormClient(http, seed.BaseAddress);
            child = await client.AddChildAsync(await client.SignUpAsync(seed, "13800138000", "secret-pass"), "小明");
        }

        var acknowledged = new ConcurrentDictionary<int, bool>();
        using (var first = await ServerProcess.StartAsync(folder))
        {
            var client = new FormClient(http, first.BaseAddress);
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
                        return;
                    }
                    catch (TaskCanceledException)
                    {
                        return;
                    }
                    acknowledged[seq] = true;
                    if (acknowledged.Count >= 300)
                        enough.Cancel();
                }
            })).ToArray();
            await Task.Delay(Timeout.Infinite, enough.Token).ContinueWith(_ => { });
            first.Kill();
            await Task.WhenAll(writers).WaitAsync(TimeSpan.FromSeconds(30));
            Assert.True(acknowledged.Count >= 300, $"only {acknowledged.Count} rows before the kill");
            Assert.Equal([$"LISTENING {first.BaseAddress}"], first.Output);
        }

        using var second = await ServerProcess.StartAsync(folder);
        var stored = (await new FormClient(http, second.BaseAddress).SessionSecondsAsync(child, "kill-test", Session)).Select(s => (int)s).ToList();

        Assert.Empty(acknowledged.Keys.Except(stored));
        Assert.Equal(stored.Count, stored.Distinct().Count());
    }

    private sealed class Finally(Action action) : IDisposable
    {
        public void Dispose() => action();
    }

    private sealed class ServerProcess : IDisposable
    {
        private readonly Process process;
        private readonly ConcurrentQueue<string> output = new();

        private ServerProcess(Process process) => this.process = process;

        public string BaseAddress { get; private set; } = "";

        public IReadOnlyList<string> Output => output.ToArray();

        public static async Task<ServerProcess> StartAsync(string folder)
        {
            string assembly = typeof(ServeEntry).Assembly.Location;
            var info = new ProcessStartInfo(DotnetHost())
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (string arg in new[] { "exec", assembly, "serve", "--data", folder, "--port", "0", "--iterations", "1000" })
                info.ArgumentList.Add(arg);
            var process = Process.Start(info)!;
            var listening = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
            var server = new ServerProcess(process);
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null)
                    return;
                server.output.Enqueue(e.Data);
                if (e.Data.StartsWith("LISTENING ", StringComparison.Ordinal))
                    listening.TrySetResult(e.Data["LISTENING ".Length..]);
            };
            process.ErrorDataReceived += (_, e) => { if (e.Data is not null) server.output.Enqueue("stderr: " + e.Data); };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            process.Exited += (_, _) => listening.TrySetException(new InvalidOperationException("server exited: " + string.Join('\n', server.output)));
            process.EnableRaisingEvents = true;
            server.BaseAddress = await listening.Task.WaitAsync(TimeSpan.FromSeconds(30));
            return server;
        }

        public void Kill()
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        public void Dispose()
        {
            if (!process.HasExited)
                Kill();
            process.Dispose();
        }

        private static string DotnetHost() =>
            Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
            : Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
    }
}
