using Engine;
using LocalServer;
using Platform.Credentials;
using Platform.Json;
using Zembo;
using Zembo.Core;
using Record = Zembo.Core.Record;

namespace Zembo.Tests.ServerClient;

/// <summary>
/// One test's world: an <see cref="AppWorld"/> with the real local data server on a free loopback
/// port and the client pointed at it, and helpers that drive the server's account operations.
/// </summary>
internal sealed class ServerClientWorld : IDisposable
{
    private readonly List<GameObject> _made = [];

    public AppWorld App { get; } = new(server: true);

    public string Root => App.Root;

    public LocalDataServer Server => App.Server!;

    public HeadlessHost Host => App.Host;

    public MemoryCredentialStore Credentials => App.Credentials!;

    public List<(string Text, LogType Type)> Log => App.Log;

    public string DataFolder => App.DataFolder;

    /// <summary>A fresh host on the same data folder, as after a restart of the app.</summary>
    public void StartHost()
    {
        ForgetObjects();
        App.Restart();
    }

    public BackServer NewClient(string name = "Core")
    {
        var go = Make(name);
        return go.AddComponent<BackServer>();
    }

    public GameObject Make(string name)
    {
        var go = new GameObject(name);
        _made.Add(go);
        return go;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds, bounded by wall-clock time (real sockets answer in real time).</summary>
    public bool RunUntil(Func<bool> condition, double seconds = 30d) => App.RunUntilRealTime(condition, seconds);

    /// <summary>Runs a number of frames with real pauses between them, for replies that must not come.</summary>
    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs until the server has logged <paramref name="count"/> requests to <paramref name="path"/>.</summary>
    public IReadOnlyList<RequestRecord> RunUntilRequests(string path, int count = 1)
    {
        Assert.True(RunUntil(() => Requests(path).Count >= count), $"{count} request(s) to {path} expected");
        return Requests(path);
    }

    public List<RequestRecord> Requests(string path) =>
        Server.RequestLog.Where(r => r.Path == "/App/" + path).ToList();

    public bool Logged(string part) => App.Logged(part);

    public string AllLog() => App.AllLog();

    /// <summary>Registers <paramref name="phone"/> the way the account screen does for a calling code other than "86".</summary>
    public void Register(BackServer client, string phone, string password, string countCode = "44")
    {
        client.SendMsg(phone, countCode);
        Assert.True(RunUntil(() => Server.LastSmsCode(countCode + phone) is not null), "an SMS code was sent");
        client.result = false;
        client.VerifyMsgCode(phone, countCode, Server.LastSmsCode(countCode + phone)!);
        Assert.True(RunUntil(() => client.result), "the code was answered");
        Assert.True(client.VerifyMsgCodebit);
        string? reply = null;
        BackMessageUserInsertInfo heard = msg => reply = msg;
        client.UserInsertInfoEvent += heard;
        client.PostToServer_Insert("t_parent_info", new Record("t_user_account", phone).Add("t_user_password", password));
        Assert.True(RunUntil(() => reply is not null), "the registration was answered");
        client.UserInsertInfoEvent -= heard;
        Assert.Contains("注册成功", reply);
    }

    public string ParentId(BackServer client, string phone)
    {
        string? reply = null;
        BackMessageOnSelectUserInfo heard = m => reply = m;
        client.OnSelectUserInfoBackEvent += heard;
        client.PostTo_SelectInfo("selectMyAccount", "t_user_account|" + phone);
        Assert.True(RunUntil(() => reply is not null));
        client.OnSelectUserInfoBackEvent -= heard;
        return JsonRecords.Read<UserInfoManager.UserInfo>(reply).Value!.t_parent_id;
    }

    public string InsertChild(BackServer client, string parentId, string name)
    {
        string? reply = null;
        BackMessageZemboerInsertInfo heard = m => reply = m;
        client.ZemboerInsertInfoEvent += heard;
        client.PostToServer_Insert("t_zemboer_info", $"t_zemboer_name|{name},t_zemboer_parent_id|{parentId}");
        Assert.True(RunUntil(() => reply is not null));
        client.ZemboerInsertInfoEvent -= heard;
        return JsonRecords.Read<GetChildID>(reply).Value!.t_zemboer_id;
    }

    public List<Childs.DefineTime> ScheduleOnServer(BackServer client, string childId)
    {
        string? reply = null;
        Action<string> heard = m => reply = m;
        client.BackMessageOnSelectDefineTime += heard;
        client.PostTo_SelectInfo("selectChildsDefineTime", "t_zemboer_id|" + childId);
        Assert.True(RunUntil(() => reply is not null));
        client.BackMessageOnSelectDefineTime -= heard;
        return JsonRecords.Read<List<Childs.DefineTime>>(reply).Value!;
    }

    public void Dispose()
    {
        ForgetObjects();
        App.Dispose();
    }

    private void ForgetObjects()
    {
        foreach (var go in _made)
        {
            if (go != null)
            {
                Engine.Object.DestroyImmediate(go);
            }
        }

        _made.Clear();
    }
}
