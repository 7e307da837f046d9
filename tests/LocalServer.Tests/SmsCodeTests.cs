/*
 * Follows a verification code from sending, through checking, to the registration or password
 * reset that it permits. Tests read the code from the server's outbox in place of a phone, then
 * post it back on the same client, because the verification belongs to the client that made it.
 * Expiry is tested by moving the manual clock between these steps. Refusals are proved twice where
 * data could change: by the reply text and by comparing snapshots of the server.
 */
namespace LocalServer.Tests;

public sealed class SmsCodeTests : ServerTest
{
    /// <summary>
    /// Calling code and account joined, 8613800138000; the code endpoints take this form, while
    /// register and login take the account alone.
    /// </summary>
    private const string Pn = "86" + Account;

    [Fact]
    public async Task A_sent_code_reaches_the_outbox_and_every_listener_and_is_accepted_once()
    {
        var raised = new List<SmsMessage>();
        // The failing listener is added first on purpose. A plain event call would stop at its
        // exception, so the second listener is reached only if the server isolates each one.
        Server.SmsSent += (_, _) => throw new InvalidOperationException("a listener that fails");
        Server.SmsSent += (_, m) => raised.Add(m);

        await Client.OkAsync("login/sendVerificationCode.do", ("pn", Pn));

        string code = Server.LastSmsCode(Pn)!;
        Assert.Matches("^[0-9]{6}$", code);
        var sent = Assert.Single(Server.SentSms);
        Assert.Equal(Pn, sent.Number);
        Assert.Contains(code, sent.Text);
        Assert.Equal(sent, Assert.Single(raised));
        Assert.Contains("Success", await VerifyAsync(code));
        // The first success used the code up, so repeating it within its lifetime is refused.
        Assert.DoesNotContain("Success", await VerifyAsync(code));
    }

    [Fact]
    public async Task A_wrong_code_is_refused_and_five_wrong_guesses_void_the_code()
    {
        await Client.OkAsync("login/sendVerificationCode.do", ("pn", Pn));
        string code = Server.LastSmsCode(Pn)!;
        // A random code could happen to equal a fixed wrong guess, so the guess switches to 111111
        // when the real code is 000000.
        string wrong = code == "000000" ? "111111" : "000000";

        for (int i = 0; i < 5; i++)
            Assert.DoesNotContain("Success", await VerifyAsync(wrong));

        // This is the right code, still within its ten minutes; only the five failed guesses
        // before it explain the refusal.
        Assert.DoesNotContain("Success", await VerifyAsync(code));
    }

    [Fact]
    public async Task A_code_expires_after_ten_minutes_and_a_new_one_replaces_it()
    {
        await Client.OkAsync("login/sendVerificationCode.do", ("pn", Pn));
        string first = Server.LastSmsCode(Pn)!;
        // Exactly ten minutes is already too late, so the limit itself is outside the lifetime.
        // The nine minutes further down are inside it.
        Time.Advance(TimeSpan.FromMinutes(10));
        Assert.DoesNotContain("Success", await VerifyAsync(first));

        await Client.OkAsync("login/sendVerificationCode.do", ("pn", Pn));
        Time.Advance(TimeSpan.FromMinutes(9));
        Assert.Contains("Success", await VerifyAsync(Server.LastSmsCode(Pn)!));
    }

    /// <summary>The SMS screen asks the code for a Japanese number without its trunk 0 and checks it with the 0:
    /// both are the same phone, and the account registers as typed.</summary>
    [Fact]
    public async Task A_number_with_its_trunk_zero_is_the_same_phone_as_without_it()
    {
        const string typed = "09012345678";
        await Client.OkAsync("login/sendVerificationCode.do", ("pn", "81" + typed[1..]));
        // The code was asked for 819012345678 but is looked up as 8109012345678, so the lookup
        // drops the trunk 0 as well.
        string code = Server.LastSmsCode("81" + typed)!;
        var check = await Client.PostAsync("login/verifyCode.do", ("pn", "81" + typed), ("code", code));
        var registered = await Client.PostAsync("login/register.do", ("t_user_account", typed), ("t_user_password", Password));
        var other = NewClient();
        await other.OkAsync("login/sendVerificationCode.do", ("pn", "81" + "8012345678"));
        await other.PostAsync("login/verifyCode.do", ("pn", "81" + "8012345678"), ("code", Server.LastSmsCode("818012345678")!));
        // Without its 0 this account is 8112345678, but the client verified 8012345678. Dropping
        // the 0 must not make different phones match.
        var mismatch = await other.PostAsync("login/register.do", ("t_user_account", "08112345678"), ("t_user_password", Password));

        // The outbox also holds the other client's 8180 number, so the filter on 819 picks out the
        // first one. It is kept without the trunk 0.
        Assert.Equal("819012345678", Assert.Single(Server.SentSms, m => m.Number.StartsWith("819", StringComparison.Ordinal)).Number);
        Assert.Contains("Success", Msg(check.Body));
        Assert.Equal("注册成功!", Msg(registered.Body));
        Assert.Equal("手机号未通过短信验证!", Msg(mismatch.Body));
    }

