/*
 * Walks the registration and recovery pages step by step through AccountRig, with the local
 * server's outbox standing in for the parent's phone. Controls are addressed by child index paths,
 * so the numbers passed to Type and Press follow the scene's hierarchy. The successful runs check
 * the screen, the stored preferences, the credential store and the server's requests together. The
 * refusals wait for the message on screen, run a few more frames where a late request could still
 * slip out, and then check that nothing was sent or registered.
 */
using Engine;
using Zembo.Accounts;
using Zembo.Core;
using Zembo.Tests.ServerClient;

namespace Zembo.Tests.Accounts;

/// <summary>
/// Classes that share a collection name do not run in parallel under xUnit. SmsScreenTests uses the
/// same name, and both work on static state such as PlayerPrefs.
/// </summary>
[Collection("ServerClient")]
public sealed class RegistrationTests : IDisposable
{
    private const string Password = "Brush!2024";
    private readonly AccountRig _rig = new();

    private LocalServer.LocalDataServer Server => _rig.World.Server;

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_new_parent_registers_with_the_code_from_the_outbox_and_lands_signed_in_with_the_first_childs_card()
    {
        const string phone = "13812345678";
        _rig.World.Host.Step();
        _rig.Panels[2].SetActive(true);
        var register = _rig.Register;

        AccountRig.Type(register, phone, 0, 0);
        AccountRig.Press(register, 0, 4);
        // The outbox is keyed by calling code plus number, here 8613812345678. This test sets no
        // calling code, so it also relies on 86 being the one in force.
        Assert.True(_rig.RunUntil(() => Server.LastSmsCode("86" + phone) is not null), "the code reached the phone outbox");
        AccountRig.Type(register, Server.LastSmsCode("86" + phone)!, 0, 3);
        AccountRig.Press(register, 0, 5);
        Assert.True(_rig.RunUntil(() => CoreSeams.Child(register, 2)!.activeSelf), "the password step opens");
        // Once the code is accepted the number is locked, so the account cannot be registered for
        // a different number than the one verified.
        Assert.False(AccountRig.Field(register, 0, 0).interactable);

        AccountRig.Type(register, Password, 2, 0);
        AccountRig.Type(register, Password, 2, 1);
        AccountRig.Type(register, "mum@example.com", 2, 2);
        AccountRig.Press(register, 2, 3);
        Assert.True(_rig.RunUntil(() => CoreSeams.Child(register, 5)!.activeSelf), "the child form opens");
        // The contact request is separate from the registration that opened the child form, so it
        // is waited for on its own before the form is filled in.
        _rig.World.RunUntilRequests("contact/insertContactInfo.do");

        AccountRig.Type(register, "Mia", 5, 0);
        AccountRig.Press(register, 5, 1, 1);
        // These parts of the birthday are Text labels and not input fields, so they are set
        // directly instead of through Type.
        CoreSeams.Child(register, 5, 2, 3)!.GetComponent<Text>()!.text = "2018";
        CoreSeams.Child(register, 5, 2, 4)!.GetComponent<Text>()!.text = "May.";
        CoreSeams.Child(register, 5, 2, 5)!.GetComponent<Text>()!.text = "20";
        AccountRig.Press(register, 5, 3, 0);
        AccountRig.Press(register, 5, 4);

        // One child brings 96 schedule rows. They are awaited as requests here, and below each
        // must have status 200 and the server must list the same number.
        var rows = _rig.World.RunUntilRequests("tooth/insertToothInfo.do", 96);
        // The card and the signed-in status are awaited together, because seeing one does not
        // prove that the other is there.
        Assert.True(_rig.RunUntil(() => _rig.MainCards.Count == 1 && _rig.Session.userStatus == 1), "signed in with the child's card");
        var card = _rig.MainCards.Single();
        Assert.Equal("Mia", card.zemboerName);
        Assert.Equal("女", card.zemboerSex);
        Assert.Equal(0, card.zemboerUseHand);
        Assert.Equal(96, _rig.World.ScheduleOnServer(_rig.Client, card.zemboerId).Count);
        Assert.All(rows, r => Assert.Equal(200, r.Status));
        var child = _rig.World.Requests("zemboer/insertZemboerInfoforpipsy.do").Single();
        Assert.Contains("t_zemboer_birthday", child.FieldNames);
        Assert.Equal(phone, PlayerPrefs.GetString("LastAccount"));
        // The preference key is the number followed by "Childs", here 13812345678Childs, and it
        // holds the id of the new child.
        Assert.Equal(card.zemboerId, PlayerPrefs.GetString(phone + "Childs"));
        Assert.Equal(Password, _rig.World.Credentials.Get(CredentialVault.KeyOf(phone)));
        Assert.False(_rig.Register.activeSelf);
        _rig.PasswordNowhere(Password);
    }

