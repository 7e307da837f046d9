using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace LocalServer.Messages;

/// <summary>
/// The live-message server on 127.0.0.1: it keeps one connection per announced account and relays
/// friend requests and their answers, dentists' advice, schedule updates and two-player challenges
/// between them. Every message, both ways, is a UTF-8 text ending with "="; a connection that sends
/// a text no keyword knows, or a frame longer than <see cref="MaxFrameBytes"/>, is dropped, and so
/// is one that closes: the other connections never notice. An announcement counts only with a ticket
/// the data server issued to that account's signed-in session ("myAccount:account,firstHeart:time,
/// ticket:ticket"); without one the connection is dropped, so no client can speak as another account.
/// </summary>
public sealed class LiveMessageServer : IDisposable
{
    public const int MaxFrameBytes = 16 * 1024;

    /// <summary>The announcement's field that carries its ticket.</summary>
    public const string TicketField = "ticket:";

    private readonly ConcurrentDictionary<string, Connection> accounts = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<Connection, byte> connections = new();
    private readonly Challenges challenges = new();
    private readonly int wantedPort;
    private readonly Func<string, string?, bool> ticketHolds;
    private TcpListener? listener;
    private CancellationTokenSource? stop;

    /// <param name="ticketHolds">Whether a ticket proves an account (and uses it up); the data server's
    /// <see cref="AnnouncementTickets.Redeem"/>.</param>
    /// <param name="port">The port to listen on; 0 takes a free one.</param>
    public LiveMessageServer(Func<string, string?, bool> ticketHolds, int port = 0)
    {
        this.ticketHolds = ticketHolds ?? throw new ArgumentNullException(nameof(ticketHolds));
        wantedPort = port;
    }

    /// <summary>A server that takes the tickets of <paramref name="tickets"/>.</summary>
    public LiveMessageServer(AnnouncementTickets tickets, int port = 0)
        : this(tickets.Redeem, port)
    {
    }

    /// <summary>Announcements refused for want of a ticket of their account, since the start.</summary>
    public long RefusedAnnouncements => Interlocked.Read(ref refused);

    private long refused;

    public bool IsRunning => listener is not null;

    public int Port { get; private set; }

    /// <summary>The accounts announced on open connections.</summary>
    public IReadOnlyCollection<string> ConnectedAccounts => [.. accounts.Keys];

    /// <summary>Messages handed to a connection for sending, since the start.</summary>
    public long Relayed => Interlocked.Read(ref relayed);

    private long relayed;

    public void Start()
    {
        if (listener is not null)
        {
            return;
        }

        var l = new TcpListener(IPAddress.Loopback, wantedPort);
        l.Server.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
        l.Start(512);
        Port = ((IPEndPoint)l.LocalEndpoint).Port;
        listener = l;
        stop = new CancellationTokenSource();
        _ = AcceptLoop(l, stop.Token);
    }

    /// <summary>Stops listening and closes every connection; the port can be listened on again.</summary>
    public void Stop()
    {
        stop?.Cancel();
        listener?.Stop();
        listener = null;
        foreach (var c in connections.Keys)
        {
            c.Close();
        }

        connections.Clear();
        accounts.Clear();
    }

    public void Dispose() => Stop();

