/*
 * Drives the parent account calls of the local server over its form requests: sign-up, login,
 * password change and recovery, profile updates, friends, feedback, contact and deletion. Tests
 * start by signing up through the shared client, whose session then counts as the account's own,
 * and set fresh clients against it as a second phone, a stranger or a recovering parent. Refusals
 * are told apart by their message text, and the server snapshot is compared before and after where
 * a refused request must write nothing. Time moves only by advancing the test clock, which ages
 * SMS checks and lifts lockouts without waiting.
 */
using System.Text;

namespace LocalServer.Tests;

/// <summary>
/// The refusals whose status is checked here come back as 200 too, so a status alone proves
/// nothing: a new test has to compare the message as well.
/// </summary>
public sealed class AccountTests : ServerTest
{
    [Fact]
    public async Task The_phone_check_tells_a_free_number_from_a_taken_one()
    {
        // Asked before sign-up, so the same number gives both answers in one test and only the
        // registration in between can explain the change.
        Assert.Equal("账号可以使用!", await MsgOfAsync("login/checkPhoneNum.do", ("t_user_account", Account)));
        await SignUpAsync();
        Assert.Equal("账号已经存在!", await MsgOfAsync("login/checkPhoneNum.do", ("t_user_account", Account)));
        // Registering again with another password must be refused, or anyone could take over a
        // number by signing up a second time.
        var again = await Client.PostAsync("login/register.do", ("t_user_account", Account), ("t_user_password", "other-pass"));
        Assert.Equal((200, "账号已经存在!"), (again.Status, Msg(again.Body)));
    }

    /// <summary>
    /// The last column also decides what the test expects of the session, so its text must match
    /// exactly, down to the full-width exclamation mark that ends the success message and the plain
    /// one that ends the others. An empty field is refused by name. The quoted text is a malformed
    /// account number, but as a password it is just a wrong one.
    /// </summary>
    [Theory]
    [InlineData(Account, Password, 200, "登陆成功！")]
    [InlineData(Account, "wrong-pass", 200, "账号或密码错误!")]
    [InlineData("13900139000", Password, 200, "账号或密码错误!")]
    [InlineData("", Password, 200, "参数错误: t_user_account!")]
    [InlineData(Account, "", 200, "参数错误: t_user_password!")]
    [InlineData("13800138000' OR '1'='1", Password, 200, "参数错误: t_user_account!")]
    [InlineData(Account, "' OR '1'='1", 200, "账号或密码错误!")]
    public async Task Login_accepts_only_the_right_password(string account, string password, int status, string msg)
    {
        // The account is made by the shared client and the snapshot taken afterwards, so the login
        // under test is the only thing that can change the stored data.
        await SignUpAsync();
        string before = Server.Snapshot();
        var other = NewClient();

        // The login comes from a client with no session, so whatever it can read afterwards was
        // opened by this login.
        var reply = await other.PostAsync("login/login.do", ("t_user_account", account), ("t_user_password", password));

        Assert.Equal((status, msg), (reply.Status, Msg(reply.Body)));
        // Only the accepted login starts a session (a row of its own): nothing else is written.
        Assert.Equal(msg == "登陆成功！", before != Server.Snapshot());
        // Asks for the real account whatever the row tried to log in with. For the wrong-pass row
        // both sides are false: the reply must not contain the number. For the first row both are
        // true.
        Assert.Equal(msg == "登陆成功！", (await other.PostAsync("login/selectAccountInfo.do", ("t_user_account", Account))).Body.Contains(Account));
    }

    [Fact]
    public async Task The_account_record_carries_the_parent_but_never_the_password()
    {
        // Sign-up hands back the parent's id, which the record must repeat.
        string parent = await SignUpAsync();

        var info = Json(await Client.OkAsync("login/selectAccountInfo.do", ("t_user_account", Account)));
        Assert.Equal(parent, (string)info["t_parent_id"]!);
        Assert.Equal(Account, (string)info["t_user_account"]!);
        // The password member has to be present but empty; leaving it out of the record would fail
        // here as well.
        Assert.Equal("", (string)info["t_user_password"]!);
        Assert.Equal("Contact" + Account, (string)info["t_contact_info_id"]!);
        // A new account starts with 20 red flowers; this pins that opening balance.
        Assert.Equal(20, (int)info["t_red_flower"]!);
        // The second number is really registered, so the refusal that follows comes from asking
        // for someone else's account and not from a missing one. The reply is the same as for an
        // unknown number, which keeps its existence hidden.
        await OtherParentAsync("13900139000");
        Assert.Equal("查询不到使用者信息!", await Client.OkAsync("login/selectAccountInfo.do", ("t_user_account", "13900139000")));
    }

