/*
 * Plays a parent's use of the settings pages by setting input fields and invoking button
 * listeners, then compares what the screen, the app's session and the server each hold. Each test
 * starts with SignIn, which creates the account over a separate HttpClient and only then logs the
 * app in through BackServer. Since the server answers over real sockets, a test presses, waits
 * with RunUntilRealTime for a visible sign of the reply, and only then reads the session, the
 * database or the request log. NewClient, Post and LoginElsewhere act as a second device, outside
 * the app's own session.
 */
using System.Net;
using Engine;
using Zembo.Accounts;
using Zembo.Core;
using Zembo.Shell;
using Zembo.Tests.Shell;
using Record = Zembo.Core.Record;

namespace Zembo.Tests.Accounts;

/// <summary>
/// The parent centre's settings pages in the main scene against the real local server: the menu of the
/// dashboard's settings tab, the name, the feedback and the password change on the current password.
/// The account is made by a client of its own, so the app holds no fresh SMS check and the server
/// must see the current password.
/// </summary>
public sealed class ProfileSettingsTests : IDisposable
{
    /// <summary>
    /// Stored without a calling code: account fields and database rows use 7700900131, while the
    /// SMS calls in SignIn use "44" in front of it, giving 447700900131.
    /// </summary>
    private const string Phone = "7700900131";
    private const string Old = "secret12";

    /// <summary>
    /// The server has to be requested here, because the Server property below dereferences it
    /// without a check. xUnit builds a new instance of the class for each test, so each test gets
    /// its own world and can register the same number again.
    /// </summary>
    private readonly ShellWorld _w = new(server: true);

    /// <summary>
    /// Runs after the field initialiser, so the world already exists when the language is fixed. It
    /// keeps asserts on English text, such as "Saved", independent of the machine's language.
    /// </summary>
    public ProfileSettingsTests() => Application.SystemLanguageOverride = SystemLanguage.English;

    public void Dispose() => _w.Dispose();

    private LocalServer.LocalDataServer Server => _w.World.Server!;

    private Transform SettingTab => _w.Panel(3).transform.GetChild(1).Find("Setting")!;

    /// <summary>
    /// Pages are found by position, not name: 0 is the personal page, 1 the password change and 2
    /// the feedback. Reordering these children in the scene breaks the tests.
    /// </summary>
    private Transform SubPage(int i) => _w.Panel(7).transform.GetChild(5).GetChild(i);

    [Fact]
    public void A_new_name_is_stored_and_shown_and_feedback_reaches_the_server()
    {
        var session = SignIn();
        Press(SettingTab, "PersonalInfoButton");
        var personal = SubPage(0);
        Assert.True(_w.Panel(7).activeSelf && personal.gameObject.activeSelf, "the personal page opens in the settings page");
        Assert.False(SubPage(2).gameObject.activeSelf);
        var label = ProfileSeting.GetInstance()!.userName!;

        Field(personal, "NewNameField").text = "Mama Lin";
        Press(personal, "SaveNameButton");
        // The label is the signal that the reply was handled. The session and the database row are
        // read straight after it with no further wait, so the label must not change before both of
        // them have.
        Assert.True(_w.World.RunUntilRealTime(() => label.text == "Mama Lin"), "the stored name is shown: " + label.text);
        Assert.Equal("Mama Lin", session.User_name);
        Assert.Equal("Mama Lin", Stored("SELECT t_parent_name FROM parent WHERE t_user_account = '" + Phone + "'"));

        Press(SettingTab, "FeedbackButton");
        Assert.True(SubPage(2).gameObject.activeSelf && !personal.gameObject.activeSelf, "the feedback page replaces the personal page");
        var comment = Field(SubPage(2), "CommentField");
        var sender = SubPage(2).GetComponent<SendtoServicer>()!;
        // Counted before the refused press, so that the later comparison shows that the press
        // added no request.
        var inserts = Requests("feedback/createNewFeedback.do");

        // A separator the record text cannot carry is refused before anything is sent, and the text stays.
        comment.text = "Great, thanks";
        Press(SubPage(2), "SubmitButton");
        Assert.Contains("comma", sender.msg, StringComparison.Ordinal);
        Assert.Equal(("Great, thanks", inserts), (comment.text, Requests("feedback/createNewFeedback.do")));

        comment.text = "The castle game is a hit";
        Press(SubPage(2), "SubmitButton");
        // The emptied field marks the reply; reading the database any earlier could find no row
        // yet.
        Assert.True(_w.World.RunUntilRealTime(() => comment.text.Length == 0), "the stored feedback clears the field");
        Assert.Equal("The castle game is a hit", Stored("SELECT t_feedback_content FROM feedback WHERE t_feedback_people_id = " + session.userId));
        Assert.Equal("Saved", SubPage(2).GetComponent<SendtoServicer>()!.msg);
    }

