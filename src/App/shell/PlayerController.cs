using Engine;
using Zembo.Brush;

namespace Zembo.Shell;

/// <summary>
/// Turns its object about the world's up axis through the origin as one finger moves sideways, except
/// where the turn toward 90° would land between 90° and 260° (the back of the jaw).
/// </summary>
public sealed class PlayerController : MonoBehaviour
{
    public const float LowerStop = 90f;
    public const float UpperStop = 260f;

    /// <summary>The brush link.</summary>
    public LiveZemboScript? FollowTransform;

    public float speed = 10f;
    public float XScale = 10f;
    public float ZScale = 8f;

    /// <summary>The link object's rotation when this started.</summary>
    public Quaternion startRotation = Quaternion.identity;

    protected override void Start()
    {
        if (FollowTransform != null)
        {
            startRotation = FollowTransform.transform.rotation;
        }

        transform.rotation = Quaternion.identity;
    }

    protected override void Update()
    {
        if (Input.touchCount != 1 || Input.GetTouch(0).phase != TouchPhase.Moved)
        {
            return;
        }

        var x = Input.GetAxis("Mouse X");
        var reached = Mathf.MoveTowardsAngle(transform.eulerAngles.y, 90f, x);
        if (reached > LowerStop && reached <= UpperStop)
        {
            return;
        }

        transform.RotateAround(Vector3.zero, Vector3.up, -x);
    }
}
