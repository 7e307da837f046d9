/*
 * Drives the sign-in paths of a test server past its limits and compares the reply texts, which
 * are the only sign of which limit answered. The class lowers some limits so that a handful of
 * requests reaches them, and raises the open-request limit far above what a test sends so that it
 * stays out of the way. Waiting is done by advancing Time, so the number of requests sent between
 * two advances is what each test is about. The hash queue is tested on a gate of its own, and the
 * framework's rate limiter in a separate class with its own small limit.
 */
namespace LocalServer.Tests;

/// <summary>
/// The limits on what a client can try before it signs in: SMS codes per number and per client, wrong codes
/// per number, wrong passwords per account and per client, requests to the open paths per client. Every limit
/// is counted on the test's clock (or in a window far longer than the test), so each refusal is the limit's.
/// </summary>
public sealed class LimitTests : ServerTest
{
    /// <summary>
    /// The SMS paths take the number with the 86 prefix, while register and login take the bare
    /// Account.
    /// </summary>
    private const string Pn = "86" + Account;
    private const string TooMany = "尝试次数过多，请稍后再试!";
    private const string TooManyCodes = "验证码请求过于频繁，请稍后再试!";

    /// <summary>
    /// These numbers depend on each other. Six waiting codes is one less than the seven a client
    /// may request, so the cap on waiting codes is met first. Eight free failures per client leave
    /// room for the eight wrong passwords of the account test, so only the account's own count can
    /// lock there.
    /// </summary>
    protected override LocalDataServerLimits Limits => new()
    {
        OpenRequestsPerClient = 10_000,
        FreeLoginFailuresPerClient = 8,
        CodesPerClientPerHour = 7,
        MaxPendingCodes = 6,
    };

    [Fact]
    public async Task Codes_are_limited_to_one_a_minute_and_five_an_hour_per_number()
    {
        var sent = new List<string>();
        // Two requests a minute for an hour make 120. The first of each pair succeeds in minutes 0
        // to 4, the second falls within the same minute and is refused, and from minute 5 the
        // hourly limit refuses both.
        for (int minute = 0; minute < 60; minute++)
        {
            sent.Add(await MsgOfAsync("login/sendVerificationCode.do", ("pn", Pn)));
            sent.Add(await MsgOfAsync("login/sendVerificationCode.do", ("pn", Pn)));
            Time.Advance(TimeSpan.FromMinutes(1));
        }

        Assert.Equal(5, sent.Count(m => m.StartsWith("Success", StringComparison.Ordinal)));
        Assert.All(sent.Where(m => !m.StartsWith("Success", StringComparison.Ordinal)), m => Assert.Equal(TooManyCodes, m));
        Assert.Equal(5, Server.SentSms.Count);
        // The clock now stands 60 minutes after the first code, which no longer counts towards the
        // hour, so one more goes out.
        Assert.StartsWith("Success", await MsgOfAsync("login/sendVerificationCode.do", ("pn", Pn)));
    }

    [Fact]
    public async Task Codes_are_limited_per_client_and_the_codes_waiting_are_capped()
    {
        var other = NewClient();
        var replies = new List<string>();
        // Each request names a different number and the clock stands still, so the limits per
        // number cannot be what refuses the last two.
        for (int i = 0; i < 8; i++)
            replies.Add(Msg((await Client.PostAsync("login/sendVerificationCode.do", ("pn", $"8613{i}00000000"))).Body));
        // The per-client count is the client's address: on loopback every client is one client.
        var fromOther = Msg((await other.PostAsync("login/sendVerificationCode.do", ("pn", "8613900000009"))).Body);

        Assert.Equal(6, replies.Count(m => m.StartsWith("Success", StringComparison.Ordinal)));
        Assert.Equal([TooManyCodes, TooManyCodes], replies.Skip(6));
        Assert.Equal(TooManyCodes, fromOther);
        // After an hour neither the six waiting codes nor the client's count holds back the number
        // just refused.
        Time.Advance(TimeSpan.FromHours(1));
        Assert.StartsWith("Success", await MsgOfAsync("login/sendVerificationCode.do", ("pn", "8613900000009")));
    }

    [Fact]
    public async Task A_brute_force_of_the_code_is_stopped_by_the_limits_and_never_verifies_the_number()
    {
        int guesses = 0;
        var answers = new List<string>();
        // A guesser who asks for a new code whenever five wrong guesses have voided the last.
        for (int round = 0; round < 20; round++)
        {
            // The reply is ignored because later rounds are refused: at most five codes go out in
            // these 20 minutes. LastSmsCode then still gives the last code sent, and the first
            // round makes sure there is one.
            await Client.PostAsync("login/sendVerificationCode.do", ("pn", Pn));
            string right = Server.LastSmsCode(Pn)!;
            for (int i = 0; i < 5; i++)
            {
                // The offset runs from 1 to 100, so a guess never equals the right code, even when
                // it wraps: 999999 with guesses at 0 gives 000000.
                string guess = ((int.Parse(right, System.Globalization.CultureInfo.InvariantCulture) + 1 + guesses) % 1_000_000).ToString("D6", System.Globalization.CultureInfo.InvariantCulture);
                answers.Add(await MsgOfAsync("login/verifyCode.do", ("pn", Pn), ("code", guess)));
                guesses++;
            }
            Time.Advance(TimeSpan.FromMinutes(1));
        }
        await Client.PostAsync("login/sendVerificationCode.do", ("pn", Pn));
        // Even the right code is refused now, which shows that the number itself is locked and not
        // just one voided code.
        var rightAfter = await MsgOfAsync("login/verifyCode.do", ("pn", Pn), ("code", Server.LastSmsCode(Pn)!));

        // Of 100 guesses only ten are judged at all, two codes' worth of five. The other 90 get
        // another answer, and none of them is a success.
        Assert.Equal(10, answers.Count(a => a == "验证码错误!"));
        Assert.DoesNotContain(answers, a => a.Contains("Success", StringComparison.Ordinal));
        Assert.Equal(TooMany, rightAfter);
        Assert.Equal("手机号未通过短信验证!", await MsgOfAsync("login/register.do", ("t_user_account", Account), ("t_user_password", Password)));
    }

