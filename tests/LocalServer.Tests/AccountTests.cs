using System.Text;

namespace LocalServer.Tests;

public sealed class AccountTests : ServerTest
{
    [Fact]
    public async Task The_phone_check_tells_a_free_number_from_a_taken_one()
    {
        Assert.Equal("账号可以使用!", await MsgOfAsync("login/checkPhoneNum.do", ("t_user_account", Account)));
        await SignUpAsync();
        Assert.Equal("账号已经存在!", await MsgOfAsync("login/checkPhoneNum.do", ("t_user_account", Account)));
        var again = await Client.PostAsync("login/register.do", ("t_user_account", Account), ("t_user_password", "other-pass"));
        Assert.Equal((409, "账号已经存在!"), (again.Status, Msg(again.Body)));
    }

    [Theory]
    [InlineData(Account, Password, 200, "登陆成功！")]
    [InlineData(Account, "wrong-pass", 200, "账号或密码错误!")]
    [InlineData("13900139000", Password, 200, "账号或密码错误!")]
    [InlineData("", Password, 400, "参数错误: t_user_account!")]
    [InlineData(Account, "", 400, "参数错误: t_user_password!")]
    [InlineData("13800138000' OR '1'='1", Password, 400, "参数错误: t_user_account!")]
    [InlineData(Account, "' OR '1'='1", 200, "账号或密码错误!")]
    public async Task Login_accepts_only_the_right_password(string account, string password, int status, string msg)
    {
        await SignUpAsync();
        string before = Server.Snapshot();

        var reply = await Client.PostAsync("login/login.do", ("t_user_account", account), ("t_user_password", password));

        Assert.Equal((status, msg), (reply.Status, Msg(reply.Body)));
        Assert.Equal(before, Server.Snapshot());
    }

    [Fact]
    public async Task The_account_record_carries_the_parent_but_never_the_password()
    {
        string parent = await SignUpAsync();

        var info = Json(await Client.OkAsync("login/selectAccountInfo.do", ("t_user_account", Account)));
        Assert.Equal(parent, (string)info["t_parent_id"]!);
        Assert.Equal(Account, (string)info["t_user_account"]!);
        Assert.Equal("", (string)info["t_user_password"]!);
        Assert.Equal("Contact" + Account, (string)info["t_contact_info_id"]!);
        Assert.Equal(20, (int)info["t_red_flower"]!);
        Assert.Equal("查询不到使用者信息!", await Client.OkAsync("login/selectAccountInfo.do", ("t_user_account", "13900139000")));
    }

    [Fact]
    public async Task Passwords_are_stored_hashed_and_kept_out_of_the_request_log()
    {
        await SignUpAsync();
        await Client.OkAsync("login/login.do", ("t_user_account", Account), ("t_user_password", Password));
        await Server.StopAsync();

        byte[] secret = Encoding.UTF8.GetBytes(Password);
        foreach (string file in Directory.GetFiles(Folder))
            Assert.True(File.ReadAllBytes(file).AsSpan().IndexOf(secret) < 0, file);
        var login = Server.RequestLog.Last();
        Assert.Equal(("/App/login/login.do", 200), (login.Path, login.Status));
        Assert.Equal(["t_user_account", "t_user_password"], login.FieldNames);
        Assert.DoesNotContain(Server.RequestLog, r => r.ToString().Contains(Password));
    }

    [Fact]
    public async Task A_password_reset_needs_an_sms_check_or_the_old_password()
    {
        await SignUpAsync();
        Time.Advance(TimeSpan.FromMinutes(11));

        var refused = await Client.PostAsync("login/findbackPassword.do", ("t_user_account", Account), ("t_user_password", "new-pass-1"));
        var wrongOld = await Client.PostAsync("login/findbackPassword.do", ("t_user_account", Account), ("t_user_password", "new-pass-1"), ("t_old_password", "nope-nope"));
        await Client.OkAsync("login/findbackPassword.do", ("t_user_account", Account), ("t_user_password", "new-pass-1"), ("t_old_password", Password));
        await Client.OkAsync("login/sendVerificationCode.do", ("pn", "86" + Account));
        await Client.OkAsync("login/verifyCode.do", ("pn", "86" + Account), ("code", Server.LastSmsCode("86" + Account)!));
        await Client.OkAsync("login/findbackPassword.do", ("t_user_account", Account), ("t_user_password", "new-pass-2"));

        Assert.Equal((403, 403), (refused.Status, wrongOld.Status));
        Assert.Equal("账号或密码错误!", await MsgOfAsync("login/login.do", ("t_user_account", Account), ("t_user_password", "new-pass-1")));
        Assert.Equal("登陆成功！", await MsgOfAsync("login/login.do", ("t_user_account", Account), ("t_user_password", "new-pass-2")));
    }

