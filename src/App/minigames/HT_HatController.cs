/*
 * Moves the hat's body to the pointer's x on physics steps. Start measures its reach and leaves
 * control off until HT_GameController.StartGame calls ToggleControl.
 */
using Engine;

namespace Zembo.MiniGames;

/// <summary>The hat: once allowed, it follows the pointer sideways on each physics step, never past the screen's sides.</summary>
public class HT_HatController : MonoBehaviour
{
    public Camera? cam;

    public float maxWidth;

    public bool canControl;

    private Rigidbody2D? _body;

    protected override void Start()
    {
        if (cam == null)
        {
            cam = Camera.main;
        }

        _body = GetComponent<Rigidbody2D>();
        var half = GetComponent<Renderer>() is { } r ? r.bounds.extents.x : 0f;
        // The screen's right edge in world units less half the hat's width: edge 9 and half 1 give
        // 8, so x stays within -8 to 8, symmetric about world x = 0.
        maxWidth = cam != null ? cam.ScreenToWorldPoint(new Vector3(Screen.width, Screen.height, 0f)).x - half : 0f;
        canControl = false;
    }

    protected override void FixedUpdate()
    {
        if (!canControl || cam == null || _body == null)
        {
            return;
        }

        var pointer = cam.ScreenToWorldPoint(Input.mousePosition);
        _body.MovePosition(new Vector2(Mathf.Clamp(pointer.x, -maxWidth, maxWidth), 0f));
    }

    public void ToggleControl(bool toggle) => canControl = toggle;
}
