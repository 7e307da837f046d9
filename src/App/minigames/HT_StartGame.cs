using Engine;

namespace Zembo.MiniGames;

/// <summary>The start control: a press on it starts the hat-catch game.</summary>
public class HT_StartGame : MonoBehaviour
{
    public HT_GameController? gameController;

    protected override void OnMouseDown()
    {
        if (gameController != null)
        {
            gameController.StartGame();
        }
    }
}
