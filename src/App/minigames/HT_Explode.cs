using Engine;

namespace Zembo.MiniGames;

/// <summary>A bomb: when it hits the hat it explodes, its fuse sparks are let go to fade out, and it is gone.</summary>
public class HT_Explode : MonoBehaviour
{
    public const string HatTag = "Hat";

    public GameObject? explosion;

    public ParticleSystem[] effects = [];

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!collision.gameObject.CompareTag(HatTag))
        {
            return;
        }

        if (explosion != null)
        {
            Instantiate(explosion, transform.position, transform.rotation);
        }

        foreach (var effect in effects)
        {
            if (effect == null)
            {
                continue;
            }

            effect.transform.SetParent(null);
            effect.Stop();
            Destroy(effect.gameObject, 1f);
        }

        Destroy(gameObject);
    }
}
