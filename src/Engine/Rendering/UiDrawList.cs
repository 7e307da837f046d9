namespace Engine;

/// <summary>How text sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft = 0,
    UpperCenter = 1,
    UpperRight = 2,
    MiddleLeft = 3,
    MiddleCenter = 4,
    MiddleRight = 5,
    LowerLeft = 6,
    LowerCenter = 7,
    LowerRight = 8,
}

/// <summary>What one 2D draw command paints.</summary>
public enum UiDrawKind
{
    /// <summary>A filled rectangle in <see cref="UiDrawCommand.Color"/>.</summary>
    Rect,

    /// <summary>A texture (or the part <see cref="UiDrawCommand.Uv"/> of it) stretched over the rectangle, tinted.</summary>
    Texture,

    /// <summary>Text laid out inside the rectangle by alignment and wrapping.</summary>
    Text,

    /// <summary>A line from <see cref="UiDrawCommand.From"/> to <see cref="UiDrawCommand.To"/>.</summary>
    Line,

    /// <summary>
    /// A filled triangle with corners <see cref="UiDrawCommand.From"/>, <see cref="UiDrawCommand.To"/>,
    /// <see cref="UiDrawCommand.Third"/>; with a texture, its pixels at <see cref="UiDrawCommand.UvFrom"/>,
    /// <see cref="UiDrawCommand.UvTo"/>, <see cref="UiDrawCommand.UvThird"/> are stretched over it.
    /// </summary>
    Triangle,

    /// <summary>
    /// A filled rectangle with rounded corners of <see cref="UiDrawCommand.Radius"/>; when
    /// <see cref="UiDrawCommand.Thickness"/> is positive, a band that wide inside its edge is painted in
    /// <see cref="UiDrawCommand.SecondColor"/> (the outline).
    /// </summary>
    RoundedRect,

    /// <summary>A rectangle shaded from <see cref="UiDrawCommand.Color"/> at the top to <see cref="UiDrawCommand.SecondColor"/> at the bottom.</summary>
    Gradient,

    /// <summary>
    /// A filled four-cornered shape (a rotated rectangle, a bar of a chart): corners
    /// <see cref="UiDrawCommand.From"/>, <see cref="UiDrawCommand.To"/>, <see cref="UiDrawCommand.Third"/>,
    /// <see cref="UiDrawCommand.Fourth"/> in order round it; with a texture they take the top-left,
    /// top-right, bottom-right and bottom-left corners of <see cref="UiDrawCommand.Uv"/>.
    /// </summary>
    Quad,

    /// <summary>Limits the following commands to the rectangle until the matching <see cref="PopClip"/>.</summary>
    PushClip,

    PopClip,
}

/// <summary>
/// One 2D draw command of the retained UI or the immediate-mode GUI. Coordinates are reference
/// screen pixels (1080 x 1920) with the origin at the top left and y growing downwards; the
/// window host scales them into the window.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public Rect Rect;
    public Color Color;
    public Texture? Texture;

    /// <summary>The part of the texture to draw, in 0..1 texture coordinates (origin top left).</summary>
    public Rect Uv;

    public string? Text;
    public int FontSize;
    public TextAnchor Alignment;
    public bool WordWrap;
    public Vector2 From;
    public Vector2 To;
    public Vector2 Third;
    public Vector2 Fourth;

    /// <summary>Texture coordinates (0..1, origin top left) of a textured triangle's corners.</summary>
    public Vector2 UvFrom;
    public Vector2 UvTo;
    public Vector2 UvThird;
    public float Thickness;

    /// <summary>Corner radius of a rounded rectangle, in reference pixels.</summary>
    public float Radius;

    /// <summary>The outline colour of a rounded rectangle, the bottom colour of a gradient.</summary>
    public Color SecondColor;

    /// <summary>Text in the bold face.</summary>
    public bool Bold;

    /// <summary>Text drawn smaller when it does not fit its rectangle at its size, so nothing is cut or spills.</summary>
    public bool ShrinkToFit;
}

