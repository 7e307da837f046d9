using Engine;

namespace Zembo.MiniGames;

/// <summary>
/// A target that takes <see cref="hitPoints"/> hard hits from anything tagged "Damager": the first
/// shows the damaged picture, the last hides it, switches its collider off, stops its body and
/// plays its burst.
/// </summary>
public class TargetDamage : MonoBehaviour
{
    public const string DamagerTag = "Damager";

    public int hitPoints = 2;

    public Sprite? damagedSprite;

    public float damageImpactSpeed;

    public int currentHitPoints;

    public float damageImpactSpeedSqr;

    public SpriteRenderer? spriteRenderer;

    protected override void Start()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        currentHitPoints = hitPoints;
        damageImpactSpeedSqr = damageImpactSpeed * damageImpactSpeed;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!collision.collider.CompareTag(DamagerTag) || collision.relativeVelocity.sqrMagnitude < damageImpactSpeedSqr)
        {
            return;
        }

        if (spriteRenderer != null)
        {
            spriteRenderer.sprite = damagedSprite;
        }

        currentHitPoints--;
        if (currentHitPoints <= 0)
        {
            Kill();
        }
    }

    private void Kill()
    {
        if (spriteRenderer != null)
        {
            spriteRenderer.enabled = false;
        }

        if (GetComponent<Collider2D>() is { } collider)
        {
            collider.enabled = false;
        }

        if (GetComponent<Rigidbody2D>() is { } body)
        {
            // Held where it died, so that its burst plays there rather than drifting off unseen.
            body.isKinematic = true;
            body.velocity = Vector2.zero;
        }

        GetComponent<ParticleSystem>()?.Play();
    }
}