    [Fact]
    public void The_password_changes_on_the_right_current_password_and_a_refused_change_keeps_the_old_one()
    {
        SignIn();
        Press(SettingTab, "ChangePasswordButton");
        var page = SubPage(1);
        Assert.True(page.gameObject.activeSelf);
        var form = _w.Back;

        // A remembered password that is no longer the account's: the form lets it through, the server does not.
        CredentialVault.Remember(Phone, "stale123");
        Fill(page, "stale123", "better22");
        Press(page, "ChangeButton");
        Assert.True(_w.World.RunUntilRealTime(() => form.msg == "旧密码错误!"), "the server refused the current password: " + form.msg);
        // A refused change must leave the remembered password alone: it is still the stale one and
        // not "better22". The two logins that follow show that the server's password has not moved
        // either.
        Assert.Equal("stale123", CredentialVault.RememberedPassword(Phone));
        Assert.Equal(("登陆成功！", "账号或密码错误!"), (LoginElsewhere(Old), LoginElsewhere("better22")));

        // The form compares the typed current password with the remembered one, so the vault has
        // to hold the real password again before this attempt can reach the server.
        CredentialVault.Remember(Phone, Old);
        Fill(page, Old, "better22");
        Press(page, "ChangeButton");
        Assert.True(_w.World.RunUntilRealTime(() => form.msg == "Changed New Password!"), "the change was answered: " + form.msg);
        Assert.Equal("better22", CredentialVault.RememberedPassword(Phone));
        Assert.Equal(("登陆成功！", "账号或密码错误!"), (LoginElsewhere("better22"), LoginElsewhere(Old)));
        // All three passwords are searched for, including the stale one that was only typed, both
        // in the log and in the stored last account.
        foreach (var secret in new[] { Old, "better22", "stale123" })
        {
            Assert.False(_w.World.Logged(secret), "a password is in the log");
            Assert.DoesNotContain(secret, PlayerPrefs.GetString(Androidbackbutton.LastAccountKey));
        }
    }

    [Fact]
    public void The_parent_centre_signs_in_again_silently_and_a_password_changed_elsewhere_lands_on_the_login_page()
    {
        var session = SignIn();
        using (var other = NewClient())
        {
            // The login comes first on the same client, whose cookie container carries the session
            // into the insert. The app has not seen this child yet, so the card checked below has
            // to come from a fresh selection.
            Post(other, "login/login.do", ("t_user_account", Phone), ("t_user_password", Old));
            Post(other, "zemboer/insertZemboerInfoforpipsy.do", ("t_zemboer_name", "Mia"), ("t_zemboer_parent_id", session.userId));
        }

        // SignIn may already have caused requests to these paths, so the waits below look for a
        // count above these starting values and not for any request at all.
        int selects = Requests("login/selectAccountInfo.do");
        int devices = Requests("device/selectDeviceInfo.do");
        _w.Navigator.ChangeToParentalCenter();
        Assert.True(_w.World.RunUntilRealTime(() => Requests("login/selectAccountInfo.do") > selects), "the account was selected again");
        Assert.Equal((1, Old), (session.userStatus, CredentialVault.RememberedPassword(Phone)));

        // The chain behind the centre runs to its device reply and leaves the centre the parent opened.
        Assert.True(_w.World.RunUntilRealTime(() => Requests("device/selectDeviceInfo.do") > devices), "the chain reached the device");
        // A few more frames let a late page change happen before the check that the centre is
        // still open.
        _w.World.Step(5);
        Assert.True(_w.Panel(4).activeSelf, "the parent centre stays open");
        var cards = MainFrame.Cards(CoreSeams.Child(_w.Panel(4), 6, 0)!).ToList();
        Assert.Equal(["Mia"], cards.Select(c => c.zemboerName));

        using (var other = NewClient())
        {
            Post(other, "login/login.do", ("t_user_account", Phone), ("t_user_password", Old));
            Assert.Contains("更新成功", Post(other, "login/findbackPassword.do", ("t_user_account", Phone), ("t_user_password", "elsewhere9"), ("t_old_password", Old)));
        }

        // Hidden first, so that finding the login page active can only be the result of the
        // navigation that follows.
        _w.Panel(1).SetActive(false);
        _w.Navigator.ChangeToParentalCenter();
        Assert.True(_w.World.RunUntilRealTime(() => _w.Panel(1).activeSelf), "the login page is shown");
        // The app still remembered "secret12", which the server no longer accepts. The failed
        // silent sign-in must forget that password and take userStatus from 1 back to 0.
        Assert.Null(CredentialVault.RememberedPassword(Phone));
        Assert.Equal(0, session.userStatus);
        Assert.False(_w.World.Logged(Old) || _w.World.Logged("elsewhere9"), "a password is in the log");
    }

