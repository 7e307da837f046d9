using Engine;
using Platform.Sms;
using Zembo.Core;
using Zembo.Shell;

namespace Zembo.Accounts;

/// <summary>
/// The SMS screen: registration and password recovery with a code texted for every calling zone, the
/// zone following the flag picture the user chose. Only the number whose code passed registers or gets a
/// new password (its field is locked once it passes), and each account step waits for the server's
/// reply before it says it worked. A registration signs the new parent in at once.
/// </summary>
#pragma warning disable CS8981 // the SMS screen's own component name
public sealed class message : MonoBehaviour, ISmsHandler
#pragma warning restore CS8981
{
    public const float LockSeconds = 60f;

    /// <summary>Which flag picture stands for which calling code.</summary>
    public static readonly IReadOnlyDictionary<string, string> FlagCodes = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["usa_flag"] = "1", ["China_flag"] = "86", ["Mexico_flag"] = "52", ["Japan_flag"] = "81", ["korea_flag"] = "82",
        ["Australia_flag"] = "61", ["canadian_flag"] = "1", ["french_flag"] = "33", ["israel_flag"] = "972",
        ["SaudiArabia_flag"] = "966", ["spanish_flag"] = "34", ["Turkish_flag"] = "90", ["UK_flag"] = "44",
        ["Ukraine_flag"] = "380",
    };

    public ChangeScene? ChangeScne;
    public Toggle? Agreementon;
    public GameObject? CountryChoose;
    public bool canclick = true;
    public float time = LockSeconds;

    /// <summary>This screen's pages: [1] the get-code button, [2] the next button, [3] the password step, [4] the screen itself.</summary>
    public GameObject?[] rects = new GameObject?[5];

    public InputField? phonenum;
    public InputField? Email;
    public InputField? checknum;
    public GameObject? getchecknum;
    public InputField? inputpsd;
    public InputField? inputsubpsd;
    public string phone = string.Empty;
    public string msg = string.Empty;
    public bool isError;
    public int frameCount = 200;
    public bool isPsd;
    public bool isAgree;
    public string result = string.Empty;
    public bool issucced;
    public string succedmsg = string.Empty;
    public Toggle? acception;

    /// <summary>1 registration, 2 recovery.</summary>
    public int backFlag = 1;

    public Texture2D? boxbg;

    private ISmsVerification? _sms;
    private BackServer? _heard;
    private (string Phone, string Zone, string Code)? _committed;
    private (string Phone, string Zone)? _verified;
    private bool _posting;
    private GUIStyle? _style;

    /// <summary>The number (as typed) and calling code whose code passed on this screen, or null.</summary>
    public (string Phone, string Zone)? Verified => _verified;

    protected override void Awake()
    {
        SetKeyboard(phonenum, InputField.ContentType.IntegerNumber);
        SetKeyboard(checknum, InputField.ContentType.IntegerNumber);
        SetKeyboard(Email, InputField.ContentType.EmailAddress);
    }

    protected override void Start()
    {
        _sms = (GetComponent<SmsSdk>() ?? gameObject.AddComponent<SmsSdk>()).Service;
        _sms.RegisterHandler(this);
        _sms.SubmitPolicyGrant(true);
        if (Japanese)
        {
            // Japanese numbers are often written with signs and spaces: the fields take any characters.
            SetKeyboard(phonenum, InputField.ContentType.Standard);
            SetKeyboard(checknum, InputField.ContentType.Standard);
        }
    }

    protected override void Update()
    {
        var code = FlagPicture() switch
        {
            "usa_flag" => "1",
            "China_flag" => "86",
            "Japan_flag" => "81",
            _ => null,
        };
        if (code is not null)
        {
            Glob.CountCode = code;
        }

        if (canclick)
        {
            return;
        }

        time -= Time.deltaTime;
        SetLabel(Mathf.RoundToInt(time).ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (time < 0f)
        {
            clear();
        }
    }

    protected override void OnGUI()
    {
        if (isError)
        {
            BoxGUI(msg, Screen.width / 4, Screen.height / 4);
        }

        if (issucced)
        {
            BoxGUI(succedmsg, Screen.width / 4, Screen.height / 4, success: true);
        }
    }

    protected override void OnDisable() => Unhear();

    protected override void OnDestroy() => _sms?.RegisterHandler(null);

    /// <summary>The get-code buttons: 1 registration, 2 recovery. The account check goes first.</summary>
    public void Onsure(int flag)
    {
        Unhear();
        var server = BackServer.GetInstance();
        if (server is null)
        {
            Debug.LogWarning("message: no web server client; nothing is sent");
            return;
        }

        TakeFlagCode();
        if (flag is 1 or 2)
        {
            backFlag = flag;
            server.RegBackEvent += flag == 1 ? GetMessageRegister : GetMessageFindPassBack;
            _heard = server;
        }

        var number = CheckedPhone(japaneseRule: true);
        if (number is null)
        {
            Unhear();
            return;
        }

        server.PostTo_CheckInfo("regsiteredCheck", new Record("t_user_account", number));
    }

    /// <summary>The account check's reply for a registration: a free number gets its code.</summary>
    public void GetMessageRegister(string message)
    {
        TakeFlagCode();
        backFlag = 1;
        if (message != ServerReplies.AccountFree)
        {
            ShowError(AccountRules.AccountTaken);
        }
        else if (canclick && CheckedPhone(japaneseRule: true) is { } number)
        {
            _sms?.RequestTextCode(number, Glob.CountCode);
            canclick = false;
            if (GetComponentOnChild<Timer>(4) is { } lockTimer)
            {
                lockTimer.checkClicked();
            }

            SetClickable(false);
        }

        Unhear();
    }

    /// <summary>The account check's reply for a recovery: a known number gets its code.</summary>
    public void GetMessageFindPassBack(string message)
    {
        // The flag chosen is the phone's country for a recovery too: a code texted to another country never arrives.
        TakeFlagCode();
        backFlag = 2;
        if (message != ServerReplies.AccountExists)
        {
            ShowError(AccountRules.AccountMissing);
        }
        else if (canclick && CheckedPhone(japaneseRule: false) is { } number)
        {
            _sms?.RequestTextCode(number, Glob.CountCode);
            canclick = false;
            SetClickable(false);
        }

        Unhear();
    }

    /// <summary>The code's submit button: the number as typed now, with the typed code.</summary>
    public void submit()
    {
        phone = TextOf(phonenum);
        Commit();
    }

    /// <summary>The end of an edit of the code field: the typed code for the number of the last submit.</summary>
    public void OnExitCheckNum()
    {
        // Before any submit there is no number to check the code for.
        if (phone.Length > 0)
        {
            Commit();
        }
    }

    public void onComplete(SmsAction action, string response)
    {
        result = response;
        if (action != SmsAction.CommitCode)
        {
            Debug.Log("SMS service: " + action + " done");
            return;
        }

        if (_committed is not { } passed)
        {
            return;
        }

        _verified = (passed.Phone, passed.Zone);
        if (phonenum != null)
        {
            phonenum.text = passed.Phone;
            phonenum.interactable = false;
            phonenum.readOnly = true;
        }

        if (backFlag == 1)
        {
            ChangeScne?.ChangeToSignUp2();
        }
        else
        {
            ChangeScne?.ChangeToFind2();
        }
    }

    public void onError(SmsAction action, string response)
    {
        result = response;
        if (action == SmsAction.GetCode)
        {
            Debug.LogWarning("SMS service: the code was not sent");
            ShowError(AccountRules.CodeNotSent);
            return;
        }

        _committed = null;
        ShowError(AccountRules.CodeWrong);
    }

    public void CheckPhonenum()
    {
        TakeFlagCode();
        if (!AccountRules.IsSmsScreenPhone(TextOf(phonenum), Glob.CountCode))
        {
            ShowError(AccountRules.PhoneWrong);
        }
    }

    public void Checkpsd()
    {
        isPsd = AccountRules.IsSmsScreenPassword(TextOf(inputpsd));
        if (!isPsd)
        {
            ShowError(AccountRules.PasswordLength);
        }
    }

    public void Checksubpsd()
    {
        if (TextOf(inputpsd) != TextOf(inputsubpsd))
        {
            ShowError(AccountRules.PasswordsDiffer);
        }
    }

    /// <summary>The registration's sign-up button: the parent account of the verified number, then its login.</summary>
    public void SubmitCodeActive()
    {
        var number = TextOf(phonenum);
        var email = TextOf(Email);
        var password = TextOf(inputpsd);
        var repeat = TextOf(inputsubpsd);
        isAgree = Agreementon != null && Agreementon.isOn;
        if (!isPsd || !isAgree)
        {
            ShowError(isPsd ? AccountRules.ConfirmAgreement : AccountRules.InvalidPassword);
            return;
        }

        if (password != repeat)
        {
            SetText(inputpsd, string.Empty);
            ShowError(AccountRules.ConfirmPassword);
            return;
        }

        if (VerifiedNumber() != number || number.Length == 0)
        {
            ShowError(AccountRules.NotVerifiedYet);
            return;
        }

        if (!RecordText.CheckTyped(email, out var why))
        {
            ShowError(why);
            return;
        }

        if (BackServer.GetInstance() is not { } server || _posting)
        {
            return;
        }

        _posting = true;
        server.PostToServer_Insert("t_parent_info", AccountRules.ParentRecord(number, password), reply =>
        {
            _posting = false;
            if (reply is null)
            {
                return;
            }

            var text = AccountRules.MessageOf(reply);
            if (text != ServerReplies.Registered)
            {
                ShowError(text);
                return;
            }

            server.PostToServer_Insert("t_contact_info", AccountRules.ContactRecord(number, email));
            Registered(number, password);
        });
    }

    /// <summary>The recovery's confirm button: the new password of the verified number.</summary>
    public void ChangePassword()
    {
        var account = TextOf(FieldUnder("PasswordBack1"));
        var password = TextOf(FieldUnder("PasswordBack2"));
        if (VerifiedNumber() != account || account.Length == 0)
        {
            ShowError(AccountRules.NotVerifiedYet);
            return;
        }

        // The end-of-edit checks can be passed by: the new password is held to the same rule here.
        if (!AccountRules.IsSmsScreenPassword(password))
        {
            ShowError(AccountRules.PasswordLength);
            return;
        }

        if (BackServer.GetInstance() is not { } server || _posting)
        {
            return;
        }

        _posting = true;
        server.PostToServer_Update("updatePassword", new Record("t_user_account", account).Add("t_user_password", password), reply =>
        {
            _posting = false;
            if (reply is null)
            {
                return;
            }

            var text = AccountRules.MessageOf(reply);
            if (text != ServerReplies.Updated)
            {
                ShowError(text);
                return;
            }

            AccountRules.Remember(account, password);
            ChangeScne?.FromFindtoMain();

            // The recovery pages have closed with this screen on them: the account screen's box says it.
            if (gameObject.activeInHierarchy)
            {
                ShowSuccess(AccountRules.PasswordChanged);
            }
            else
            {
                Input_Check_Adult.Tell(AccountRules.Shown(AccountRules.PasswordChanged));
            }
        });
    }

    /// <summary>The reset button: the get-code button is free again.</summary>
    public void clear()
    {
        canclick = true;
        SetClickable(true);
        time = LockSeconds;
        SetLabel(" ");
    }

    public void activatethesendbutton() => SetPage(1, true);

    public void acceptornot() => SetPage(2, acception != null && acception.isOn);

    public void gosing2scene()
    {
        SetPage(4, false);
        SetPage(3, true);
    }

    /// <summary>
    /// One message box: white text centred on the box picture over the middle of the screen. Both boxes
    /// count down one shared number of passes; the error box then lasts 300 passes, and after a success
    /// box (which empties the code, password and open phone fields) the next lasts 1100.
    /// </summary>
    public void BoxGUI(string text, int PosX, int PosY, bool success = false)
    {
        var w = Screen.width / 2;
        var h = Screen.height / 2;
        _style ??= new GUIStyle { fontSize = 23, alignment = TextAnchor.MiddleCenter, wordWrap = true };
        _style.normal.textColor = Color.white;
        _style.normal.background = boxbg ?? MessageBox.CardOf(w, h, Ui.Theme.Primary);
        GUI.Box(new Rect(PosX, PosY, w, h), text, _style);
        if (frameCount != 1)
        {
            frameCount--;
            return;
        }

        if (!success)
        {
            isError = false;
            frameCount = 300;
            return;
        }

        issucced = false;
        frameCount = 1100;
        SetText(checknum, string.Empty);
        SetText(inputpsd, string.Empty);

        // A number locked by its passed code stays; an open field is emptied.
        if (phonenum != null && phonenum.interactable)
        {
            phonenum.text = string.Empty;
        }
    }

    private static bool Japanese => Application.systemLanguage == SystemLanguage.Japanese;

    private void Registered(string number, string password)
    {
        // The sign-up pages close as soon as the new parent is signed in: the account screen's box, which
        // stays, says it.
        Input_Check_Adult.Tell(AccountRules.Shown(AccountRules.Congratulation));
        AccountRules.Remember(number, password);
        var first = (GameObject.Find("SignUpScene 2") ?? FindInactive("SignUpScene 2"))?.GetComponent<FristLogin>();
        if (first is null || !first.LogIn(number, password))
        {
            Debug.LogWarning("message: the new account could not be logged in");
        }

        isPsd = false;
        isAgree = false;
        if (Agreementon != null)
        {
            Agreementon.isOn = false;
        }
    }

    private void Commit()
    {
        var code = TextOf(checknum);
        if (code.Length == 0 || _sms is null)
        {
            return;
        }

        var attempt = (phone, Glob.CountCode, code);
        if (_committed == attempt || (_verified is { } v && v.Phone == phone && v.Zone == attempt.CountCode))
        {
            // The same code for the same number is checked once: a second check of a used code would fail.
            return;
        }

        if (!RecordText.CheckTyped(code, out var why))
        {
            ShowError(why);
            return;
        }

        _committed = attempt;
        _sms.CommitCode(phone, Glob.CountCode, code);
    }

    /// <summary>The typed number, without the first character of a long Japanese number when asked; null (and said) when it is not a number.</summary>
    private string? CheckedPhone(bool japaneseRule)
    {
        var number = TextOf(phonenum);
        if (japaneseRule && Japanese && number.Length > 10)
        {
            number = number[1..];
        }

        if (!AccountRules.IsSmsScreenPhone(TextOf(phonenum), Glob.CountCode) || !RecordText.CheckTyped(number, out _))
        {
            ShowError(AccountRules.PhoneWrong);
            return null;
        }

        return number;
    }

    private string? VerifiedNumber() => _verified is { } v && v.Zone == Glob.CountCode ? v.Phone : null;

    /// <summary>The calling code of the flag shown, when the flag is one of the list; otherwise the code stays.</summary>
    private void TakeFlagCode()
    {
        if (FlagPicture() is { } flag && FlagCodes.TryGetValue(flag, out var code))
        {
            Glob.CountCode = code;
        }
    }

    private string? FlagPicture()
    {
        if (CountryChoose == null || CountryChoose.transform.childCount == 0)
        {
            return null;
        }

        return CountryChoose.transform.GetChild(0).GetComponent<Image>() is { sprite: { } sprite } ? sprite.name : null;
    }

    private void ShowError(string source)
    {
        msg = AccountRules.Shown(source);
        isError = true;
    }

    private void ShowSuccess(string source)
    {
        succedmsg = AccountRules.Shown(source);
        issucced = true;
    }

    private void Unhear()
    {
        if (_heard is not null)
        {
            _heard.RegBackEvent -= GetMessageRegister;
            _heard.RegBackEvent -= GetMessageFindPassBack;
            _heard = null;
        }
    }

    private T? GetComponentOnChild<T>(int index)
        where T : Component =>
        transform.childCount > index ? transform.GetChild(index).GetComponent<T>() : null;

    private void SetClickable(bool clickable)
    {
        if (getchecknum != null && getchecknum.GetComponent<Button>() is { } button)
        {
            button.interactable = clickable;
        }
    }

    private void SetLabel(string text)
    {
        if (getchecknum != null && getchecknum.transform.childCount > 0 && getchecknum.transform.GetChild(0).GetComponent<Text>() is { } label)
        {
            label.text = text;
        }
    }

    private void SetPage(int slot, bool shown)
    {
        if (slot < rects.Length && rects[slot] is { } page && page != null)
        {
            page.SetActive(shown);
        }
    }

    /// <summary>The input field at child 2, then child 0, of the named page.</summary>
    private static InputField? FieldUnder(string page)
    {
        var root = GameObject.Find(page) ?? FindInactive(page);
        return root != null && root.transform.childCount > 2 && root.transform.GetChild(2).childCount > 0
            ? root.transform.GetChild(2).GetChild(0).GetComponent<InputField>()
            : null;
    }

    private static GameObject? FindInactive(string name)
    {
        foreach (var root in SceneManager.GetActiveScene().GetRootGameObjects())
        {
            if (root.GetComponentsInChildren<Transform>(true).FirstOrDefault(t => t.name == name) is { } found)
            {
                return found.gameObject;
            }
        }

        return null;
    }

    private static void SetKeyboard(InputField? field, InputField.ContentType type)
    {
        if (field != null)
        {
            field.contentType = type;
        }
    }

    private static string TextOf(InputField? field) => field == null ? string.Empty : field.text;

    private static void SetText(InputField? field, string text)
    {
        if (field != null)
        {
            field.text = text;
        }
    }
}
