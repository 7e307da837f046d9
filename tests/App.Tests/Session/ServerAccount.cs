/*
 * Gives tests a ready account by walking the client through the real sign-up sequence against the
 * local server. SignUp runs strictly in order, because each request needs something from the one
 * before: the code from the server, then the parent's id, then the child's id. Each step posts
 * through the client and lets the world run until the answer arrives, failing the test with a
 * short message if it does not. Select and Requests also serve tests that have an account already.
 */
using LocalServer;
using Platform.Json;
using Zembo.Core;
using Record = Zembo.Core.Record;

namespace Zembo.Tests.Session;

/// <summary>A parent signed up on the local data server through a scene's own client, with one child "Mia" whose gold is set.</summary>
public static class ServerAccount
{
    public const string Phone = "7700900123";

    /// <summary>Signs the parent up and adds the child; returns both ids.</summary>
    public static (string ParentId, string ChildId) SignUp(AppWorld world, BackServer client, int gold)
    {
        // The world must have been created with a server, otherwise the first lookup fails on
        // null.
        var server = world.Server!;
        client.SendMsg(Phone, "44");
        Assert.True(world.RunUntilRealTime(() => server.LastSmsCode("44" + Phone) is not null), "an SMS code was sent");
        // Cleared before the code is sent, so that a true left from an earlier call cannot end the
        // wait below too soon.
        client.result = false;
        client.VerifyMsgCode(Phone, "44", server.LastSmsCode("44" + Phone)!);
        Assert.True(world.RunUntilRealTime(() => client.result), "the code was answered");
        string? registered = null;
        BackMessageUserInsertInfo onRegistered = m => registered = m;
        client.UserInsertInfoEvent += onRegistered;
        // The handler is attached before the post and removed after the wait, so later inserts do
        // not write to this local.
        client.PostToServer_Insert("t_parent_info", new Record("t_user_account", Phone).Add("t_user_password", "secret1"));
        Assert.True(world.RunUntilRealTime(() => registered is not null), "registered");
        client.UserInsertInfoEvent -= onRegistered;

        // The insert reply is used only as a signal, so the parent's id is read with a separate
        // select by account.
        var account = Select(world, client, "selectMyAccount", "t_user_account|" + Phone, (c, h) => c.OnSelectUserInfoBackEvent += m => h(m));
        var parentId = JsonRecords.Read<UserInfoManager.UserInfo>(account).Value!.t_parent_id;

        string? inserted = null;
        BackMessageZemboerInsertInfo onInserted = m => inserted = m;
        client.ZemboerInsertInfoEvent += onInserted;
        client.PostToServer_Insert("t_zemboer_info", $"t_zemboer_name|Mia,t_zemboer_parent_id|{parentId}");
        Assert.True(world.RunUntilRealTime(() => inserted is not null), "child added");
        client.ZemboerInsertInfoEvent -= onInserted;
        var childId = JsonRecords.Read<GetChildID>(inserted).Value!.t_zemboer_id;

        // Earlier calls may have left gold requests in the log, so the wait looks for the count to
        // grow. It ends when the server has logged the request.
        var before = Requests(server, "zemboer/updategold.do").Count;
        client.PostToServer_Update("updateShopGold", $"t_zemboer_id|{childId},zemboer_gold|{gold},t_toothbrush|1-,t_gameavatar|");
        Assert.True(world.RunUntilRealTime(() => Requests(server, "zemboer/updategold.do").Count > before), "gold set");
        return (parentId, childId);
    }

    /// <summary>Posts a select through the client and waits for its raw reply text.</summary>
    public static string Select(AppWorld world, BackServer client, string key, string record, Action<BackServer, Action<string>> listen)
    {
        string? reply = null;
        // Listening starts before the post so the reply cannot be missed. The ??= keeps the first
        // reply, and later events on the same handler change nothing.
        listen(client, text => reply ??= text);
        client.PostTo_SelectInfo(key, record);
        Assert.True(world.RunUntilRealTime(() => reply is not null), key + " answered");
        return reply!;
    }

    public static List<RequestRecord> Requests(LocalDataServer server, string path) => server.RequestLog.Where(r => r.Path == "/App/" + path).ToList();
}
