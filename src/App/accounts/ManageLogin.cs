using Engine;
using Zembo.Core;
using Zembo.Shell;

namespace Zembo.Accounts;

/// <summary>
/// The silent re-login the navigator runs when the parent centre is opened. The password comes from the
/// protected credential store, never from the server's records; a refused one (changed elsewhere) is
/// forgotten and the login page shown, since the server has ended this client's session with it.
/// </summary>
public sealed class ManageLogin : MonoBehaviour
{
    private static ManageLogin? _manageLogin;

    private BackServer? _heard;
    private string? _account;

    public static ManageLogin? GetInstance() => _manageLogin;

    public void ReLogIn()
    {
        var session = UserInfoManager.GetInstance();
        var server = BackServer.GetInstance();
        if (session is not { userStatus: 1 } || server is null || _heard is not null)
        {
            return;
        }

        var account = session.userAccount;
        if (CredentialVault.RememberedPassword(account) is not { Length: > 0 } password)
        {
            Debug.Log("ManageLogin: no remembered password for the account; the login page is shown");
            SignedOut(session);
            return;
        }

        _account = account;
        _heard = server;
        server.LogBackEvent += GetMessageLogin;
        server.PostTo_CheckInfo("loginCheck", new Record("t_user_account", account).Add("t_user_password", password));
    }

    /// <summary>The login reply: the account select on success; otherwise the password is forgotten and the login page shown.</summary>
    public void GetMessageLogin(string message)
    {
        Unhear();
        var account = _account;
        _account = null;
        var session = UserInfoManager.GetInstance();
        if (session is not { userStatus: 1 } || account != session.userAccount)
        {
            return;
        }

        if (message == ServerReplies.LoginOk)
        {
            session.BeginSignIn(account, behindCentre: true);
            return;
        }

        Debug.Log("ManageLogin: the remembered password was refused; it is forgotten");
        CredentialVault.Forget(account);
        SignedOut(session);
    }

    protected override void Awake()
    {
        _manageLogin = this;
        ChangeScene.ReLogIn = ReLogIn;
    }

    protected override void OnDestroy()
    {
        Unhear();
        if (_manageLogin == this)
        {
            _manageLogin = null;
        }
    }

    private static void SignedOut(UserInfoManager session)
    {
        session.userStatus = 0;
        session.userPassward = string.Empty;
        AccountSeams.ChangePanel(1);
    }

    private void Unhear()
    {
        if (_heard is not null)
        {
            _heard.LogBackEvent -= GetMessageLogin;
            _heard = null;
        }
    }
}
