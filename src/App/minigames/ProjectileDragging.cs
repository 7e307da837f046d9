using Engine;

namespace Zembo.MiniGames;

/// <summary>
/// The slingshot's projectile: dragged back on its spring up to <see cref="maxStretch"/> from the
/// catapult, it flies when let go; the spring lets it go as it passes the catapult, and the two
/// bands follow it until then.
/// </summary>
public class ProjectileDragging : MonoBehaviour
{
    public const string BandLayer = "Foreground";
    public const int FrontBandOrder = 3;
    public const int BackBandOrder = 1;

    public float maxStretch = 3f;

    public LineRenderer? catapultLineFront;

    public LineRenderer? catapultLineBack;

    public SpringJoint2D? spring;

    public Transform? catapult;

    public Ray rayToMouse;

    public Ray leftCatapultToProjectile;

    public float maxStretchSqr;

    public float circleRadius;

    public bool clickedOn;

    public Vector2 prevVelocity;

    private Rigidbody2D? _body;

    protected override void Awake()
    {
        spring = GetComponent<SpringJoint2D>();
        _body = GetComponent<Rigidbody2D>();
        catapult = spring?.connectedBody?.transform;
    }

    protected override void Start()
    {
        foreach (var (band, order) in new[] { (catapultLineFront, FrontBandOrder), (catapultLineBack, BackBandOrder) })
        {
            if (band != null)
            {
                band.SetPosition(0, band.transform.position);
                band.sortingLayerName = BandLayer;
                band.sortingOrder = order;
            }
        }

        rayToMouse = new Ray(catapult != null ? catapult.position : transform.position, Vector3.zero);
        leftCatapultToProjectile = new Ray(catapultLineFront != null ? catapultLineFront.transform.position : transform.position, Vector3.zero);
        maxStretchSqr = maxStretch * maxStretch;
        circleRadius = GetComponent<CircleCollider2D>()?.radius ?? 0f;
    }

    protected override void Update()
    {
        if (clickedOn)
        {
            Dragging();
        }

        if (spring != null && _body != null)
        {
            // Past the catapult the spring starts to brake the shot: let it go at the speed it had.
            if (!_body.isKinematic && prevVelocity.sqrMagnitude > _body.velocity.sqrMagnitude)
            {
                Destroy(spring);
                spring = null;
                _body.velocity = prevVelocity;
            }

            if (!clickedOn)
            {
                prevVelocity = _body.velocity;
            }

            UpdateBands();
        }
        else
        {
            ShowBands(false);
        }
    }

    /// <summary>The pointer took the projectile: the spring lets go while it is dragged.</summary>
    protected override void OnMouseDown()
    {
        // Once the shot has left, the spring is gone and there is nothing left to drag.
        if (spring == null)
        {
            return;
        }

        spring.enabled = false;
        clickedOn = true;
    }

    protected override void OnMouseUp()
    {
        if (!clickedOn || spring == null || _body == null)
        {
            return;
        }

        spring.enabled = true;
        _body.isKinematic = false;
        clickedOn = false;
    }

    /// <summary>Where the pointer holds the projectile: at the pointer, or <see cref="maxStretch"/> from the catapult towards it.</summary>
    public static Vector3 HeldPoint(Vector3 catapult, Vector3 pointer, float maxStretch)
    {
        var toPointer = pointer - catapult;
        toPointer.z = 0f;
        var held = toPointer.sqrMagnitude > maxStretch * maxStretch ? catapult + (toPointer.normalized * maxStretch) : pointer;
        held.z = 0f;
        return held;
    }

    private void Dragging()
    {
        if (Camera.main is not { } cam || catapult == null)
        {
            return;
        }

        var pointer = cam.ScreenToWorldPoint(Input.mousePosition);
        rayToMouse.direction = pointer - catapult.position;
        transform.position = HeldPoint(catapult.position, pointer, maxStretch);
    }

    private void UpdateBands()
    {
        if (catapultLineFront == null)
        {
            return;
        }

        var toProjectile = transform.position - catapultLineFront.transform.position;
        leftCatapultToProjectile.direction = toProjectile;
        var holdPoint = leftCatapultToProjectile.GetPoint(toProjectile.magnitude + circleRadius);
        catapultLineFront.SetPosition(1, holdPoint);
        catapultLineBack?.SetPosition(1, holdPoint);
    }

    private void ShowBands(bool on)
    {
        if (catapultLineFront != null)
        {
            catapultLineFront.enabled = on;
        }

        if (catapultLineBack != null)
        {
            catapultLineBack.enabled = on;
        }
    }
}