    [Fact]
    public async Task Passwords_are_stored_hashed_and_kept_out_of_the_request_log()
    {
        // Sign-up and login both handle the password before the files and the log are searched, so
        // each had a chance to leave it behind.
        await SignUpAsync();
        await Client.OkAsync("login/login.do", ("t_user_account", Account), ("t_user_password", Password));
        // The server is stopped first, so the files are read once it is done with them.
        await Server.StopAsync();

        // Searching for raw bytes works on any file format, binary ones included. Only files
        // directly in the folder are read, not those in subfolders, and a failure names the file.
        byte[] secret = Encoding.UTF8.GetBytes(Password);
        foreach (string file in Directory.GetFiles(Folder))
            Assert.True(File.ReadAllBytes(file).AsSpan().IndexOf(secret) < 0, file);
        // Relies on the login being the last request sent; another request added after it would
        // break the next two checks.
        var login = Server.RequestLog.Last();
        Assert.Equal(("/App/login/login.do", 200), (login.Path, login.Status));
        // The log keeps the names of the posted fields but not their values.
        Assert.Equal(["t_user_account", "t_user_password"], login.FieldNames);
        Assert.DoesNotContain(Server.RequestLog, r => r.ToString().Contains(Password));
    }

    [Fact]
    public async Task A_password_changes_for_its_own_session_or_after_an_sms_check_and_ends_the_other_sessions()
    {
        await SignUpAsync();
        // A second session on the same account, there to be ended by the password change.
        var phone = NewClient();
        await phone.OkAsync("login/login.do", ("t_user_account", Account), ("t_user_password", Password));
        var stranger = NewClient();
        await stranger.SignUpAsync(Server, "13900139000", Password);
        // Eleven minutes later no SMS check from the sign-ups counts as fresh, so the refusals
        // below can't be hidden by an earlier verification.
        Time.Advance(TimeSpan.FromMinutes(11));

        // Neither a session nor a code, so it is refused for the missing SMS check. The next
        // request does have a session, but another parent's, and is told the account can't be
        // found.
        var unverified = await NewClient().PostAsync("login/findbackPassword.do", ("t_user_account", Account), ("t_user_password", "new-pass-0"));
        var foreign = await stranger.PostAsync("login/findbackPassword.do", ("t_user_account", Account), ("t_user_password", "new-pass-0"));
        // The settings page: the signed-in parent's own account on its current password, no code needed.
        await Client.OkAsync("login/findbackPassword.do", ("t_user_account", Account), ("t_user_password", "new-pass-1"), ("t_old_password", Password));
        // Must be read before the recovery below. At this point the change made by the shared
        // client has ended the other phone's session and kept its own.
        var afterChange = await phone.PostAsync("login/selectAccountInfo.do", ("t_user_account", Account));
        var stillSignedIn = await Client.OkAsync("login/selectAccountInfo.do", ("t_user_account", Account));
        // Recovery: a number verified by SMS code, without a session.
        var recovering = NewClient();
        // The SMS calls take the number with 86 in front, while the password call takes it bare;
        // the server has to match the two.
        await recovering.OkAsync("login/sendVerificationCode.do", ("pn", "86" + Account));
        await recovering.OkAsync("login/verifyCode.do", ("pn", "86" + Account), ("code", Server.LastSmsCode("86" + Account)!));
        await recovering.OkAsync("login/findbackPassword.do", ("t_user_account", Account), ("t_user_password", "new-pass-2"));

        Assert.Equal(("手机号未通过短信验证!", "查询不到使用者信息!"), (Msg(unverified.Body), Msg(foreign.Body)));
        Assert.Equal((200, "请先登录!"), afterChange);
        Assert.Contains(Account, stillSignedIn);
        // Recovery was made from a client with no session on the account, so it ends the shared
        // client's session too, the one that survived the first change.
        Assert.Equal("请先登录!", Refusal((await Client.PostAsync("login/selectAccountInfo.do", ("t_user_account", Account))).Body));
        // The password set on the settings page no longer works, which shows that recovery really
        // replaced it.
        Assert.Equal("账号或密码错误!", await MsgOfAsync("login/login.do", ("t_user_account", Account), ("t_user_password", "new-pass-1")));
        Assert.Equal("登陆成功！", await MsgOfAsync("login/login.do", ("t_user_account", Account), ("t_user_password", "new-pass-2")));
    }

