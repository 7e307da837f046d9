namespace Journeys.Tests;

public sealed class FaultsJourney() : Journey("faults")
{
    private const string Phone = "13800138007";

    // The data server's own refusal text, shown as it sends it.
    private const string WrongLogin = "账号或密码错误!";

    [Fact]
    public async Task A_wrong_password_is_refused_then_the_right_one_signs_in()
    {
        using var server = new DataServer();
        await server.AddFamily("86", Phone, Family.Password, "Kim");
        foreach (var (name, value) in server.Settings)
        {
            Player.Settings[name] = value;
        }

        Player.Start();
        Player.WaitFor("Sign up", TimeSpan.FromSeconds(20));
        Player.Key("F12");
        Player.Click("138 0000 0001");
        Player.Type(Phone);
        Player.Click("Password", b => b.Y > 460);
        Player.Type("wrong-pw1");
        // The agreement's switch sits left of its text.
        var agree = Player.WaitFor("I agree to the").Box;
        Player.ClickAt(agree.X - 45, agree.CentreY);
        Player.Click("Login", b => b.Y > 600);

        // The server's refusal shows in the box and under the emptied password field; nothing opens.
        var refused = Player.Until(t => t.All(WrongLogin).Count() == 2, "the refusal in the box and under the field");
        Player.Screenshot("refused");
        Assert.Contains(refused.All("Password"), p => p.Box.Y > 460);
        Assert.False(refused.Has("Brushing today"));

        Player.Until(t => t.All(WrongLogin).Count() == 1, "the box to close", TimeSpan.FromSeconds(15));
        Player.Click("Password", b => b.Y > 460);
        Player.Type(Family.Password);
        Player.Click("Login", b => b.Y > 600);
        // Signed in: a first sign-in on this phone opens with the first-run guide.
        Player.WaitFor(Family.Guide);
        Player.Screenshot("signed-in");
    }
}
