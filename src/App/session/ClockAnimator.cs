using Engine;

namespace Zembo.Session;

/// <summary>The game clock's second hand: one turn a minute, clockwise about its pivot, while the clock runs.</summary>
public sealed class ClockAnimator : MonoBehaviour
{
    /// <summary>Degrees per second; 6 once the hand starts.</summary>
    public float _seconds;

    /// <summary>The hand's picture.</summary>
    public GameObject? Seconds;

    public Transform? s;

    /// <summary>Seconds the hand has turned.</summary>
    public float _time;

    /// <summary>The object whose position is the hand's pivot.</summary>
    public GameObject? go;

    /// <summary>The hand turns only while this is set.</summary>
    public bool coolingDown;

    protected override void Start() => _seconds = 6f;

    protected override void Update()
    {
        if (!coolingDown || Seconds == null || !Seconds.activeInHierarchy)
        {
            return;
        }

        _time += Time.deltaTime;
        var hand = Seconds.transform;
        var angle = _seconds * -Time.deltaTime;
        var pivot = go != null ? go.transform.position : hand.position;
        var offset = hand.position - pivot;
        if (offset.x * offset.x + offset.y * offset.y < 1e-6f)
        {
            // The hand turns about its own pivot: only its rotation changes, its place stays.
            hand.rotation = Quaternion.AngleAxis(angle, new Vector3(0f, 0f, 1f)) * hand.rotation;
        }
        else
        {
            hand.RotateAround(pivot, new Vector3(0f, 0f, 1f), angle);
        }
    }
}
