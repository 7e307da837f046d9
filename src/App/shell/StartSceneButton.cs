using Engine;

namespace Zembo.Shell;

/// <summary>Opens the tooth-castle game directly, without the loading scene.</summary>
public sealed class StartSceneButton : MonoBehaviour
{
    public void changeScene() => SceneManager.LoadScene(ChangeScene.gameName);
}
