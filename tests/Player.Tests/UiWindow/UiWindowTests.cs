using Engine;
using static Player.Tests.FormLayout;

namespace Player.Tests.UiWindow;

/// <summary>Runs the UI form scene once in its own process and keeps its frame and what it printed.</summary>
public sealed class UiSceneCapture
{
    public UiSceneCapture()
    {
        var shot = SceneProgram.Run("UiScene.dll");
        (Width, Height, Pixels) = (shot.Width, shot.Height, shot.Pixels);
        Glyphs = shot.Lines("glyph").Select(g => Rect.MinMaxRect(g[1], g[2], g[3], g[4])).ToList();
        var c = shot.Lines("caption").Single();
        Caption = Rect.MinMaxRect(c[0], c[1], c[2], c[3]);
        var q = shot.Lines("pointer").Single();
        Pointer = new Vector2(q[0], q[1]);
    }

    public int Width { get; }

    public int Height { get; }

    public Color32[] Pixels { get; }

    /// <summary>Where each character of the field's text was drawn (reference pixels, top left origin), in order.</summary>
    public List<Rect> Glyphs { get; }

    /// <summary>Where the chosen option's text should sit in the dropdown's caption.</summary>
    public Rect Caption { get; }

    /// <summary>Where the engine saw the pointer when the toggle was clicked (reference pixels, top left origin).</summary>
    public Vector2 Pointer { get; }

    /// <summary>The pixel at a reference-screen point (origin top left), scaled to the capture's size.</summary>
    public Color32 At(float x, float y) =>
        Pixels[((int)(y * Height / Screen.ReferenceHeight) * Width) + (int)(x * Width / Screen.ReferenceWidth)];
}

/// <summary>
/// The canvas form and the message box drawn in a real window and read back from the saved frame:
/// every widget at the place its rect transform gives it, in its own colour, the GUI over the UI.
/// </summary>
public sealed class UiWindowTests : IClassFixture<UiSceneCapture>
{
    private readonly UiSceneCapture _shot;

    public UiWindowTests(UiSceneCapture shot) => _shot = shot;

    /// <summary>
    /// Plain widgets are probed at their centres; those with a label in the middle beside it, where
    /// only their own colour shows.
    /// </summary>
    public static TheoryData<string, float, float, Color32> Probes => new()
    {
        { "panel", 100f, 1800f, Panel },
        { "input field", FieldRect.xMax - 40f, FieldRect.center.y, FieldColor },
        { "button", ButtonRect.x + 15f, ButtonRect.center.y, ButtonColor },
        { "toggle frame", ToggleOnRect.x + (CheckInset / 2f), ToggleOnRect.center.y, ToggleColor },
        { "check mark of the toggle that is on", ToggleOnRect.center.x, ToggleOnRect.center.y, CheckColor },
        { "clicked toggle, now off", ToggleClickedRect.center.x, ToggleClickedRect.center.y, ToggleColor },
        { "dropdown beside the box", DropdownRect.xMax - 40f, DropdownRect.center.y, DropdownColor },
        { "message box", BoxRect.center.x, BoxRect.y + 60f, BoxColor },
        { "message box over the dropdown", BoxRect.center.x, DropdownRect.yMax - 20f, BoxColor },
    };

    [Fact]
    public void The_capture_is_the_reference_screen()
    {
        Assert.Equal((Screen.ReferenceWidth, Screen.ReferenceHeight), (_shot.Width, _shot.Height));
    }

    [Theory]
    [MemberData(nameof(Probes))]
    public void Each_widget_shows_its_colour_where_its_rect_transform_puts_it(string what, float x, float y, Color32 colour)
    {
        var c = _shot.At(x, y);
        Assert.True(Near(c, colour, 12), $"{what} at ({x},{y}): {c}, expected {colour}");
    }

