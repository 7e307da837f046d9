/*
 * Follows a parent from the login page through the SMS sign-up and the SMS recovery, using the
 * real scene's pages and reading the texted codes from the local server's outbox. Pages come from
 * the shell by number and their controls by child index, with ChooseFlag setting the country that
 * decides the calling code. Network replies are awaited with RunUntil in real time, whereas the
 * one-minute lock on the code button is passed on the stepped clock. Each test ends by comparing
 * the screen with the server's requests, the stored account or the state of the button.
 */
using Engine;
using Zembo.Accounts;
using Zembo.Core;
using Zembo.Tests.Shell;

namespace Zembo.Tests.Accounts;

/// <summary>The SMS screens of the main scene, reached from the login page, against the real local server.</summary>
[Collection("ServerClient")]
public sealed class SmsScreenTests : IDisposable
{
    private const string Password = "Brush2024";
    // A number may be texted again at once: the recovery test signs its parent up by code first.
    private readonly ShellWorld shell = new(server: true, limits: new LocalServer.LocalDataServerLimits { CodeInterval = TimeSpan.Zero });

    private LocalServer.LocalDataServer Server => shell.World.Server!;

    /// <summary>
    /// The language override is static and would outlive the test, so it is cleared here after the
    /// theory has set it.
    /// </summary>
    public void Dispose()
    {
        Application.SystemLanguageOverride = null;
        shell.Dispose();
    }

    private List<LocalServer.RequestRecord> Requests(string path) => Session.ServerAccount.Requests(Server, path);

    private bool RunUntil(Func<bool> condition) => shell.World.RunUntilRealTime(condition, 30);

    private static void Press(GameObject page, params int[] path) => CoreSeams.Child(page, path)!.GetComponent<Button>()!.onClick.Invoke();

    /// <summary>
    /// Assigning the text is followed by an explicit onEndEdit call, so that listeners waiting for
    /// the end of typing run as they would when a parent leaves the field.
    /// </summary>
    private static void Type(GameObject page, string text, params int[] path)
    {
        var field = CoreSeams.Child(page, path)!.GetComponent<InputField>()!;
        field.text = text;
        field.onEndEdit.Invoke(text);
    }

    /// <summary>
    /// Single makes the test fail when no button, or more than one, carries the flag's name. The
    /// chosen flag is then read from the first child of the flag button: for the path [2, 2] that
    /// is [2, 2, 0].
    /// </summary>
    private static void ChooseFlag(GameObject page, int[] flagButton, string flag)
    {
        Press(page, flagButton);
        Assert.True(page.transform.Find("FlagChoices")!.gameObject.activeSelf, "the country list opens");
        page.transform.Find("FlagChoices")!.GetComponentsInChildren<Button>().Single(b => b.name == flag).onClick.Invoke();
        Assert.Equal(flag, CoreSeams.Child(page, [.. flagButton, 0])!.GetComponent<Image>()!.sprite!.name);
    }

    /// <summary>The login page, "Try it as a guest", then "Sign up": the SMS sign-up page.</summary>
    private GameObject OpenSignUp()
    {
        var login = shell.Page(3);
        login.SetActive(true);
        Press(login, 8);
        Press(shell.Page(10), 2);
        Assert.True(shell.Page(4).activeInHierarchy, "the sign-up page is open");
        return shell.Page(4);
    }

    /// <summary>
    /// The last value is the number as texted. Korea puts 82 before 1012345678; Japan puts 81
    /// before 09012345678 with its leading zero dropped, which gives 819012345678.
    /// </summary>
    [Theory]
    [InlineData("korea_flag", "1012345678", SystemLanguage.English, "821012345678")]
    [InlineData("Japan_flag", "09012345678", SystemLanguage.Japanese, "819012345678")]
    public void A_parent_signs_up_with_the_outbox_code_for_the_chosen_flag_and_is_signed_in(string flag, string phone, SystemLanguage language, string texted)
    {
        Application.SystemLanguageOverride = language;
        var page = OpenSignUp();
        ChooseFlag(page, [2, 2], flag);
        Type(page, phone, 2, 0);
        Press(page, 4);
        Assert.True(RunUntil(() => Server.LastSmsCode(texted) is not null), "the code reached the phone outbox");
        Assert.Single(Server.SentSms);

        // A second press within the lock asks the server again but no second code is texted.
        var checks = Requests("login/checkPhoneNum.do").Count;
        Press(page, 4);
        Assert.True(RunUntil(() => Requests("login/checkPhoneNum.do").Count > checks));
        shell.World.Step(5);
        Assert.Single(Server.SentSms);

        Type(page, Server.LastSmsCode(texted)!, 3, 0);
        Press(page, 3, 2);
        var step2 = shell.Page(5);
        Assert.True(RunUntil(() => step2.activeInHierarchy), "the password step opens");
        // The verified number can no longer be edited while the password step is open.
        Assert.False(CoreSeams.Child(page, 2, 0)!.GetComponent<InputField>()!.interactable);

        Type(step2, "mum@example.com", 2, 0);
        Type(step2, Password, 3, 0);
        Type(step2, Password, 4, 0);
        step2.transform.GetChild(5).GetComponent<Toggle>()!.isOn = true;
        Press(step2, 6);

        var session = UserInfoManager.GetInstance()!;
        // The session's account and the closed page are awaited together, since the asserts below
        // read the panels, the preferences and the credential store without waiting again.
        Assert.True(RunUntil(() => session.userAccount == phone && !page.activeSelf), "the new parent is signed in and the sign-up pages close");
        // One more frame lets the congratulation be drawn before the screen texts are collected.
        shell.World.Step();
        Assert.Contains(AccountRig.GuiTexts(), t => t == AccountRules.Congratulation);
        Assert.False(step2.activeSelf);
        Assert.True(shell.Panel(3).activeSelf);
        Assert.Equal(phone, PlayerPrefs.GetString("LastAccount"));
        Assert.Equal(Password, shell.World.Credentials!.Get(CredentialVault.KeyOf(phone)));
        Assert.Single(Requests("contact/insertContactInfo.do"), r => r.Status == 200);
        // The tick set above must be gone after a finished sign-up, so the next one starts without
        // it.
        Assert.False(step2.transform.GetChild(5).GetComponent<Toggle>()!.isOn);
    }

