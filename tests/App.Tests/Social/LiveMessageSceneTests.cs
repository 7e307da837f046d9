/*
 * Drives the main scene's friend and challenge panels through their buttons while a raw socket
 * plays the other parent. One long test signs the parent in, finds and adds a friend, accepts that
 * friend's own request and then takes a challenge, each stage building on the state left by the
 * one before. The helpers register the friend on the data server, announce the raw socket with a
 * ticket and read whole messages from it. Waiting goes through RunUntil, which keeps the scene
 * stepping so that its network replies are handled.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine;
using LocalServer.Messages;
using Zembo.Accounts;
using Zembo.Core;
using Zembo.Social;
using Zembo.Tests.Session;
using Zembo.Tests.Shell;
using Record = Zembo.Core.Record;

namespace Zembo.Tests.Social;

/// <summary>
/// The main scene's live-message client against the real data server and message server on loopback: it
/// connects once the parent is signed in, and its panels, lists and web follow-ups answer a friend and a
/// challenge sent by another parent's raw connection.
/// </summary>
[Collection("ServerClient")]
public sealed class LiveMessageSceneTests : IDisposable
{
    private const string Friend = "13900000002";
    private readonly ShellWorld shell = new(server: true, limits: new LocalServer.LocalDataServerLimits { CodeInterval = TimeSpan.Zero });
    private readonly LiveMessageServer messages;

    public LiveMessageSceneTests()
    {
        // Shares the data server's tickets, so both the scene's client and the raw friend can be
        // announced with tickets issued there.
        messages = new LiveMessageServer(shell.World.Server!.Tickets);
        messages.Start();
    }

    public void Dispose()
    {
        Application.SystemLanguageOverride = null;
        messages.Dispose();
        shell.Dispose();
    }

    /// <summary>
    /// Returns false at the limit instead of failing, so each caller has to assert the result.
    /// </summary>
    private bool RunUntil(Func<bool> condition) => shell.World.RunUntilRealTime(condition, 30);

    private int Requests(string path) => ServerAccount.Requests(shell.World.Server!, path).Count;

    /// <summary>
    /// Walks down the child indices and invokes the button's click event directly, without pointer
    /// input; a change in the scene's child order breaks these paths.
    /// </summary>
    private static void Press(GameObject root, params int[] path) => CoreSeams.Child(root, path)!.GetComponent<Button>()!.onClick.Invoke();

    [Fact]
    public void A_signed_in_parent_is_connected_adds_a_friend_and_takes_a_challenge_through_the_scenes_panels()
    {
        var web = BackServer.GetInstance()!;
        // The friend comes first because both registrations go through the same BackServer, which
        // leaves the parent's sign-up as the latest one.
        RegisterFriend(web);
        var (_, child) = ServerAccount.SignUp(shell.World, web, gold: 0);
        var client = GameObject.Find(Scenes.NewMain.LiveMessagesScreen.ObjectName)!.GetComponent<Client>()!;
        // Set before the sign-in starts, since signing in is what makes the scene's client
        // connect.
        client.port = messages.Port;
        var session = UserInfoManager.GetInstance()!;
        session.BeginSignIn(ServerAccount.Phone);
        // Waits for two separate results of the sign-in: the announcement at the message server
        // and the child's card in the main frame.
        Assert.True(RunUntil(() => messages.ConnectedAccounts.Contains(ServerAccount.Phone) && MainFrame.FindCard(child) is not null), "connected after the sign-in");

        var search = shell.Panel(15);
        search.SetActive(true);
        shell.World.Step();
        // Changed while the panel is already open, so the next step must bring the label into the
        // new language.
        Application.SystemLanguageOverride = SystemLanguage.English;
        shell.World.Step();
        Assert.Equal("Friends online", search.transform.Find("StatusLabel")!.GetComponent<Text>()!.text);
        // The friend must be online before the search, and the socket is kept open to receive the
        // request that follows.
        using var friend = Join(Friend);
        CoreSeams.Child(search, 0, 0)!.GetComponent<InputField>()!.text = Friend;
        Press(search, 0, 1);
        Assert.True(RunUntil(() => CoreSeams.Child(search, 0, 4, 0)!.GetComponent<Text>()!.text == "查找成功！"), "the friend is found");
        Press(search, 0, 2);
        // The parent asked for the friend's number, yet the message that arrives carries the
        // parent's: the server delivers the sender's account in place of the target's.
        Assert.Equal("requestFriend:" + ServerAccount.Phone + "=", Receive(friend));

        // Counted before the answer is sent, so the later comparison sees only an update caused by
        // this friendship.
        var friendsUpdates = Requests("login/updateParentFriends.do");
        Send(friend, "acceptAdd:" + ServerAccount.Phone + "=");
        Assert.True(RunUntil(() => GameObject.Find("InfoPanel") is { } shown && shown.activeInHierarchy), "the answer is shown");
        Assert.Equal("添加成功,账号：" + Friend + "接受了您的添加\n", GameObject.Find("InfoPanel")!.transform.GetChild(0).GetComponent<Text>()!.text);
        var list = CoreSeams.Child(search, 1, 0)!.transform;
        Assert.True(RunUntil(() => list.childCount == 1 && Requests("login/updateParentFriends.do") > friendsUpdates), "the friend's entry and the friends field");
        // The entry shows the name stored by RegisterFriend, so it came from the data server; the
        // socket message held only an account.
        Assert.Equal("Ben's dad", list.GetChild(0).GetComponentInChildren<Text>()!.text);
        Assert.Equal(Friend, session.friendsInfo);
        Press(GameObject.Find("InfoPanel")!, 1);
        Assert.False(GameObject.Find("Root")!.transform.GetChild(4).gameObject.activeSelf);

        // The friend's own request: the request panel over the dimmed screen, answered by its accept button.
        Send(friend, "addAccount:" + ServerAccount.Phone + "=");
        var root = GameObject.Find("Root")!.transform;
        Assert.True(RunUntil(() => root.GetChild(3).gameObject.activeSelf && root.GetChild(2).gameObject.activeSelf), "the request is shown");
        Assert.Equal("账号：" + Friend + "请求添加您为好友，是否接受？", root.GetChild(3).GetChild(1).GetComponent<Text>()!.text);
        Press(root.GetChild(3).gameObject, 2);
        Assert.Equal("AcceptAdd:" + ServerAccount.Phone + "=", Receive(friend));
        Assert.True(RunUntil(() => !root.GetChild(3).gameObject.activeSelf && !root.GetChild(2).gameObject.activeSelf), "the request panel closes");

        // Before the "%" stand the challenger's child id, name and mode joined by "+", and after
        // it the invited account and child joined by "#". Here Ben (b1) challenges the parent's
        // child to Xiaoyaxian.
        Send(friend, "PKReQuest:b1+Ben+Xiaoyaxian%" + ServerAccount.Phone + "#" + child + "=");
        var canvas = GameObject.FindWithTag("Canvas")!;
        var invites = CoreSeams.Child(canvas, 2, 0, 0, 0)!.transform;
        Assert.True(RunUntil(() => canvas.transform.GetChild(2).gameObject.activeSelf && invites.childCount == 1), "the invite is listed");
        Assert.Equal("Ben邀请你进行小牙仙游戏", invites.GetChild(0).GetComponentInChildren<Text>()!.text);
        Press(canvas, 2, 1);
        // The reply carries the acceptance, then the parent's account, child id and the child's
        // name, Mia.
        Assert.Equal("PKResponse:PKAce%" + ServerAccount.Phone + "#" + child + "#Mia=", Receive(friend));
        // Accepting also makes the challenged child the current one.
        Assert.Equal(child, SceneInfoSync.Instance!.ZemboerId);
        Assert.Equal(1, SceneInfoSync.Instance.Identity);
        Assert.False(canvas.transform.GetChild(2).gameObject.activeSelf);
    }

    /// <summary>The other parent's account on the data server, named "Ben's dad".</summary>
    private void RegisterFriend(BackServer web)
    {
        var server = shell.World.Server!;
        web.SendMsg(Friend, "86");
        // Codes are looked up by country code and phone number run together, "86" followed by the
        // number.
        Assert.True(RunUntil(() => server.LastSmsCode("86" + Friend) is not null));
        // The flag is cleared first, so a true left by an earlier call cannot pass for this
        // verification.
        web.result = false;
        web.VerifyMsgCode(Friend, "86", server.LastSmsCode("86" + Friend)!);
        Assert.True(RunUntil(() => web.result));
        string? reply = null;
        web.PostToServer_Insert("t_parent_info", new Record("t_user_account", Friend).Add("t_user_password", "Friend2024"), r => reply = r);
        Assert.True(RunUntil(() => reply is not null));
        // The variable still holds the insert's answer, so waiting for non-null would end at once.
        // The marker "named" can only come from this callback, and a null answer leaves the wait
        // to time out.
        web.PostToServer_Update("updateUserName", new Record("t_user_account", Friend).Add("t_parent_name", "Ben's dad"), r => reply = r == null ? null : "named");
        Assert.True(RunUntil(() => reply == "named"));
    }

    private Socket Join(string account)
    {
        var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { ReceiveTimeout = 10_000 };
        s.Connect(IPAddress.Loopback, messages.Port);
        Send(s, "myAccount:" + account + ",firstHeart:0,ticket:" + shell.World.Server!.Tickets.Issue(account) + "=");
        // Returns only once the server lists the account, so messages sent to the friend straight
        // afterwards have somewhere to go.
        Assert.True(RunUntil(() => messages.ConnectedAccounts.Contains(account)), account + " announced");
        return s;
    }

    private static void Send(Socket s, string text) => s.Send(Encoding.UTF8.GetBytes(text));

    /// <summary>One whole message; the scene keeps running while it waits, so its sends go out.</summary>
    private string Receive(Socket s)
    {
        var text = new StringBuilder();
        var buffer = new byte[4096];
        Assert.True(RunUntil(() =>
        {
            // Reads only what has already arrived, so Receive never blocks the thread that also
            // steps the scene.
            while (s.Available > 0)
            {
                // Receive runs as an argument, so the buffer is filled before GetString decodes
                // that many bytes.
                text.Append(Encoding.UTF8.GetString(buffer, 0, s.Receive(buffer)));
            }

            // Only a closing "=" ends the wait, and the returned text keeps it; a message arriving
            // in pieces is gathered over several polls.
            return text.ToString().EndsWith('=');
        }), "a whole message");
        return text.ToString();
    }
}