    [Theory]
    [InlineData("login/updateParentName.do", "t_parent_name", "王妈妈", "t_parent_name")]
    [InlineData("login/updateParentsHeadIndex.do", "t_parent_head_index", "3", "t_parent_head_index")]
    [InlineData("login/updateParentRedFlower.do", "t_red_flower", "7", "t_red_flower")]
    [InlineData("login/updateParentFriends.do", "t_parent_friends", "13900139000@13700137000", "t_parent_friends")]
    public async Task Parent_updates_show_in_the_account_record(string path, string field, string value, string member)
    {
        await SignUpAsync();

        await Client.OkAsync(path, ("t_user_account", Account), (field, value));

        var info = Json(await Client.OkAsync("login/selectAccountInfo.do", ("t_user_account", Account)));
        Assert.Equal(value, info[member]!.ToString());
        var unknown = await Client.PostAsync(path, ("t_user_account", "13900139000"), (field, value));
        Assert.Equal((404, "查询不到使用者信息!"), (unknown.Status, Msg(unknown.Body)));
    }

    [Fact]
    public async Task Friends_are_found_by_account_and_listed_from_the_friend_list()
    {
        string friend = await SignUpAsync("13900139000");
        await SignUpAsync();
        await Client.OkAsync("login/updateParentName.do", ("t_user_account", "13900139000"), ("t_parent_name", "李爸爸"));
        await Client.OkAsync("login/updateParentFriends.do", ("t_user_account", Account), ("t_parent_friends", "13900139000@13100131000"));

        var info = Json(await Client.OkAsync("login/selectNameByAccount.do", ("t_user_account", "13900139000")));
        var friends = Json(await Client.OkAsync("login/selectFriendsInfo.do", ("t_user_account", Account)))["friends"]!.AsArray();

        Assert.Equal(("李爸爸", "13900139000", friend), ((string)info["t_parent_name"]!, (string)info["t_user_account"]!, (string)info["t_parent_id"]!));
        Assert.Equal(info.ToJsonString(), Assert.Single(friends)!.ToJsonString());
    }

    [Fact]
    public async Task Feedback_and_contact_records_are_taken_for_known_parents_and_verified_numbers()
    {
        string parent = await SignUpAsync();

        await Client.OkAsync("feedback/createNewFeedback.do", ("t_feedback_people_id", parent), ("t_feedback_content", "很好用\n谢谢"));
        await Client.OkAsync("contact/insertContactInfo.do", ("t_contact_info_id", "Contact" + Account), ("t_phone_number", Account), ("t_email", "a@b.cn"));
        Time.Advance(TimeSpan.FromMinutes(11));
        string before = Server.Snapshot();
        var stranger = await Client.PostAsync("feedback/createNewFeedback.do", ("t_feedback_people_id", "999"), ("t_feedback_content", "x"));
        var late = await Client.PostAsync("contact/insertContactInfo.do", ("t_contact_info_id", "Contact" + Account), ("t_phone_number", Account), ("t_email", "evil@x.cn"));

        Assert.Equal((404, 403), (stranger.Status, late.Status));
        Assert.Equal(before, Server.Snapshot());
        Assert.Contains("a@b.cn", before);
        Assert.Contains("很好用\n谢谢", before);
    }

    [Fact]
    public async Task Deleting_a_parent_removes_the_account_and_its_children()
    {
        var (parent, child) = await ParentWithChildAsync();
        await Client.OkAsync("tooth/insertToothInfo.do", ("t_toooth_id", "5_up"), ("t_zemboer_id", child), ("t_define_brush_tooth_time", "6"));

        await Client.OkAsync("login/deleteParents.do", ("t_user_account", Account));

        Assert.Equal("账号可以使用!", await MsgOfAsync("login/checkPhoneNum.do", ("t_user_account", Account)));
        Assert.Equal("查询不到使用者信息!", await Client.OkAsync("login/selectChildsInfo.do", ("t_zemboer_parent_id", parent)));
        Assert.Equal("[]", await Client.OkAsync("tooth/requestToothInfoById.do", ("t_zemboer_id", child)));
        Assert.Equal(404, (await Client.PostAsync("login/deleteParents.do", ("t_user_account", Account))).Status);
    }
}
