using System.Text.RegularExpressions;
using Engine;
using Zembo.Core;
using Zembo.Shell;

namespace Zembo.Accounts;

/// <summary>
/// The older login form beside the account screen: it makes the main frame's start-up decision, logs in
/// through the account screen's one login (the session's account with its remembered password when signed
/// in, else the typed pair), renames the parent from the main page and takes a child back to the castle
/// game after a game. Its box says "Password is wrong" for any refused login. Passwords live in the
/// credential store only.
/// </summary>
public sealed partial class LoginTest : MonoBehaviour
{
    public const string PasswordWrong = "Password is wrong";

    private static LoginTest? _myLogin;

    /// <summary>The main frame whose start-up decision this form makes.</summary>
    public MainFrame? Main;

    /// <summary>[0] login page, [1] child cards, [3] sign-up step 1, [4] main page, [5] home panel, [6] sign-up step 2, [7] registration, [8] password recovery, [9] guest confirmation.</summary>
    public GameObject?[] rects = new GameObject?[10];

    /// <summary>The parent's new name.</summary>
    public InputField? textfield;

    public InputField? InputPhone;
    public InputField? InputPsd;
    public Toggle? remember;

    /// <summary>The main page's way back into the castle game, shown once a game was played in this run.</summary>
    public GameObject? playAgain;

    private readonly MessageBox _box = new(300);
    private bool _renaming;

    /// <summary>The form's message box (its countdown and background).</summary>
    public MessageBox Box => _box;

    public string msg => _box.msg;

    public bool isError => _box.isError;

    /// <summary>The last form that was made.</summary>
    public static LoginTest? GetInstance() => IsNull(_myLogin) ? null : _myLogin;

    /// <summary>With "remember" on, the fields take "LastAccount" and its remembered password; otherwise both are emptied.</summary>
    public void remembermeornot()
    {
        var account = remember != null && remember.isOn ? PlayerPrefs.GetString("LastAccount") : string.Empty;
        SetText(InputPhone, account);
        SetText(InputPsd, account.Length == 0 ? string.Empty : CredentialVault.RememberedPassword(account) ?? string.Empty);
    }

    /// <summary>The start-up decision: the main frame's (cards restored and a silent sign-in, or the login page).</summary>
    public void whatwedofirstlogin()
    {
        if (playAgain != null)
        {
            playAgain.SetActive(Glob.loginTimes == 1);
        }

        if (Main == null)
        {
            Debug.LogWarning("LoginTest: no main frame; the start-up page is left as it is");
            return;
        }

        Main.FirstPage();
    }

    /// <summary>
    /// Logs in: while signed in, the session's account with its remembered password (never what is typed);
    /// otherwise the typed pair. A fresh sign-in leaves the sign-in pages for the home panel.
    /// </summary>
    public void LogIn()
    {
        var session = UserInfoManager.GetInstance();
        var again = session is { userStatus: 1 };
        var account = again ? session!.userAccount : TextOf(InputPhone);
        var password = again ? CredentialVault.RememberedPassword(account) ?? string.Empty : TextOf(InputPsd);
        if (account.Length == 0 || password.Length == 0 || !RecordText.IsWritable(account) || !RecordText.IsWritable(password))
        {
            Refused();
            return;
        }

        if (Input_Check_Adult.GetInstance() is not { } screen)
        {
            Debug.LogWarning("LoginTest: no account screen; nothing is sent");
            return;
        }

        screen.LogIn(account, password, again ? null : LeaveSignInPages, reply => Refused(reply is null ? Input_Check_Adult.NoAnswer : PasswordWrong));
    }

    /// <summary>Renames the parent with the typed name; the session takes it once the server stored it.</summary>
    public void UpdateUserName()
    {
        if (_renaming)
        {
            return;
        }

        _renaming = true;
        if (!ProfileSeting.PostName(TextOf(textfield), Answered))
        {
            _renaming = false;
        }

        void Answered(bool stored, string shown)
        {
            _renaming = false;
            _box.Show(shown);
        }
    }

    /// <summary>Back into the castle game through the navigator's launcher; a missing or unknown scene name starts nothing.</summary>
    public void GoBackToPlaySession()
    {
        var scene = ChangeScene.gameName;
        if (string.IsNullOrEmpty(scene) || SceneManager.BuildIndexOf(scene) < 0)
        {
            Debug.LogWarning("LoginTest: no game scene \"" + scene + "\" to go back to");
            return;
        }

        if (ChangeScene.GetInstance() is { } navigator)
        {
            navigator.EnterYachengbao();
        }
        else
        {
            SceneManager.LoadScene(scene);
        }
    }

    /// <summary>The password typed: 6 to 20 letters and digits, both kinds present.</summary>
    public bool Checkpsd()
    {
        var ok = OldRule().IsMatch(TextOf(InputPsd));
        if (!ok)
        {
            _box.Show(AccountRules.Shown(AccountRules.PasswordLength));
        }

        return ok;
    }

    /// <summary>The phone typed, against the calling code's rule; nothing is shown.</summary>
    public bool CheckPhonenum() => AccountRules.IsPhone(TextOf(InputPhone), Glob.CountCode);

    protected override void Awake() => _myLogin = this;

    protected override void Start()
    {
        // The phone field takes digits only (the number pad of a phone).
        if (InputPhone != null)
        {
            InputPhone.contentType = InputField.ContentType.IntegerNumber;
        }
    }

    protected override void OnEnable() => remembermeornot();

    protected override void OnDestroy()
    {
        if (_myLogin == this)
        {
            _myLogin = null;
        }
    }

    protected override void OnGUI() => _box.Draw();

    internal static void ResetStatics() => _myLogin = null;

    /// <summary>Any refusal says "Password is wrong" and empties the password; a login that got no answer says so.</summary>
    private void Refused(string text = PasswordWrong)
    {
        SetText(InputPsd, string.Empty);
        _box.Show(AccountRules.Shown(text));
    }

    private void LeaveSignInPages()
    {
        foreach (var i in new[] { 0, 3, 6, 7, 8, 9 })
        {
            Show(i, false);
        }

        Show(5, true);
    }

    private void Show(int i, bool show)
    {
        if (i < rects.Length && rects[i] != null)
        {
            rects[i]!.SetActive(show);
        }
    }

    private static string TextOf(InputField? field) => field == null ? string.Empty : field.text ?? string.Empty;

    private static void SetText(InputField? field, string text)
    {
        if (field != null)
        {
            field.text = text;
        }
    }

    [GeneratedRegex(@"^(?![0-9]+$)(?![a-zA-Z]+$)[0-9A-Za-z]{6,20}\z")]
    private static partial Regex OldRule();
}
