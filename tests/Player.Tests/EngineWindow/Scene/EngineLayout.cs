using Engine;

namespace Player.Tests.EngineWindow;

/// <summary>Where the engine drawing sample puts its parts (reference pixels, origin top left) and in which colours.</summary>
public static class EngineLayout
{
    public const string Title = "engine window test";

    public static readonly Color32 PanelColor = new(230, 220, 200, 255);

    /// <summary>The model camera's background, seen round the model in the raw image.</summary>
    public static readonly Color32 ModelBackground = new(30, 60, 200, 255);

    public static readonly Color32 ModelColor = new(220, 30, 30, 255);

    public static readonly Rect RawRect = new(80, 80, 400, 400);

    public static readonly Color32 TurnedColor = new(40, 170, 60, 255);

    /// <summary>The turned image's rectangle before its turn of <see cref="TurnDegrees"/> about its centre.</summary>
    public static readonly Rect TurnedRect = new(630, 250, 300, 100);

    public const float TurnDegrees = 45f;

    public static readonly Rect ClockRect = new(140, 640, 320, 320);

    /// <summary>The clock sprite's quarters: top left, top right, bottom right, bottom left.</summary>
    public static readonly Color32[] Quarters =
    [
        new(200, 40, 160, 255), new(240, 200, 20, 255), new(20, 200, 220, 255), new(120, 60, 20, 255),
    ];

    public const float ClockFill = 0.75f;

    public static readonly Rect FieldRect = new(100, 1500, 880, 140);

    public const int FieldFontSize = 64;

    public const string Pasted = "138 0013 8000";

    public const string Typed = "牙刷";
}
