using Engine;

namespace Zembo.Ui;

/// <summary>
/// The app's one visual language: palette, type sizes, radii and spacing on the 1080 x 1920 reference
/// screen. Scene builders take every colour and size from here (or from the widget makers that use it);
/// only the colours and sizes a screen's own rules give stay in the builders.
/// </summary>
public static class Theme
{
    public static readonly Color Background = Hex("#FFF8EC");
    public static readonly Color Card = Hex("#FFFFFF");
    public static readonly Color Primary = Hex("#2BB3C0");
    public static readonly Color PrimaryPressed = Hex("#1F8F9A");

    /// <summary>A pale wash of the primary colour, behind chips and selected rows.</summary>
    public static readonly Color PrimaryPale = Hex("#E7F6F8");
    public static readonly Color Accent = Hex("#FFC53D");
    public static readonly Color AccentPale = Hex("#FFF1C9");
    public static readonly Color Success = Hex("#43C463");
    public static readonly Color SuccessPale = Hex("#E5F7E9");
    public static readonly Color Warning = Hex("#FF8A3D");
    public static readonly Color Danger = Hex("#F0506E");
    public static readonly Color Text = Hex("#2D3142");
    public static readonly Color Muted = Hex("#7A7F92");
    public static readonly Color OnPrimary = Hex("#FFFFFF");

    /// <summary>The resting edge of fields and the track of bars and switches.</summary>
    public static readonly Color Line = Hex("#EEE7DA");
    public static readonly Color Track = Hex("#DDD6CA");
    public static readonly Color Tooth = Hex("#F4EBD0");
    public static readonly Color Gum = Hex("#F2A5AC");
    public static readonly Color NightTop = Hex("#1E2235");
    public static readonly Color NightBottom = Hex("#3A2F6B");

    /// <summary>Behind a message window.</summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0.45f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.12f);

    public const int TitleSize = 64;
    public const int HeadingSize = 48;
    public const int BodySize = 40;
    public const int CaptionSize = 30;
    public const int CounterSize = 96;

    public const float CardRadius = 32f;
    public const float ButtonRadius = 24f;
    public const float FieldRadius = 24f;

    /// <summary>Any radius this large rounds a chip or a switch fully.</summary>
    public const float Round = 1000f;
    public const float ShadowOffset = 6f;
    public const float ShadowSoftness = 8f;
    public const float OutlineWidth = 4f;

    public const float Margin = 48f;
    public const float Grid = 24f;

    /// <summary>The smallest side of anything a finger presses.</summary>
    public const float TouchTarget = 120f;
    public const float ButtonHeight = 132f;
    public const float FieldHeight = 120f;

    /// <summary>How a disabled widget shows: at this opacity.</summary>
    public const float DisabledAlpha = 0.4f;

    /// <summary>A colour from "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color Hex(string html) =>
        ColorUtility.TryParseHtmlString(html, out var c) ? c : throw new ArgumentException("not a colour: " + html, nameof(html));

    /// <summary>The colour with its opacity replaced.</summary>
    public static Color WithAlpha(Color c, float alpha) => new(c.r, c.g, c.b, alpha);
}
