/*
 * Serves HTTP replies to client tests over a real socket and records what arrived. The constructor
 * starts the listener and a background accept loop, which hands each connection to its own Serve
 * task. Serve reads one request, queues it, asks the responder for a reply and either writes it or
 * holds the connection open. The queue and the two counters are shared between these tasks and the
 * test's thread, so they are a concurrent queue and atomically updated integers. Disposing the
 * server ends the loop and the held connections.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Platform.Tests.Web;

/// <summary>What the server received: the request line's parts, its headers and its body.</summary>
public sealed record ReceivedRequest(string Method, string Target, IReadOnlyDictionary<string, string> Headers, string Body);

/// <summary>A reply to send; the body goes out as UTF-8.</summary>
public sealed record Reply(int Status, string Body, string? Location = null, string? SetCookie = null);

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 (one request per connection). The responder decides each
/// reply; a null reply holds the connection open until the client gives up on it.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so several servers can run side by side;
    /// BaseAddress reads the chosen port from the started listener.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Runs on the connection's task, so it can be called by several threads at once when requests
    /// overlap.
    /// </summary>
    private readonly Func<ReceivedRequest, Reply?> _respond;
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentQueue<ReceivedRequest> _received = new();
    private int _abandoned;
    private int _replied;

    public LoopbackServer(Func<ReceivedRequest, Reply?> respond)
    {
        _respond = respond;
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string BaseAddress => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    /// <summary>
    /// Returns a copy, so a test can go through it while further requests arrive.
    /// </summary>
    public IReadOnlyList<ReceivedRequest> Received => _received.ToArray();

    /// <summary>Held connections that the client closed before any reply.</summary>
    public int Abandoned => Volatile.Read(ref _abandoned);

    /// <summary>Replies written out in full.</summary>
    public int Replied => Volatile.Read(ref _replied);

    public void Dispose()
    {
        // Cancelling comes first, so that errors caused by closing the listener are seen as part
        // of the shutdown by the checks on this token.
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                // A cancelled or stopped listener ends the loop here.
                return;
            }

            // Not awaited, so a connection that is being held does not keep the next one from
            // being accepted.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequest(stream);
                // Queued before the responder runs, so a request is recorded even if it never gets
                // a reply.
                _received.Enqueue(request);
                var reply = _respond(request);
                if (reply is null)
                {
                    // Hold on until the client hangs up; reading then ends with nothing or a reset.
                    try
                    {
                        while (await stream.ReadAsync(new byte[256], _stop.Token) > 0)
                        {
                        }
                    }
                    catch (IOException)
                    {
                    }

                    // A shutdown can also end the wait, but that is not a client giving up and
                    // must not be counted.
                    if (!_stop.IsCancellationRequested)
                    {
                        Interlocked.Increment(ref _abandoned);
                    }

                    return;
                }

                // Encoded first because Content-Length counts bytes, not characters: "é" is one
                // character but two bytes.
                var body = Encoding.UTF8.GetBytes(reply.Body);
                var head = new StringBuilder()
                    .Append($"HTTP/1.1 {reply.Status} {ReasonOf(reply.Status)}\r\n")
                    .Append("Content-Type: text/plain; charset=utf-8\r\n")
                    .Append($"Content-Length: {body.Length}\r\n")
                    .Append(reply.Location is null ? string.Empty : $"Location: {reply.Location}\r\n")
                    .Append(reply.SetCookie is null ? string.Empty : $"Set-Cookie: {reply.SetCookie}\r\n")
                    .Append("Connection: close\r\n\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()));
                await stream.WriteAsync(body);
                await stream.FlushAsync();
                // Counted only after the body has been written and flushed, so a failed write is
                // not taken for a reply.
                Interlocked.Increment(ref _replied);
            }
            catch (Exception) when (_stop.IsCancellationRequested)
            {
            }
        }
    }

    private static async Task<ReceivedRequest> ReadRequest(NetworkStream stream)
    {
        var bytes = new List<byte>();
        // Reads the head one byte at a time, so that no byte of the body is taken before its
        // length is known.
        var one = new byte[1];
        while (!EndsWithBlankLine(bytes))
        {
            if (await stream.ReadAsync(one) == 0)
            {
                throw new IOException("connection closed inside the request head");
            }

            bytes.Add(one[0]);
        }

        var lines = Encoding.ASCII.GetString(bytes.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        // The request line "GET /a HTTP/1.1" splits into the method, the target and the version;
        // the first two are kept.
        var parts = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':');
            headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }

        // Without a Content-Length header the body is empty and nothing more is read; a chunked
        // body is not decoded.
        var body = new byte[headers.TryGetValue("Content-Length", out var length) ? int.Parse(length) : 0];
        await stream.ReadExactlyAsync(body);
        return new ReceivedRequest(parts[0], parts[1], headers, Encoding.UTF8.GetString(body));
    }

    /// <summary>
    /// True once the last four bytes are CR LF CR LF, which is the end of the last header line
    /// followed by an empty line.
    /// </summary>
    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    private static string ReasonOf(int status) => status switch
    {
        200 => "OK",
        302 => "Found",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };
}
