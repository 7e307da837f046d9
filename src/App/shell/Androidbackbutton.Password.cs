using Engine;
using Zembo.Accounts;
using Zembo.Core;

namespace Zembo.Shell;

/// <summary>
/// The settings pages' change-password form: the new password's form, the repeat, the old password
/// against the remembered one, then the update, and the message box that reports each result.
/// </summary>
public sealed partial class Androidbackbutton
{
    public const string LastAccountKey = "LastAccount";

    public InputField? PassNumber;
    public InputField? SePasseNumber;
    public InputField? OldPasseNumber;
    public bool isPBPsd;
    public bool isPBPsdagree;
    public bool isPBPsdold;

    private readonly MessageBox _box = new();
    private bool _changing;

    public string msg => _box.msg;

    public bool isError => _box.isError;

    public int frameCount => _box.frameCount;

    public Texture2D? boxbg
    {
        get => _box.boxbg;
        set => _box.boxbg = value;
    }

    private static bool Chinese => Application.systemLanguage is SystemLanguage.ChineseSimplified or SystemLanguage.Chinese;

    private static string FormMessage => Chinese ? "密码必须有6 - 20个字符" : "Password must 6 - 20 characters";

    /// <summary>The new-password field's check.</summary>
    public void PassbackCheckpsd()
    {
        isPBPsd = AccountRules.IsPassword(Text(PassNumber));
        if (!isPBPsd)
        {
            _box.Show(FormMessage);
        }
    }

    /// <summary>The repeat field's check; a repeat that differs is cleared.</summary>
    public void PassbackChecksubpsd()
    {
        isPBPsdagree = Text(SePasseNumber) == Text(PassNumber);
        if (!isPBPsdagree)
        {
            _box.Show(Chinese ? "请输入相同的密码" : "Make sure passwords are same");
            Clear(SePasseNumber);
        }
    }

    /// <summary>
    /// The change button. The new password is remembered, and success shown, only once the server has
    /// taken it: a refused or lost update leaves the remembered password as the server still knows it.
    /// </summary>
    public void ChangePassword()
    {
        var account = PlayerPrefs.GetString(LastAccountKey);
        PassbackChecksubpsd();
        var old = Text(OldPasseNumber);
        isPBPsdold = old.Length > 0 && old == CredentialVault.RememberedPassword(account);
        if (!isPBPsdold)
        {
            _box.Show(Chinese ? "旧密码是错的" : "Old Password is wrong");
            if (!Chinese)
            {
                Clear(OldPasseNumber);
            }
        }

        // The button checks the new password's form again: the field's own check may be stale.
        isPBPsd = AccountRules.IsPassword(Text(PassNumber));
        if (!(isPBPsd && isPBPsdagree && isPBPsdold))
        {
            _box.Show(FormMessage);
            Clear(SePasseNumber);
            return;
        }

        var server = BackServer.GetInstance();
        if (server is null || _changing || string.IsNullOrEmpty(account))
        {
            Debug.LogWarning("Androidbackbutton: the password cannot be changed now (no server client or no account)");
            return;
        }

        var password = Text(PassNumber);
        _changing = true;
        // The server takes the account's own change only on its current password.
        var change = new Record("t_user_account", account).Add("t_user_password", password).Add("t_old_password", old);
        server.PostToServer_Update("updatePassword", change, reply =>
        {
            _changing = false;
            var text = reply is null ? null : AccountRules.MessageOf(reply);
            if (text != ServerReplies.Updated)
            {
                _box.Show(text ?? (Chinese ? "网络错误" : "No answer from the server; the password is unchanged"));
                return;
            }

            _box.Show(Chinese ? "恭喜操作成功!" : "Changed New Password!");
            PlayerPrefs.SetString(LastAccountKey, account);
            CredentialVault.Remember(account, password);
            qiutpass();
        });
    }

    /// <summary>Clears the three fields.</summary>
    public void qiutpass()
    {
        Clear(PassNumber);
        Clear(SePasseNumber);
        Clear(OldPasseNumber);
    }

    protected override void OnGUI() => _box.Draw();

    private static string Text(InputField? field) => field == null ? string.Empty : field.text ?? string.Empty;

    private static void Clear(InputField? field)
    {
        if (field != null)
        {
            field.text = string.Empty;
        }
    }
}