    /// <summary>Makes the account on a client of its own, then signs the app in with it as the login page does.</summary>
    private UserInfoManager SignIn()
    {
        // The code is requested, verified and used on one client, so the verification belongs to
        // that client's session and the app never shares it.
        using (var other = NewClient())
        {
            Post(other, "login/sendVerificationCode.do", ("pn", "44" + Phone));
            Post(other, "login/verifyCode.do", ("pn", "44" + Phone), ("code", Server.LastSmsCode("44" + Phone)!));
            Assert.Contains("注册成功", Post(other, "login/register.do", ("t_user_account", Phone), ("t_user_password", Old)));
        }

        var client = BackServer.GetInstance()!;
        string? reply = null;
        // Kept in a variable so that the same delegate can be removed once the reply is in.
        BackMessageLogin heard = m => reply = m;
        client.LogBackEvent += heard;
        client.PostTo_CheckInfo("loginCheck", new Record("t_user_account", Phone).Add("t_user_password", Old));
        Assert.True(_w.World.RunUntilRealTime(() => reply is not null), "the login was answered");
        client.LogBackEvent -= heard;
        Assert.Equal(ServerReplies.LoginOk, reply);
        PlayerPrefs.SetString(Androidbackbutton.LastAccountKey, Phone);
        CredentialVault.Remember(Phone, Old);
        var session = UserInfoManager.GetInstance()!;
        session.BeginSignIn(Phone);
        // The login reply alone does not fill userId. Callers put it into SQL text and form
        // fields, so SignIn returns only when it is no longer empty.
        Assert.True(_w.World.RunUntilRealTime(() => session.userId.Length > 0), "the account record arrived");
        return session;
    }

    /// <summary>
    /// Uses a new client for each attempt, so the answer depends on the password alone and not on a
    /// cookie from an earlier login.
    /// </summary>
    private string LoginElsewhere(string password)
    {
        using var other = NewClient();
        return Msg(Post(other, "login/login.do", ("t_user_account", Phone), ("t_user_password", password)));
    }

    private static HttpClient NewClient() => new(new HttpClientHandler { CookieContainer = new CookieContainer() });

    /// <summary>
    /// Blocks until the whole body is read and does not check the HTTP status; callers that care
    /// about the outcome look for the server's message in the returned text.
    /// </summary>
    private string Post(HttpClient http, string path, params (string Name, string Value)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Name, f.Value)));
        using var reply = http.PostAsync(Server.BaseAddress + "/App/" + path, content).GetAwaiter().GetResult();
        return reply.Content.ReadAsStringAsync().GetAwaiter().GetResult();
    }

    /// <summary>One value as the server stored it, read from its database file.</summary>
    private string Stored(string sql)
    {
        var file = Path.Combine(_w.World.Root, "server", LocalServer.LocalDataServer.DatabaseFileName);
        // Read-only mode keeps the check from changing the server's data. With pooling off the
        // file is released when the connection is disposed, which matters because the world
        // deletes its folder at the end. A missing row and a NULL value both come back as an empty
        // string.
        using var db = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + file + ";Mode=ReadOnly;Pooling=False");
        db.Open();
        using var command = db.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar()?.ToString() ?? string.Empty;
    }

    private int Requests(string path) => Server.RequestLog.Count(r => r.Path == "/App/" + path);

    private static string Msg(string body) => AccountRules.MessageOf(body);

    private static InputField Field(Transform page, string name) => page.Find(name)!.GetComponent<InputField>()!;

    private static void Press(Transform page, string name) => page.Find(name)!.GetComponent<Button>()!.onClick.Invoke();

    private static void Fill(Transform page, string old, string next)
    {
        Field(page, "OldPasswordField").text = old;
        Field(page, "NewPasswordField").text = next;
        Field(page, "RepeatPasswordField").text = next;
    }
}
