/*
 * Assembles the loading screen in one pass: an orthographic camera, then the canvas with its
 * backdrop and bars, and last the LoadingManager, which receives two of the finished nodes.
 * Creation order matters, because nodes are reached by child index.
 */
using Engine;
using Zembo.Shell;
using Zembo.Ui;

namespace Zembo.Scenes;

/// <summary>
/// The loading scene "Loading": "UIRoot" with the background, the bar "LoadingBar" (its fill at child 1),
/// the second bar (its fill at child 0/0), the loading text; and the manager that loads the next scene.
/// </summary>
public static class LoadingScene
{
    public const string Name = LoadingManager.SceneName;

    public static void Build()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.orthographic = true;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Theme.Background;

        var root = Widgets.Canvas("UIRoot");
        var t = root.transform;
        var background = Widgets.Backdrop(t);
        Widgets.Picture(background.transform, "Tooth", new Rect((Screen.ReferenceWidth - 360f) / 2f, 620f, 360f, 360f), "tooth");
        // Two margins are left free on each side, so bars starting at 2 × Margin sit centred.
        var width = Screen.ReferenceWidth - (4f * Theme.Margin);
        var bar = Widgets.Node(t, "LoadingBar", new Rect(2f * Theme.Margin, 1080f, width, 48f));
        Widgets.Shape(bar.transform, "BarBackground", new Rect(0f, 0f, width, 48f), Theme.Track, Theme.Round);
        // Created after BarBackground, so it is child 1 and draws over it.
        var fill = Widgets.Shape(bar.transform, "BarFill", new Rect(0f, 0f, width, 48f), Theme.Primary, Theme.Round);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        // A filled image shows only this fraction of its width, so the bar starts empty.
        fill.fillAmount = 0f;
        var track = Widgets.ProgressBar(Widgets.Node(t, "PBD", new Rect(2f * Theme.Margin, 1160f, width, 16f)).transform, "Track", new Rect(0f, 0f, width, 16f), 0f, Theme.Accent);
        track.transform.parent!.GetComponent<Image>()!.color = Theme.AccentPale;
        var panel = Widgets.Node(t, "LoadingPanel", new Rect(Theme.Margin, 1220f, Screen.ReferenceWidth - (2f * Theme.Margin), 96f));
        Widgets.Label(panel.transform, "Text", new Rect(0f, 0f, Screen.ReferenceWidth - (2f * Theme.Margin), 96f), "Loading...", Theme.HeadingSize, Theme.Text, TextAnchor.MiddleCenter, bold: true);

        var manager = new GameObject("LoadingManager").AddComponent<LoadingManager>();
        // Index 2 is PBD, after the backdrop (0) and LoadingBar (1); adding or reordering earlier
        // canvas children would hand over another object.
        manager.pbd = t.GetChild(2).gameObject;
        manager.loadingPanel = panel;
    }
}
