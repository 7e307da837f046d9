/*
 * Checks sessions from outside, by sending HTTP requests to the server that the base class starts
 * for each test. Signing up on the shared client stores the cookie there, while the raw HttpClient
 * instances let a test read or forge that cookie. Days pass by moving the manual clock, so the
 * order of requests and advances is what a test proves. The last test leaves the server alone and
 * drives the console printer with its own counter as clock.
 */
using System.Net;

namespace LocalServer.Tests;

/// <summary>The session cookie a login or registration sets: its attributes, its sliding lifetime, and what is stored of it.</summary>
public sealed class SessionTests : ServerTest
{
    [Fact]
    public async Task A_login_sets_an_http_only_cookie_whose_token_is_not_stored()
    {
        await SignUpAsync();
        using var http = new HttpClient(new HttpClientHandler { UseCookies = false });
        using var content = new FormUrlEncodedContent([new("t_user_account", Account), new("t_user_password", Password)]);

        using var response = await http.PostAsync(Server.BaseAddress + "/App/login/login.do", content);

        string cookie = Assert.Single(response.Headers.GetValues("Set-Cookie"));
        // The max-age of 2592000 seconds is 30 × 24 × 3600, the same thirty days that the lifetime
        // test below walks through.
        Assert.Matches("^zembo_session=[A-Za-z0-9_-]{43}; max-age=2592000; path=/; samesite=strict; httponly$", cookie);
        string token = cookie.Split(';')[0]["zembo_session=".Length..];
        Assert.DoesNotContain(token, Server.Snapshot());
        var wrong = await http.PostAsync(Server.BaseAddress + "/App/login/login.do",
            new FormUrlEncodedContent([new("t_user_account", Account), new("t_user_password", "wrong-pass")]));
        Assert.False(wrong.Headers.Contains("Set-Cookie"));
    }

    [Fact]
    public async Task A_session_lives_thirty_days_after_its_last_use()
    {
        await SignUpAsync();
        (string, string)[] own = [("t_user_account", Account)];

        // Two steps of 20 days put the second read 40 days after sign-up, so it passes only
        // because the first read renewed the session. The last step is exactly 30 days without
        // use, which already counts as expired.
        Time.Advance(TimeSpan.FromDays(20));
        Assert.Contains(Account, await Client.OkAsync("login/selectAccountInfo.do", own));
        Time.Advance(TimeSpan.FromDays(20));
        Assert.Contains(Account, await Client.OkAsync("login/selectAccountInfo.do", own));
        Time.Advance(TimeSpan.FromDays(30));

        Assert.Equal("请先登录!", await Client.OkAsync("login/selectAccountInfo.do", own));
        Assert.Equal("登陆成功！", await MsgOfAsync("login/login.do", ("t_user_account", Account), ("t_user_password", Password)));
        Assert.Contains(Account, await Client.OkAsync("login/selectAccountInfo.do", own));
    }

    [Fact]
    public async Task A_forged_or_foreign_cookie_is_no_session()
    {
        await SignUpAsync();
        var container = new CookieContainer();
        // Binding the cookie to the server's address makes the container send it, so the server
        // does receive a well-named cookie with an unknown token.
        container.Add(new Uri(Server.BaseAddress), new Cookie("zembo_session", "forged-token-value"));
        using var http = new HttpClient(new HttpClientHandler { CookieContainer = container });

        var reply = await new Bench.FormClient(http, Server.BaseAddress).PostAsync("login/selectAccountInfo.do", ("t_user_account", Account));

        Assert.Equal((200, "请先登录!"), reply);
    }

    [Fact]
    public void The_standalone_console_prints_a_bounded_number_of_codes_a_minute()
    {
        var output = new StringWriter();
        long now = 0;
        var printer = new SmsPrinter(output, () => now);
        var message = new SmsMessage("8613800138000", "123456", "Your verification code is 123456.", DateTimeOffset.UnixEpoch);

        for (int i = 0; i < 100; i++)
            printer.Print(message);
        now += 60_000;
        printer.Print(message);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // With the clock standing still the printer stops at its limit. The first call of the next
        // minute adds two lines, the count held back and then its own message; 40 of 100 held back
        // means 60 were printed.
        Assert.Equal(SmsPrinter.MaxPerMinute + 2, lines.Length);
        Assert.Equal("SMS: 40 more codes sent, not printed", lines[^2].TrimEnd('\r'));
        Assert.StartsWith("SMS 8613800138000: ", lines[^1]);
    }
}
