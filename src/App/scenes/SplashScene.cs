/*
 * Builds the splash scene's objects in a single call to Build, which keeps no reference to them
 * and returns nothing. What happens afterwards is left to the components it attaches: Fadein works
 * on the glow, PopIn sits on the logo node, and GotonewMain has an object of its own.
 */
using Engine;
using Zembo.Shell;
using Zembo.Ui;

namespace Zembo.Scenes;

/// <summary>The splash "Splash": the app's picture and name on the cream background, then the main scene after 5.2 s.</summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public static void Build()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.orthographic = true;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Theme.Background;

        var canvas = Widgets.Canvas("Canvas");
        Widgets.Backdrop(canvas.transform);
        var logo = Widgets.Node(canvas.transform, "Logo", new Rect(0f, 0f, Screen.ReferenceWidth, Screen.ReferenceHeight));
        var w = Screen.ReferenceWidth;

        // A warm glow behind the picture fades in while the splash shows.
        var glow = Widgets.Shape(logo.transform, "Glow", new Rect((w - 680f) / 2f, 420f, 680f, 680f), new Color(Theme.Accent.r, Theme.Accent.g, Theme.Accent.b, 0f), Theme.Round);
        // The glow is made with alpha 0, so it can't be seen until Fadein changes its colour.
        logo.AddComponent<Fadein>().logo = glow;
        // The disc shares its centre with the glow, at y 760 (480 + 280 and 420 + 340), so the
        // glow shows as an even ring of 60 around it; move or resize the two together.
        var disc = Widgets.Shape(logo.transform, "Disc", new Rect((w - 560f) / 2f, 480f, 560f, 560f), Theme.PrimaryPale, Theme.Round);
        Widgets.Picture(disc.transform, "Tooth", new Rect(100f, 90f, 360f, 360f), "tooth");
        Widgets.Picture(disc.transform, "Brush", new Rect(330f, 300f, 220f, 220f), "toothbrush");
        Widgets.Label(logo.transform, "Name", new Rect(Theme.Margin, 1100f, w - (2f * Theme.Margin), 140f), "Zembo", Theme.CounterSize + 24, Theme.Primary, TextAnchor.MiddleCenter, bold: true);
        Widgets.Label(logo.transform, "Tagline", new Rect(Theme.Margin, 1250f, w - (2f * Theme.Margin), 80f), "Brushing is an adventure", Theme.BodySize, Theme.Muted, TextAnchor.MiddleCenter);
        logo.AddComponent<PopIn>();
        new GameObject("GotonewMain").AddComponent<GotonewMain>();
    }
}
