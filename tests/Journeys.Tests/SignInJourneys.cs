namespace Journeys.Tests;

/// <summary>A parent signing in on a second phone: a wrong password, and a data server that went away.</summary>
public sealed class SignInJourneys : IDisposable
{
    // The data server's own refusal of a phone and password that do not match.
    private const string Refused = "账号或密码错误!";

    private const string Away = "The Zembo server does not answer";

    private readonly Display _display = new();
    private readonly DataServer _server = new();
    private readonly List<PlayerWindow> _players = [];

    public void Dispose()
    {
        foreach (var p in _players)
        {
            p.Dispose();
        }

        _server.Dispose();
        _display.Dispose();
    }

    [Fact]
    public void A_wrong_password_is_refused_on_the_login_page_and_the_right_one_signs_in()
    {
        Registered("wrong-password-first", "13800138021", "Ava");
        var phone = Player("wrong-password");

        SignIn(phone, "13800138021", "brush3day");
        phone.WaitFor(Refused);
        phone.Screenshot("refused");
        var after = phone.Until(t => !t.All(Refused).Skip(1).Any(), "the message box to go", TimeSpan.FromSeconds(20));
        Assert.True(after.Has("Login") && !after.Has("Start brushing"), "a wrong password signed in");

        SignIn(phone, "13800138021", Family.Password, agree: false);
        Family.FirstSignIn(phone, "Ava");
        phone.Screenshot("signed-in");
    }

    [Fact]
    public void With_the_data_server_stopped_the_login_says_so_nothing_hangs_and_all_is_there_once_it_is_back()
    {
        Registered("server-away-first", "13800138031", "Noa");
        _server.Stop();

        // A second phone's login gets no reply either: it says so and stays on the login page.
        var phone = Player("server-away");
        SignIn(phone, "13800138031", Family.Password);
        phone.WaitFor(Away, TimeSpan.FromSeconds(40));
        phone.Screenshot("login-away");
        var login = phone.WaitFrames(60);
        Assert.True(login.Has("Forgot password?") && !login.Has("Start brushing"), "signed in with no server");

        // Back: the same login goes through and the child registered before is there.
        _server.Start();
        phone.Click("Login");
        Family.FirstSignIn(phone, "Noa");
        phone.Until(t => !t.Has(Away), "the notice to go");
        phone.Screenshot("back");
    }

    private void Registered(string journey, string phone, string child)
    {
        var first = Player(journey);
        Family.Register(first, phone, child, textedCode: _server.TextedCode);
        first.Close();
    }

    private PlayerWindow Player(string journey)
    {
        var player = new PlayerWindow(_display, journey, _server.Settings);
        _players.Add(player);
        player.Start();
        return player;
    }

    /// <summary>Fills the login page as a parent does (ticking the terms the first time) and presses Login.</summary>
    private static void SignIn(PlayerWindow player, string phone, string password, bool agree = true)
    {
        var page = player.Until(t => t.Has("Forgot password?") && t.All("Password").Count() == 2, "the login page", TimeSpan.FromSeconds(30));
        var number = page.Texts.FirstOrDefault(t => t.Text == phone || t.Text == "138 0000 0001");
        player.ClickAt(number.Box);
        player.Key("ctrl+a", "BackSpace");
        player.Type(phone);

        // The field's placeholder lies below its label.
        player.ClickAt(page.All("Password").MaxBy(t => t.Box.Y).Box);
        player.Type(password);
        if (agree)
        {
            // The box left of the line.
            var line = player.Now.All("I agree to the").Single().Box;
            player.ClickAt(line.X - 17, line.CentreY);
        }

        player.Click("Login");
    }
}