    [Fact]
    public async Task Registration_needs_a_number_verified_in_the_last_ten_minutes()
    {
        (string, string)[] register = [("t_user_account", Account), ("t_user_password", Password)];
        string before = Server.Snapshot();

        var unverified = await Client.PostAsync("login/register.do", register);
        await Client.OkAsync("login/sendVerificationCode.do", ("pn", "86" + Account));
        await VerifyAsync(Server.LastSmsCode(Pn)!);
        // The ten minutes run from the verification here, not from the sending, and one second
        // more makes it stale.
        Time.Advance(TimeSpan.FromMinutes(10) + TimeSpan.FromSeconds(1));
        var stale = await Client.PostAsync("login/register.do", register);

        Assert.Equal((200, "手机号未通过短信验证!"), (unverified.Status, Msg(unverified.Body)));
        Assert.Equal((200, "手机号未通过短信验证!"), (stale.Status, Msg(stale.Body)));
        // Equal snapshots also show that sending and checking a code leave no trace in what the
        // snapshot covers, as both happened in between.
        Assert.Equal(before, Server.Snapshot());

        await Client.OkAsync("login/sendVerificationCode.do", ("pn", Pn));
        await VerifyAsync(Server.LastSmsCode(Pn)!);
        Time.Advance(TimeSpan.FromMinutes(9));
        Assert.Equal(200, (await Client.PostAsync("login/register.do", register)).Status);
        // Refusals also answer 200, so the status above proves little; that the account now exists
        // shows the registration went through.
        Assert.Equal("账号已经存在!", await MsgOfAsync("login/checkPhoneNum.do", ("t_user_account", Account)));
    }

    [Fact]
    public async Task A_number_verified_under_another_calling_code_still_names_the_account()
    {
        await Client.SignUpAsync(Server, "2025550123", Password, callingCode: "1");

        Assert.Equal("登陆成功！", await MsgOfAsync("login/login.do", ("t_user_account", "2025550123"), ("t_user_password", Password)));
    }

    [Fact]
    public async Task A_verified_number_covers_exactly_its_own_account_and_only_for_the_client_that_verified_it()
    {
        // The victim's account is the tail of the attacker's own number.
        var (victimClient, _) = await OtherParentAsync("923456789");
        // Without the 86 this number is 13923456789. Both 923456789 and 3923456789 are endings of
        // it, so a check that compared only the tail would let them pass.
        string attackerPn = "8613923456789";
        await Client.OkAsync("login/sendVerificationCode.do", ("pn", attackerPn));
        Assert.Contains("Success", await Client.OkAsync("login/verifyCode.do", ("pn", attackerPn), ("code", Server.LastSmsCode(attackerPn)!)));
        string before = Server.Snapshot();

        var reset = await MsgOfAsync("login/findbackPassword.do", ("t_user_account", "923456789"), ("t_user_password", "taken-over"));
        var shorter = await MsgOfAsync("login/register.do", ("t_user_account", "3923456789"), ("t_user_password", Password));
        // The account is the right one this time, but the new client has its own cookies and has
        // verified nothing.
        var elsewhere = await NewClient().PostAsync("login/register.do", ("t_user_account", "13923456789"), ("t_user_password", Password));

        Assert.Equal(("手机号未通过短信验证!", "手机号未通过短信验证!", "手机号未通过短信验证!"), (reset, shorter, Msg(elsewhere.Body)));
        Assert.Equal(before, Server.Snapshot());
        Assert.Equal("登陆成功！", Msg((await victimClient.PostAsync("login/login.do", ("t_user_account", "923456789"), ("t_user_password", Password))).Body));
        // The verification still works for its own account, so the refused attempts did not use it
        // up.
        Assert.Equal("注册成功!", await MsgOfAsync("login/register.do", ("t_user_account", "13923456789"), ("t_user_password", Password)));
    }

    /// <summary>
    /// The first two numbers start with 20 and 00. The third starts with 86, which is accepted
    /// elsewhere, but has only two digits after it.
    /// </summary>
    [Theory]
    [InlineData("2013800138000")]
    [InlineData("0013800138000")]
    [InlineData("8612")]
    public async Task A_number_without_one_of_the_apps_calling_codes_gets_no_code(string pn)
    {
        var reply = await Client.PostAsync("login/sendVerificationCode.do", ("pn", pn));

        Assert.Equal((200, "参数错误: pn!"), (reply.Status, Msg(reply.Body)));
        Assert.Empty(Server.SentSms);
    }

    /// <summary>
    /// Returns the reply body for a refused code too, so callers must look for "Success" in it. It
    /// checks Pn only; tests with other numbers post the request themselves.
    /// </summary>
    private async Task<string> VerifyAsync(string code) => await Client.OkAsync("login/verifyCode.do", ("pn", Pn), ("code", code));
}
