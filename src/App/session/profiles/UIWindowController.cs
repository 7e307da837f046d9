using Engine;

namespace Zembo.Session;

/// <summary>The child-selection screen's window controller: it listens for window requests and answers none of them.</summary>
public sealed class UIWindowController : MonoBehaviour
{
    public GameObject? ZemboerSelection;

    private EventController.MakeWindowVisibleAction? _onMakeVisible;

    public void OnMakeWindowVisible(string windowID)
    {
    }

    protected override void OnEnable()
    {
        _onMakeVisible ??= OnMakeWindowVisible;
        EventController.OnMakeWindowVisible += _onMakeVisible;
    }

    protected override void OnDisable() => EventController.OnMakeWindowVisible -= _onMakeVisible;
}
