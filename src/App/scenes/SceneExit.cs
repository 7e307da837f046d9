using System.Collections;
using Engine;
using Zembo.Brush;
using Zembo.Core;

namespace Zembo.Scenes;

/// <summary>
/// Leaving a game scene: the brush link is shut down (or given up on after <see cref="fallback"/> seconds),
/// the child's game state is cleared, and the app goes back to <see cref="target"/> ("newMain") through the
/// loading scene. Bound to the scene's back buttons; the device's back key (Escape) does the same.
/// </summary>
public sealed class SceneExit : MonoBehaviour
{
    /// <summary>The scene that shows the progress of a load.</summary>
    public const string LoadingScene = "Loading";

    public const string MainScene = "newMain";

    public string target = MainScene;
    public bool shutdownLink = true;
    public bool resetChild = true;

    /// <summary>Unscaled seconds to wait for the link's shutdown before leaving anyway.</summary>
    public float fallback = 3f;

    private bool _leaving;

    /// <summary>True once an exit has begun; later presses are ignored.</summary>
    public bool Leaving => _leaving;

    public void Exit() => ExitTo(target);

    public void ExitTo(string scene)
    {
        if (_leaving)
        {
            return;
        }

        _leaving = true;
        StartCoroutine(Leave(string.IsNullOrEmpty(scene) ? target : scene));
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            Exit();
        }
    }

    /// <summary>The scene a load of <paramref name="scene"/> through the loading scene actually opens, given what is registered.</summary>
    internal static string? Route(string scene)
    {
        if (SceneManager.BuildIndexOf(LoadingScene) >= 0)
        {
            return LoadingScene;
        }

        // Until the loading scene exists, go straight to the target, else to the start scene, else to the
        // first scene of the build.
        if (SceneManager.BuildIndexOf(scene) >= 0)
        {
            return scene;
        }

        return SceneManager.BuildIndexOf(StartScene.Name) >= 0 ? StartScene.Name : SceneManager.NameOfBuildIndex(0);
    }

    private IEnumerator Leave(string scene)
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

            if (!done)
            {
                Debug.LogWarning("SceneExit: the brush link did not finish its shutdown within " + fallback + " s; leaving anyway");
            }
        }

        if (resetChild)
        {
            facade = ZemboAPIScript.Instance;
            if (facade != null)
            {
                facade.GameIsReady = false;
            }

            // The child's state is static: the main scene's instance that holds it may be gone with its
            // scene, and its state must still be cleared.
            var child = SceneInfoSync.Instance;
            if (child is not null)
            {
                child.childState = ChildState.None;
                child.gameMode = GameMode.None;
            }

            var session = UserInfoManager.GetInstance();
            if (session != null)
            {
                session.gameState = GameState.None;
            }
        }

        if (scene == MainScene)
        {
            Glob.loginTimes = 1;
        }

        Glob.loadScenename = scene;
        var next = Route(scene);
        if (next is null)
        {
            Debug.LogError("SceneExit: no scene to go to");
            _leaving = false;
            yield break;
        }

        Debug.Log("SceneExit: leaving for " + scene + " through " + next);
        SceneManager.LoadScene(next);
    }
}
