using Engine;
using Zembo.Scenes;
using Zembo.Shell;

namespace Player;

/// <summary>
/// Opens the main scene on a chosen panel, and a chosen overlay over it, once the scene has picked its own
/// first page: for screenshots and for looking at one screen without clicking through to it.
/// </summary>
internal sealed class ScreenOpener : MonoBehaviour
{
    private static int? _panel;
    private static int? _overlay;
    private static string? _page;

    public static void Install(int? panel, int? overlay, string? page = null)
    {
        if (panel is null && overlay is null && page is null)
        {
            return;
        }

        _panel = panel;
        _overlay = overlay;
        _page = page;
        SceneManager.sceneLoaded += scene =>
        {
            if (scene.name == SceneRegistry.Main)
            {
                new GameObject("ScreenOpener").AddComponent<ScreenOpener>();
            }
        };
    }

    // Starts run in tree order, so this root, made last, starts after the scene's own first page is shown.
    protected override void Start()
    {
        var ui = UIManager.GetInstance();
        if (ui == null)
        {
            return;
        }

        if (_panel is { } panel)
        {
            ui.Chang(panel);
        }

        if (_overlay is { } overlay)
        {
            ui.Onclicklitener(overlay);
        }

        // Several pages, separated by ";", open in order: a page and then a window on it.
        foreach (var page in (_page ?? string.Empty).Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            if (GameObject.Find(Androidbackbutton.ObjectName)?.transform.Find(page) is { } shown)
            {
                shown.gameObject.SetActive(true);
            }
        }
    }
}