    private async Task AcceptLoop(TcpListener l, CancellationToken token)
    {
        while (!token.IsCancellationRequested)
        {
            Socket socket;
            try
            {
                socket = await l.AcceptSocketAsync(token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }

            socket.NoDelay = true;
            var connection = new Connection(socket);
            connections[connection] = 0;
            _ = Serve(connection, token);
        }
    }

    private async Task Serve(Connection connection, CancellationToken token)
    {
        var buffer = new byte[4096];
        var frame = new List<byte>();
        try
        {
            while (!token.IsCancellationRequested)
            {
                var n = await connection.Socket.ReceiveAsync(buffer, SocketFlags.None, token).ConfigureAwait(false);
                if (n == 0)
                {
                    break;
                }

                for (var i = 0; i < n; i++)
                {
                    if (buffer[i] != (byte)'=')
                    {
                        frame.Add(buffer[i]);
                        if (frame.Count > MaxFrameBytes)
                        {
                            return;
                        }

                        continue;
                    }

                    var text = Encoding.UTF8.GetString([.. frame]);
                    frame.Clear();
                    if (!Handle(connection, text))
                    {
                        return;
                    }
                }
            }
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
        {
        }
        finally
        {
            Drop(connection);
        }
    }

    private void Drop(Connection connection)
    {
        connections.TryRemove(connection, out _);
        if (connection.Account is { } account)
        {
            accounts.TryRemove(new KeyValuePair<string, Connection>(account, connection));
        }

        connection.Close();
    }

    /// <summary>Handles one text; false drops the connection.</summary>
    private bool Handle(Connection from, string text)
    {
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        var key = colon < 0 ? text : text[..colon];
        var body = colon < 0 ? string.Empty : text[(colon + 1)..];
        if (key == "Close")
        {
            return false;
        }

        if (key == "myAccount")
        {
            var fields = body.Split(',');
            var account = fields[0];
            var ticket = fields.FirstOrDefault(f => f.StartsWith(TicketField, StringComparison.Ordinal))?[TicketField.Length..];
            if (!IsAccount(account) || !ticketHolds(account, ticket))
            {
                Interlocked.Increment(ref refused);
                return false;
            }

            from.Account = account;
            accounts[account] = from;
            return true;
        }

        // Nothing but an announcement is taken before one.
        if (from.Account is not { } me)
        {
            return false;
        }

        switch (key)
        {
            case "heartTime":
                Send(from, "heartBack:" + body);
                return true;
            case "addAccount":
                return Relay(body, "dentist,", rest => "requestFriend:" + rest, me, prefixWithSender: true);
            case "acceptAdd":
                return RelayAnswer(body, me, "AcceptAdd:");
            case "refuseAdd":
                return RelayAnswer(body, me, "RefuseAdd:");
            case "proposeMsg":
            case "updateDefineTime":
                // target,child id,...: the target gets the sender in the target's place.
                var comma = body.IndexOf(',', StringComparison.Ordinal);
                if (comma < 0 || !IsAccount(body[..comma]))
                {
                    return false;
                }

                SendTo(body[..comma], key + ":" + me + body[comma..]);
                return true;
            case "PKReQuest":
                return Invite(me, body);
            case "PKResponse":
                return Respond(me, body);
            case "MyScore":
                return Score(me, body);
            default:
                return false;
        }
    }

    /// <summary>"addAccount:target" or "addAccount:dentist,target,name,hospital,phone,e-mail".</summary>
    private bool Relay(string body, string dentistMark, Func<string, string> form, string me, bool prefixWithSender)
    {
        if (body.StartsWith(dentistMark, StringComparison.Ordinal))
        {
            var parts = body.Split(',');
            if (parts.Length < 6 || !IsAccount(parts[1]))
            {
                return false;
            }

            parts[1] = me;
            SendTo(body.Split(',')[1], form(string.Join(",", parts)));
            return true;
        }

        if (!IsAccount(body))
        {
            return false;
        }

        SendTo(body, form(prefixWithSender ? me : body));
        return true;
    }

    /// <summary>"acceptAdd:[dentist,]requester": the requester hears "AcceptAdd:" + the answering account.</summary>
    private bool RelayAnswer(string body, string me, string answer)
    {
        var target = body.StartsWith("dentist,", StringComparison.Ordinal) ? body["dentist,".Length..] : body;
        if (!IsAccount(target))
        {
            return false;
        }

        SendTo(target, answer + me);
        return true;
    }

    /// <summary>"PKReQuest:childId+childName+mode%partnerAccount#partnerChildId".</summary>
    private bool Invite(string me, string body)
    {
        var halves = body.Split('%');
        var mine = halves[0].Split('+');
        var partner = halves.Length > 1 ? halves[1].Split('#') : [];
        if (mine.Length < 3 || partner.Length < 2 || !IsAccount(partner[0]))
        {
            return false;
        }

        challenges.Open(me, mine[0], mine[1], partner[0]);
        SendTo(partner[0], "PKInvite:" + string.Join("#", me, mine[0], mine[1], mine[2], partner[1]));
        return true;
    }

    /// <summary>"PKResponse:PKAce%inviter#childId#childName" (or "PKRef"): the inviter hears it from this account.</summary>
    private bool Respond(string me, string body)
    {
        var halves = body.Split('%');
        var fields = halves.Length > 1 ? halves[1].Split('#') : [];
        if (fields.Length < 3 || !IsAccount(fields[0]))
        {
            return false;
        }

        if (halves[0] == "PKAce")
        {
            challenges.Join(fields[0], me, fields[1], fields[2]);
        }
        else
        {
            challenges.Close(fields[0], me);
        }

        SendTo(fields[0], "PKResponse:" + halves[0] + "%" + string.Join("#", me, fields[1], fields[2]));
        return true;
    }

    /// <summary>"MyScore:partner%childId#score": once both have scored, both hear the ranking.</summary>
    private bool Score(string me, string body)
    {
        var halves = body.Split('%');
        var fields = halves.Length > 1 ? halves[1].Split('#') : [];
        if (fields.Length < 2 || !IsAccount(halves[0]) || !int.TryParse(fields[1], out var score))
        {
            return false;
        }

        if (challenges.Score(me, halves[0], score) is { } result)
        {
            SendTo(me, result);
            SendTo(halves[0], result);
        }

        return true;
    }

    private void SendTo(string account, string text)
    {
        if (accounts.TryGetValue(account, out var to))
        {
            Send(to, text);
        }
    }

    private void Send(Connection to, string text)
    {
        if (to.Send(text + "="))
        {
            Interlocked.Increment(ref relayed);
        }
        else
        {
            Drop(to);
        }
    }

    /// <summary>Accounts are phone numbers: digits only, so no separator of the texts can ride in one.</summary>
    internal static bool IsAccount(string text) =>
        text.Length is > 0 and <= 20 && text.All(char.IsAsciiDigit);

    private sealed class Connection(Socket socket)
    {
        private readonly Lock sendGate = new();

        public Socket Socket { get; } = socket;

        public volatile string? Account;

        public bool Send(string text)
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            try
            {
                lock (sendGate)
                {
                    var sent = 0;
                    while (sent < bytes.Length)
                    {
                        sent += Socket.Send(bytes, sent, bytes.Length - sent, SocketFlags.None);
                    }
                }

                return true;
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return false;
            }
        }

        public void Close()
        {
            try
            {
                Socket.Shutdown(SocketShutdown.Both);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
            }

            Socket.Dispose();
        }
    }
}
