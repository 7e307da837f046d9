using Engine;

namespace Zembo.Session;

/// <summary>A development key: Space asks the hub for the child-selection window.</summary>
public sealed class TestingScript : MonoBehaviour
{
    public EventController? eventController;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space))
        {
            Debug.Log("Testing:");
            EventController.Of(eventController, this).MakeWindowVisible("ZemboerSelection");
        }
    }
}
