using Engine;

namespace Zembo.Shooter;

// The system's own name for this component, lower case as it is.
#pragma warning disable CS8981
/// <summary>Shakes the camera for a moment, then puts it back where it rests.</summary>
public sealed class shake : MonoBehaviour
#pragma warning restore CS8981
{
    public GameObject? player;
    public float shaketimer;
    public float shakeamount;
    public Vector3 OriginalPos;
    public Vector2 velocity;
    public float smoothTimeX;
    public float smoothTimeY;

    public void ShakeCamera(float shakepwr, float shakeDur)
    {
        shaketimer = shakeDur;
        shakeamount = shakepwr;
    }

    protected override void Start() => OriginalPos = player != null ? player.transform.position : transform.position;

    protected override void Update()
    {
        if (shaketimer > 0f)
        {
            var r = Engine.Random.insideUnitCircle * shakeamount;
            transform.position += new Vector3(r.x, r.y, 0f);
            shaketimer -= Time.deltaTime;
        }
        else
        {
            transform.position = OriginalPos;
        }
    }
}
