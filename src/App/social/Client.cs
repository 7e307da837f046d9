using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine;
using Zembo.Accounts;
using Zembo.Core;

namespace Zembo.Social;

/// <summary>
/// The app's connection to the live-message server: it announces the signed-in parent, keeps the
/// connection alive with heartbeats and exchanges friend requests, dentists' advice, schedule updates
/// and two-player challenges. One background thread receives and parses; every effect (fields the
/// screen shows, stored advice, card refreshes) is applied in the per-frame step on the main thread.
/// A closed connection is said on screen and tried again with a growing pause. Before each connection
/// the data server gives the signed-in session a one-time ticket, which the announcement carries: the
/// live-message server takes no account's word without it.
/// </summary>
public sealed partial class Client : MonoBehaviour
{
    public const float FirstHeartbeat = 20f;
    public const float HeartbeatEvery = 300f;
    public const float MaxRetryPause = 30f;
    public const int MaxQueued = 200;

    /// <summary>The data server's path that gives a signed-in session its ticket.</summary>
    public const string TicketPath = "login/messageTicket.do";

    public static Client? _client;

    /// <summary>
    /// Where a ticket for the account comes from; by default the data server, asked through the web
    /// client (so with the session's cookie). The answer is null when none was given.
    /// </summary>
    public static Action<string, Action<string?>>? AskTicket;

    public string ipAdress = "127.0.0.1";
    public int port = 8888;

    public string requestFriend = string.Empty;
    public string dentistName = string.Empty;
    public string proposeMsg = string.Empty;
    public string hospital = string.Empty;
    public string phoneNum = string.Empty;
    public string detEmial = string.Empty;
    public string backinfoFriend = string.Empty;
    public string message = string.Empty;
    public string dentistSug = string.Empty;
    public string recvChildId = string.Empty;
    public bool isDentist;

    public string pkInviterAccount = string.Empty;
    public string pkInviterId = string.Empty;
    public string pkInviterName = string.Empty;
    public string pkInviterGameModeIns = string.Empty;
    public string childId = string.Empty;
    public GameMode gameMode;
    public string pkReceiveMsg = string.Empty;
    public int[] scoreRank = [];
    public string[] nameRank = [];

    /// <summary>"accpet" accepts a challenge in <see cref="PKResponse"/>; anything else refuses it.</summary>
    public string response = "accpet";

    /// <summary>My own invite's partner, kept apart from an invite received.</summary>
    public string mySponsorPartner = string.Empty;

    public Dictionary<string, Childs> childsListMain = new(StringComparer.Ordinal);
    public Dictionary<string, Childs> childsListCenter = new(StringComparer.Ordinal);

    private readonly Lock gate = new();
    private readonly Queue<LiveMessage> inbox = new();
    private Socket? clientSocket;
    private Thread? tReceive;
    private volatile bool closedByPeer;
    private bool wanted;
    private bool connecting;
    private string account = string.Empty;
    private float heartbeatIn;
    private float retryIn;
    private float retryPause = 2f;

    public enum ConnectionState
    {
        NotConnected,
        Connecting,
        Connected,
        Closed,
    }

    /// <summary>The information label's text (search results, answers, advice).</summary>
    public string InfoText { get; private set; } = string.Empty;

    /// <summary>The friend-request panel: shown, and its text.</summary>
    public bool RequestPanelShown { get; private set; }

    public string RequestInfo { get; private set; } = string.Empty;

    /// <summary>The information panel: shown, and its first label.</summary>
    public bool InfoPanelShown { get; private set; }

    public string InfoPanelText { get; private set; } = string.Empty;

    /// <summary>The challenge lists' entries: invites, responses and result rows, as added.</summary>
    public List<string> PkEntries { get; } = [];

    public ConnectionState State { get; private set; }

