/*
 * Runs the live-message Client against a LiveMessageServer on loopback, covering friend requests,
 * dentist advice, challenges, message framing, reconnection and the ticket that proves an account.
 * The first class issues tickets in-process, while the second has the client fetch them from the
 * data server. Tests call client methods or send raw protocol text, then step the world until the
 * expected state shows, because replies arrive over real sockets. Both parents' clients in the
 * first class share one UserInfoManager and one SceneInfoSync, so a test sets the current child
 * before acting for the other parent.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine;
using LocalServer.Messages;
using Zembo.Core;
using Zembo.Social;

namespace Zembo.Tests.Social;

/// <summary>Two parents' clients against the real live-message server on loopback.</summary>
public sealed class LiveMessageClientTests : IDisposable
{
    private const string Ann = "13800000001";
    private const string Bob = "13800000002";
    private const string Dentist = "13900000009";

    private readonly AppWorld world = new();
    private readonly AnnouncementTickets tickets = new();
    private readonly LiveMessageServer server;
    private readonly UserInfoManager session;
    private readonly SceneInfoSync sync;

    public LiveMessageClientTests()
    {
        // The data server's tickets, handed out in-process as the Player's embedded servers share them.
        Client.AskTicket = (account, answered) => answered(tickets.Issue(account));
        // Takes the same ticket store that AskTicket issues from, so the server can recognise the
        // tickets its clients present.
        server = new LiveMessageServer(tickets);
        server.Start();
        session = new GameObject("UserInfoManager").AddComponent<UserInfoManager>();
        // These two ids are the parents' known children; the advice test relies on "zz" being
        // absent from this map.
        session.zemboerIdName["a1"] = "Amy";
        session.zemboerIdName["b1"] = "Ben";
        sync = new GameObject("SceneInfoSync").AddComponent<SceneInfoSync>();
    }

    public void Dispose()
    {
        // The override is static, so a language left set here would carry over into later tests.
        Application.SystemLanguageOverride = null;
        server.Dispose();
        world.Dispose();
    }

    private Client Connect(string account, LiveMessageServer? to = null)
    {
        var client = new GameObject("Client " + account).AddComponent<Client>();
        to ??= server;
        client.port = to.Port;
        client.ConnectToServer(account);
        // Waits for both ends: the client's state shows its side is up, and ConnectedAccounts
        // shows that the server took the announcement, which messages addressed to this account
        // depend on.
        Until(() => client.State == Client.ConnectionState.Connected && to.ConnectedAccounts.Contains(account), account + " announced");
        return client;
    }

    /// <summary>
    /// Keeps stepping the world while it polls, so socket traffic can reach the components, and
    /// fails with the given text if the condition is still false at the limit.
    /// </summary>
    private void Until(Func<bool> condition, string what) => Assert.True(world.RunUntilRealTime(condition, 20), what);

    [Fact]
    public void A_friend_request_is_accepted_and_another_refused()
    {
        var ann = Connect(Ann);
        var bob = Connect(Bob);

        Assert.True(ann.AddAccount(Bob));
        Until(() => bob.RequestPanelShown, "Bob sees the request");
        Assert.Equal("账号：" + Ann + "请求添加您为好友，是否接受？", bob.RequestInfo);
        bob.AccectAdd();
        Until(() => ann.InfoPanelShown, "Ann hears the answer");
        Assert.Equal("添加成功,账号：" + Bob + "接受了您的添加\n", ann.InfoPanelText);
        Assert.Equal(Bob, ann.backinfoFriend);

        ann.CloseInfo();
        // Both clients live beside the one UserInfoManager, so the friendship just made is cleared
        // before the request in the other direction.
        session.friendsInfo = string.Empty;
        Assert.True(bob.AddAccount(Ann));
        Until(() => ann.RequestPanelShown, "Ann sees Bob's request");
        ann.RefuseAdd();
        Until(() => bob.InfoPanelShown, "Bob hears the refusal");
        Assert.Equal("添加失败,账号：" + Ann + "拒绝您的添加\n", bob.InfoPanelText);
        // Asking for one's own account is refused at once by the return value, so there is nothing
        // to wait for.
        Assert.False(ann.AddAccount(Ann));
        Assert.Equal("不可以添加自己为好友！", ann.InfoText);
    }

    [Fact]
    public void A_dentists_advice_is_stored_only_for_the_parents_own_child()
    {
        var ann = Connect(Ann);
        using var dentist = RawClient(server.Port);
        Send(dentist, "myAccount:" + Dentist + ",firstHeart:0,ticket:" + tickets.Issue(Dentist) + "=");
        Until(() => server.ConnectedAccounts.Contains(Dentist), "dentist announced");
        Send(dentist, "addAccount:dentist," + Ann + ",Lee,Clinic,555,lee@clinic=");
        Until(() => ann.RequestPanelShown, "dentist request shown");
        Assert.Equal(" Dr.Lee at Clinic would like to track your progress", ann.RequestInfo);

        // Two messages travel in one send, the unknown child first. By the time the advice for a1
        // is shown, the one for zz has already been handled, so the missing key checked below
        // proves it was dropped and not merely late.
        Send(dentist, "proposeMsg:" + Ann + ",zz,not yours,Clinic,555,Lee=proposeMsg:" + Ann + ",a1,brush longer, then floss,Clinic,555,Lee=");
        Until(() => ann.InfoPanelShown, "advice shown");
        Assert.Equal("来自牙医Lee的建议:\nbrush longer, then floss", PlayerPrefs.GetString("a1_lastAdvise"));
        Assert.False(PlayerPrefs.HasKey("zz_lastAdvise"));
        Assert.Equal("牙医Lee向你发送了建议:\nbrush longer, then floss", ann.InfoPanelText);
    }

    [Fact]
    public void A_challenge_is_sent_accepted_and_scored()
    {
        var ann = Connect(Ann);
        var bob = Connect(Bob);

        // Each parent's app has its own current child; one process plays both in turn.
        Current("a1", "Amy", GameMode.Shuabaibai);
        // The target is written as account#child, here Bob's account and his child b1.
        ann.SponsorPKResponse(Bob + "#b1");
        Until(() => bob.PkEntries.Count == 1, "Bob invited");
        Assert.Equal("Amy邀请你进行刷白白游戏", bob.PkEntries[0]);
        Assert.Equal((Ann, "b1", GameMode.Shuabaibai), (bob.pkInviterAccount, bob.childId, bob.gameMode));

        bob.PKResponse();
        // Accepting switches the shared SceneInfoSync to the challenged child, so the score of 40
        // set next is committed for Ben.
        Assert.Equal("b1", sync.ZemboerId);
        Until(() => ann.PkEntries.Count == 1, "Ann hears the answer");
        Assert.Equal("Ben接受了你的pk邀请", ann.PkEntries[0]);

        sync._lastScore = 40;
        bob.CommitMyScore();
        // Accepting left b1 current, so Amy is put back before her 75 is committed; otherwise it
        // would count for Ben.
        Current("a1", "Amy", GameMode.Shuabaibai);
        sync._lastScore = 75;
        ann.CommitMyScore();
        Until(() => ann.nameRank.Length == 2 && bob.nameRank.Length == 2, "both ranked");
        Assert.Equal(["Amy", "Ben"], ann.nameRank);
        Assert.Equal([75, 40], bob.scoreRank);
    }

    [Fact]
    public void A_refused_challenge_says_so()
    {
        var ann = Connect(Ann);
        var bob = Connect(Bob);
        Current("a1", "Amy", GameMode.Yinyuejia);
        ann.SponsorPKResponse(Bob + "#b1");
        Until(() => bob.PkEntries.Count == 1, "Bob invited");
        bob.response = "no";
        // Set by hand before refusing, because SceneInfoSync still describes Amy from the
        // invitation and the refusal has to name Ben.
        Current("b1", "Ben", GameMode.Yinyuejia);
        bob.PKResponse();
        Until(() => ann.PkEntries.Count == 1, "Ann hears the refusal");
        Assert.Equal("Ben拒绝了你的邀请", ann.PkEntries[0]);
    }

    [Fact]
    public async Task Split_and_joined_receives_are_each_handled_once()
    {
        // A bare listener stands in for the server so that the test decides exactly how the bytes
        // are cut; port 0 lets the system pick a free one.
        using var fake = new TcpListener(IPAddress.Loopback, 0);
        fake.Start();
        var accepted = fake.AcceptSocketAsync();
        var client = new GameObject("Client").AddComponent<Client>();
        client.port = ((IPEndPoint)fake.LocalEndpoint).Port;
        client.ConnectToServer(Ann);
        Until(() => accepted.IsCompleted && client.State == Client.ConnectionState.Connected, "connected");
        using var peer = await accepted;

        var bytes = Encoding.UTF8.GetBytes("AcceptAdd:" + Bob + "=");
        // Sends only "Accept", which has neither the colon nor the closing "=", so nothing may be
        // applied yet.
        peer.Send(bytes.AsSpan(0, 6));
        // The condition never holds, so this simply runs the world for the whole time and gives a
        // wrongly handled fragment the chance to show.
        world.RunUntilRealTime(() => false, 0.2);
        Assert.Equal(0, client.Applied);
        peer.Send(bytes.AsSpan(6));
        // Completes the split message and adds two joined ones, giving three in all.
        peer.Send(Encoding.UTF8.GetBytes("RefuseAdd:" + Bob + "=PKInvite:" + Bob + "#b9#Ben#Xiaoyaxian#a1="));
        Until(() => client.Applied == 3, "three messages applied");
        // Runs on after the third message, so that one handled twice would push the count past 3.
        world.RunUntilRealTime(() => false, 0.2);
        Assert.Equal(3, client.Applied);
        Assert.Equal("Ben邀请你进行小牙仙游戏", client.PkEntries.Single());
    }

    [Fact]
    public void The_client_reconnects_when_the_server_comes_back()
    {
        var ann = Connect(Ann);
        // Read before the stop, because the second server must listen on the same port for the
        // client to find it again.
        var port = server.Port;
        server.Stop();
        Until(() => ann.State != Client.ConnectionState.Connected, "loss seen");
        Application.SystemLanguageOverride = SystemLanguage.English;
        // The same lost connection is read in two languages without a step between, so the text
        // follows the current language and is not fixed when the loss occurs.
        Assert.Equal("Connection lost, trying again", ann.StatusText);
        Application.SystemLanguageOverride = SystemLanguage.ChineseSimplified;
        Assert.Equal("连接已断开，正在重试", ann.StatusText);
        Assert.True(world.Logged("客户端断开连接"));

        using var again = new LiveMessageServer(tickets, port);
        again.Start();
        // The test never calls ConnectToServer again for Ann; the client has to retry and announce
        // itself unaided.
        Until(() => ann.State == Client.ConnectionState.Connected && again.ConnectedAccounts.Contains(Ann), "reconnected");
        var bob = Connect(Bob, again);
        Assert.True(bob.AddAccount(Ann));
        Until(() => ann.RequestPanelShown, "a request after the restart");
    }

    /// <summary>
    /// Makes one child current in the shared SceneInfoSync, from which challenges and scores take
    /// the acting child.
    /// </summary>
    private void Current(string id, string name, GameMode mode)
    {
        sync.ZemboerId = id;
        sync.zemboerName = name;
        sync.gameMode = mode;
    }

    private static Socket RawClient(int port)
    {
        var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        s.Connect(IPAddress.Loopback, port);
        return s;
    }

    /// <summary>
    /// Adds no terminator, so the text must carry its own "=" after each message.
    /// </summary>
    private static void Send(Socket s, string text) => s.Send(Encoding.UTF8.GetBytes(text));
}

/// <summary>The announcement's proof through the real data server: the signed-in session's ticket, fetched over HTTP.</summary>
public sealed class LiveMessageProofTests : IDisposable
{
    private readonly AppWorld world = new(server: true);
    private readonly LiveMessageServer messages;

    public LiveMessageProofTests()
    {
        // Uses the data server's own tickets, so the ticket a client fetches over HTTP is known to
        // this server too.
        messages = new LiveMessageServer(world.Server!.Tickets);
        messages.Start();
    }

    public void Dispose()
    {
        messages.Dispose();
        world.Dispose();
    }

    [Fact]
    public void Only_the_signed_in_parent_is_announced_and_a_client_claiming_another_account_is_refused()
    {
        var web = new GameObject("Core").AddComponent<BackServer>();
        Session.ServerAccount.SignUp(world, web, gold: 0);
        var me = new GameObject("Client").AddComponent<Client>();
        me.port = messages.Port;
        me.ConnectToServer(Session.ServerAccount.Phone);
        Assert.True(world.RunUntilRealTime(() => messages.ConnectedAccounts.Contains(Session.ServerAccount.Phone), 20), "the signed-in parent announced");

        // The same session asks to be someone else: the data server gives no ticket, so nothing is announced.
        var impostor = new GameObject("Impostor").AddComponent<Client>();
        impostor.port = messages.Port;
        impostor.ConnectToServer("13900000002");
        // Waits for Closed and not merely for a lost connection, so the client must have stopped
        // trying.
        Assert.True(world.RunUntilRealTime(() => impostor.State == Client.ConnectionState.Closed, 20), "the impostor gave up");
        Assert.True(world.Logged("连接失败"));

        // A raw client with the parent's account and a ticket of its own making is dropped, and the parent stays.
        using var raw = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { ReceiveTimeout = 5000 };
        raw.Connect(IPAddress.Loopback, messages.Port);
        raw.Send(Encoding.UTF8.GetBytes("myAccount:" + Session.ServerAccount.Phone + ",firstHeart:0,ticket:" + new string('0', 48) + "="));
        // A receive of 0 bytes means the server closed the connection. If it stayed open and
        // silent, the 5000 ms timeout would throw instead.
        Assert.Equal(0, raw.Receive(new byte[16]));
        // One and not two: the client that got no ticket never announced itself, so only the raw
        // socket is counted.
        Assert.Equal(1, messages.RefusedAnnouncements);
        Assert.Equal([Session.ServerAccount.Phone], messages.ConnectedAccounts);
        Assert.Equal(Client.ConnectionState.Connected, me.State);
    }
}
