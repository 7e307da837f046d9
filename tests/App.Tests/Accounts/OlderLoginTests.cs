/*
 * Follows the sign-in paths outside the account screen's own form, in the main scene with a local
 * server: the page after a registration, the older login form, a start with a remembered account,
 * a lost login and the rename of a parent. These paths share Input_Check_Adult, whose LoginPending
 * tells when a login has ended, and UserInfoManager, which holds the session. A test registers the
 * account first if it needs one, then waits in real time, since replies come over HTTP. The last
 * test uses a second shell world to go into the castle game and back.
 */
using System.Net;
using Engine;
using Zembo.Accounts;
using Zembo.Core;
using Zembo.Scenes;
using Zembo.Shell;
using Zembo.Tests.Shell;

namespace Zembo.Tests.Accounts;

/// <summary>
/// The older login form and the first login after a registration, in the main scene against the real local
/// server; and the way back into the castle game after a game. The account is made by a client of its own.
/// </summary>
public sealed class OlderLoginTests : IDisposable
{
    private const string Phone = "7700900141";
    private const string Password = "brush2024";

    private readonly ShellWorld _w = new(server: true);

    /// <summary>
    /// Field initialisers run before this body, so the scene is already loaded when English is set;
    /// the messages compared below are produced later and come out in English.
    /// </summary>
    public OlderLoginTests() => Application.SystemLanguageOverride = SystemLanguage.English;

    public void Dispose() => _w.Dispose();

    private LocalServer.LocalDataServer Server => _w.World.Server!;

    private UserInfoManager Session => UserInfoManager.GetInstance()!;

    [Fact]
    public void The_first_login_after_a_registration_signs_in_with_the_sent_pair_and_a_refused_one_only_empties_the_password()
    {
        Register();
        var signUp1 = _w.Page(4);
        var signUp2 = _w.Page(5);
        var first = signUp2.GetComponent<FristLogin>()!;
        var screen = Input_Check_Adult.GetInstance()!;
        // Both sign-up pages are opened first, so that finding them hidden after the login means
        // something.
        _w.Navigator.openSelf(4);
        _w.Navigator.openSelf(5);

        // The field gets a text that is not the password sent, which shows that a refusal empties
        // whatever stands there.
        first.InputPsd!.text = "typed-later";
        Assert.True(first.LogIn(Phone, "wrong123"));
        Assert.True(_w.World.RunUntilRealTime(() => !screen.LoginPending), "the refusal came");
        // The account screen's own box must stay quiet, because the refusal belongs to the page
        // that sent the login.
        Assert.Equal((string.Empty, 0, false), (first.InputPsd.text, Session.userStatus, screen.isError));
        Assert.True(signUp2.activeSelf, "a refusal leaves the page");
        Assert.Null(CredentialVault.RememberedPassword(Phone));

        // The fields no longer hold the pair by the time the reply comes: the sent pair is what counts.
        first.InputPhone!.text = "7700900999";
        first.InputPsd.text = "other999";
        Assert.True(first.LogIn(Phone, Password));
        // userId is filled once the account itself has been selected, so waiting for it covers the
        // login reply and the request after it.
        Assert.True(_w.World.RunUntilRealTime(() => Session.userId.Length > 0), "the account was selected");
        Assert.Equal((1, Phone), (Session.userStatus, Session.userAccount));
        Assert.False(signUp1.activeSelf || signUp2.activeSelf || _w.Panel(1).activeSelf, "the sign-up pages and the login page are hidden");
        Assert.True(_w.Panel(3).activeSelf, "the home panel");
        // The sent phone and password are remembered, not the 7700900999 and other999 standing in
        // the fields when the reply came.
        Assert.Equal((Phone, Password), (PlayerPrefs.GetString("LastAccount"), CredentialVault.RememberedPassword(Phone)));
        NoPasswordOutside(Password);
    }

    [Fact]
    public void The_older_login_form_says_password_is_wrong_for_a_refusal_and_signs_in_on_the_right_password()
    {
        Register();
        var form = LoginTest.GetInstance()!;
        var screen = Input_Check_Adult.GetInstance()!;
        // MainFrame must refer to the same form that GetInstance returns, or its callers would
        // work on another object.
        Assert.Same(form, _w.Ui.GetComponent<MainFrame>()!.loginT);
        Assert.True(_w.Panel(1).activeSelf, "no remembered account: the start-up decision shows the login page");

        form.InputPhone!.text = Phone;
        form.InputPsd!.text = "brush2025";
        form.LogIn();
        Assert.True(_w.World.RunUntilRealTime(() => form.isError), "the refusal is shown");
        // The password is emptied and the message shown together; the phone number is left for the
        // next try, which sets only the password.
        Assert.Equal(("Password is wrong", string.Empty, 0), (form.msg, form.InputPsd.text, Session.userStatus));
        Assert.Null(CredentialVault.RememberedPassword(Phone));

        form.InputPsd.text = Password;
        form.LogIn();
        Assert.True(_w.World.RunUntilRealTime(() => Session.userId.Length > 0), "the account was selected");
        Assert.Equal((1, Password), (Session.userStatus, CredentialVault.RememberedPassword(Phone)));
        Assert.False(_w.Panel(1).activeSelf || _w.Page(10).activeSelf, "the sign-in pages are left");
        Assert.True(_w.Panel(3).activeSelf, "the home panel");

        // Signed in, the form logs the session's account in again with its remembered password, whatever is typed.
        var logins = Server.RequestLog.Count(r => r.Path == "/App/login/login.do");
        form.InputPhone.text = "7700900999";
        form.InputPsd.text = "nothing1";
        form.LogIn();
        Assert.True(_w.World.RunUntilRealTime(() => !screen.LoginPending), "the login was answered");
        // Exactly one more login request shows that the press was sent, though a session already
        // existed.
        Assert.Equal(logins + 1, Server.RequestLog.Count(r => r.Path == "/App/login/login.do"));
        // The typed text stays in the field and the session keeps its account, so the pair sent
        // was not the typed one.
        Assert.Equal((1, Phone, "nothing1"), (Session.userStatus, Session.userAccount, form.InputPsd.text));
        NoPasswordOutside(Password);
    }

