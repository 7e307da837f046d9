using System.Globalization;
using Engine;
using Engine.Raylib;
using Player.Tests;
using static Player.Tests.FormLayout;
using R = Raylib_cs.Raylib;

// Usage: UiScene <out.png>. Builds the form on a canvas with a message box drawn by OnGUI over it,
// clicks one toggle through the window's pointer, saves the next frame and prints where the field's
// glyphs and the dropdown's caption were drawn and where the pointer landed, for the test to check.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: UiScene <out.png>");
    return 2;
}

EngineLoop.Reset();
SceneManager.Register("Form", () =>
{
    var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler)).transform;
    Form.Add<Image>("Panel", canvas, new Rect(0, 0, Screen.width, Screen.height)).color = Panel;
    Form.Label("Title", canvas, TitleRect, TitleText, TitleFontSize, Color.black, TextAnchor.UpperLeft);
    Form.Label("Name", canvas, NameLabelRect, NameText, LabelFontSize, Color.black, TextAnchor.MiddleLeft);

    var fieldBack = Form.Add<Image>("Field", canvas, FieldRect);
    fieldBack.color = FieldColor;
    var field = fieldBack.gameObject.AddComponent<InputField>();
    field.textComponent = Form.Label("Text", fieldBack.transform, Form.Within(FieldRect, Inset(FieldRect, TextInset)), string.Empty, FieldFontSize, Color.black, TextAnchor.MiddleLeft);
    field.text = FieldText;

    var button = Form.Add<Image>("Button", canvas, ButtonRect);
    button.color = ButtonColor;
    button.gameObject.AddComponent<Button>();
    Form.Label("Label", button.transform, Form.Within(ButtonRect, ButtonRect), ButtonText, LabelFontSize, Color.white, TextAnchor.MiddleCenter);

    Form.Switch("Remember", canvas, ToggleOnRect);
    Form.Switch("Notify", canvas, ToggleClickedRect);

    var dropdownBack = Form.Add<Image>("Gender", canvas, DropdownRect);
    dropdownBack.color = DropdownColor;
    var dropdown = dropdownBack.gameObject.AddComponent<Dropdown>();
    dropdown.captionText = Form.Label("Caption", dropdownBack.transform, Form.Within(DropdownRect, Inset(DropdownRect, TextInset)), string.Empty, CaptionFontSize, Color.white, TextAnchor.MiddleLeft);
    dropdown.AddOptions(Options.ToList());
    dropdown.value = ChosenOption;

    var radial = Form.Add<Image>("Timer", canvas, RadialRect);
    radial.color = RadialColor;
    radial.type = Image.Type.Filled;
    radial.fillMethod = Image.FillMethod.Radial360;
    radial.fillOrigin = (int)Image.Origin360.Top;
    radial.fillClockwise = true;
    radial.fillAmount = RadialAmount;

    new GameObject("Message").AddComponent<MessageBox>();
});

using var host = new RaylibHost("ui test") { FixedFrameTime = 1f / 60f };
host.LoadFirstScene("Form");
host.Run(3);

// The pointer goes where a user would put it: the window's own cursor, over the toggle's centre.
// (The window host reads that cursor every frame, so a move queued on host.Input would be
// overwritten; the button press and release go through host.Input.)
var target = new Vector2(ToggleClickedRect.center.x, ToggleClickedRect.center.y);
var scale = Math.Min(R.GetScreenWidth() / (float)Screen.width, R.GetScreenHeight() / (float)Screen.height);
var left = (R.GetScreenWidth() - (Screen.width * scale)) / 2f;
var top = (R.GetScreenHeight() - (Screen.height * scale)) / 2f;
R.SetMousePosition((int)MathF.Round(left + (target.x * scale)), (int)MathF.Round(top + (target.y * scale)));
host.Run(1);
host.Input.MouseDown();
host.Run(1);
host.Input.MouseUp();
host.Run(1);
var pointer = Input.mousePosition;
host.RenderToPng(args[0]);

var inv = CultureInfo.InvariantCulture;
var text = Inset(FieldRect, TextInset);
var x = text.x;
var y = text.y + ((text.height - FieldFontSize) / 2f);
foreach (var r in FieldText.EnumerateRunes())
{
    var w = TextMeasure.Current.LineWidth(r.ToString(), FieldFontSize);
    Console.WriteLine(string.Create(inv, $"glyph {r.Value} {x} {y} {x + w} {y + FieldFontSize}"));
    x += w;
}

var caption = Inset(DropdownRect, TextInset);
var cy = caption.y + ((caption.height - CaptionFontSize) / 2f);
var cw = TextMeasure.Current.LineWidth(Options[ChosenOption], CaptionFontSize);
Console.WriteLine(string.Create(inv, $"caption {caption.x} {cy} {caption.x + cw} {cy + CaptionFontSize}"));
Console.WriteLine(string.Create(inv, $"pointer {pointer.x} {Screen.height - pointer.y}"));
host.Stop();
Console.WriteLine("done");
return 0;

/// <summary>Builds the form's widgets at rectangles given in top-left reference pixels.</summary>
internal static partial class Form
{
    /// <summary><paramref name="inner"/> relative to <paramref name="outer"/>'s top left corner.</summary>
    public static Rect Within(Rect outer, Rect inner) => new(inner.x - outer.x, inner.y - outer.y, inner.width, inner.height);

    public static Text Label(string name, Transform parent, Rect r, string text, int size, Color color, TextAnchor alignment)
    {
        var label = Add<Text>(name, parent, r);
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        return label;
    }

    /// <summary>A toggle, switched on, with its check mark inset in its frame.</summary>
    public static Toggle Switch(string name, Transform parent, Rect r)
    {
        var frame = Add<Image>(name, parent, r);
        frame.color = ToggleColor;
        var toggle = frame.gameObject.AddComponent<Toggle>();
        var check = Add<Image>("Checkmark", frame.transform, Within(r, Inset(r, CheckInset)));
        check.color = CheckColor;
        toggle.graphic = check;
        toggle.isOn = true;
        return toggle;
    }
}

/// <summary>A message box as the app shows one: a textured box with a line of text, over the whole UI.</summary>
internal sealed class MessageBox : MonoBehaviour
{
    private GUIStyle? _style;

    protected override void OnGUI()
    {
        _style ??= new GUIStyle
        {
            fontSize = BoxFontSize,
            alignment = TextAnchor.MiddleCenter,
            wordWrap = true,
            normal = new GUIStyleState { textColor = Color.white, background = Flat(BoxColor) },
        };
        GUI.Box(BoxRect, BoxText, _style);
    }

    private static Texture2D Flat(Color32 c)
    {
        var t = new Texture2D(8, 8) { name = "message box" };
        t.SetPixels32(Enumerable.Repeat(c, 64).ToArray());
        t.Apply();
        return t;
    }
}
