/*
 * Starts the server in its own process and learns its address from the "LISTENING " line it
 * prints. StartAsync returns once that line arrives and throws if the process exits or 30 seconds
 * pass first. Output lines are queued by the reader callbacks, while Terminate and Kill end the
 * process and wait for it.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace LocalServer.Tests;

/// <summary>The standalone server run as a child process: this test assembly's own entry point with "serve".</summary>
internal sealed class ServerProcess : IDisposable
{
    private readonly Process process;
    private readonly ConcurrentQueue<string> output = new();

    private ServerProcess(Process process) => this.process = process;

    public string BaseAddress { get; private set; } = "";

    /// <summary>
    /// Returns a copy, so a list already taken does not grow as more lines arrive.
    /// </summary>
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
        // Port 0 lets the system pick a free port, which is why the address has to be read from
        // the output.
        foreach (string arg in new[] { "exec", assembly, "serve", "--data", folder, "--port", "0", "--iterations", "1000" })
            info.ArgumentList.Add(arg);
        var process = Process.Start(info)!;
        // The waiting caller resumes on another thread, so it does not hold up the callback that
        // reads the output.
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
        // Attached before events are enabled, so that an early exit is not missed. Once the
        // address is known, TrySetException does nothing.
        process.Exited += (_, _) => listening.TrySetException(new InvalidOperationException("server exited: " + string.Join('\n', server.output)));
        process.EnableRaisingEvents = true;
        server.BaseAddress = await listening.Task.WaitAsync(TimeSpan.FromSeconds(30));
        return server;
    }

    /// <summary>Sends SIGTERM, as a service manager stopping the server does, and waits for the exit code.</summary>
    public int Terminate(TimeSpan wait)
    {
        if (Kill(process.Id, SigTerm) != 0)
            throw new InvalidOperationException("SIGTERM could not be sent: error " + Marshal.GetLastPInvokeError());
        if (!process.WaitForExit(wait))
            return -1;
        // The wait with a time limit can return before the redirected output is fully read. This
        // one waits for the rest, so the last line is in Output.
        process.WaitForExit();
        return process.ExitCode;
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

    private const int SigTerm = 15;

    /// <summary>
    /// Calls the C library directly because Process.Kill cannot send SIGTERM. The library name ties
    /// Terminate to Linux with glibc.
    /// </summary>
    [DllImport("libc.so.6", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    /// <summary>
    /// Prefers the host named by the environment, then the current process if that is dotnet
    /// itself, and finally whatever "dotnet" the PATH finds.
    /// </summary>
    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
}
