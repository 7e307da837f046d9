using Engine;
using Platform.Sms;
using Zembo.Core;

namespace Zembo.Accounts;

// The SMS codes of the registration and the recovery: the account check, the code request (the SMS
// service for "86", the data server for every other calling code), the code's check, and the lock
// of the number that passed.
public sealed partial class Input_Check_Adult
{
    private (string Phone, string Zone, int Form)? _asked;
    private (string Phone, string Zone, int Form)? _committed;
    private (string Phone, string Zone, int Form)? _verified;
    private BackServer? _regHeard;

    /// <summary>The number whose code passed, and for which form (1 registration, 2 recovery); null before.</summary>
    public (string Phone, string Zone, int Form)? Verified => _verified;

    /// <summary>The registration's get-code button.</summary>
    public void sendCode() => AskCode(1);

    /// <summary>The recovery's get-code button.</summary>
    public void passBacksendCode() => AskCode(2);

    /// <summary>The registration check's reply for the registration: the number must be free.</summary>
    public void GetMessageRegister(string message) => CheckReplied(1, message);

    /// <summary>The registration check's reply for the recovery: the number must have an account.</summary>
    public void GetMessagePassBackRegister(string message) => CheckReplied(2, message);

    public void submitCode() => Commit(1);

    public void PassBacksubmitCode() => Commit(2);

    /// <summary>The data server's answer to a committed code, once per frame.</summary>
    public void verifycodeResult()
    {
        var server = BackServer.GetInstance();
        if (server is null || !server.result || _committed is null)
        {
            return;
        }

        server.result = false;
        if (server.VerifyMsgCodebit)
        {
            server.VerifyMsgCodebit = false;
            Passed();
            return;
        }

        Refused();
    }

    public void onComplete(SmsAction action, string response)
    {
        if (action == SmsAction.CommitCode)
        {
            Passed();
            return;
        }

        Debug.Log("SMS service: " + action + " done");
    }

    public void onError(SmsAction action, string response)
    {
        if (action == SmsAction.GetCode)
        {
            Debug.LogWarning("SMS service: the code was not sent");
            SayRule(AccountRules.CodeNotSent);
            return;
        }

        Refused();
    }

    /// <summary>Shows the registration's password step.</summary>
    public void switchtoNext() => ShowStep(ui_register, 2);

    /// <summary>Shows the recovery's new-password step.</summary>
    public void PassBackswitchtoNext() => ShowStep(passback, 2);

    public void CheckPhonenum() => CheckPhone(PhoneNumber);

    public void PassbackCheckPhonenum() => CheckPhone(PassBackPhoneNumber);

    private static void ShowStep(GameObject? page, int child)
    {
        var step = CoreSeams.Child(page, child);
        if (step == null)
        {
            Debug.LogWarning($"Input_Check_Adult: the step at child {child} of {(page == null ? "a missing page" : page.name)} is missing");
            return;
        }

        step.SetActive(true);
    }

    private InputField? PhoneField(int form) => form == 1 ? PhoneNumber : PassBackPhoneNumber;

    private InputField? CodeField(int form) => form == 1 ? codeNumber : PassBackcodeNumber;

    private bool CheckPhone(InputField? field)
    {
        var ok = AccountRules.IsPhone(TextOf(field), Glob.CountCode);
        FieldError(field, ok ? null : AccountRules.PhoneWrong);
        return ok;
    }

    private void AskCode(int form)
    {
        var field = PhoneField(form);
        if (_verified is { } v && v.Form == form)
        {
            // The number is locked once its code passed; there is nothing more to ask for.
            return;
        }

        if (!CheckPhone(field))
        {
            return;
        }

        var server = Server();
        if (server is null)
        {
            return;
        }

        SubmitPGResult();
        backFlag = form;
        _asked = (TextOf(field), Glob.CountCode, form);
        UnhearCheck();
        server.RegBackEvent += form == 1 ? GetMessageRegister : GetMessagePassBackRegister;
        _regHeard = server;
        server.PostTo_CheckInfo("regsiteredCheck", new Record("t_user_account", _asked.Value.Phone));
    }

    private void UnhearCheck()
    {
        if (_regHeard is not null)
        {
            _regHeard.RegBackEvent -= GetMessageRegister;
            _regHeard.RegBackEvent -= GetMessagePassBackRegister;
            _regHeard = null;
        }
    }

    private void CheckReplied(int form, string message)
    {
        UnhearCheck();
        if (_asked is not { } asked || asked.Form != form)
        {
            return;
        }

        var wanted = form == 1 ? ServerReplies.AccountFree : ServerReplies.AccountExists;
        if (message != wanted)
        {
            _asked = null;
            SayRule(form == 1 ? AccountRules.AccountTaken : AccountRules.AccountMissing);
            return;
        }

        if (asked.Zone == "86")
        {
            _sms?.RequestTextCode(asked.Phone, asked.Zone);
            return;
        }

        var server = Server();
        if (server is null)
        {
            return;
        }

        server.result = false;
        server.SendMsg(asked.Phone, asked.Zone, (sent, _) =>
        {
            if (!sent)
            {
                SayRule(AccountRules.CodeNotSent);
            }
        });
    }

    private void Commit(int form)
    {
        var phone = TextOf(PhoneField(form));
        var code = TextOf(CodeField(form));
        if (string.IsNullOrEmpty(code) || (_verified is { } v && v.Form == form))
        {
            return;
        }

        if (!CheckPhone(PhoneField(form)) || !Typed(CodeField(form), code))
        {
            return;
        }

        var zone = Glob.CountCode;
        _committed = (phone, zone, form);
        if (zone == "86")
        {
            SubmitPGResult();
            _sms?.CommitCode(phone, zone, code);
            return;
        }

        var server = Server();
        if (server is null)
        {
            return;
        }

        server.result = false;
        server.VerifyMsgCode(phone, zone, code);
    }

    private void Passed()
    {
        if (_committed is not { } committed)
        {
            return;
        }

        _committed = null;
        _verified = committed;
        isPassed = true;
        var field = PhoneField(committed.Form);
        if (field != null)
        {
            field.text = committed.Phone;
            field.interactable = false;
            field.readOnly = true;
        }

        if (committed.Form == 1)
        {
            switchtoNext();
            AccountSeams.SetBackKey(1, 1);
        }
        else
        {
            PassBackswitchtoNext();
            AccountSeams.SetBackKey(17, 1);
        }
    }

    private void Refused()
    {
        _committed = null;
        isPassed = false;
        SayRule(AccountRules.CodeWrong);
    }

    /// <summary>The number of <paramref name="form"/> that passed its code, when the field still shows it.</summary>
    private string? VerifiedPhone(int form) =>
        _verified is { } v && v.Form == form && TextOf(PhoneField(form)) == v.Phone ? v.Phone : null;
}