    [Fact]
    public void A_wrong_code_says_so_registers_nothing_and_the_get_code_button_comes_back_after_a_minute()
    {
        const string phone = "7700900123";
        var page = OpenSignUp();
        ChooseFlag(page, [2, 2], "UK_flag");
        Type(page, phone, 2, 0);
        Press(page, 4);
        Assert.True(RunUntil(() => Server.LastSmsCode("44" + phone) is not null));
        var button = page.transform.GetChild(4).GetComponent<Button>()!;
        Assert.False(button.interactable);

        // Chooses 111111 only if the real code is 000000, so the typed code is wrong in every run.
        var wrong = Server.LastSmsCode("44" + phone) == "000000" ? "111111" : "000000";
        Type(page, wrong, 3, 0);
        Press(page, 3, 2);
        Assert.True(RunUntil(() => AccountRig.GuiTexts().Contains(AccountRules.CodeWrong)), "the refusal is on screen");
        Assert.False(shell.Page(5).activeSelf);
        // After a refusal the number stays editable, unlike after an accepted code.
        Assert.True(CoreSeams.Child(page, 2, 0)!.GetComponent<InputField>()!.interactable);

        // Going on to the password step by hand does not register an unverified number.
        var screen = page.GetComponent<message>()!;
        screen.isPsd = true;
        shell.Page(5).transform.GetChild(5).GetComponent<Toggle>()!.isOn = true;
        Press(shell.Page(5), 6);
        shell.World.Step(5);
        Assert.Empty(Requests("login/register.do"));

        // Runs on the stepped clock, so the test does not really wait a minute. After 30 seconds
        // the countdown reads 30, or 29 because the frames spent waiting for replies count too.
        // Another 31 seconds make at least 61, which is past the lock.
        shell.World.RunSeconds(30);
        Assert.False(button.interactable);
        Assert.Contains(AccountRig.UiTexts(), t => t is "29" or "30");
        shell.World.RunSeconds(31);
        Assert.True(button.interactable);
        Assert.True(screen.canclick);
    }

    [Fact]
    public void A_parent_recovers_the_password_with_the_outbox_code_from_the_login_page()
    {
        const string phone = Session.ServerAccount.Phone;
        // Signing up texts a code to the same number first. That is why the world sets the code
        // interval to zero, and why the test below waits for the SMS count to grow instead of for
        // any code to exist.
        Session.ServerAccount.SignUp(shell.World, BackServer.GetInstance()!, gold: 0);
        var login = shell.Page(3);
        login.SetActive(true);
        Press(login, 7);
        var back = GameObject.Find("PasswordBack")!;
        // The SMS recovery is not opened by the login page itself: its button leads to the
        // PasswordBack page, and the link there goes on to page 27.
        back.transform.GetChild(0).Find("OtherCountryLink")!.GetComponent<Button>()!.onClick.Invoke();
        var find1 = shell.Page(27);
        Assert.True(find1.activeInHierarchy, "the SMS recovery page is open");

        ChooseFlag(find1, [5], "UK_flag");
        Type(find1, phone, 2, 0);
        var sent = Server.SentSms.Count;
        Press(find1, 4);
        Assert.True(RunUntil(() => Server.SentSms.Count > sent), "a code was texted");
        Assert.Equal("44" + phone, Server.SentSms[^1].Number);
        Type(find1, Server.LastSmsCode("44" + phone)!, 3, 0);
        Press(find1, 3, 1);
        var find2 = shell.Page(28);
        Assert.True(RunUntil(() => find2.activeInHierarchy), "the new-password step opens");

        // A password of five characters must be stopped in the app, so no findbackPassword request
        // may appear. The same field is then overwritten and submitted again, which shows that the
        // refusal leaves the step usable.
        Type(find2, "short", 2, 0);
        Press(find2, 3);
        shell.World.Step(3);
        Assert.Empty(Requests("login/findbackPassword.do"));
        Type(find2, "NewBrush77", 2, 0);
        Press(find2, 3);

        // The message on screen is the signal that the change was answered; the credential store,
        // the last account and the closed pages are read right after it.
        Assert.True(RunUntil(() => AccountRig.GuiTexts().Contains(AccountRules.PasswordChanged)), "the change is on screen");
        Assert.Equal("NewBrush77", shell.World.Credentials!.Get(CredentialVault.KeyOf(phone)));
        Assert.Equal(phone, PlayerPrefs.GetString("LastAccount"));
        Assert.False(find1.activeSelf);
        Assert.False(find2.activeSelf);
    }
}
