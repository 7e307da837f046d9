using Engine;

namespace Zembo.MiniGames;

/// <summary>The restart control: a press on it plays the hat-catch game again.</summary>
public class HT_Restart : MonoBehaviour
{
    protected override void OnMouseDown() => MiniGameScores.ReloadScene();
}
