using System.Globalization;
using Engine;
using Engine.Raylib;

// Usage: WindowScene <out.png>. Builds a small scene (lit box, mirrored box and sphere, a sprite, mixed Chinese and
// English text, a clipped rectangle and a GUI rectangle), draws a few frames, saves the last one and
// prints where each glyph of the text line sits, for the test to look at.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: WindowScene <out.png>");
    return 2;
}

const string Line = GuiSquare.Line;
var textRect = GuiSquare.TextRect;
const int FontSize = GuiSquare.FontSize;

EngineLoop.Reset();
SceneManager.Register("Window test", () =>
{
    var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
    cam.transform.position = new Vector3(0, 0, -10);
    cam.clearFlags = CameraClearFlags.SolidColor;
    cam.backgroundColor = new Color(0.1f, 0.1f, 0.1f, 1f);

    // Light along the view: surfaces facing the camera get ambient + 0.8 = their full colour.
    RenderSettings.ambientLight = new Color(0.2f, 0.2f, 0.2f, 1f);
    var light = new GameObject("Light").AddComponent<Light>();
    light.intensity = 0.8f;

    var box = Primitives.Create(PrimitiveType.Cube, "Box");
    box.transform.position = new Vector3(-2, 2, 0);
    box.transform.localScale = new Vector3(1.5f, 1.5f, 1.5f);
    box.GetComponent<MeshRenderer>()!.material.color = Color.red;

    // Mirrored on x: its winding turns over, and its near side must still be the one drawn.
    var mirrored = Primitives.Create(PrimitiveType.Cube, "Mirrored box");
    mirrored.transform.position = new Vector3(0, 4.5f, 0);
    mirrored.transform.localScale = new Vector3(-1f, 1f, 1f);
    mirrored.GetComponent<MeshRenderer>()!.material.color = Color.cyan;

    var sphere = Primitives.Create(PrimitiveType.Sphere, "Sphere");
    sphere.transform.position = new Vector3(2, 2, 0);
    sphere.transform.localScale = new Vector3(2, 2, 2);
    sphere.GetComponent<MeshRenderer>()!.material.color = Color.green;

    var tex = new Texture2D(16, 16) { name = "blue" };
    var blue = Enumerable.Repeat(new Color32(0, 0, 255, 255), 256).ToArray();
    tex.SetPixels32(blue);
    tex.Apply();
    var sprite = new GameObject("Sprite").AddComponent<SpriteRenderer>();
    sprite.sprite = Sprite.Create(tex, new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 8f);
    sprite.transform.position = new Vector3(0, -1.5f, 0);
    new GameObject("Gui").AddComponent<GuiSquare>();
});

using var host = new RaylibHost("window test") { FixedFrameTime = 1f / 60f };
host.LoadFirstScene("Window test");
host.Run(3);
host.RenderToPng(args[0]);

// Glyph boxes from the real font's advances (the line is drawn left-aligned at the rect's corner).
var x = textRect.x;
foreach (var r in Line.EnumerateRunes())
{
    var s = r.ToString();
    var w = TextMeasure.Current.LineWidth(s, FontSize);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"glyph {r.Value} {x} {textRect.y} {x + w} {textRect.y + FontSize}"));
    x += w;
}

host.Stop();
Console.WriteLine("done");
return 0;

/// <summary>Paints the text line, the clipped rectangle and one yellow square through the immediate-mode GUI's repaint pass.</summary>
internal sealed class GuiSquare : MonoBehaviour
{
    public const string Line = "Hi 你好世界 ok";
    public const int FontSize = 96;
    public static readonly Rect TextRect = new(60, 1500, 1000, 140);

    protected override void OnGUI()
    {
        if (Event.current.type == EventType.Repaint)
        {
            // Raw draw commands: a text line, and a wide rectangle of which only the clip shows.
            var list = UiFrame.Gui;
            list.AddText(TextRect, Line, FontSize, Color.white, TextAnchor.UpperLeft, false);
            list.PushClip(new Rect(100, 1750, 100, 100));
            list.AddRect(new Rect(0, 1700, 1080, 220), Color.magenta);
            list.PopClip();
            list.AddRect(new Rect(900, 40, 120, 120), Color.yellow);
        }
    }
}
