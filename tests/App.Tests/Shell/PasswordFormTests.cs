/*
 * Tests the password-change form held by Androidbackbutton. The first class covers input that the
 * form refuses by itself, with the outcome read from its check flags, isError and msg. The second
 * registers an account on a test server and follows an accepted change until the reply arrives and
 * the new password is remembered. In both, the last account in PlayerPrefs selects the
 * CredentialVault entry, so a test of ChangePassword must set these before it fills the form.
 */
using Engine;
using Zembo.Core;
using Zembo.Shell;
using Record = Zembo.Core.Record;

namespace Zembo.Tests.Shell;

public sealed class PasswordFormTests : IDisposable
{
    private const string Phone = "7700900123";
    private const string Old = "secret1";

    private readonly ShellWorld _w;

    public PasswordFormTests()
    {
        _w = new ShellWorld();
        // The expected messages are in English, so the language is fixed instead of taken from the
        // machine.
        Application.SystemLanguageOverride = SystemLanguage.English;
    }

    public void Dispose() => _w.Dispose();

    private Androidbackbutton Form => _w.Back;

    [Fact]
    public void A_wrong_old_password_with_a_good_new_one_reports_the_form_message_and_posts_nothing()
    {
        PlayerPrefs.SetString(Androidbackbutton.LastAccountKey, Phone);
        CredentialVault.Remember(Phone, Old);
        Fill("not-it", "better22", "better22");
        Form.ChangePassword();
        Assert.True(Form.isError);
        Assert.Equal("Password must 6 - 20 characters", Form.msg);
        // Only the old password is wrong, so the first two checks hold and the third fails, though
        // the message shown is the one about length.
        Assert.Equal((true, true, false), (Form.isPBPsd, Form.isPBPsdagree, Form.isPBPsdold));
        Assert.Equal(string.Empty, Form.OldPasseNumber!.text);
        Assert.Equal(string.Empty, Form.SePasseNumber!.text);
        // Gives a request a few frames to appear in the log, so its absence is meaningful.
        _w.World.Step(3);
        Assert.False(_w.World.Logged("updatePassword"));
        Assert.Equal(Old, CredentialVault.RememberedPassword(Phone));
    }

    [Fact]
    public void The_field_checks_name_a_bad_form_and_clear_a_repeat_that_differs()
    {
        // "abc" has three characters, below the minimum of six, and "abd" differs from it, so each
        // check has its own reason to fail.
        Fill(Old, "abc", "abd");
        Form.PassbackCheckpsd();
        Assert.Equal((false, "Password must 6 - 20 characters"), (Form.isPBPsd, Form.msg));
        Form.PassbackChecksubpsd();
        Assert.Equal((false, "Make sure passwords are same"), (Form.isPBPsdagree, Form.msg));
        Assert.Equal(string.Empty, Form.SePasseNumber!.text);
        Form.qiutpass();
        Assert.Equal(string.Empty, Form.PassNumber!.text + Form.OldPasseNumber!.text);
    }

    [Fact]
    public void The_message_box_shows_for_200_gui_passes()
    {
        Fill(Old, "abc", "abc");
        Form.PassbackCheckpsd();
        var frames = 0;
        // The message lasts 200 passes at two a frame, so about 100 frames. The cap of 500 ends
        // the loop if it never closes.
        while (Form.isError && frames < 500)
        {
            _w.World.Step();
            frames++;
        }

        // Two GUI passes a frame.
        Assert.InRange(frames, 99, 101);
    }

    private void Fill(string old, string password, string repeat)
    {
        Form.OldPasseNumber!.text = old;
        Form.PassNumber!.text = password;
        Form.SePasseNumber!.text = repeat;
    }
}

public sealed class PasswordChangeOnServerTests : IDisposable
{
    private const string Phone = "7700900124";
    private const string Old = "secret1";

    private readonly ShellWorld _w = new(server: true);

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_change_the_server_takes_is_remembered_and_reported()
    {
        Application.SystemLanguageOverride = SystemLanguage.English;
        var client = BackServer.GetInstance()!;
        // The server must know the account with its old password before it can accept a change to
        // it.
        RegisterOnServer(client);
        PlayerPrefs.SetString(Androidbackbutton.LastAccountKey, Phone);
        CredentialVault.Remember(Phone, Old);
        var form = _w.Back;
        form.OldPasseNumber!.text = Old;
        form.PassNumber!.text = "better22";
        form.SePasseNumber!.text = "better22";
        form.ChangePassword();
        // The reply comes from a real server exchange, so the wait runs on real time. The last
        // message is added to the failure text to show what the form reported instead.
        Assert.True(_w.World.RunUntilRealTime(() => form.msg == "Changed New Password!"), "the change was answered: " + form.msg);
        Assert.Equal("better22", CredentialVault.RememberedPassword(Phone));
        Assert.Equal(string.Empty, form.PassNumber.text + form.SePasseNumber.text + form.OldPasseNumber.text);
        // The new password was typed and sent, but must not appear in any logged line.
        Assert.False(_w.World.Logged("better22"));
    }

    /// <summary>
    /// Follows the order of a real sign-up: request an SMS code, confirm it, then insert the
    /// account. Each step waits for its answer because the next depends on it. The server files the
    /// code under country code plus number, here "44" followed by Phone.
    /// </summary>
    private void RegisterOnServer(BackServer client)
    {
        var server = _w.World.Server!;
        client.SendMsg(Phone, "44");
        Assert.True(_w.World.RunUntilRealTime(() => server.LastSmsCode("44" + Phone) is not null), "an SMS code was sent");
        // The flag is cleared first, since a true left from an earlier call would end the wait
        // below before this code is answered.
        client.result = false;
        client.VerifyMsgCode(Phone, "44", server.LastSmsCode("44" + Phone)!);
        Assert.True(_w.World.RunUntilRealTime(() => client.result), "the code was answered");
        string? reply = null;
        // The handler is kept in a variable so that the same delegate can be removed once the
        // reply has come.
        BackMessageUserInsertInfo heard = msg => reply = msg;
        client.UserInsertInfoEvent += heard;
        client.PostToServer_Insert("t_parent_info", new Record("t_user_account", Phone).Add("t_user_password", Old));
        Assert.True(_w.World.RunUntilRealTime(() => reply is not null), "the registration was answered");
        client.UserInsertInfoEvent -= heard;
    }
}