    [Fact]
    public void A_remembered_account_without_its_password_starts_on_the_login_page_with_no_card_and_sends_nothing()
    {
        // The preferences are written before the scene is loaded again, because the start-up
        // decision reads them then. The vault gets no password for this phone.
        PlayerPrefs.SetString("LastAccount", Phone);
        PlayerPrefs.SetString(Phone + "Childs", "42");
        PlayerPrefs.SetString("42Name", "Mia");
        SceneManager.LoadScene(SceneRegistry.Main);
        _w.World.Step(3);
        Assert.True(_w.Panel(1).activeSelf, "the login page");
        Assert.False(_w.Panel(5).activeSelf);
        // Child 42 is stored with a name, yet no card may appear while its account cannot be
        // signed in.
        Assert.Empty(MainFrame.Cards(MainFrame.CardList()!));
        Assert.DoesNotContain(Server.RequestLog, r => r.Path == "/App/login/login.do");
    }

    [Fact]
    public void A_login_that_gets_no_answer_says_so_and_the_next_login_is_not_held_up()
    {
        Register();
        var form = LoginTest.GetInstance()!;
        var screen = Input_Check_Adult.GetInstance()!;
        var client = BackServer.GetInstance()!;
        var address = client.serverAddress;
        // Points the client away from the running server so that the login gets no answer. The
        // real address is kept above and put back for the last login.
        client.serverAddress = "http://127.0.0.1:9/App/";

        form.InputPhone!.text = Phone;
        form.InputPsd!.text = Password;
        form.LogIn();
        Assert.True(_w.World.RunUntilRealTime(() => !screen.LoginPending), "the lost login ended");
        // The message must be the one for no answer, not the one for a wrong password, and the
        // session stays signed out.
        Assert.Equal((Input_Check_Adult.NoAnswer, 0), (form.msg, Session.userStatus));
        Assert.False(_w.Panel(4).activeSelf, "the wait cover is gone");

        // The account screen's own button: the same end, in its own box.
        screen.InputPhone!.text = Phone;
        screen.InputPsd!.text = Password;
        // The account screen sends nothing while the agreement toggle is off, so it is turned on
        // before the press.
        screen.toggle!.isOn = true;
        screen.LogIn();
        Assert.True(_w.World.RunUntilRealTime(() => !screen.LoginPending), "the lost login ended");
        Assert.Equal(Input_Check_Adult.NoAnswer, screen.msg);

        client.serverAddress = address;
        form.InputPsd.text = Password;
        form.LogIn();
        // The same form signs in after two lost logins, so neither left a pending state behind.
        Assert.True(_w.World.RunUntilRealTime(() => Session.userId.Length > 0), "the next login went through");
    }

    [Fact]
    public void A_rename_from_the_main_page_reaches_the_server_and_a_comma_is_refused_before_sending()
    {
        Register();
        var form = LoginTest.GetInstance()!;
        form.InputPhone!.text = Phone;
        form.InputPsd!.text = Password;
        form.LogIn();
        Assert.True(_w.World.RunUntilRealTime(() => Session.userId.Length > 0), "signed in");

        // Counted before the refused name, so the check below can show that no update request was
        // added.
        var updates = Server.RequestLog.Count(r => r.Path == "/App/login/updateParentName.do");
        form.textfield!.text = "Papa, Lin";
        form.textfield.onEndEdit.Invoke(form.textfield.text);
        Assert.True(form.isError);
        Assert.Contains("comma", form.msg, StringComparison.Ordinal);
        // The refusal is made in the app, before sending, so the count can be compared at once
        // without waiting for a reply.
        Assert.Equal(updates, Server.RequestLog.Count(r => r.Path == "/App/login/updateParentName.do"));

        form.textfield.text = "Papa Lin";
        form.textfield.onEndEdit.Invoke(form.textfield.text);
        // The session takes the new name only when the server has stored it, which makes this the
        // point to wait for.
        Assert.True(_w.World.RunUntilRealTime(() => Session.User_name == "Papa Lin"), "the stored name is the session's");
        // UserName and User_name are separate members of the session, and both must carry the new
        // name.
        Assert.Equal(("Papa Lin", "Saved"), (Session.UserName, form.msg));

        // The header's name field goes through the same rename; the account screen's box says it.
        var header = _w.Panel(5).transform.GetChild(0).GetChild(2).GetComponent<InputField>()!;
        header.text = "Mama Lin";
        header.onEndEdit.Invoke(header.text);
        Assert.True(_w.World.RunUntilRealTime(() => Session.User_name == "Mama Lin"), "the header's name stored");
        Assert.Equal("Saved", Input_Check_Adult.GetInstance()!.msg);

        // The next account reply (the parent centre's re-login) brings the stored name into both main-page fields.
        header.text = string.Empty;
        _w.Navigator.ChangeToParentalCenter();
        // The header was emptied just before, so the name can only have come back from the account
        // reply. The older form's field must show it too, though it last held Papa Lin.
        Assert.True(_w.World.RunUntilRealTime(() => header.text == "Mama Lin"), "the header shows the stored name: " + header.text);
        Assert.Equal("Mama Lin", form.textfield.text);
    }