    [Fact]
    public async Task The_own_password_changes_only_on_the_right_current_password_or_a_fresh_sms_check()
    {
        await SignUpAsync();
        var stranger = NewClient();
        await stranger.SignUpAsync(Server, "13900139000", Password);
        // Without this step the SMS check from sign-up could stand in for the current password and
        // the refusals below would not happen.
        Time.Advance(TimeSpan.FromMinutes(11));
        (string, string)[] Change(string next, string? current) => current is null
            ? [("t_user_account", Account), ("t_user_password", next)]
            : [("t_user_account", Account), ("t_user_password", next), ("t_old_password", current)];

        var wrong = await MsgOfAsync("login/findbackPassword.do", Change("new-pass-1", "wrong-pass"));
        // With null, Change leaves the t_old_password field out altogether, and the reply names it
        // as the missing parameter.
        var missing = await MsgOfAsync("login/findbackPassword.do", Change("new-pass-1", null));
        // Without the account's own session the current password is never checked: no oracle, nothing counted.
        var noSession = await NewClient().PostAsync("login/findbackPassword.do", Change("new-pass-1", Password));
        // Both parents signed up with the same password, so the text sent is right for either
        // account. Only the session's owner can explain the refusal.
        var foreign = await stranger.PostAsync("login/findbackPassword.do", Change("new-pass-1", Password));
        // Run after the refused changes and before the accepted one: the old password must still
        // log in, so none of them took effect and the single wrong guess did not lock the account.
        var oldStillWorks = await NewClient().PostAsync("login/login.do", ("t_user_account", Account), ("t_user_password", Password));

        Assert.Equal(("旧密码错误!", "参数错误: t_old_password!"), (wrong, missing));
        // A request without a session is told to sign in when it sends a current password; the
        // test above sends none and is told the number is not verified.
        Assert.Equal(("请先登录!", "查询不到使用者信息!"), (Msg(noSession.Body), Msg(foreign.Body)));
        Assert.Equal("登陆成功！", Msg(oldStillWorks.Body));

        Assert.Equal("更新成功!", await MsgOfAsync("login/findbackPassword.do", Change("new-pass-1", Password)));
        Assert.Equal("账号或密码错误!", Msg((await NewClient().PostAsync("login/login.do", ("t_user_account", Account), ("t_user_password", Password))).Body));
        Assert.Equal("登陆成功！", Msg((await NewClient().PostAsync("login/login.do", ("t_user_account", Account), ("t_user_password", "new-pass-1"))).Body));

        // A fresh SMS check of the same number stands in for the current password.
        await Client.OkAsync("login/sendVerificationCode.do", ("pn", "86" + Account));
        await Client.OkAsync("login/verifyCode.do", ("pn", "86" + Account), ("code", Server.LastSmsCode("86" + Account)!));
        // The same request that was refused above as missing t_old_password now passes, so the SMS
        // check alone makes the difference.
        Assert.Equal("更新成功!", await MsgOfAsync("login/findbackPassword.do", Change("new-pass-2", null)));
        Assert.Equal("登陆成功！", Msg((await NewClient().PostAsync("login/login.do", ("t_user_account", Account), ("t_user_password", "new-pass-2"))).Body));
    }

    [Fact]
    public async Task Wrong_current_passwords_count_as_failed_logins_and_lock_the_account()
    {
        await SignUpAsync();
        // Ages the sign-up's SMS check, so that the current password is what decides each request.
        Time.Advance(TimeSpan.FromMinutes(11));
        var replies = new List<string>();
        // Guesses 0 to 5 make six failures, each still answered as a plain wrong password. The
        // lock shows only from the seventh request on.
        for (int i = 0; i < 6; i++)
            replies.Add(await MsgOfAsync("login/findbackPassword.do", ("t_user_account", Account), ("t_user_password", "new-pass-1"), ("t_old_password", $"guess-{i}")));

        Assert.Equal([.. Enumerable.Repeat("旧密码错误!", 6)], replies);
        // Past the free failures the account is locked: the right current password and a login are refused alike.
        Assert.Equal("尝试次数过多，请稍后再试!", await MsgOfAsync("login/findbackPassword.do", ("t_user_account", Account), ("t_user_password", "new-pass-1"), ("t_old_password", Password)));
        // The lock belongs to the account, not to a session or a call: a new client with the right
        // password is turned away at the login as well.
        Assert.Equal("尝试次数过多，请稍后再试!", Msg((await NewClient().PostAsync("login/login.do", ("t_user_account", Account), ("t_user_password", Password))).Body));
        // Two seconds are enough to outlast the lock after six failures, and the two requests
        // refused meanwhile must not have stretched it beyond that.
        Time.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal("更新成功!", await MsgOfAsync("login/findbackPassword.do", ("t_user_account", Account), ("t_user_password", "new-pass-1"), ("t_old_password", Password)));
    }

