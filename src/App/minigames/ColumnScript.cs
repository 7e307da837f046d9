using Engine;

namespace Zembo.MiniGames;

/// <summary>The gap of a column: whatever flies into it scores.</summary>
public class ColumnScript : MonoBehaviour
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (GameControlScript.current != null)
        {
            GameControlScript.current.BirdScored();
        }
    }
}
