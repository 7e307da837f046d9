using Engine;
using Zembo.Ui;

namespace Zembo.Scenes;

/// <summary>
/// "DeveloperList": the scenes that no screen of the app opens (the touch games and the brush's debug pages), one button each,
/// for developers and testers. The Player opens it with --scene DeveloperList.
/// </summary>
public static class DeveloperListScene
{
    public const string Name = "DeveloperList";

    /// <summary>The entries: the scene, its caption and its picture.</summary>
    public static IReadOnlyList<(string Scene, string Caption, string Sprite)> Entries { get; } =
    [
        (SlingshotScene.Name, "Slingshot", "rock"),
        (FlappyScene.Name, "Flappy bird", "bird"),
        (HatCatchScene.Name, "Hat catch", "top-hat"),
        (MonsterVariantsScene.Name, "Monster games", "monster-alien"),
        (BrushDebugScenes.BluetoothTest, "Bluetooth test", "signal"),
        (BrushDebugScenes.ContactSample, "Contact sample", "tooth"),
        (BrushDebugScenes.ArcFilterTest, "Arc filter test", "target"),
    ];

    public static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Theme.Background;

        var canvas = Widgets.Canvas("Canvas").transform;
        Widgets.Backdrop(canvas);
        var width = 1080f - (2f * Theme.Margin);
        Widgets.Title(canvas, "Title", new Rect(Theme.Margin, 120f, width, 100f), "Developer list");
        Widgets.Label(canvas, "Hint", new Rect(Theme.Margin, 230f, width, 60f), "Scenes no screen of the app opens", Theme.CaptionSize, Theme.Muted, TextAnchor.MiddleCenter);
        var card = Widgets.Card(canvas, "Games", new Rect(Theme.Margin, 336f, width, 96f + (Entries.Count * (Theme.ButtonHeight + Theme.Grid))));
        for (var i = 0; i < Entries.Count; i++)
        {
            var (scene, caption, sprite) = Entries[i];
            var button = Widgets.Button(card.transform, scene, new Rect(Theme.Margin, Theme.Margin + (i * (Theme.ButtonHeight + Theme.Grid)), width - (2f * Theme.Margin), Theme.ButtonHeight), caption, ButtonStyle.Outlined, sprite);
            button.onClick.AddPersistentListener(() => SceneManager.LoadScene(scene));
        }
    }
}
