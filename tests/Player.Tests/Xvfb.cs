using System.Diagnostics;

namespace Player.Tests;

/// <summary>
/// A display for window tests: the existing DISPLAY, or an Xvfb server started for the test run
/// (and stopped with it) when there is none.
/// </summary>
public sealed class Xvfb : IDisposable
{
    private readonly Process? _server;

    public Xvfb()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }

        (_server, Display) = StartOwn();
    }

    /// <summary>Starts an Xvfb server on a free display; the caller stops it.</summary>
    public static (Process Server, string Display) StartOwn()
    {
        var psi = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -displayfd 1 makes Xvfb pick a free display and print its number when it is ready.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            psi.ArgumentList.Add(a);
        }

        var server = Process.Start(psi) ?? throw new InvalidOperationException("could not start Xvfb");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLine();
        if (line is null || !int.TryParse(line.Trim(), out var n))
        {
            throw new InvalidOperationException("Xvfb did not report a display (is the xvfb package installed?)");
        }

        return (server, ":" + n);
    }

    /// <summary>The X display to run windows on, e.g. ":99".</summary>
    public string Display { get; }

    public void Dispose()
    {
        if (_server is { HasExited: false })
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }

        _server?.Dispose();
    }
}
