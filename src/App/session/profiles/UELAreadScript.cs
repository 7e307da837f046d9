/*
 * Ends the agreement step on a button press: confirmAction either shows the refusal text and
 * stops, or records consent in the data centre and then hides the window.
 */
using Engine;
using Zembo.Core;

namespace Zembo.Session;

/// <summary>The user-agreement confirmation: the game goes on only once the agreement is ticked.</summary>
public sealed class UELAreadScript : MonoBehaviour
{
    public const string MustAgree = "You have to agree to the agreement to use the game";

    public Toggle? statementToggle;
    public Text? warningText;
    public DataCenterScript? dataCenter;
    public Visibility? thisWindow;

    public void confirmAction()
    {
        // A missing toggle counts as not ticked, so this method records no consent without one.
        if (statementToggle == null || !statementToggle.isOn)
        {
            if (warningText != null)
            {
                warningText.text = MustAgree;
            }

            return;
        }

        if (dataCenter != null)
        {
            dataCenter.userAgreement = true;
        }

        if (thisWindow != null)
        {
            thisWindow.MakeInvisible();
        }
    }
}