    /// <summary>What the screen says about the connection, in Chinese or else in English.</summary>
    public string StatusText => (State, Accounts.AccountRules.IsChinese()) switch
    {
        (ConnectionState.Connected, true) => "已连接",
        (ConnectionState.Connecting, true) => "正在连接…",
        (ConnectionState.Closed, true) => "连接已断开，正在重试",
        (_, true) => "未连接",
        (ConnectionState.Connected, false) => "Friends online",
        (ConnectionState.Connecting, false) => "Connecting…",
        (ConnectionState.Closed, false) => "Connection lost, trying again",
        _ => "Not connected",
    };

    /// <summary>Messages the client has applied, in order, for the log and the tests.</summary>
    public int Applied { get; private set; }

    public static Client? GetIntance() => IsNull(_client) ? null : _client;

    protected override void Awake()
    {
        if (GetIntance() is null)
        {
            _client = this;
        }
    }

    /// <summary>Connects as <paramref name="parentAccount"/> (the signed-in parent's by default) in the
    /// background; the connection is kept up from then on.</summary>
    public void ConnectToServer(string? parentAccount = null)
    {
        account = parentAccount ?? UserInfoManager.GetInstance()?.userAccount ?? string.Empty;
        if (!LiveMessage.IsAccount(account))
        {
            Debug.Log("连接失败");
            return;
        }

        wanted = true;
        Application.runInBackground = true;
        BeginConnect();
    }

    private void BeginConnect()
    {
        if (connecting || !IPAddress.TryParse(ipAdress, out var address))
        {
            if (!connecting)
            {
                Debug.Log("连接失败");
            }

            return;
        }

        connecting = true;
        State = ConnectionState.Connecting;
        var endpoint = new IPEndPoint(address, port);
        var who = account;
        (AskTicket ?? TicketFromDataServer)(who, ticket =>
        {
            if (ticket is null || !LiveMessage.IsTicket(ticket))
            {
                connecting = false;
                if (!IsNull(this) && wanted)
                {
                    Debug.Log("连接失败");
                    Lost();
                }

                return;
            }

            ConnectWith(endpoint, who, ticket);
        });
    }

    /// <summary>The data server's ticket for the session's own account, asked through the web client, whose cookies are the session's.</summary>
    private static void TicketFromDataServer(string who, Action<string?> answered)
    {
        var request = Platform.Web.WebRequests.PostForm(Address.currentAddress + "/App/" + TicketPath, [new("t_user_account", who)]);
        request.completed += _ =>
            answered(request.error is null && Platform.Json.JsonRecords.TryRead<TicketReply>(request.text, out var t, out string? _) ? t?.ticket : null);
    }

