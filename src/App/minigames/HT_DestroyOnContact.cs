using Engine;

namespace Zembo.MiniGames;

/// <summary>
/// Below the screen: clears away what falls into it. Only falling things (on a dynamic body) go,
/// so that the hat, should it ever reach this trigger, is never destroyed.
/// </summary>
public class HT_DestroyOnContact : MonoBehaviour
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.attachedRigidbody is { bodyType: RigidbodyType2D.Dynamic })
        {
            Destroy(other.gameObject);
        }
    }
}
