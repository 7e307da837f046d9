using Engine;
using Platform.Json;
using Zembo.Core;

namespace Zembo.Accounts;

// The registration after its code (the parent account, then the first child with its schedule, then
// the login) and the password recovery; each waits for its reply before anything is stored.
public sealed partial class Input_Check_Adult
{
    private (string Phone, string Password)? _registered;
    private bool _registering;
    private Record? _childWaiting;
    private bool _childInFlight;
    private bool _changing;

    /// <summary>The account this screen registered (its number and password), once the server took it.</summary>
    public string? RegisteredPhone => _registered?.Phone;

    public void Checkpsd() => isPsd = CheckPassword(inputpsd, inputsubpsd, repeat: false);

    public void Checksubpsd() => isPsd = CheckPassword(inputpsd, inputsubpsd, repeat: true);

    public void PassbackCheckpsd() => isPBPsd = CheckPassword(PassNumber, SePasseNumber, repeat: false);

    public void PassbackChecksubpsd()
    {
        isPBPsd = AccountRules.IsPassword(TextOf(PassNumber));
        isPBPsdagree = CheckPassword(PassNumber, SePasseNumber, repeat: true);
    }

    public void Checkem()
    {
        isEmail = AccountRules.IsEmail(TextOf(Email));
        FieldError(Email, isEmail ? null : AccountRules.EmailWrong);
    }

    public void Checkname() => isname = CheckName(ZemboerName);

    public void Checkname_1() => isname_1 = CheckName(ZemboerName_1);

    public void chooseHand_1(int index) => SetLabel(hand_1, AccountRules.HandLabel(index));

    public void chooseGender_1(int index) => SetLabel(gender_1, AccountRules.GenderLabel(index));

    /// <summary>The registration's password step: the parent account for the verified number.</summary>
    public void Checkistrue()
    {
        if (VerifiedPhone(1) is not { } phone)
        {
            SayRule(AccountRules.NotVerifiedYet);
            return;
        }

        Checksubpsd();
        Checkem();
        if (!isPsd)
        {
            SayRule(AccountRules.PasswordLength);
            return;
        }

        if (!isEmail)
        {
            SayRule(AccountRules.EmailWrong);
            return;
        }

        var server = Server();
        if (server is null || _registering || _registered is not null)
        {
            return;
        }

        var password = TextOf(inputpsd);
        var email = TextOf(Email);
        _registering = true;
        server.PostToServer_Insert("t_parent_info", AccountRules.ParentRecord(phone, password), reply => Registered(server, phone, password, email, reply));
    }

    /// <summary>The gender step of the child form: the parent id of the new account is asked for.</summary>
    public void checkgender()
    {
        if (!AccountRules.GenderChosen(gender_1 == null ? null : gender_1.text))
        {
            SayRule(AccountRules.ChooseGender);
            return;
        }

        ShowStep(ui_register, 5);
        if (_registered is { } account)
        {
            Server()?.PostTo_SelectInfo("selectMyAccount", new Record("t_user_account", account.Phone));
        }

        AccountSeams.SetBackKey(1, 3);
    }

    /// <summary>The child form's create button: the first child of the account just registered.</summary>
    public void createAccount_1()
    {
        if (_registered is null)
        {
            SayRule(AccountRules.NotVerifiedYet);
            return;
        }

        Checkname_1();
        if (!isname_1)
        {
            SayRule(AccountRules.NicknameWrong);
            return;
        }

        if (!AccountRules.GenderChosen(gender_1 == null ? null : gender_1.text))
        {
            SayRule(AccountRules.ChooseGender);
            return;
        }

        if (findBirth_1() is not { } birthday)
        {
            SayRule(AccountRules.BirthdayWrong);
            return;
        }

        if (_childWaiting is not null || _childInFlight)
        {
            return;
        }

        _childWaiting = AccountRules.ChildRecord(
            TextOf(ZemboerName_1), "{parent}", AccountRules.GenderOf(gender_1!.text), birthday, AccountRules.HandOf(hand_1 == null ? null : hand_1.text), 0);
        AccountSeams.SetBackKeyGroup(0);
        if (ParentIdOfRegistered() is null)
        {
            // The account's record is still on its way; the child goes out as soon as the parent id is known.
            Server()?.PostTo_SelectInfo("selectMyAccount", new Record("t_user_account", _registered.Value.Phone));
        }
    }

    /// <summary>The birthday "year/month/day" of the child form, or null while it is not a real date.</summary>
    public string? findBirth_1() => AccountRules.Birthday(LabelOf(birthYear), LabelOf(birthMonth), LabelOf(birthDay));