    /// <summary>A quarter filled clockwise from the top covers the upper right quarter only.</summary>
    [Theory]
    [InlineData(80f, true)]
    [InlineData(45f, true)]
    [InlineData(10f, true)]
    [InlineData(100f, false)]
    [InlineData(180f, false)]
    [InlineData(270f, false)]
    [InlineData(350f, false)]
    public void The_radial_image_is_coloured_inside_its_filled_quarter_only(float degrees, bool filled)
    {
        // Angles about the image's centre, y up, as the fill measures them; 0 points right.
        var rad = degrees * Mathf.Deg2Rad;
        var radius = RadialRect.width * 0.35f;
        var x = RadialRect.center.x + (radius * Mathf.Cos(rad));
        var y = RadialRect.center.y - (radius * Mathf.Sin(rad));
        var c = _shot.At(x, y);
        Assert.True(Near(c, filled ? RadialColor : Panel, 12), $"{degrees}° at ({x},{y}): {c}");
    }

    [Fact]
    public void The_input_fields_chinese_glyphs_are_inked_each_with_its_own_shape()
    {
        Assert.Equal(FieldText.Length, _shot.Glyphs.Count);
        var zhang = Ink(_shot.Glyphs[0], FieldColor);
        var san = Ink(_shot.Glyphs[1], FieldColor);
        Assert.True(zhang.Count(v => v) > 200 && san.Count(v => v) > 200, $"a glyph is blank: {zhang.Count(v => v)}, {san.Count(v => v)}");

        // A missing-glyph box would look the same for both characters.
        var differing = zhang.Zip(san).Count(p => p.First != p.Second);
        Assert.True(differing > zhang.Count(v => v) / 4, $"only {differing} pixels differ");
    }

    public static TheoryData<string, Rect, Color32> Labels => new()
    {
        { "title", TitleRect, Panel },
        { "name label", NameLabelRect, Panel },
        { "button label", Inset(ButtonRect, 20f), ButtonColor },
        { "message box text", new Rect(BoxRect.x, BoxRect.center.y - (BoxFontSize / 2f), BoxRect.width, BoxFontSize), BoxColor },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void Labels_are_inked_on_their_backgrounds(string what, Rect r, Color32 background)
    {
        var inked = Ink(r, background).Count(v => v);
        Assert.True(inked > 100, $"{what}: {inked} inked samples");
    }

    [Fact]
    public void The_dropdown_caption_shows_the_chosen_option_and_nothing_past_it()
    {
        Assert.True(Ink(_shot.Caption, DropdownColor).Count(v => v) > 100, "the caption is blank");

        // The first option, "Please choose", or any longer text would reach into this strip.
        var past = Rect.MinMaxRect(_shot.Caption.xMax + 8f, _shot.Caption.yMin, BoxRect.xMin - 4f, _shot.Caption.yMax);
        Assert.Equal(0, Ink(past, DropdownColor).Count(v => v));
    }

    [Fact]
    public void The_click_reached_the_engine_at_the_toggles_centre()
    {
        // Window pixels map back through the letterbox to the reference point the cursor was put on.
        Assert.Equal(ToggleClickedRect.center.x, _shot.Pointer.x, 1f);
        Assert.Equal(ToggleClickedRect.center.y, _shot.Pointer.y, 1f);
    }

    /// <summary>Which points of a fixed grid over <paramref name="r"/> differ clearly from the background, so two regions compare position by position.</summary>
    private bool[] Ink(Rect r, Color32 background)
    {
        const int N = 48;
        var mask = new bool[N * N];
        for (var j = 0; j < N; j++)
        {
            for (var i = 0; i < N; i++)
            {
                var c = _shot.At(r.x + (i * r.width / N), r.y + (j * r.height / N));
                mask[(j * N) + i] = !Near(c, background, 48);
            }
        }

        return mask;
    }

    private static bool Near(Color32 c, Color32 want, int tolerance) =>
        Math.Abs(c.r - want.r) <= tolerance && Math.Abs(c.g - want.g) <= tolerance && Math.Abs(c.b - want.b) <= tolerance;
}
