using Engine;
using Zembo.Brush;
using Zembo.Ui;

namespace Zembo.Scenes;

/// <summary>
/// The brush's debug and sample pages, each its own scene opened from the developer list: the Bluetooth LE
/// test page (no brush link, the page talks to the radio itself), the contact sample on the jaw (with the
/// debug tooth colours and the editor's shutdown button) and the arc-filter test on the jaw.
/// </summary>
public static class BrushDebugScenes
{
    public const string BluetoothTest = "BluetoothTest";
    public const string ContactSample = "ContactSample";
    public const string ArcFilterTest = "ArcFilterTest";

    public static void BuildBluetoothTest()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Theme.Background;
        var canvas = Page("Bluetooth test");
        var card = Widgets.Card(canvas, "Log", new Rect(Theme.Margin, 340f, 1080f - (2f * Theme.Margin), 1300f));
        var text = Widgets.Label(card.transform, "DebugText", new Rect(Theme.Margin, Theme.Margin, 1080f - (4f * Theme.Margin), 1300f - (2f * Theme.Margin)), string.Empty, Theme.BodySize, Theme.Text, TextAnchor.UpperLeft);
        new GameObject("BlueToothMark").AddComponent<BlueTooth_Mark>().DebugText = text;
    }

    public static void BuildContactSample()
    {
        Jaw();
        var sample = new GameObject("GameExample");
        sample.AddComponent<GameExampleScript>();
        sample.AddComponent<TeethGlow>();
        Page("Contact sample", transparent: true);

        // The editor's shutdown button: outside the editor its canvas hides itself.
        var editor = Widgets.Canvas("EditorCanvas", 1);
        var shutdown = Widgets.Button(editor.transform, "DeinitializeButton", new Rect(Theme.Margin, 260f, 480f, Theme.ButtonHeight), "Shut down", ButtonStyle.Outlined);
        var only = shutdown.gameObject.AddComponent<EditorOnlyButton>();
        only.ParentCanvas = editor;
        shutdown.onClick.AddPersistentListener(only.OnDeinitializeButton);
    }

    public static void BuildArcFilterTest()
    {
        var link = Jaw();
        var test = new GameObject("ArcFilterTest").AddComponent<testsdk>();
        test.translation = link;
        test.follow = Engine.Object.FindObjectOfType<FollowTranslationScript>(true);
        Page("Arc filter test", transparent: true);
    }

    /// <summary>The jaw with the brush link over it, ready for the brush button; no colouring of its own, the pages tint the teeth.</summary>
    private static LiveZemboScript Jaw()
    {
        JawScene.CameraAndLight(Theme.NightTop, new Color(0.5f, 0.5f, 0.5f, 1f), 0.55f);
        new GameObject("ZemboAPI").AddComponent<ZemboAPIScript>();
        var link = JawScene.Link();
        JawModel.Build(link);
        link.GameIsReady = true;
        return link;
    }

    /// <summary>The page's title and its way back to the developer list.</summary>
    private static Transform Page(string title, bool transparent = false)
    {
        var canvas = Widgets.Canvas("Canvas").transform;
        if (!transparent)
        {
            Widgets.Backdrop(canvas);
        }

        // A heading beside the back button, clear of the brush simulator's overlay in the top right corner.
        Widgets.Label(canvas, "Title", new Rect(200f, 100f, 400f, 100f), title, Theme.HeadingSize, transparent ? Theme.OnPrimary : Theme.Text, TextAnchor.MiddleLeft, bold: true);
        var back = Widgets.Button(canvas, "BackButton", new Rect(Theme.Margin, 96f, 120f, 120f), string.Empty, ButtonStyle.Outlined, "back");
        back.onClick.AddPersistentListener(() => SceneManager.LoadScene(DeveloperListScene.Name));
        return canvas;
    }
}
