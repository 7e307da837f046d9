/*
 * Speaks to a LiveMessageServer over raw loopback sockets, in text frames that end with "=". A
 * client must first announce its account with a ticket; the test issues tickets from the same
 * AnnouncementTickets object the server was given. Join does this and returns a socket ready for
 * messages. xUnit builds a new instance for each case, so server, tickets and connected accounts
 * are not shared between cases.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using LocalServer.Messages;

namespace LocalServer.Tests;

public sealed class LiveMessageServerTests : IDisposable
{
    private readonly AnnouncementTickets tickets = new();
    private readonly LiveMessageServer server;

    public LiveMessageServerTests()
    {
        server = new LiveMessageServer(tickets);
        server.Start();
    }

    public void Dispose() => server.Dispose();

    private Socket Join(string account)
    {
        var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { ReceiveTimeout = 5000 };
        s.Connect(IPAddress.Loopback, server.Port);
        Send(s, Announcement(account, tickets.Issue(account)));
        // Send returns before the server has read the announcement. Without this wait, a request
        // for this account could arrive before the account is listed.
        Assert.True(SpinWait.SpinUntil(() => server.ConnectedAccounts.Contains(account), 5000), account + " announced");
        return s;
    }

    /// <summary>
    /// Account 1001 with ticket T gives "myAccount:1001,firstHeart:0,ticket:T="; a null ticket
    /// leaves the whole ticket field out.
    /// </summary>
    private static string Announcement(string account, string? ticket) =>
        "myAccount:" + account + ",firstHeart:0" + (ticket is null ? string.Empty : ",ticket:" + ticket) + "=";

    private static void Send(Socket s, string text) => s.Send(Encoding.UTF8.GetBytes(text));

    private static string Receive(Socket s)
    {
        var buffer = new byte[4096];
        var text = new StringBuilder();
        // TCP may deliver a message in pieces, so reading goes on until the closing "=". Two
        // messages arriving together would come back as one string, so tests read each reply
        // before causing the next.
        while (!text.ToString().EndsWith('='))
        {
            var n = s.Receive(buffer);
            Assert.True(n > 0, "closed before a whole message");
            text.Append(Encoding.UTF8.GetString(buffer, 0, n));
        }

        return text.ToString();
    }

    [Fact]
    public void Heartbeats_are_answered_and_requests_reach_only_their_account()
    {
        using var a = Join("1001");
        using var b = Join("1002");
        Send(a, "heartTime:123=");
        Assert.Equal("heartBack:123=", Receive(a));
        Send(a, "addAccount:1002=");
        Assert.Equal("requestFriend:1001=", Receive(b));
        Send(b, "acceptAdd:1001=");
        Assert.Equal("AcceptAdd:1002=", Receive(a));
    }

    [Theory]
    [InlineData("hello there=")]
    [InlineData("addAccount:10=02,x=")]
    [InlineData("heartTime:1=")]
    public void A_client_sending_garbage_or_speaking_before_announcing_is_dropped_alone(string garbage)
    {
        using var good = Join("2001");
        using var bad = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { ReceiveTimeout = 5000 };
        bad.Connect(IPAddress.Loopback, server.Port);
        // Only the addAccount case announces itself properly first, so it is dropped for its
        // content. The other two are sent with no announcement.
        if (garbage.StartsWith("addAccount", StringComparison.Ordinal))
        {
            Send(bad, Announcement("2002", tickets.Issue("2002")));
        }

        Send(bad, garbage);
        // Zero bytes means the server closed the connection; a server that kept it open would
        // cause a timeout exception after five seconds.
        Assert.Equal(0, bad.Receive(new byte[16]));
        Send(good, "heartTime:5=");
        Assert.Equal("heartBack:5=", Receive(good));
    }

    [Fact]
    public void An_overlong_frame_drops_its_sender()
    {
        using var bad = Join("3001");
        // The text has no "=", so the frame never ends and only its length can get the sender
        // dropped.
        Send(bad, new string('x', LiveMessageServer.MaxFrameBytes + 10));
        Assert.Equal(0, bad.Receive(new byte[16]));
        Assert.True(SpinWait.SpinUntil(() => !server.ConnectedAccounts.Contains("3001"), 5000));
    }

    /// <summary>Another account's ticket, a used or made-up one, or none: the announcement is refused and its
    /// connection dropped, while the account's own client stays and still hears its messages.</summary>
    [Theory]
    [InlineData("other")]
    [InlineData("used")]
    [InlineData("made up")]
    [InlineData("none")]
    public void An_announcement_without_its_own_accounts_ticket_is_refused(string kind)
    {
        using var owner = Join("4001");
        using var friend = Join("4002");
        var used = tickets.Issue("4001");
        // Redeeming the ticket here makes it a used one before the impostor presents it.
        Assert.True(tickets.Redeem("4001", used));
        string? ticket = kind switch
        {
            "other" => tickets.Issue("4002"),
            "used" => used,
            "made up" => new string('A', 48),
            _ => null,
        };
        using var impostor = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { ReceiveTimeout = 5000 };
        impostor.Connect(IPAddress.Loopback, server.Port);
        Send(impostor, Announcement("4001", ticket));
        Assert.Equal(0, impostor.Receive(new byte[16]));
        // The two successful joins are not counted, only the impostor's attempt.
        Assert.Equal(1, server.RefusedAnnouncements);

        Send(friend, "addAccount:4001=");
        Assert.Equal("requestFriend:4002=", Receive(owner));
    }
}