    [Fact]
    public void After_a_game_the_main_page_offers_the_way_back_into_the_castle()
    {
        // This test runs in a world of its own, started with central on; panels and scenes are
        // read from w and not from the class's _w.
        using var w = new ShellWorld(central: true);
        var playAgain = w.Panel(5).transform.Find("PlayAgainButton")!.gameObject;
        Assert.False(playAgain.activeSelf, "no game played yet");

        ChangeScene.gameName = string.Empty;
        // With no game name there is nothing to go back to, so the call must leave the main scene
        // in place.
        LoginTest.GetInstance()!.GoBackToPlaySession();
        w.World.Step(2);
        Assert.Equal(SceneRegistry.Main, w.Scene);
        ChangeScene.gameName = "adultToothScene";

        // Entering the castle loads the scene named in ChangeScene.gameName, which therefore has
        // to be set first.
        w.Navigator.EnterYachengbao();
        w.World.RunUntil(() => w.Scene == ChangeScene.gameName, 5, "the castle game");
        GameObject.Find("SceneExit")!.GetComponent<SceneExit>()!.Exit();
        w.World.RunUntil(() => w.Scene == SceneRegistry.Main, 10, "back in the main scene");
        w.World.Step(2);
        // Panel and button are fetched again, because the main scene has been loaded anew and the
        // earlier reference belongs to the old one.
        playAgain = w.Panel(5).transform.Find("PlayAgainButton")!.gameObject;
        // activeInHierarchy also asks that every parent of the button is shown, so the button is
        // really on the page.
        Assert.True(w.Panel(5).activeSelf && playAgain.activeInHierarchy, "the main page with its way back");

        playAgain.GetComponent<Button>()!.onClick.Invoke();
        w.World.RunUntil(() => w.Scene == ChangeScene.gameName, 5, "the castle game again");
        Assert.Empty(w.World.Exceptions);
    }

    /// <summary>
    /// Searches the log and then every file under the data folder for the password as plain text.
    /// Call it after a login has succeeded, when the password has been through the whole path.
    /// </summary>
    private void NoPasswordOutside(string password)
    {
        Assert.False(_w.World.Logged(password), "the password is in the log");
        // Preferences are written out first, so that values still held in memory are in the files
        // searched below.
        PlayerPrefs.Save();
        foreach (var file in Directory.EnumerateFiles(_w.World.DataFolder, "*", SearchOption.AllDirectories))
        {
            Assert.DoesNotContain(password, System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(file)), StringComparison.Ordinal);
        }
    }

    /// <summary>Makes the account on a client of its own, as a registration on another phone would.</summary>
    private void Register()
    {
        // A client with its own cookies keeps this registration apart from the session of the app
        // under test, while the three posts below share one session.
        using var other = new HttpClient(new HttpClientHandler { CookieContainer = new CookieContainer() });
        Post(other, "login/sendVerificationCode.do", ("pn", "44" + Phone));
        // The code comes from the server's record of its last text message, so the send request
        // has to go first. Sending and verifying use the number with its calling code, registering
        // uses it without.
        Post(other, "login/verifyCode.do", ("pn", "44" + Phone), ("code", Server.LastSmsCode("44" + Phone)!));
        // The reply text means that the registration succeeded; asserting it here stops a test
        // whose account was never made.
        Assert.Contains("注册成功", Post(other, "login/register.do", ("t_user_account", Phone), ("t_user_password", Password)));
    }

    /// <summary>
    /// Sends the fields form-encoded and returns the body whatever the status code, blocking until
    /// it is complete. No frames run meanwhile.
    /// </summary>
    private string Post(HttpClient http, string path, params (string Name, string Value)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Name, f.Value)));
        using var reply = http.PostAsync(Server.BaseAddress + "/App/" + path, content).GetAwaiter().GetResult();
        return reply.Content.ReadAsStringAsync().GetAwaiter().GetResult();
    }
}
