using System.Diagnostics;
using Engine;
using Zembo.Scenes;

namespace Player.Tests.JawWindow;

/// <summary>Draws the jaw view once in its own process (one raylib window per process) and keeps its PNG and contacts.</summary>
public sealed class JawWindowCapture : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("jaw-window").FullName;

    public JawWindowCapture()
    {
        using var x = new Xvfb();
        var png = Path.Combine(_dir, "jaw.png");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "JawWindowScene.dll"));
        psi.ArgumentList.Add(png);
        psi.Environment["DISPLAY"] = x.Display;
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(120_000))
        {
            p.Kill();
        }

        if (p.ExitCode != 0 || !File.Exists(png))
        {
            throw new InvalidOperationException($"jaw window failed ({p.ExitCode}): {stdout} {stderr.Result}");
        }

        (Width, Height, Pixels) = Png.Decode(File.ReadAllBytes(png));
        Contacts = stdout.Split('\n').Single(l => l.StartsWith("contacts ", StringComparison.Ordinal)).Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(1).ToList();
    }

    public int Width { get; }

    public int Height { get; }

    public Color32[] Pixels { get; }

    public List<string> Contacts { get; }

    /// <summary>The pixel under a world point, found with the engine's own camera maths.</summary>
    public Color32 At(Vector3 world)
    {
        var s = Camera.main!.WorldToScreenPoint(world);
        return Pixels[((Height - 1 - (int)s.y) * Width) + (int)s.x];
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}

public sealed class JawWindowTests : IClassFixture<JawWindowCapture>
{
    private readonly JawWindowCapture _shot;

    public JawWindowTests(JawWindowCapture shot)
    {
        _shot = shot;

        // The same state headless: the drawing must agree with where the scene says things are.
        JawStage.Prepare();
    }

    [Fact]
    public void The_head_rests_on_the_surface_and_the_view_has_coloured_its_tooth()
    {
        Assert.Equal((1080, 1920), (_shot.Width, _shot.Height));
        Assert.Equal(JawStage.Letter + "-" + JawStage.Surface + "-Enter", _shot.Contacts[^1]);
        Assert.Equal(JawViewScript.Good, JawStage.Tooth(JawStage.Letter).ToothColor);
    }

    public static TheoryData<string, float> ToothFaces => new()
    {
        // Points on the tooth's outer face above and below the brush head, which hides its middle.
        { "D", 0.42f },
        { "D", -0.42f },
    };

    [Theory]
    [MemberData(nameof(ToothFaces))]
    public void The_brushed_tooth_shows_green_round_the_head(string letter, float up)
    {
        var c = _shot.At(OuterFace(letter, up));
        Assert.True(c.g > c.r + 60 && c.g > c.b + 40, $"{letter} at {up}: {c}");
    }

    [Theory]
    [InlineData("B")]
    [InlineData("H")]
    [InlineData("Q")]
    public void Teeth_not_brushed_keep_the_natural_colour(string letter)
    {
        var c = _shot.At(OuterFace(letter, 0f));
        Assert.True(c.r > c.b + 30 && c.g > c.b + 20 && Math.Abs(c.r - c.g) < 40, $"{letter}: {c}");
    }

    [Fact]
    public void The_brush_head_is_drawn_where_the_scene_puts_it()
    {
        var head = GameObject.Find("TeethBase/ZemboMainPivot/BrushHead/HeadModel")!.transform.position;
        var tooth = JawStage.Tooth(JawStage.Letter).transform.position;
        Assert.True(Vector3.Distance(head, tooth) < 1.5f, "the head sits on the brushed tooth");

        var c = _shot.At(head);
        Assert.True(c.b > c.r + 60 && c.b > c.g + 20, $"head at {head}: {c}");
    }

    private static Vector3 OuterFace(string letter, float up)
    {
        var t = JawStage.Tooth(letter).transform;
        return t.TransformPoint(new Vector3(0f, up, JawModel.ToothSize.z / 2f));
    }
}
