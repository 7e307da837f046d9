using System.Collections;
using Engine;

namespace Zembo.Core;

/// <summary>
/// Leaves a game scene: shuts the brush link down (going on when it completes, or after a few seconds if it
/// never does), resets the child's game state and goes back through "Loading". Bound to the scene's back
/// buttons and to the device's back key; a second press while leaving is ignored.
/// </summary>
public sealed class SceneExit : MonoBehaviour
{
    public const string LoadingScene = "Loading";
    public const string MainScene = "newMain";

    /// <summary>Where to go when neither "Loading" nor the target scene is built (the Player's first scene).</summary>
    public static string? FallbackScene;

    public string target = MainScene;
    public bool shutdownLink = true;
    public bool resetChild = true;

    /// <summary>Unscaled seconds to wait for the link's shutdown before going anyway.</summary>
    public float fallback = 3f;

    static SceneExit() => EngineLoop.Resetting += static () => FallbackScene = null;

    /// <summary>True from the first exit call on.</summary>
    public bool Exiting { get; private set; }

    public void Exit() => ExitTo(target);

    public void ExitTo(string name)
    {
        if (Exiting)
        {
            return;
        }

        Exiting = true;
        StartCoroutine(Leave(name));
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            Exit();
        }
    }

    private IEnumerator Leave(string name)
    {
        var facade = ZemboAPIScript.Instance;
        if (shutdownLink && facade != null && facade.LiveZembo != null)
        {
            var done = false;
            facade.Shutdown(() => done = true, false);
            var until = Time.unscaledTimeAsDouble + fallback;
            while (!done && Time.unscaledTimeAsDouble < until)
            {
                yield return null;
            }
        }

        if (resetChild)
        {
            if (facade != null)
            {
                facade.GameIsReady = false;
            }

            var child = SceneInfoSync.Instance;
            if (child != null)
            {
                child.childState = ChildState.None;
                child.gameMode = GameMode.None;
            }

            var user = UserInfoManager.GetInstance();
            if (user != null)
            {
                user.gameState = GameState.None;
            }
        }

        if (name == MainScene)
        {
            Glob.loginTimes = 1;
        }

        Glob.loadScenename = name;
        var next = SceneManager.BuildIndexOf(LoadingScene) >= 0 ? LoadingScene
            : SceneManager.BuildIndexOf(name) >= 0 ? name
            : FallbackScene;
        if (next is null || SceneManager.BuildIndexOf(next) < 0)
        {
            Debug.LogWarning($"cannot leave for \"{name}\": neither \"{LoadingScene}\" nor it is built");
            Exiting = false;
            yield break;
        }

        SceneManager.LoadScene(next);
    }
}
