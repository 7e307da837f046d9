using Engine;
using Zembo.Records;
using Zembo.Ui;

namespace Zembo.Scenes;

/// <summary>
/// The history screen "chartgraph": the line chart of the castle's daily scores on the object "Line",
/// fed and titled by <see cref="History"/>, whose picture button opens the last-session jaw; a hint while
/// there is no history yet; and a way back to the main scene (the back button or the back key).
/// </summary>
public static class HistoryScene
{
    public const string Name = "chartgraph";

    public static void Build()
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.fieldOfView = 30f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Theme.NightTop;

        // The chart's object is there before the page wakes: the page places it and gives it the chart.
        new GameObject("Line");
        var page = new GameObject("History").AddComponent<History>();
        page.bTexture2D = SpriteTable.Texture("tooth");

        var exit = new GameObject("SceneExit").AddComponent<SceneExit>();
        exit.shutdownLink = false;
        exit.resetChild = false;

        var root = Widgets.Canvas("Root").transform;
        var hint = Widgets.Label(root, "NoHistoryHint", new Rect(Theme.Margin, 880f, Screen.ReferenceWidth - (2f * Theme.Margin), 160f), "No brushing history yet", Theme.HeadingSize, Theme.OnPrimary, TextAnchor.MiddleCenter, bold: true);
        hint.gameObject.AddComponent<yes_visible>().target = hint.gameObject;
        var back = Widgets.Button(root, "BackButton", new Rect(Screen.ReferenceWidth - 248f, 40f, 200f, 88f), "Back", ButtonStyle.Outlined);
        back.onClick.AddListener(exit.Exit);
    }
}
