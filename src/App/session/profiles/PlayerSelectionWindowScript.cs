/*
 * Opens the window when the hub's event carries its ID, and closes it once a chosen child has been
 * passed to the hub's StartGame.
 */
using Engine;
using Zembo.Core;

namespace Zembo.Session;

/// <summary>The player-selection window: shown when the hub asks for its id; choosing a child starts the game for that child.</summary>
public sealed class PlayerSelectionWindowScript : MonoBehaviour
{
    public string ID = "PlayerSelectionWindow";
    public EventController? eventController;
    public Visibility? thisWindow;

    private EventController.MakeWindowVisibleAction? _onMakeVisible;

    public void OnMakeWindowVisible(string windowID)
    {
        if (string.Equals(windowID, ID, StringComparison.Ordinal) && thisWindow != null)
        {
            thisWindow.MakeVisible();
            Debug.Log("Testing ID");
        }
    }

    /// <summary>
    /// A null child is passed on unchanged, and the hub is told before the window hides.
    /// </summary>
    public void StartGame(ZemboerData? theZemboer)
    {
        EventController.Of(eventController, this).StartGame(theZemboer);
        if (thisWindow != null)
        {
            thisWindow.MakeInvisible();
        }
    }

    protected override void OnEnable()
    {
        _onMakeVisible ??= OnMakeWindowVisible;
        EventController.OnMakeWindowVisible += _onMakeVisible;
    }

    /// <summary>
    /// The event is static, so a handler left on it would keep this object referenced and still be
    /// called while disabled.
    /// </summary>
    protected override void OnDisable() => EventController.OnMakeWindowVisible -= _onMakeVisible;

    protected override void Start() => Debug.Log("why copy?");
}
