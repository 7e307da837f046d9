/*
 * Runs the standalone entry point inside the test process and watches it through the text it
 * prints. The start-up test waits for the line that gives the message server's address, connects a
 * socket to it, then cancels the token and awaits the exit code. The other test passes bad
 * arguments, for which the call ends by itself.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace LocalServer.Tests;

/// <summary>The standalone server with its live-message server beside it, run in this process.</summary>
public sealed class StandaloneMessagesTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "localserver-standalone-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Runs refused for their arguments are never given this folder, and deleting a missing
        // directory would throw.
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    /// <summary>Collects the server's lines and signals the first one that starts with a prefix.</summary>
    private sealed class Lines(string prefix) : StringWriter
    {
        /// <summary>
        /// Asynchronous continuations keep the waiting test from resuming inside the server's own
        /// WriteLine call.
        /// </summary>
        public TaskCompletionSource<string> Seen { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public override void WriteLine(string? value)
        {
            // The line is stored before the signal, so a woken test finds it in the output. Later
            // matches change nothing, because TrySetResult accepts only the first.
            base.WriteLine(value);
            if (value is not null && value.StartsWith(prefix, StringComparison.Ordinal))
                Seen.TrySetResult(value[prefix.Length..]);
        }
    }

    [Fact]
    public async Task With_messages_it_runs_the_message_server_that_refuses_an_announcement_without_a_ticket()
    {
        var output = new Lines("MESSAGES ");
        using var stop = new CancellationTokenSource();
        // Port 0 leaves the choice of a free port to the system, so the test must read the real
        // one from the printed address.
        var run = LocalDataServer.RunStandaloneAsync(["--data", folder, "--iterations", "1000", "--messages", "0"], output, stop.Token);
        var address = await output.Seen.Task.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.StartsWith("127.0.0.1:", address, StringComparison.Ordinal);
        Assert.Contains("LISTENING http://", output.ToString(), StringComparison.Ordinal);

        using (var client = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { ReceiveTimeout = 5000 })
        {
            client.Connect(IPAddress.Loopback, int.Parse(address["127.0.0.1:".Length..], System.Globalization.CultureInfo.InvariantCulture));
            client.Send(Encoding.UTF8.GetBytes("myAccount:13800000000,firstHeart:0="));
            // Zero bytes means the other side closed the connection; a server that just stayed
            // silent would hit the 5-second timeout and throw.
            Assert.Equal(0, client.Receive(new byte[16]));
        }

        stop.Cancel();
        Assert.Equal(0, await run.WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.EndsWith("STOPPED" + Environment.NewLine, output.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The cases are a port that is no number, one above 65535, and an option without its value.
    /// </summary>
    [Theory]
    [InlineData("--messages", "x")]
    [InlineData("--messages", "70000")]
    [InlineData("--messages")]
    public async Task A_bad_messages_port_is_refused_with_the_usage(params string[] args)
    {
        var output = new StringWriter();
        Assert.Equal(2, await LocalDataServer.RunStandaloneAsync(args, output));
        Assert.Contains("--messages N", output.ToString(), StringComparison.Ordinal);
    }
}