    [Fact]
    public void A_wrong_code_says_so_and_keeps_the_number_open_with_nothing_stored()
    {
        const string phone = "7700900123";
        Glob.CountCode = "44";
        _rig.World.Host.Step();
        // Set on both sides of the first frame, so that 44 is in force whatever start-up code does
        // with the value during that frame.
        Glob.CountCode = "44";
        _rig.Panels[2].SetActive(true);
        AccountRig.Type(_rig.Register, phone, 0, 0);
        AccountRig.Press(_rig.Register, 0, 4);
        Assert.True(_rig.RunUntil(() => Server.LastSmsCode("44" + phone) is not null));
        // Picks a code that is sure to differ: 000000, or 111111 in case the server happened to
        // send 000000.
        var wrong = Server.LastSmsCode("44" + phone) == "000000" ? "111111" : "000000";
        AccountRig.Type(_rig.Register, wrong, 0, 3);
        AccountRig.Press(_rig.Register, 0, 5);

        Assert.True(_rig.RunUntil(() => AccountRig.GuiTexts().Contains(AccountRules.CodeWrong)), "the refusal is on screen");
        Assert.False(CoreSeams.Child(_rig.Register, 2)!.activeSelf);
        Assert.True(AccountRig.Field(_rig.Register, 0, 0).interactable);
        Assert.Null(_rig.Screen.Verified);
        // Calls the next step directly although no number is verified; the frames after it give a
        // register request time to show up if one were made.
        _rig.Screen.Checkistrue();
        _rig.World.RunFrames(5);
        Assert.Empty(_rig.World.Requests("login/register.do"));
    }

    [Fact]
    public void A_number_that_has_an_account_gets_no_code_and_no_second_account()
    {
        const string phone = "7700900124";
        // This set-up call makes the single login/register.do request that the last assert allows.
        // It also sends a code of its own, so the SMS count is taken only afterwards.
        _rig.World.Register(_rig.Client, phone, "first-one");
        Glob.CountCode = "44";
        _rig.World.Host.Step();
        Glob.CountCode = "44";
        var sent = Server.SentSms.Count;
        _rig.Panels[2].SetActive(true);
        AccountRig.Type(_rig.Register, phone, 0, 0);
        AccountRig.Press(_rig.Register, 0, 4);

        Assert.True(_rig.RunUntil(() => AccountRig.GuiTexts().Contains(AccountRules.AccountTaken)), "the refusal is on screen");
        _rig.World.RunFrames(5);
        Assert.Equal(sent, Server.SentSms.Count);
        Assert.Single(_rig.World.Requests("login/register.do"));
    }

    [Fact]
    public void Recovery_of_an_unknown_number_says_so_and_sends_nothing()
    {
        _rig.World.Host.Step();
        _rig.Recovery.SetActive(true);
        AccountRig.Type(_rig.Recovery, "13912345678", 0, 0);
        AccountRig.Press(_rig.Recovery, 0, 3);

        Assert.True(_rig.RunUntil(() => AccountRig.GuiTexts().Contains(AccountRules.AccountMissing)), "the refusal is on screen");
        _rig.World.RunFrames(5);
        // No account was registered in this test, so the outbox must be completely empty and no
        // starting count is needed.
        Assert.Empty(Server.SentSms);
        Assert.Empty(_rig.World.Requests("login/findbackPassword.do"));
    }

    [Fact]
    public void Recovery_sets_a_new_password_for_the_verified_number_only()
    {
        const string phone = "7700900125";
        // Registered through another calling code: a number gets one code a minute.
        _rig.World.Register(_rig.Client, phone, "old-secret", countCode: "1");
        Glob.CountCode = "44";
        _rig.World.Host.Step();
        Glob.CountCode = "44";
        _rig.Recovery.SetActive(true);
        AccountRig.Type(_rig.Recovery, phone, 0, 0);
        AccountRig.Press(_rig.Recovery, 0, 3);
        // Registration used calling code 1, so the outbox has nothing under 44 until recovery
        // sends its code; a non-null value is therefore the new one.
        Assert.True(_rig.RunUntil(() => Server.LastSmsCode("44" + phone) is not null), "the recovery code was sent");
        AccountRig.Type(_rig.Recovery, Server.LastSmsCode("44" + phone)!, 0, 2);
        AccountRig.Press(_rig.Recovery, 0, 4);
        Assert.True(_rig.RunUntil(() => CoreSeams.Child(_rig.Recovery, 2)!.activeSelf), "the new-password step opens");

        // The two entries differ in their last character only. The mismatch is caught in the app:
        // the message shows after one frame and no request goes out.
        AccountRig.Type(_rig.Recovery, "New!pass1", 2, 0);
        AccountRig.Type(_rig.Recovery, "New!pass2", 2, 1);
        AccountRig.Press(_rig.Recovery, 2, 2);
        _rig.World.Host.Step();
        Assert.Contains(AccountRules.PasswordsDiffer, AccountRig.GuiTexts());
        Assert.Empty(_rig.World.Requests("login/findbackPassword.do"));

        // Only the repeat field is corrected; the first field must have kept its text through the
        // refusal.
        AccountRig.Type(_rig.Recovery, "New!pass1", 2, 1);
        AccountRig.Press(_rig.Recovery, 2, 2);
        Assert.True(_rig.RunUntil(() => !_rig.Recovery.activeSelf), "the recovery pages close");
        Assert.Equal("New!pass1", _rig.World.Credentials.Get(CredentialVault.KeyOf(phone)));
        Assert.Equal(phone, PlayerPrefs.GetString("LastAccount"));
        _rig.PasswordNowhere("New!pass1");
    }
}
