using Engine;

namespace Zembo.Brush;

/// <summary>
/// Carries the brush head along the jaw arc: once per frame the pivot goes to the point of the arc that the
/// brush's twist about world up names (<see cref="HelperClass.Axis"/>), with this follower's own filter state.
/// </summary>
public class FollowTranslationScript : MonoBehaviour
{
    /// <summary>Seconds a stick without an end condition may hold the head before it is let go.</summary>
    public const float StickRelease = 1f;

    public LiveZemboScript? FollowTransform;

    public float XScale = JawArc.XScale;
    public float ZScale = JawArc.ZScale;

    public double LastX;
    public double LastY;
    public double LastZ;
    public double LastW;
    public float TimeCounter;
    public bool BigJump;
    public bool _stickMode;
    public float _stickAngle;
    public float _lastAngle;

    /// <summary>World x of the pivot after the last move.</summary>
    public float Lastxpos;

    /// <summary>How long the head has been stuck at an angle that the filter itself never lets go of.</summary>
    public float timer;

    /// <summary>The link's twist about world up when this follower started (kept for the record).</summary>
    public float StartTwist;

    protected override void Start()
    {
        transform.rotation = Quaternion.identity;
        if (FollowTransform != null)
        {
            StartTwist = HelperClass.paravalues(FollowTransform.transform.rotation);
        }
    }

    protected override void Update()
    {
        // A stick at 0.01° or 179.99° ends when the brush comes back; one at any other angle (its start value 0)
        // would freeze the head for good, so it is let go after a second.
        if (timer >= StickRelease)
        {
            _stickMode = false;
            BigJump = false;
            transform.position = Vector3.zero;
            timer = 0f;
        }

        if (FollowTransform == null)
        {
            return;
        }

        transform.localPosition = ArcPoint(FollowTransform);
        Lastxpos = transform.position.x;
        timer = _stickMode && _stickAngle != 0.01f && _stickAngle != 179.99f ? timer + Time.deltaTime : 0f;
    }

    /// <summary>The point of the jaw arc that <paramref name="link"/>'s twist names now, through this follower's filter state.</summary>
    protected Vector3 ArcPoint(LiveZemboScript link) => HelperClass.Axis(
        link.transform.rotation,
        link.GameQuaternion,
        ref LastX,
        ref LastY,
        ref LastZ,
        ref LastW,
        ref TimeCounter,
        XScale,
        ZScale,
        ref BigJump,
        ref _stickMode,
        ref _stickAngle,
        ref _lastAngle);
}