    /// <summary>The first child's insert reply: its 96 schedule rows, then the login of the new account.</summary>
    public void GetDetailInsert(string? message)
    {
        _childInFlight = false;
        if (message is null)
        {
            return;
        }

        if (!JsonRecords.TryRead<GetChildID>(message, out var ids, out _) || ids is null || string.IsNullOrEmpty(ids.t_zemboer_id))
        {
            Debug.LogWarning("Input_Check_Adult: the first child's insert reply has no child id; no schedule rows posted");
            Say(MessageOf(message));
            return;
        }

        CoreSeams.ShowPanel(1, false);
        if (Server() is { } server)
        {
            ToothSchedule.PostDefaultRows(server, ids.t_zemboer_id);
        }

        CoreSeams.ShowPanel(4, false);
        SetActive(ui_register2, false);
        SetActive(ui_register5, false);
        // The registration is done: its page closes, and the new account (not the login form's) signs in.
        SetActive(ui_register, false);
        if (_registered is { } account)
        {
            _registered = null;
            LogIn(account.Phone, account.Password);
        }
    }

    /// <summary>The recovery's confirm button: the new password of the verified number.</summary>
    public void ChangePassword()
    {
        if (VerifiedPhone(2) is not { } phone)
        {
            SayRule(AccountRules.NotVerifiedYet);
            return;
        }

        PassbackChecksubpsd();
        if (!isPBPsd || !isPBPsdagree)
        {
            SayRule(isPBPsd ? AccountRules.PasswordsDiffer : AccountRules.PasswordLength);
            return;
        }

        var server = Server();
        if (server is null || _changing)
        {
            return;
        }

        var password = TextOf(PassNumber);
        _changing = true;
        server.PostToServer_Update("updatePassword", new Record("t_user_account", phone).Add("t_user_password", password), reply =>
        {
            _changing = false;
            if (reply is null)
            {
                return;
            }

            var text = MessageOf(reply);
            if (text != ServerReplies.Updated)
            {
                Say(text);
                return;
            }

            Remember(phone, password);
            SetText(InputPhone, phone);
            SetText(InputPsd, password);
            SetActive(passbackLog2, false);
            SetActive(passback, false);
        });
    }

    private static string LabelOf(Text? label) => label == null ? string.Empty : label.text;

    private static void SetLabel(Text? label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (go != null)
        {
            go.SetActive(active);
        }
    }

    private static bool CheckName(InputField? field)
    {
        var ok = AccountRules.IsName(TextOf(field));
        FieldError(field, ok ? null : AccountRules.NicknameWrong);
        return ok;
    }

    /// <summary>The password rule on the first field and, with <paramref name="repeat"/>, the same text in the second.</summary>
    private static bool CheckPassword(InputField? first, InputField? second, bool repeat)
    {
        var password = TextOf(first);
        var ok = AccountRules.IsPassword(password);
        FieldError(first, ok ? null : AccountRules.PasswordLength);
        if (!repeat)
        {
            return ok;
        }

        var same = password == TextOf(second);
        FieldError(second, same ? null : AccountRules.PasswordsDiffer);
        return ok && same;
    }

    private string? ParentIdOfRegistered() =>
        _registered is { } account && UserInfoManager.GetInstance() is { } session && session.userAccount == account.Phone && session.userId.Length > 0
            ? session.userId
            : null;

    private void Registered(BackServer server, string phone, string password, string email, string? reply)
    {
        _registering = false;
        if (reply is null)
        {
            return;
        }

        var text = MessageOf(reply);
        if (text != ServerReplies.Registered)
        {
            Say(text);
            return;
        }

        _registered = (phone, password);
        Remember(phone, password);
        server.PostToServer_Insert("t_contact_info", AccountRules.ContactRecord(phone, email));
        AccountSeams.SetBackKey(0, 0);
        SetActive(ui_register2, false);
        SetActive(ui_register5, true);
    }

    /// <summary>Sends the waiting first child once the new account's parent id is known.</summary>
    internal void PostWaitingChild()
    {
        if (_childWaiting is not { } waiting || ParentIdOfRegistered() is not { } parentId || Server() is not { } server)
        {
            return;
        }

        _childWaiting = null;
        _childInFlight = true;
        var record = new Record();
        foreach (var (name, value) in waiting.Fields)
        {
            record.Add(name, name == "t_zemboer_parent_id" ? parentId : value);
        }

        server.PostToServer_Insert("t_zemboer_info", record, GetDetailInsert);
    }
}