    [Fact]
    public async Task Wrong_passwords_lock_the_account_for_a_growing_delay_and_the_right_one_clears_it()
    {
        await SignUpAsync();
        var guesser = NewClient();
        (string, string)[] Wrong(int i) => [("t_user_account", Account), ("t_user_password", $"guess-{i}")];
        (string, string)[] right = [("t_user_account", Account), ("t_user_password", Password)];

        // The sixth failure is still answered as a plain wrong password, but it starts the first
        // delay, so the right password sent straight after is refused.
        for (int i = 0; i < 6; i++)
            Assert.Equal("账号或密码错误!", Msg((await guesser.PostAsync("login/login.do", Wrong(i))).Body));
        var lockedRight = Msg((await guesser.PostAsync("login/login.do", right)).Body);
        Time.Advance(TimeSpan.FromSeconds(1));
        // One second ends the first delay, so this guess is checked again. Being the seventh
        // failure it starts a longer one, still running after one second and over after two.
        Assert.Equal("账号或密码错误!", Msg((await guesser.PostAsync("login/login.do", Wrong(6))).Body));
        Time.Advance(TimeSpan.FromSeconds(1));
        var stillLocked = Msg((await guesser.PostAsync("login/login.do", right)).Body);
        Time.Advance(TimeSpan.FromSeconds(1));
        var unlocked = Msg((await Client.PostAsync("login/login.do", right)).Body);

        Assert.Equal((TooMany, TooMany, "登陆成功！"), (lockedRight, stillLocked, unlocked));
        // The right password cleared the account's count: the next wrong one is free again.
        Assert.Equal("账号或密码错误!", Msg((await guesser.PostAsync("login/login.do", Wrong(7))).Body));
        // No time has passed since the wrong guess above. Had the count not been cleared, that
        // guess would have locked the account again.
        Assert.Equal("登陆成功！", Msg((await Client.PostAsync("login/login.do", right)).Body));
    }

    [Fact]
    public async Task Wrong_passwords_over_many_accounts_lock_the_client()
    {
        await SignUpAsync();
        // Nine accounts with one failure each keep every account's count low. Eight failures are
        // free for the client and the ninth locks it.
        for (int i = 0; i < 9; i++)
            Assert.Equal("账号或密码错误!", await MsgOfAsync("login/login.do", ("t_user_account", $"1390000000{i}"), ("t_user_password", "guess-1")));

        // This account has no failures of its own, so the refusal can come only from the client's
        // count.
        Assert.Equal(TooMany, await MsgOfAsync("login/login.do", ("t_user_account", Account), ("t_user_password", Password)));
        Time.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal("登陆成功！", await MsgOfAsync("login/login.do", ("t_user_account", Account), ("t_user_password", Password)));
    }

    [Fact]
    public async Task A_full_hash_queue_refuses_at_once_instead_of_waiting()
    {
        var gate = new LocalServer.Features.HashGate(concurrent: 1, queued: 1);
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        // Task.Run keeps the test thread free even if the gate runs the work on its caller's
        // thread. The 30 second bound ends the job should the test fail before releasing it.
        var running = Task.Run(() => gate.TryRunAsync(() => { started.Set(); return release.Wait(TimeSpan.FromSeconds(30)); }));
        // The first job must hold the only slot before the next is offered, or the two could swap
        // places.
        Assert.True(started.Wait(TimeSpan.FromSeconds(30)));
        var queued = gate.TryRunAsync(() => true);

        var refused = gate.TryRunAsync(() => true);

        // Checked before any await, because awaiting would also pass for a refusal that came late.
        Assert.True(refused.IsCompleted);
        Assert.False((await refused).Ran);
        // Must come before release.Set(), after which the queued job may finish at any moment.
        Assert.False(queued.IsCompleted);
        release.Set();
        Assert.Equal((true, true), ((await running).Ran, (await queued).Ran));
    }
}

/// <summary>The per-client limit of the open paths, counted by the framework's rate limiter in a window of an hour.</summary>
public sealed class OpenPathLimitTests : ServerTest
{
    protected override LocalDataServerLimits Limits => new() { OpenRequestsPerClient = 6, OpenRequestWindow = TimeSpan.FromHours(1) };

    [Fact]
    public async Task Open_paths_past_the_clients_limit_are_refused_without_being_handled_and_signed_in_paths_go_on()
    {
        // Setting up the parent uses three of the six open requests, so three of the five checks
        // below are answered and two refused.
        var (_, child) = await ParentWithChildAsync();
        var replies = new List<(int, string)>();
        for (int i = 0; i < 5; i++)
            replies.Add(await Client.PostAsync("login/checkPhoneNum.do", ("t_user_account", Account)));

        Assert.Equal([.. Enumerable.Repeat("账号已经存在!", 3), "尝试次数过多，请稍后再试!", "尝试次数过多，请稍后再试!"], replies.Select(r => Msg(r.Item2)));
        Assert.All(replies, r => Assert.Equal(200, r.Item1));
        // The open paths share one count: login is refused with the right password although it was
        // not the path that used the count up.
        Assert.Equal("尝试次数过多，请稍后再试!", await MsgOfAsync("login/login.do", ("t_user_account", Account), ("t_user_password", Password)));
        Assert.Equal("lose", await Client.OkAsync("device/selectDeviceInfo.do", ("t_zemboer_id", child)));
    }
}
