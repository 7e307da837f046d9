using System.Diagnostics;
using Engine;
using Engine.Raylib;
using static Player.Tests.EngineWindow.EngineLayout;

// Usage: EngineWindowScene <out.png>. An opaque panel over the whole screen; on it a raw image
// showing what a second camera draws into a render texture (a red cube), an image turned 45°, a
// clock-like radial fill of a four-coloured sprite, and a focused input field. The clipboard is set
// through the window host, then xdotool presses Ctrl+V and types Chinese into the window; the frame
// after is saved and the field's text printed.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: EngineWindowScene <out.png>");
    return 2;
}

InputField? field = null;
EngineLoop.Reset();
SceneManager.Register("Engine drawing", () =>
{
    // The screen camera sees a cube that the opaque panel hides.
    var main = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
    main.transform.position = new Vector3(0, 0, -10);
    main.clearFlags = CameraClearFlags.SolidColor;
    main.backgroundColor = Color.black;
    Primitives.Create(PrimitiveType.Cube, "Hidden").transform.localScale = new Vector3(8, 8, 8);

    // The model camera draws far away from the screen camera's view, into its own texture.
    var modelCam = new GameObject("ModelCamera").AddComponent<Camera>();
    modelCam.transform.position = new Vector3(100, 0, -5);
    modelCam.clearFlags = CameraClearFlags.SolidColor;
    modelCam.backgroundColor = ModelBackground;
    modelCam.targetTexture = new RenderTexture(256, 256);
    var model = Primitives.Create(PrimitiveType.Cube, "Model");
    model.transform.position = new Vector3(100, 0, 0);
    model.transform.localScale = new Vector3(2, 2, 2);
    model.GetComponent<MeshRenderer>()!.material.color = ModelColor;

    var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas)).transform;
    Form.Add<Image>("Panel", canvas, new Rect(0, 0, Screen.width, Screen.height)).color = PanelColor;
    Form.Add<RawImage>("Model", canvas, RawRect).texture = modelCam.targetTexture;

    var turned = Form.Add<Image>("Turned", canvas, TurnedRect);
    turned.color = TurnedColor;
    turned.rectTransform.localEulerAngles = new Vector3(0, 0, TurnDegrees);

    var clock = Form.Add<Image>("Clock", canvas, ClockRect);
    clock.sprite = Sprite.Create(QuarterTexture(), new Rect(0, 0, 64, 64), new Vector2(0.5f, 0.5f));
    clock.type = Image.Type.Filled;
    clock.fillMethod = Image.FillMethod.Radial360;
    clock.fillOrigin = (int)Image.Origin360.Top;
    clock.fillAmount = ClockFill;

    var back = Form.Add<Image>("Field", canvas, FieldRect);
    back.color = Color.white;
    field = back.gameObject.AddComponent<InputField>();
    var label = Form.Add<Text>("Text", back.transform, new Rect(20, 0, FieldRect.width - 40, FieldRect.height));
    label.fontSize = FieldFontSize;
    label.color = Color.black;
    label.alignment = TextAnchor.MiddleLeft;
    field.textComponent = label;
});

using var host = new RaylibHost(Title) { FixedFrameTime = 1f / 60f };
host.LoadFirstScene("Engine drawing");
host.Run(2);
field!.Select();
Clipboard.text = Pasted;
host.Run(2);

// Real key events into the window: Ctrl+V held over a few frames, then the Chinese characters.
var keys = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
string[] steps =
[
    "search", "--sync", "--name", $"^{Title}$", "windowfocus", "--sync",
    "keydown", "ctrl", "keydown", "v", "sleep", "0.3", "keyup", "v", "keyup", "ctrl", "sleep", "0.3",
    "type", "--delay", "200", Typed,
];
foreach (var a in steps)
{
    keys.ArgumentList.Add(a);
}

using (var xdotool = Process.Start(keys)!)
{
    var watch = Stopwatch.StartNew();
    while (!xdotool.HasExited && watch.Elapsed < TimeSpan.FromSeconds(20))
    {
        host.Run(1);
        Thread.Sleep(10);
    }

    if (!xdotool.HasExited)
    {
        xdotool.Kill();
    }
}

host.Run(10);
host.RenderToPng(args[0]);
Console.WriteLine("text " + field.text);
host.Stop();
Console.WriteLine("done");
return 0;

static Texture2D QuarterTexture()
{
    var t = new Texture2D(64, 64) { name = "quarters" };
    for (var y = 0; y < 64; y++)
    {
        for (var x = 0; x < 64; x++)
        {
            // Row 0 is the top; quarters go top left, top right, bottom right, bottom left.
            var q = y < 32 ? (x < 32 ? 0 : 1) : (x < 32 ? 3 : 2);
            t.SetPixel(x, y, Quarters[q]);
        }
    }

    t.Apply();
    return t;
}
