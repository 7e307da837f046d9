using Engine;
using Platform.Sms;
using Zembo.Core;
using Zembo.Ui;

namespace Zembo.Accounts;

/// <summary>
/// The parent account screen: the login form, the registration (phone number with its SMS code,
/// password, e-mail, then the first child) and the password recovery. Each request waits for its
/// own reply; a number whose code passed is locked, and only that number registers or gets a new
/// password. The remembered password lives in the credential store only.
/// </summary>
public sealed partial class Input_Check_Adult : MonoBehaviour, ISmsHandler
{
    public InputField? InputPhone;
    public InputField? InputPsd;

    /// <summary>Shows "Pressed Login" and "checking login information!" during a login.</summary>
    public Text? debug;

    public InputField? PhoneNumber;
    public InputField? codeNumber;
    public InputField? PassBackPhoneNumber;
    public InputField? PassBackcodeNumber;
    public InputField? PassNumber;
    public InputField? SePasseNumber;

    /// <summary>The SMS code of the current form was verified.</summary>
    public bool isPassed;

    public Dropdown? dropdown;
    public List<string> _country = [.. AccountRules.Countries];
    public InputField? Email;
    public InputField? ZemboerName;
    public InputField? inputpsd;
    public InputField? inputsubpsd;
    public bool isPsd;
    public bool isPBPsd;
    public bool isPBPsdagree;
    public bool isname;
    public bool isEmail;

    /// <summary>Which form asked for the SMS code last: 1 registration, 2 recovery.</summary>
    public int backFlag = 1;

    /// <summary>The recovery pages hidden after a password change.</summary>
    public GameObject? passback;
    public GameObject? passbackLog2;

    /// <summary>Agreement to the service agreement and privacy policy.</summary>
    public Toggle? toggle;

    /// <summary>The first child's name field and the hand and gender labels.</summary>
    public InputField? ZemboerName_1;
    public Text? hand_1;
    public Text? gender_1;

    /// <summary>The child form (with the birthday's year, month and day texts) and the password step of the registration.</summary>
    public GameObject? ui_register5;
    public GameObject? ui_register2;

    /// <summary>The registration page whose child 2 and child 5 are its later steps.</summary>
    public GameObject? ui_register;
    public Text? birthYear;
    public Text? birthMonth;
    public Text? birthDay;
    public bool isname_1;

    /// <summary>Said when a login got no answer.</summary>
    public const string NoAnswer = "No answer from the server; please try again";

    // The account signed in by this screen in this run: the only one a return from a game resumes.
    private static string? _signedIn;
    private static Input_Check_Adult? _screen;

    private readonly MessageBox _box = new();
    private ISmsVerification? _sms;
    private BackServer? _server;
    private (string Phone, string Password)? _login;
    private Action? _loginTaken;
    private Action<string?>? _loginRefused;

    public MessageBox Box => _box;

    /// <summary>The message box's text while it shows, else empty.</summary>
    public string msg => _box.isError ? _box.msg : string.Empty;

    public bool isError => _box.isError;

    /// <summary>A login request is waiting for its reply.</summary>
    public bool LoginPending => _login is not null;

    public void chooseCountry(int index)
    {
        if (AccountRules.CountryCode(index) is { } code)
        {
            Glob.CountCode = code;
        }

        Debug.Log("country code " + Glob.CountCode);
    }

    /// <summary>The login button: the typed account and password, if the agreement is ticked.</summary>
    public void LogIn()
    {
        if (toggle != null && !toggle.isOn)
        {
            Say(AccountRules.AgreementReminder());
            return;
        }

        var phone = InputPhone == null ? string.Empty : InputPhone.text;
        var password = InputPsd == null ? string.Empty : InputPsd.text;
        if (!Typed(InputPhone, phone) || !Typed(InputPsd, password))
        {
            return;
        }

        _ = LogIn(phone, password);
    }

