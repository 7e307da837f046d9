using Engine;

namespace Zembo.Accounts;

/// <summary>
/// The login straight after a registration on the SMS screen, on "SignUpScene 2". It signs in with the
/// pair the registration sent (never what its own fields hold by the time the reply comes), through the
/// account screen's one login: "LastAccount" and the credential store take the pair only once the server
/// accepted it. A refusal only empties the password field.
/// </summary>
public sealed class FristLogin : MonoBehaviour
{
    /// <summary>The registration's phone and password fields.</summary>
    public InputField? InputPhone;
    public InputField? InputPsd;

    /// <summary>[0] sign-up step 1, [1] step 2, [2] the user agreement, [3] the login page (hidden on success), [4] the home panel.</summary>
    public GameObject?[] rects = new GameObject?[5];

    /// <summary>Logs the account just registered in; false when nothing was sent (no account screen, or a login on its way).</summary>
    public bool LogIn(string phone, string password)
    {
        if (Input_Check_Adult.GetInstance() is not { } screen)
        {
            Debug.LogWarning("FristLogin: no account screen; the new account is not logged in");
            return false;
        }

        return screen.LogIn(phone, password, SignedIn, _ => Refused());
    }

    private void SignedIn()
    {
        for (var i = 0; i < 4 && i < rects.Length; i++)
        {
            if (rects[i] != null)
            {
                rects[i]!.SetActive(false);
            }
        }

        if (rects.Length > 4 && rects[4] != null)
        {
            rects[4]!.SetActive(true);
        }
    }

    private void Refused()
    {
        if (InputPsd != null)
        {
            InputPsd.text = string.Empty;
        }
    }
}