/// <summary>The 2D commands of one frame, in painting order (later commands paint over earlier ones).</summary>
public sealed class UiDrawList
{
    private readonly List<UiDrawCommand> _commands = new();

    public int Count => _commands.Count;

    public UiDrawCommand this[int index] => _commands[index];

    public IReadOnlyList<UiDrawCommand> Commands => _commands;

    public void Clear() => _commands.Clear();

    public void Add(in UiDrawCommand command) => _commands.Add(command);

    public void AddRect(Rect rect, Color color) =>
        _commands.Add(new UiDrawCommand { Kind = UiDrawKind.Rect, Rect = rect, Color = color });

    public void AddTexture(Rect rect, Texture texture, Color tint, Rect uv) =>
        _commands.Add(new UiDrawCommand { Kind = UiDrawKind.Texture, Rect = rect, Texture = texture, Color = tint, Uv = uv });

    public void AddText(Rect rect, string text, int fontSize, Color color, TextAnchor alignment, bool wordWrap) =>
        _commands.Add(new UiDrawCommand { Kind = UiDrawKind.Text, Rect = rect, Text = text, FontSize = fontSize, Color = color, Alignment = alignment, WordWrap = wordWrap });

    /// <summary>Text with the face and fitting chosen: bold, and shrunk when it would not fit its rectangle.</summary>
    public void AddText(Rect rect, string text, int fontSize, Color color, TextAnchor alignment, bool wordWrap, bool bold, bool shrinkToFit) =>
        _commands.Add(new UiDrawCommand { Kind = UiDrawKind.Text, Rect = rect, Text = text, FontSize = fontSize, Color = color, Alignment = alignment, WordWrap = wordWrap, Bold = bold, ShrinkToFit = shrinkToFit });

    /// <summary>A rounded rectangle; an outline of <paramref name="outlineWidth"/> in <paramref name="outline"/> when it is positive.</summary>
    public void AddRoundedRect(Rect rect, float radius, Color fill, float outlineWidth = 0f, Color outline = default) =>
        _commands.Add(new UiDrawCommand { Kind = UiDrawKind.RoundedRect, Rect = rect, Radius = radius, Color = fill, Thickness = outlineWidth, SecondColor = outline });

    public void AddGradient(Rect rect, Color top, Color bottom) =>
        _commands.Add(new UiDrawCommand { Kind = UiDrawKind.Gradient, Rect = rect, Color = top, SecondColor = bottom });

    public void AddLine(Vector2 from, Vector2 to, float thickness, Color color) =>
        _commands.Add(new UiDrawCommand { Kind = UiDrawKind.Line, From = from, To = to, Thickness = thickness, Color = color });

    public void AddTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) =>
        _commands.Add(new UiDrawCommand { Kind = UiDrawKind.Triangle, From = a, To = b, Third = c, Color = color });

    public void AddTriangle(Vector2 a, Vector2 b, Vector2 c, Texture texture, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color tint) =>
        _commands.Add(new UiDrawCommand { Kind = UiDrawKind.Triangle, From = a, To = b, Third = c, Texture = texture, UvFrom = uvA, UvTo = uvB, UvThird = uvC, Color = tint });

    /// <summary>A quad with corners in order round it; a texture's <paramref name="uv"/> part maps top left to <paramref name="a"/>, then clockwise on screen.</summary>
    public void AddQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color, Texture? texture = null, Rect uv = default) =>
        _commands.Add(new UiDrawCommand { Kind = UiDrawKind.Quad, From = a, To = b, Third = c, Fourth = d, Color = color, Texture = texture, Uv = uv });

    public void PushClip(Rect rect) => _commands.Add(new UiDrawCommand { Kind = UiDrawKind.PushClip, Rect = rect });

    public void PopClip() => _commands.Add(new UiDrawCommand { Kind = UiDrawKind.PopClip });
}
