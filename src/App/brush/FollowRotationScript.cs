using Engine;

namespace Zembo.Brush;

/// <summary>
/// Turns the brush head with the brush and keeps it on the jaw side the link names: above the pivot for the
/// upper jaw, below it for the lower.
/// </summary>
public class FollowRotationScript : MonoBehaviour
{
    public LiveZemboScript? FollowTransform;

    /// <summary>Scene switches: while either is set the jaw side flips every frame (and is put back by the side check).</summary>
    public bool timeToSwtich2;
    public bool timeToSwtich3;

    /// <summary>True when the head sits below the pivot (the lower jaw).</summary>
    public bool IsLower => transform.localPosition.y < 0f;

    protected override void Start()
    {
        if (FollowTransform != null)
        {
            transform.rotation = FollowTransform.transform.localRotation;
        }
    }

    protected override void Update()
    {
        var link = FollowTransform;
        if (link == null)
        {
            return;
        }

        transform.rotation = link.transform.localRotation;
        var e = transform.localEulerAngles.x;
        var p = transform.localPosition;
        bool flip;
        if (link.ManualUpperLowerChange)
        {
            flip = link.SwitchUpperLower || timeToSwtich2 || timeToSwtich3;
            link.SwitchUpperLower = false;
        }
        else
        {
            flip = (e >= 230f && e <= 300f && p.y > 0f) || (e >= 50f && e <= 130f && p.y < 0f) || timeToSwtich2 || timeToSwtich3;
        }

        if (flip)
        {
            p.y = -p.y;
        }

        if (p.y < 0f != link.IsLower)
        {
            p.y = link.IsLower ? -Math.Abs(p.y) : Math.Abs(p.y);
        }

        transform.localPosition = p;
    }
}
