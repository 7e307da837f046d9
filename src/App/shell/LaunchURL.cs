using Engine;
using Zembo.Brush;
using Zembo.Core;

namespace Zembo.Shell;

/// <summary>Opens the web link, and enters the main scene's live-brushing view (also as a try-out child).</summary>
public sealed class LaunchURL : MonoBehaviour
{
    public GameObject? ZemboSceneObject;
    public string URL = string.Empty;

    /// <summary>Resets the live-brushing session logic, linked in by the jaw map.</summary>
    public Action? GameLogicReset;

    public void urlLinkOrWeb() => Application.OpenURL(URL);

    public void ChangeToBrush()
    {
        Glob.loadScenename = ChangeScene.gameName;
        if (ZemboSceneObject != null)
        {
            ZemboSceneObject.SetActive(true);
        }

        GameLogicReset?.Invoke();
        var link = ZemboAPIScript.Instance?.LiveZembo;
        if (link == null)
        {
            Debug.LogWarning("LaunchURL: no brush link; the live-brushing view waits without one");
            return;
        }

        link._showScanningUI = 1f;
        link._gameIsReady = true;
    }

    /// <summary>
    /// The home panel's "Brush now": the session is the shown child's. On a first start no card was
    /// played yet, and a session of no child would be refused by the server and lost.
    /// </summary>
    public void BrushAsShownChild()
    {
        var shown = UserInfoManager.GetInstance()?.Zembo_ID;
        if (SceneInfoSync.Instance is { } child && !string.IsNullOrEmpty(shown))
        {
            child.ZemboerId = shown;
        }

        ChangeToBrush();
    }

    /// <summary>
    /// Brushing as a try-out child. The try-out child has no id of its own: giving it the current child's
    /// would file a stranger's brushing under that child.
    /// </summary>
    public void goToBrush()
    {
        var child = SceneInfoSync.Instance;
        if (child != null)
        {
            child.zemboerId = string.Empty;
            child.zemboerName = "Tester";
            child.totalScore = 0;
            child.zemboerAge = 1;
            child.zemboerUseHand = 1;
        }

        ChangeToBrush();
    }
}