    /// <summary>The login reply: signs in and remembers the pair that was sent, or shows the refusal.</summary>
    public void GetMessageLogin(string message)
    {
        Unhear();
        if (_login is not { } sent)
        {
            return;
        }

        _login = null;
        var (taken, refused) = (_loginTaken, _loginRefused);
        (_loginTaken, _loginRefused) = (null, null);
        SetDebug(string.Empty);
        if (message == ServerReplies.LoginOk)
        {
            SignedIn(sent.Phone, sent.Password);
            taken?.Invoke();
            return;
        }

        if (refused is not null)
        {
            CoreSeams.ShowPanel(4, false);
            refused(message);
            return;
        }

        if (InputPsd != null)
        {
            InputPsd.text = string.Empty;
        }

        // The page shown while the login ran would cover the login form and its message.
        CoreSeams.ShowPanel(4, false);
        FieldError(InputPsd, message);
        Say(message);
    }

    /// <summary>The registered account screen, or null.</summary>
    public static Input_Check_Adult? GetInstance() => IsNull(_screen) ? null : _screen;

    /// <summary>
    /// A login for another form on this screen's one login at a time: on "登陆成功！" the sent pair is signed
    /// in and remembered, then <paramref name="taken"/> runs; a refusal goes to <paramref name="refused"/>
    /// in place of this screen's own message (null when no answer came). False when nothing was sent (a login
    /// is on its way, no server).
    /// </summary>
    public bool LogIn(string phone, string password, Action? taken, Action<string?> refused)
    {
        if (!LogIn(phone, password))
        {
            return false;
        }

        (_loginTaken, _loginRefused) = (taken, refused);
        return true;
    }

    /// <summary>The silent resume after a game: the account this screen signed in, never a typed one.</summary>
    public void whatwedofirstlogin()
    {
        if (string.IsNullOrEmpty(_signedIn) || UserInfoManager.GetInstance() is not { } session)
        {
            Debug.Log("no signed-in account to resume");
            return;
        }

        CoreSeams.ShowPanel(4, true);
        AccountSeams.ChangePanel(3);
        session.BeginSignIn(_signedIn);
    }

    public void SubmitPGResult() => _sms?.SubmitPolicyGrant(true);

    /// <summary>One GUI pass of the message box.</summary>
    public void BoxGUI() => _box.Draw();

    /// <summary>The account a screen signed in during this run, or null.</summary>
    public static string? SignedInAccount => _signedIn;

    /// <summary>Another screen signed <paramref name="account"/> in (the silent sign-in at start): a return from a game resumes it.</summary>
    public static void MarkSignedIn(string account) => _signedIn = account;

    /// <summary>Empties the password field (its remembered password was refused).</summary>
    public void ForgetTypedPassword() => SetText(InputPsd, string.Empty);

    /// <summary>Shows a message in the account screen's box (the child cards report through it); logged when there is no screen.</summary>
    public static void Tell(string text)
    {
        if (IsNull(_screen))
        {
            Debug.Log("no account screen for the message: " + text);
            return;
        }

        _screen.Say(text);
    }

    internal static void ResetStatics()
    {
        _signedIn = null;
        _screen = null;
    }

    protected override void Awake()
    {
        if (IsNull(_screen))
        {
            _screen = this;
        }
    }

    protected override void Start()
    {
        var last = PlayerPrefs.GetString("LastAccount");
        if (!string.IsNullOrEmpty(last))
        {
            SetText(InputPhone, last);
            SetText(InputPsd, CredentialVault.RememberedPassword(last) ?? string.Empty);
            if (toggle != null)
            {
                toggle.isOn = true;
            }
        }

        _sms = (GetComponent<SmsSdk>() ?? gameObject.AddComponent<SmsSdk>()).Service;
        _sms.RegisterHandler(this);
        _sms.SubmitPolicyGrant(true);
        if (Glob.loginTimes != 0)
        {
            whatwedofirstlogin();
        }

        if (dropdown != null)
        {
            dropdown.ClearOptions();
            dropdown.AddOptions(_country);
        }

        // Only a first start chooses the country: after a game the code stays with the country the screens show.
        if (string.IsNullOrEmpty(Glob.CountCode))
        {
            Glob.CountCode = "86";
        }
    }

