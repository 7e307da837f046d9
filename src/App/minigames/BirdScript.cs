/*
 * Update catches key and touch presses each frame and holds them in flap until the next physics
 * step, where FixedUpdate turns them into one upward push. A collision sets isDead, which blocks
 * further presses.
 */
using Engine;

namespace Zembo.MiniGames;

/// <summary>The flappy bird: it flies forward, flaps up on any key or touch, and dies on the first thing it hits.</summary>
public class BirdScript : MonoBehaviour
{
    public const string FlapTrigger = "Flap";
    public const string DieTrigger = "Die";

    public float upForce;

    public float forwardSpeed;

    public bool isDead;

    public Animator? anim;

    public bool flap;

    private Rigidbody2D? _body;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody2D>();
        anim = GetComponent<Animator>();
        if (_body != null)
        {
            _body.velocity = new Vector2(forwardSpeed, 0f);
        }
    }

    protected override void Update()
    {
        if (!isDead && (Input.anyKeyDown || (Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Began)))
        {
            flap = true;
        }
    }

    protected override void FixedUpdate()
    {
        if (!flap || _body == null)
        {
            return;
        }

        flap = false;
        anim?.SetTrigger(FlapTrigger);
        // Dropping the vertical speed first gives equal flaps whether the bird was falling at -5
        // or rising at 3; x is kept because only Start sets the forward speed.
        _body.velocity = new Vector2(_body.velocity.x, 0f);
        _body.AddForce(new Vector2(0f, upForce));
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        isDead = true;
        // Discards a press still waiting, so FixedUpdate cannot flap a dead bird.
        flap = false;
        anim?.SetTrigger(DieTrigger);
        if (GameControlScript.current != null)
        {
            GameControlScript.current.BirdDied();
        }
    }
}
