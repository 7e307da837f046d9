using System.Collections;
using Engine;
using Zembo.Core;

namespace Zembo.Shell;

/// <summary>
/// The loading scene's manager: loads the scene named by <see cref="Glob.loadScenename"/> in the
/// background with its activation held, fills the two bars as the load goes, then counts them up to 100
/// one step a frame and lets the scene take over on the frame after.
/// </summary>
public sealed class LoadingManager : MonoBehaviour
{
    public const string SceneName = "Loading";

    /// <summary>Where a load goes when its target is missing or never gets ready.</summary>
    public const string FallbackScene = "newMain";

    /// <summary>Unscaled seconds a load may stay below 0.9 before the manager gives up on it.</summary>
    public const float TimeoutSeconds = 30f;

    public static LoadingManager? Instance;

    public GameObject? loadingBar;
    public GameObject? pbd;
    public GameObject? loadingPanel;
    public AsyncOperation? async;
    public float progress;

    /// <summary>The percentage the bars show now.</summary>
    public int Shown { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        loadingBar = GameObject.Find("UIRoot")?.transform.Find("LoadingBar")?.gameObject;
        if (Fill(loadingBar, 1) is { } fill)
        {
            fill.fillAmount = progress;
        }
    }

    protected override void Start() => StartCoroutine(LoadScene(0f));

    public IEnumerator LoadScene(float startPercent)
    {
        var start = (int)(startPercent * 100f);
        Shown = start;
        var target = start;
        yield return new WaitForEndOfFrame();

        var scene = Target();
        async = SceneManager.LoadSceneAsync(scene);
        if (async is null)
        {
            yield break;
        }

        async.allowSceneActivation = false;
        var giveUp = Time.unscaledTime + TimeoutSeconds;
        while (async.progress < 0.9f)
        {
            if (Time.unscaledTime > giveUp && scene != FallbackScene)
            {
                Debug.LogError($"LoadingManager: {scene} did not get ready within {TimeoutSeconds} s; opening {FallbackScene}");
                SceneManager.LoadScene(FallbackScene);
                yield break;
            }

            // The bar follows the load's own progress.
            target = start + (int)(async.progress * (100 - start));
            if (Shown < target)
            {
                Shown++;
                SetProgress(Shown);
            }

            yield return null;
        }

        while (Shown < 100)
        {
            Shown++;
            SetProgress(Shown);
            yield return null;
        }

        async.allowSceneActivation = true;
    }

    public void SetProgress(int percent)
    {
        var amount = percent / 100f;
        foreach (var fill in new[] { Fill(loadingBar, 1), Fill(pbd, 0, 0) })
        {
            if (fill != null)
            {
                fill.fillAmount = amount;
            }
        }
    }

    /// <summary>The scene to load; one the build does not hold goes to the main scene instead, never a stuck bar.</summary>
    private static string Target()
    {
        var name = Glob.loadScenename;
        if (!string.IsNullOrEmpty(name) && SceneManager.BuildIndexOf(name) >= 0)
        {
            return name;
        }

        Debug.LogError($"LoadingManager: no scene named '{name}' in the build; opening {FallbackScene}");
        return FallbackScene;
    }

    private static Image? Fill(GameObject? bar, params int[] path) => UIManager.Path(bar, path)?.GetComponent<Image>();

    internal static void ResetStatics() => Instance = null;
}