    protected override void Update()
    {
        verifycodeResult();
        PostWaitingChild();
    }

    protected override void OnGUI() => BoxGUI();

    protected override void OnDisable()
    {
        Unhear();
        _login = null;
        (_loginTaken, _loginRefused) = (null, null);
    }

    protected override void OnDestroy() => _sms?.RegisterHandler(null);

    private static void SetText(InputField? field, string text)
    {
        if (field != null)
        {
            field.text = text;
        }
    }

    private static string TextOf(InputField? field) => field == null ? string.Empty : field.text;

    private static string MessageOf(string reply) => AccountRules.MessageOf(reply);

    /// <summary>A value the user typed: false, with the reason under its field, when it holds "," or "|".</summary>
    private static bool Typed(InputField? field, string value)
    {
        if (RecordText.CheckTyped(value, out var why))
        {
            return true;
        }

        FieldError(field, why);
        return false;
    }

    /// <summary>Shows (or, with null, clears) the message under a field.</summary>
    private static void FieldError(InputField? field, string? why)
    {
        if (field != null && field.GetComponent<FieldLook>() is { } look)
        {
            look.Error = why is null ? null : AccountRules.Shown(why);
        }
    }

    private void Say(string text) => _box.Show(text);

    private void SayRule(string source) => _box.Show(AccountRules.Shown(source));

    private BackServer? Server()
    {
        var server = BackServer.GetInstance();
        if (server is null)
        {
            Debug.LogWarning("Input_Check_Adult: no web server client; nothing is sent");
        }

        return server;
    }

    private bool LogIn(string phone, string password)
    {
        if (_login is not null)
        {
            // One login at a time: a second press must not start a second sign-in chain.
            return false;
        }

        var server = Server();
        if (server is null)
        {
            return false;
        }

        FieldError(InputPsd, null);
        SetDebug("Pressed Login");
        Glob.currentAccount = phone;
        CoreSeams.ShowPanel(4, true);
        _login = (phone, password);
        Unhear();
        server.LogBackEvent += GetMessageLogin;
        _server = server;
        var sent = _login;
        server.PostTo_CheckInfo("loginCheck", new Record("t_user_account", phone).Add("t_user_password", password), reply =>
        {
            if (reply is null && _login == sent)
            {
                // No answer (server away, or the pair could not be sent): the login ends here rather than wait forever.
                LoginLost();
            }
        });
        SetDebug("checking login information!");
        return true;
    }

    private void LoginLost()
    {
        Unhear();
        _login = null;
        var refused = _loginRefused;
        (_loginTaken, _loginRefused) = (null, null);
        SetDebug(string.Empty);
        CoreSeams.ShowPanel(4, false);
        if (refused is not null)
        {
            refused(null);
            return;
        }

        Say(AccountRules.Shown(NoAnswer));
    }

    private void SignedIn(string phone, string password)
    {
        _signedIn = phone;
        if (UserInfoManager.GetInstance() is { } session)
        {
            session.BeginSignIn(phone);
        }
        else
        {
            Debug.LogWarning("Input_Check_Adult: no parent session; the account is not loaded");
        }

        Remember(phone, password);
        AccountSeams.ChangePanel(3);
    }

    private static void Remember(string phone, string password) => AccountRules.Remember(phone, password);

    private void Unhear()
    {
        if (_server is not null)
        {
            _server.LogBackEvent -= GetMessageLogin;
            _server = null;
        }
    }

    private void SetDebug(string text)
    {
        if (debug != null)
        {
            debug.text = text;
        }
    }
}