    private void ConnectWith(IPEndPoint endpoint, string who, string ticket)
    {
        _ = Task.Run(() =>
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            try
            {
                socket.Connect(endpoint);
            }
            catch (SocketException)
            {
                socket.Dispose();
                MainThread.Post(() => Connected(null, who, ticket));
                return;
            }

            MainThread.Post(() => Connected(socket, who, ticket));
        });
    }

    private void Connected(Socket? socket, string who, string ticket)
    {
        connecting = false;
        if (socket is null || IsNull(this) || !wanted || who != account)
        {
            socket?.Dispose();
            if (wanted && !IsNull(this))
            {
                Debug.Log("连接失败");
                Lost();
            }

            return;
        }

        clientSocket = socket;
        closedByPeer = false;
        State = ConnectionState.Connected;
        retryPause = 2f;
        tReceive = new Thread(() => ReceiveMessage(socket)) { IsBackground = true, Name = "live messages" };
        tReceive.Start();
        CommitMyAccount(ticket);
        heartbeatIn = FirstHeartbeat;
    }

    private void Lost()
    {
        CloseSocket();
        State = ConnectionState.Closed;
        retryIn = retryPause;
        retryPause = Math.Min(retryPause * 2f, MaxRetryPause);
    }

    /// <summary>The receive thread: whole framed texts, parsed here, applied by the per-frame step.
    /// A receive of no bytes or a failed one ends the thread; it never spins on a closed socket.</summary>
    private void ReceiveMessage(Socket socket)
    {
        var data = new byte[1024];
        var framer = new MessageFramer();
        try
        {
            while (true)
            {
                var n = socket.Receive(data);
                if (n == 0)
                {
                    break;
                }

                foreach (var text in framer.Push(data.AsSpan(0, n)))
                {
                    if (LiveMessage.Parse(text) is { } parsed)
                    {
                        lock (gate)
                        {
                            if (inbox.Count < MaxQueued)
                            {
                                inbox.Enqueue(parsed);
                            }
                        }
                    }
                }
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }

        closedByPeer = true;
    }

    protected override void Update()
    {
        var dt = Time.unscaledDeltaTime;
        FollowSession(dt);
        if (State == ConnectionState.Connected && closedByPeer)
        {
            Debug.Log("客户端断开连接");
            Lost();
        }

        if (State == ConnectionState.Connected)
        {
            heartbeatIn -= dt;
            if (heartbeatIn <= 0f)
            {
                heartbeatIn = HeartbeatEvery;
                HeartBeat();
            }
        }
        else if (State == ConnectionState.Closed && wanted)
        {
            retryIn -= dt;
            if (retryIn <= 0f)
            {
                BeginConnect();
            }
        }

        // While a game runs the messages wait, in order, and are applied once it ends.
        if (UserInfoManager.GetInstance()?.gameState == GameState.Gaming)
        {
            return;
        }

        while (true)
        {
            LiveMessage next;
            lock (gate)
            {
                if (!inbox.TryDequeue(out next!))
                {
                    break;
                }
            }

            Apply(next);
        }

        ShowOnScreen();
    }

    /// <summary>Applies one message on the main thread.</summary>
    public void Apply(LiveMessage m)
    {
        Applied++;
        switch (m.Kind)
        {
            case LiveMessageKind.AcceptAdd:
                backinfoFriend = m.Account;
                ShowInfoPanel("添加成功,账号：" + m.Account + "接受了您的添加\n");
                FriendAccepted(m.Account);
                break;
            case LiveMessageKind.RefuseAdd:
                backinfoFriend = m.Account;
                ShowInfoPanel("添加失败,账号：" + m.Account + "拒绝您的添加\n");
                break;
            case LiveMessageKind.RequestFriend:
                isDentist = m.IsDentist;
                requestFriend = m.Account;
                dentistName = m.DentistName;
                hospital = m.Hospital;
                phoneNum = m.Phone;
                detEmial = m.Email;
                RequestInfo = m.IsDentist
                    ? " Dr." + dentistName + " at " + hospital + " would like to track your progress"
                    : "账号：" + requestFriend + "请求添加您为好友，是否接受？";
                RequestPanelShown = true;
                break;
            case LiveMessageKind.ProposeMsg:
                StoreAdvice(m);
                break;
            case LiveMessageKind.UpdateDefineTime:
                RefreshSchedule(m.ChildId);
                break;
            case LiveMessageKind.PkInvite:
                pkInviterAccount = m.Account;
                pkInviterId = m.InviterId;
                pkInviterName = m.InviterName;
                childId = m.ChildId;
                if (LiveMessage.ModeOf(m.GameModeName) is { } mode)
                {
                    gameMode = mode.Mode;
                    pkInviterGameModeIns = mode.Chinese ?? pkInviterGameModeIns;
                }

                AddPkEntry(pkMessage.PkInvite, m.InviterName + "邀请你进行" + pkInviterGameModeIns + "游戏");
                break;
            case LiveMessageKind.PkResponse:
                AddPkEntry(pkMessage.PkResponse, m.PartnerName + (m.Accepted ? "接受了你的pk邀请" : "拒绝了你的邀请"));
                break;
            case LiveMessageKind.PkResult:
                scoreRank = [.. m.Ranking.Select(r => r.Score)];
                nameRank = [.. m.Ranking.Select(r => r.Name)];
                foreach (var r in m.Ranking)
                {
                    var row = r.Name + " " + r.Score.ToString(CultureInfo.InvariantCulture);
                    PkEntries.Add(row);
                    _pkToShow.Add((pkMessage.PkResult, r.Name, r.Score.ToString(CultureInfo.InvariantCulture)));
                }

                break;
        }
    }

    private void AddPkEntry(pkMessage kind, string text)
    {
        pkReceiveMsg = text;
        PkEntries.Add(text);
        _pkToShow.Add((kind, text, string.Empty));
        pkReceiveMsg = string.Empty;
    }

    private void ShowInfoPanel(string text)
    {
        message = text;
        InfoPanelText = text;
        InfoPanelShown = true;
        message = string.Empty;
    }

    /// <summary>An accepted friend joins the "@"-separated friends once (exact membership); false when already there.</summary>
    private static bool AddFriend(UserInfoManager session, string friend)
    {
        var friends = session.friendsInfo.Split('@', StringSplitOptions.RemoveEmptyEntries);
        if (friends.Contains(friend, StringComparer.Ordinal))
        {
            return false;
        }

        session.friendsInfo = friends.Length == 0 ? friend : session.friendsInfo + "@" + friend;
        return true;
    }

    /// <summary>Advice is kept only for a child of the signed-in parent, under that child's own key.</summary>
    private void StoreAdvice(LiveMessage m)
    {
        if (UserInfoManager.GetInstance() is not { } session || !session.zemboerIdName.ContainsKey(m.ChildId))
        {
            Debug.Log("advice for an unknown child skipped: " + m.ChildId);
            return;
        }

        isDentist = true;
        proposeMsg = m.Advice;
        dentistName = m.DentistName;
        recvChildId = m.ChildId;
        dentistSug = string.Format(CultureInfo.InvariantCulture, "来自牙医{0}的建议:\n{1}", m.DentistName, m.Advice);
        PlayerPrefs.SetString(recvChildId + "_lastAdvise", dentistSug);
        isDentist = false;
        ShowInfoPanel("牙医" + m.DentistName + "向你发送了建议:\n" + m.Advice);
    }

    private void RefreshSchedule(string id)
    {
        var found = false;
        foreach (var list in new[] { childsListCenter, childsListMain })
        {
            if (list.TryGetValue(id, out var card) && !IsNull(card))
            {
                card.StartToSelectDefineTime();
                found = true;
            }
        }

        if (!found)
        {
            Debug.Log("schedule update for a child with no card: " + id);
        }
    }

    private static string Stamp() =>
        DateTimeOffset.UtcNow.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);

    /// <summary>Separators of the message texts never ride inside a value.</summary>
    private static string Clean(string? value) =>
        new((value ?? string.Empty).Where(c => c is not ('=' or '#' or '%' or '+' or ':' or ',' or '@')).ToArray());

    /// <summary>Sends one text; false (and the connection marked lost) when there is none or it fails.</summary>
    private bool Send(string text)
    {
        if (clientSocket is not { } socket || State != ConnectionState.Connected)
        {
            Debug.Log("客户端未连接");
            return false;
        }

        try
        {
            socket.Send(Encoding.UTF8.GetBytes(text));
            return true;
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            Debug.Log("客户端断开连接");
            Lost();
            return false;
        }
    }

    /// <summary>The announcement, with the ticket that proves the account.</summary>
    public void CommitMyAccount(string ticket) => Send("myAccount:" + account + ",firstHeart:" + Stamp() + ",ticket:" + ticket + "=");

    public void HeartBeat() => Send("heartTime:" + Stamp() + "=");

    /// <summary>A friend request to a typed account; the reasons it is refused are shown.</summary>
    public bool AddAccount(string typed)
    {
        var friends = UserInfoManager.GetInstance()?.friendsInfo.Split('@') ?? [];
        var refusal = string.IsNullOrEmpty(typed) ? "添加不能为空！"
            : friends.Contains(typed, StringComparer.Ordinal) ? "该用户已经是您的好友！"
            : typed == account ? "不可以添加自己为好友！"
            : !LiveMessage.IsAccount(typed) ? "查找的账号不存在！"
            : null;
        if (refusal is not null)
        {
            InfoText = refusal;
            return false;
        }

        return Send("addAccount:" + typed + "=");
    }

    public void AccectAdd()
    {
        Send("acceptAdd:" + (isDentist ? "dentist," : string.Empty) + requestFriend + "=");
        if (!isDentist && requestFriend.Length > 0)
        {
            // Both parents keep each other: the one who accepted stores the friend as the one who asked does.
            FriendAccepted(requestFriend);
        }

        isDentist = false;
        RequestPanelShown = false;
    }

    public void RefuseAdd()
    {
        Send("refuseAdd:" + (isDentist ? "dentist," : string.Empty) + requestFriend + "=");
        isDentist = false;
        RequestPanelShown = false;
    }

    private static (string Id, string Name, GameMode Mode, int Score) Current()
    {
        var s = SceneInfoSync.Instance;
        return (Clean(s?.ZemboerId), Clean(s?.zemboerName), s?.gameMode ?? GameMode.None, s?._lastScore ?? 0);
    }

    /// <summary>My challenge's score, to the partner of my own invite or of the one I accepted.</summary>
    public void CommitMyScore()
    {
        var partner = mySponsorPartner.Length > 0 ? mySponsorPartner : pkInviterAccount;
        var c = Current();
        Send("MyScore:" + partner + "%" + c.Id + "#" + c.Score.ToString(CultureInfo.InvariantCulture) + "=");
    }

    /// <summary>Invites <paramref name="childsInfo"/> ("partner account#partner child id").</summary>
    public void SponsorPKResponse(string childsInfo)
    {
        var c = Current();
        if (Send("PKReQuest:" + c.Id + "+" + c.Name + "+" + c.Mode + "%" + childsInfo + "="))
        {
            mySponsorPartner = childsInfo.Split('#')[0];
        }
    }

    /// <summary>Answers the last invite received; accepting makes the invited child current.</summary>
    public void PKResponse()
    {
        mySponsorPartner = string.Empty;
        var accept = response == "accpet";
        if (accept && SceneInfoSync.Instance is { } sync)
        {
            // Only a child of this parent takes the challenge: its card, else its id and name from the session.
            if (MainFrame.FindCard(childId) is { } card)
            {
                SyncChildInfo(card);
            }
            else if (UserInfoManager.GetInstance()?.zemboerIdName.TryGetValue(childId, out var name) == true)
            {
                sync.ZemboerId = childId;
                sync.zemboerName = name;
            }
            else
            {
                Debug.Log("challenge for an unknown child refused: " + childId);
                accept = false;
            }
        }

        SetActive(CanvasChild(2), false);

        var c = Current();
        Send("PKResponse:" + (accept ? "PKAce" : "PKRef") + "%" + pkInviterAccount + "#" + c.Id + "#" + c.Name + "=");
    }

    public void CloseInfo()
    {
        InfoPanelText = string.Empty;
        InfoPanelShown = false;
    }

    /// <summary>Leaves the server for good (sign-out): no further retries.</summary>
    public void Disconnect()
    {
        wanted = false;
        if (State == ConnectionState.Connected)
        {
            Send("Close=");
        }

        CloseSocket();
        State = ConnectionState.NotConnected;
    }

    private void CloseSocket()
    {
        if (clientSocket is not { } socket)
        {
            return;
        }

        clientSocket = null;
        try
        {
            socket.Shutdown(SocketShutdown.Both);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }

        socket.Dispose();
    }

    protected override void OnDisable()
    {
        if (State == ConnectionState.Connected)
        {
            Send("Close=");
        }
    }

    protected override void OnDestroy()
    {
        wanted = false;
        CloseSocket();
        if (ReferenceEquals(_client, this))
        {
            _client = null;
        }
    }
}

/// <summary>The data server's reply to a ticket request.</summary>
internal sealed class TicketReply
{
    public string? ticket;
}
