using Engine;
using Zembo.Core;

namespace Zembo.Shell;

/// <summary>
/// The main scene's first page until the sign-in screens decide it: the login page on a fresh start, the
/// main page on a return from a game (when the child is still the one who played).
/// </summary>
public sealed class ShellStart : MonoBehaviour
{
    protected override void Start()
    {
        // The main frame, once the scene carries it, decides between the login page and the cards itself.
        var ui = GetComponent<UIManager>() ?? UIManager.GetInstance();
        if (ui == null || GetComponent<Zembo.Accounts.MainFrame>() != null)
        {
            return;
        }

        var back = Glob.loginTimes == 1 ? 5 : 1;
        ui.Chang(back);
    }
}