    /// <summary>
    /// Each row gives the call, the field to post, its value and the record member that must show
    /// it.
    /// </summary>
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
        // Comparing as text lets one check serve members sent as JSON numbers and as strings: a 7
        // and a "7" both read as 7.
        Assert.Equal(value, info[member]!.ToString());
        // This number is not registered here, yet the message is the one given for another
        // parent's account.
        var unknown = await Client.PostAsync(path, ("t_user_account", "13900139000"), (field, value));
        Assert.Equal((200, "查询不到使用者信息!"), (unknown.Status, Msg(unknown.Body)));
    }

    [Fact]
    public async Task Friends_are_found_by_account_and_listed_from_the_friend_list()
    {
        // Gives the other parent's own client, needed because only that parent can change that
        // name, and the parent id expected below.
        var (other, friend) = await OtherParentAsync("13900139000");
        await SignUpAsync();
        await other.OkAsync("login/updateParentName.do", ("t_user_account", "13900139000"), ("t_parent_name", "李爸爸"));
        // The list joins numbers with an @. The second number belongs to nobody, so the friends
        // reply must skip it and hold one entry.
        await Client.OkAsync("login/updateParentFriends.do", ("t_user_account", Account), ("t_parent_friends", "13900139000@13100131000"));

        var info = Json(await Client.OkAsync("login/selectNameByAccount.do", ("t_user_account", "13900139000")));
        var friends = Json(await Client.OkAsync("login/selectFriendsInfo.do", ("t_user_account", Account)))["friends"]!.AsArray();

        Assert.Equal(("李爸爸", "13900139000", friend), ((string)info["t_parent_name"]!, (string)info["t_user_account"]!, (string)info["t_parent_id"]!));
        // Both calls must describe a friend identically, down to the order of the members, since
        // the JSON text is compared.
        Assert.Equal(info.ToJsonString(), Assert.Single(friends)!.ToJsonString());
    }

    [Fact]
    public async Task Feedback_and_contact_records_are_taken_for_known_parents_and_verified_numbers()
    {
        string parent = await SignUpAsync();

        // The line break inside the text has to survive storage; it is looked for again at the
        // end.
        await Client.OkAsync("feedback/createNewFeedback.do", ("t_feedback_people_id", parent), ("t_feedback_content", "很好用\n谢谢"));
        await Client.OkAsync("contact/insertContactInfo.do", ("t_contact_info_id", "Contact" + Account), ("t_phone_number", Account), ("t_email", "a@b.cn"));
        // Lets the SMS check lapse, so the later contact request fails on verification although it
        // names the same number as the accepted one.
        Time.Advance(TimeSpan.FromMinutes(11));
        string before = Server.Snapshot();
        // Sent with a valid session but a parent id that doesn't exist: being signed in is not
        // enough.
        var stranger = await Client.PostAsync("feedback/createNewFeedback.do", ("t_feedback_people_id", "999"), ("t_feedback_content", "x"));
        var late = await NewClient().PostAsync("contact/insertContactInfo.do", ("t_contact_info_id", "Contact" + Account), ("t_phone_number", Account), ("t_email", "evil@x.cn"));

        Assert.Equal(("查询不到使用者信息!", "手机号未通过短信验证!"), (Msg(stranger.Body), Msg(late.Body)));
        // Neither refused request wrote anything. It also lets the two checks below search the
        // earlier snapshot, as both are equal.
        Assert.Equal(before, Server.Snapshot());
        Assert.Contains("a@b.cn", before);
        Assert.Contains("很好用\n谢谢", before);
    }

    [Fact]
    public async Task Deleting_a_parent_removes_the_account_and_its_children()
    {
        var (_, child) = await ParentWithChildAsync();
        // Gives the child a tooth setting, so the deletion has data two levels below the account
        // to clear.
        await Client.OkAsync("tooth/insertToothInfo.do", ("t_toooth_id", "5_up"), ("t_zemboer_id", child), ("t_define_brush_tooth_time", "6"));

        await Client.OkAsync("login/deleteParents.do", ("t_user_account", Account));

        // The number is free to register again, so the account row itself is gone and not just
        // marked.
        Assert.Equal("账号可以使用!", await MsgOfAsync("login/checkPhoneNum.do", ("t_user_account", Account)));
        Assert.DoesNotContain("5_up", Server.Snapshot());
        Assert.DoesNotContain("小明", Server.Snapshot());
        // The session went with the account.
        Assert.Equal("请先登录!", Msg((await Client.PostAsync("login/deleteParents.do", ("t_user_account", Account))).Body));
    }
}
