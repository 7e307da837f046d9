using Engine;

namespace Player.Tests;

/// <summary>
/// The window form: where each widget sits on the reference screen (pixels, origin top left, y
/// down, as in the saved picture) and what it is painted in. The scene program builds the form
/// from it and the tests look for the widgets there, so a wrong layout or flip shows up.
/// </summary>
internal static class FormLayout
{
    public const string TitleText = "Sign in";
    public const string NameText = "Name";
    public const string FieldText = "张三";
    public const string ButtonText = "OK";
    public const string BoxText = "刷牙时间到了";
    public static readonly string[] Options = ["Please choose", "Girl"];
    public const int ChosenOption = 1;

    public const int TitleFontSize = 96;
    public const int LabelFontSize = 64;
    public const int FieldFontSize = 96;
    public const int CaptionFontSize = 56;
    public const int BoxFontSize = 48;

    /// <summary>How far labels inside widgets (field text, caption) sit in from the widget's edges.</summary>
    public const float TextInset = 20f;

    /// <summary>How far a toggle's check mark sits in from the toggle's edges.</summary>
    public const float CheckInset = 40f;

    public static readonly Rect TitleRect = new(80, 60, 920, 120);
    public static readonly Rect NameLabelRect = new(80, 240, 260, 140);
    public static readonly Rect FieldRect = new(360, 240, 640, 140);
    public static readonly Rect ButtonRect = new(40, 520, 200, 140);

    /// <summary>Switched on and left alone.</summary>
    public static readonly Rect ToggleOnRect = new(860, 520, 160, 160);

    /// <summary>Switched on, then clicked through the window's pointer before the capture.</summary>
    public static readonly Rect ToggleClickedRect = new(860, 740, 160, 160);

    /// <summary>Runs under the message box, so the box must hide its middle.</summary>
    public static readonly Rect DropdownRect = new(40, 960, 1000, 120);

    /// <summary>Filled a quarter, clockwise from the top: the upper right quarter shows.</summary>
    public static readonly Rect RadialRect = new(340, 1480, 400, 400);
    public const float RadialAmount = 0.25f;

    /// <summary>The immediate-mode message box: a quarter of the screen in from each side.</summary>
    public static readonly Rect BoxRect = new(270, 480, 540, 960);

    public static readonly Color32 Panel = new(235, 230, 215, 255);
    public static readonly Color32 FieldColor = new(255, 255, 255, 255);
    public static readonly Color32 ButtonColor = new(40, 90, 220, 255);
    public static readonly Color32 ToggleColor = new(50, 50, 60, 255);
    public static readonly Color32 CheckColor = new(0, 190, 60, 255);
    public static readonly Color32 DropdownColor = new(140, 60, 190, 255);
    public static readonly Color32 RadialColor = new(220, 40, 40, 255);
    public static readonly Color32 BoxColor = new(250, 150, 20, 255);

    public static Rect Inset(Rect r, float by) => new(r.x + by, r.y + by, r.width - (2 * by), r.height - (2 * by));
}
