/*
 * Checks the drawn jaw view against the scene it was drawn from. The fixture runs the scene
 * program in a child process and keeps its decoded picture and contact list, shared by the tests.
 * The test class then brings the same state up headless in the test process through
 * JawStage.Prepare. Tests take a world point from that headless scene, project it with Camera.main
 * and read the child's pixels there, so both processes must reach the same camera, brush and teeth
 * for the colours to match.
 */
using System.Diagnostics;
using Engine;
using Zembo.Scenes;
using Zembo.Ui;

namespace Player.Tests.JawWindow;

/// <summary>Draws the jaw view once in its own process (one raylib window per process) and keeps its PNG and contacts.</summary>
public sealed class JawWindowCapture : IDisposable
{
    /// <summary>
    /// Holds the child's PNG until Dispose deletes the folder; the copy under "shots" outlives it.
    /// </summary>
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
        // Standard error is drained in the background while standard output is read to its end.
        // Reading them one after the other could leave the child blocked on a full pipe.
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

        // Kept beside the tests to look at.
        File.Copy(png, Path.Combine(Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "shots")).FullName, "JawWindowScene.png"), overwrite: true);
        (Width, Height, Pixels) = ImageDecoder.Decode(File.ReadAllBytes(png));
        // Single demands exactly one contacts line. "contacts D-Outside-Enter" splits into two
        // words, and skipping the first leaves one contact, in the order the scene recorded them.
        Contacts = stdout.Split('\n').Single(l => l.StartsWith("contacts ", StringComparison.Ordinal)).Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(1).ToList();
    }

    public int Width { get; }

    public int Height { get; }

    public Color32[] Pixels { get; }

    public List<string> Contacts { get; }

    /// <summary>The pixel under a world point, found with the engine's own camera maths.</summary>
    public Color32 At(Vector3 world)
    {
        // Screen y grows upwards while the picture's rows run from the top, hence the flip: with a
        // height of 1920, y = 0 falls in row 1919. Camera.main belongs to the headless scene, so
        // JawStage.Prepare must have run first.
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
        // xUnit builds this class anew for each test case, so the headless scene is prepared again
        // each time while the picture is taken once.
        _shot = shot;

        // The same state headless: the drawing must agree with where the scene says things are.
        JawStage.Prepare();
    }

    [Fact]
    public void The_head_rests_on_the_surface_and_the_view_has_coloured_its_tooth()
    {
        Assert.Equal((1080, 1920), (_shot.Width, _shot.Height));
        // The last contact comes from the child's output and must be an Enter, so the head had not
        // left the surface; the tooth colour below is read from the headless scene instead.
        Assert.Equal(JawStage.Letter + "-" + JawStage.Surface + "-Enter", _shot.Contacts[^1]);
        Assert.Equal(JawViewScript.Good, JawStage.Tooth(JawStage.Letter).ToothColor);
    }

    public static TheoryData<string, float, float> BrushedFaces => new()
    {
        // Points on the brushed tooth's outer face beside and above the brush head, which hides its middle.
        { "D", -0.75f, 0.4f },
        { "D", 0.75f, 0.4f },
    };

    [Theory]
    [MemberData(nameof(BrushedFaces))]
    public void The_brushed_tooth_shows_its_seconds_colour_round_the_head(string letter, float across, float up)
    {
        // Green is judged by its lead over red and blue, not by an exact colour, so shading may
        // darken it. The default square has 13 x 13 = 169 pixels, of which at least 102 must
        // match.
        var share = Share(OuterFace(letter, across, up), c => c.g > c.r + 60 && c.g > c.b + 40);
        Assert.True(share > 0.6f, $"{letter} at ({across}, {up}): {share:P0} green");
    }

    [Theory]
    [InlineData("E")]
    [InlineData("G")]
    [InlineData("P")]
    [InlineData("O")]
    public void Teeth_not_brushed_show_the_tooth_colour(string letter)
    {
        // Letters from K on are lower teeth, so E and G are sampled at 0.3 and P and O at -0.1 in
        // the tooth's own height.
        var lower = string.CompareOrdinal(letter, "K") >= 0;
        var share = Share(OuterFace(letter, 0f, lower ? -0.1f : 0.3f), c => Near(c, JawModel.ToothColour, 30));
        Assert.True(share > 0.6f, $"{letter}: {share:P0} in the tooth colour, centre {_shot.At(OuterFace(letter, 0f, 0f))}");
    }

    [Theory]
    [InlineData("P")]
    [InlineData("O")]
    public void The_gum_shows_the_gum_colour_under_the_lower_front_teeth(string letter)
    {
        var t = JawStage.Tooth(letter).transform;

        // The front of the lower gum tube, below the tooth's neck.
        var gum = t.TransformPoint(new Vector3(0f, -JawMeshes.GumY, JawMeshes.GumHalfDepth * 0.9f));
        var share = Share(gum, c => Near(c, Theme.Gum, 35));
        Assert.True(share > 0.6f, $"gum under {letter}: {share:P0} in the gum colour, centre {_shot.At(gum)}");
    }

    [Fact]
    public void The_brush_is_drawn_where_the_scene_puts_it_a_white_head_on_an_accent_handle()
    {
        var head = GameObject.Find("TeethBase/ZemboMainPivot/BrushHead/HeadModel")!.transform;
        var tooth = JawStage.Tooth(JawStage.Letter).transform.position;
        // The scene's own positions are checked before any pixel, so a misplaced brush fails here
        // and not as a wrong colour.
        Assert.True(Vector3.Distance(head.position, tooth) < 1.5f, "the head sits on the brushed tooth");

        var plate = Share(head.position, c => c.r > 200 && c.g > 200 && c.b > 200, 4);
        Assert.True(plate > 0.6f, $"head at {head.position}: {plate:P0} white, centre {_shot.At(head.position)}");

        var handle = head.Find("Handle")!.position;
        var yellow = Share(handle, c => Near(c, Theme.Accent, 45), 3);
        Assert.True(yellow > 0.6f, $"handle at {handle}: {yellow:P0} in the accent colour, centre {_shot.At(handle)}");
    }

    /// <summary>The share of pixels in a small square round a world point's pixel that match.</summary>
    private float Share(Vector3 world, Func<Color32, bool> match, int half = 6)
    {
        var s = Camera.main!.WorldToScreenPoint(world);
        var (cx, cy) = ((int)s.x, _shot.Height - 1 - (int)s.y);
        var hits = 0;
        var all = 0;
        // The square has 2 * half + 1 pixels a side and is not clipped, so the point must project
        // at least half pixels inside the picture; past a side edge the index would land in a
        // neighbouring row.
        for (var y = cy - half; y <= cy + half; y++)
        {
            for (var x = cx - half; x <= cx + half; x++)
            {
                all++;
                if (match(_shot.Pixels[(y * _shot.Width) + x]))
                {
                    hits++;
                }
            }
        }

        return hits / (float)all;
    }

    private static bool Near(Color32 a, Color b, int tolerance)
    {
        // The conversion brings the 0 to 1 channels to 0 to 255, the scale of the tolerance. Each
        // channel must pass on its own, and alpha is ignored.
        Color32 c = b;
        return Math.Abs(a.r - c.r) <= tolerance && Math.Abs(a.g - c.g) <= tolerance && Math.Abs(a.b - c.b) <= tolerance;
    }

    /// <summary>A point on a tooth's outer face (about where its crown is thickest), in the tooth's own units.</summary>
    private static Vector3 OuterFace(string letter, float across, float up)
    {
        var t = JawStage.Tooth(letter).transform;
        return t.TransformPoint(new Vector3(across, up, 0.45f));
    }
}
