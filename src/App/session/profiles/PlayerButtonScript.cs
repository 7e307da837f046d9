/*
 * Switches one slot of the player-selection window between its child button and its new-player
 * button, with a delete button that can be added for a filled slot. A press on the child button
 * passes the slot's stored data to the window found by Start.
 */
using Engine;
using Zembo.Core;

namespace Zembo.Session;

/// <summary>One child's place in the player-selection window: the child's button, or the new-player button, and a delete button.</summary>
public sealed class PlayerButtonScript : MonoBehaviour
{
    public ZemboerData? theZemboer;
    public Text? username;
    public Visibility? userButton;
    public Visibility? deleteButton;
    public Visibility? newUserButton;
    public PlayerSelectionWindowScript? playerSelectionWindow;

    /// <summary>
    /// Changes only the data and the label; which button shows is left to ShowUserButton.
    /// </summary>
    public void UpdateZemboer(ZemboerData newZemboer)
    {
        theZemboer = newZemboer;
        if (username != null)
        {
            username.text = newZemboer.zemboerName;
        }
    }

    public void ShowUserButton()
    {
        Hide(newUserButton);
        Hide(deleteButton);
        Show(userButton);
    }

    public void ShowNewUserButton()
    {
        Hide(deleteButton);
        Hide(userButton);
        Show(newUserButton);
    }

    /// <summary>
    /// The child button stays visible beside the delete button; a slot without a child ignores the
    /// call.
    /// </summary>
    public void ShowDeleteButton()
    {
        if (theZemboer != null)
        {
            Show(deleteButton);
        }
    }

    /// <summary>
    /// Empties this slot alone, so ShowDeleteButton does nothing until UpdateZemboer fills it
    /// again.
    /// </summary>
    public void DeleteUser()
    {
        theZemboer = null;
        ShowNewUserButton();
    }

    public void ClickDeleteButton()
    {
    }

    public void ClickNewUser()
    {
    }

    public void ClickUserButton()
    {
        if (playerSelectionWindow != null)
        {
            playerSelectionWindow.StartGame(theZemboer);
        }
    }

    protected override void Start() => playerSelectionWindow = GetComponentInParent<PlayerSelectionWindowScript>();

    private static void Show(Visibility? v)
    {
        if (v != null)
        {
            v.MakeVisible();
        }
    }

    private static void Hide(Visibility? v)
    {
        if (v != null)
        {
            v.MakeInvisible();
        }
    }
}
