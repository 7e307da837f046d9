using Engine;

namespace Player.Tests;

/// <summary>Runs the window scene once in its own process and keeps its frame.</summary>
public sealed class WindowSceneCapture
{
    public WindowSceneCapture()
    {
        var shot = SceneProgram.Run("WindowScene.dll");
        (Width, Height, Pixels) = (shot.Width, shot.Height, shot.Pixels);
        foreach (var n in shot.Lines("glyph"))
        {
            Glyphs[(int)n[0]] = Rect.MinMaxRect(n[1], n[2], n[3], n[4]);
        }
    }

    public int Width { get; }

    public int Height { get; }

    public Color32[] Pixels { get; }

    /// <summary>Where each character of the text line was drawn, in image pixels (top-left origin).</summary>
    public Dictionary<int, Rect> Glyphs { get; } = new();

    public Color32 At(float x, float y) => Pixels[((int)y * Width) + (int)x];
}

public sealed class WindowSceneTests : IClassFixture<WindowSceneCapture>
{
    private readonly WindowSceneCapture _shot;

    public WindowSceneTests(WindowSceneCapture shot) => _shot = shot;

    [Fact]
    public void The_capture_is_the_reference_screen()
    {
        Assert.Equal((1080, 1920), (_shot.Width, _shot.Height));
    }

    /// <summary>Shape centres found through the engine's own camera maths, so the drawing and the maths must agree.</summary>
    [Theory]
    [InlineData("box front", -2f, 2f, -0.75f, 255, 0, 0)]
    [InlineData("mirrored box front", 0f, 4.5f, -0.5f, 0, 255, 255)]
    [InlineData("sphere", 2f, 2f, 0f, 0, 255, 0)]
    [InlineData("sprite", 0f, -1.5f, 0f, 0, 0, 255)]
    public void Shapes_show_their_colours_at_their_centres(string what, float x, float y, float z, int r, int g, int b)
    {
        EngineLoop.Reset();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        var s = cam.WorldToScreenPoint(new Vector3(x, y, z));
        var c = _shot.At(s.x, Screen.height - s.y);
        Assert.True(Near(c, r, g, b, 40), $"{what} at {s}: {c}");
    }

    [Theory]
    [InlineData(960, 100, 255, 235, 4)]
    [InlineData(150, 1800, 255, 0, 255)]
    [InlineData(300, 1800, 26, 26, 26)]
    [InlineData(540, 900, 26, 26, 26)]
    public void The_gui_the_clip_and_the_background_paint_where_they_should(int x, int y, int r, int g, int b)
    {
        Assert.True(Near(_shot.At(x, y), r, g, b, 12), $"({x},{y}): {_shot.At(x, y)}");
    }

    [Fact]
    public void Chinese_and_latin_glyphs_are_drawn_each_with_its_own_shape()
    {
        var ni = Ink(_shot.Glyphs['你']);
        var hao = Ink(_shot.Glyphs['好']);
        var h = Ink(_shot.Glyphs['H']);
        Assert.True(ni.Count(v => v) > 200 && hao.Count(v => v) > 200 && h.Count(v => v) > 200, "a glyph is blank");

        // A missing-glyph box would look the same for both characters.
        var differing = ni.Zip(hao).Count(p => p.First != p.Second);
        Assert.True(differing > ni.Count(v => v) / 4, $"only {differing} pixels differ");
    }

    private bool[] Ink(Rect r)
    {
        // Sampled on a fixed grid so two regions compare position by position.
        const int N = 48;
        var mask = new bool[N * N];
        for (var j = 0; j < N; j++)
        {
            for (var i = 0; i < N; i++)
            {
                var c = _shot.At(r.x + (i * r.width / N), r.y + (j * r.height / N));
                mask[(j * N) + i] = c.r > 128 && c.g > 128 && c.b > 128;
            }
        }

        return mask;
    }

    private static bool Near(Color32 c, int r, int g, int b, int tolerance) =>
        Math.Abs(c.r - r) <= tolerance && Math.Abs(c.g - g) <= tolerance && Math.Abs(c.b - b) <= tolerance;
}
