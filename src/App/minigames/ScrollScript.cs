using Engine;

namespace Zembo.MiniGames;

/// <summary>Moves each piece of "Scenery" that reaches it <see cref="amount"/> units on, so that the strip repeats.</summary>
public class ScrollScript : MonoBehaviour
{
    public const string SceneryTag = "Scenery";

    public float amount = 54.6f;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(SceneryTag))
        {
            other.transform.position += new Vector3(amount, 0f, 0f);
        }
    }
}
