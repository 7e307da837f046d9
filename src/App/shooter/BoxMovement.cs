/*
 * Steers a rigidbody by force toward destPos, which ChooseTarget moves on whenever the object
 * comes within sensitivity of it. Each new spot is offset from the previous destPos, not from the
 * object's own position, and the box corners limit it.
 */
using Engine;

namespace Zembo.Shooter;

/// <summary>Wanders inside a box: picks a random spot a little way off, pushes toward it, picks the next on arrival.</summary>
public sealed class BoxMovement : MonoBehaviour
{
    public Animator? animator;
    public Rigidbody? rigid;
    public Vector2 lefttop;
    public Vector2 rightbottom;
    public Vector2 windowSize;
    public Vector2 minimumMovementBoxSize;
    public Vector3 destPos;
    public float movingForce = 3f;
    public float sensitivity = 0.1f;
    public bool xRandom = true;
    public bool yRandom = true;
    public float minXDistance;
    public float minYDistance;

    /// <summary>The next spot: a random step of at least the minimum distance each way, kept inside the box.</summary>
    public void ChooseTarget()
    {
        var dx = Engine.Random.Range(minXDistance, MathF.Abs(windowSize.x));
        var dy = Engine.Random.Range(minYDistance, MathF.Abs(windowSize.y));
        destPos.x += Sign() * dx;
        // The limit can shorten a step: from x = 2, a step of +3 with the right edge at 4 ends at
        // 4.
        if (destPos.x > rightbottom.x)
        {
            destPos.x = rightbottom.x;
        }
        else if (destPos.x < lefttop.x)
        {
            destPos.x = lefttop.x;
        }

        destPos.y += Sign() * dy;
        // Y grows upward, so rightbottom.y is the lower limit and lefttop.y the upper one.
        if (destPos.y < rightbottom.y)
        {
            destPos.y = rightbottom.y;
        }
        else if (destPos.y > lefttop.y)
        {
            destPos.y = lefttop.y;
        }
    }

    protected override void Start()
    {
        animator = GetComponentInChildren<Animator>();
        rigid = GetComponent<Rigidbody>();
        // Replaces any value set on the component beforehand.
        movingForce = 3f;
    }

    protected override void Update()
    {
        if (rigid != null)
        {
            animator?.SetFloat("Speed", rigid.velocity.magnitude);
        }

        var to = destPos - transform.position;
        if (to.magnitude <= sensitivity)
        {
            ChooseTarget();
            return;
        }

        if (rigid != null && to.magnitude >= 0.00001f)
        {
            // Acceleration mode ignores the body's mass, so movingForce acts the same on light and
            // heavy bodies.
            rigid.AddForce(to.normalized * movingForce, ForceMode.Acceleration);
        }
    }

    private static int Sign()
    {
        int s;
        do
        {
            // The integer range excludes its upper bound, giving -1, 0 or 1; zero is drawn again
            // so that the step keeps a direction.
            s = Engine.Random.Range(-1, 2);
        }
        while (s == 0);
        return s;
    }
}
