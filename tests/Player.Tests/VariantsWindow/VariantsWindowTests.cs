using System.Diagnostics;
using Engine;
using Player.Tests.VariantsWindow;
using Zembo.Scenes;
using Zembo.Session;
using Zembo.Ui;

namespace Player.Tests.VariantsWindowTests;

/// <summary>Draws the touch monster game mid-game once in its own process (one raylib window per process) and keeps its PNG and what it printed.</summary>
public sealed class VariantsWindowCapture : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("variants-window").FullName;

    public VariantsWindowCapture()
    {
        using var x = new Xvfb();
        Png = Path.Combine(_dir, "variants.png");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "VariantsWindowScene.dll"));
        psi.ArgumentList.Add(Png);
        psi.Environment["DISPLAY"] = x.Display;
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        Output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(120_000))
        {
            p.Kill();
        }

        if (p.ExitCode != 0 || !File.Exists(Png))
        {
            throw new InvalidOperationException($"variants window failed ({p.ExitCode}): {Output} {stderr.Result}");
        }

        (Width, Height, Pixels) = ImageDecoder.Decode(File.ReadAllBytes(Png));
    }

    public string Png { get; }

    public string Output { get; }

    public int Width { get; }

    public int Height { get; }

    public Color32[] Pixels { get; }

    public Color32 At(int x, int y) => Pixels[(y * Width) + x];

    public Color32 At(float x, float y) => At((int)x, (int)y);

    /// <summary>The pixel under a world point, found with the engine's own camera maths.</summary>
    public Color32 At(Vector3 world)
    {
        var s = Camera.main!.WorldToScreenPoint(world);
        return At((int)s.x, Height - 1 - (int)s.y);
    }

    /// <summary>How many pixels of a reference rectangle are within <paramref name="tolerance"/> of <paramref name="colour"/>.</summary>
    public int Count(Rect r, Color32 colour, int tolerance = 60) => Count(r, c => VariantsWindowTests.Distance(c, colour) < tolerance);

    /// <summary>How many pixels of a reference rectangle match <paramref name="match"/>.</summary>
    public int Count(Rect r, Func<Color32, bool> match)
    {
        var n = 0;
        for (var y = (int)r.y; y < (int)r.yMax; y++)
        {
            for (var x = (int)r.x; x < (int)r.xMax; x++)
            {
                if (match(At(x, y)))
                {
                    n++;
                }
            }
        }

        return n;
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}

public sealed class VariantsWindowTests : IClassFixture<VariantsWindowCapture>
{
    private static readonly Color32 Sky = CastleScene.Sky;
    private readonly VariantsWindowCapture _shot;

    public VariantsWindowTests(VariantsWindowCapture shot)
    {
        _shot = shot;

        // The same state headless: the drawing must agree with where the scene says things are.
        VariantsStage.Prepare();
    }

    [Fact]
    public void Mid_game_the_life_bar_is_drawn_half_full_and_the_monster_stands_on_its_target_behind_the_see_through_jaw()
    {
        Assert.Equal((1080, 1920), (_shot.Width, _shot.Height));
        Assert.Contains("target 6 bar 0.50", _shot.Output, StringComparison.Ordinal);

        // The bar's track starts after the portrait; half of it is the danger colour, the rest the dim track.
        var r = VariantsCanvas.LifeBarRect;
        var track = (x: r.x + r.height + Theme.Grid, w: r.width - r.height - Theme.Grid, y: r.y + (r.height / 2f));
        Assert.True(Distance(_shot.At(track.x + (track.w * 0.25f), track.y), Theme.Danger) < 40, "bar filled: " + _shot.At(track.x + (track.w * 0.25f), track.y));
        Assert.True(Distance(_shot.At(track.x + (track.w * 0.75f), track.y), Theme.Danger) > 150, "bar emptied: " + _shot.At(track.x + (track.w * 0.75f), track.y));

        // The monster's look in colour where it stands off the target; the jaw is see-through for an inside target.
        var monster = VariantsStage.TargetSurface.transform.position + CastleMonster.LookOffset;
        var pixel = _shot.At(monster);
        Assert.True(Saturation(pixel) > 60, $"the monster at {monster} is drawn in colour: {pixel}");
        Assert.True(Distance(pixel, Sky) > 100, $"not the sky: {pixel}");
        Assert.True(Engine.Object.FindObjectOfType<TransparentTeeth>()!.SeeThrough);
    }

    [Fact]
    public void The_angle_guide_card_shows_the_ghost_brush_and_a_red_marker_for_a_brush_held_level()
    {
        Assert.Contains("angle red", _shot.Output, StringComparison.Ordinal);
        var card = VariantsCanvas.AngleCardRect;
        var picture = new Rect(card.x + Theme.Grid, card.y + Theme.Grid, card.width - (2f * Theme.Grid), card.width - (2f * Theme.Grid));

        // A white card on the night sky, the brush in the primary colour and the marker red inside its picture.
        Assert.True(Distance(_shot.At(card.x + 12f, card.yMax - 12f), Theme.Card) < 30, "card: " + _shot.At(card.x + 12f, card.yMax - 12f));
        Assert.True(Distance(_shot.At(card.x - 12f, card.y + 40f), Sky) < 40, "sky beside the card");
        // The ghost's handle is the primary teal, shaded: pixels far bluer and greener than red.
        Assert.True(_shot.Count(picture, c => c.g > c.r + 40 && c.b > c.r + 40) > 150, "the ghost brush");
        Assert.True(_shot.Count(picture, c => c.r > 90 && c.r > c.g + 60 && c.r > c.b + 60) > 200, "the red marker");
        Assert.Equal(0, _shot.Count(picture, new Color32(0, 220, 0, 255), 80));
    }

    [Fact]
    public void The_level_aid_and_the_placement_hint_are_drawn()
    {
        var ball = GameObject.Find("Horizontal")!.GetComponent<ArrowonTarget>()!.Arraw!.position;
        Assert.True(Distance(_shot.At(ball), Theme.Accent) < 90, "the level ball: " + _shot.At(ball));
        var hint = GameObject.Find("PlacementHints")!.GetComponent<TopOutInVisibility>()!;
        Assert.True(hint.thePlacements[0]!.gameObject.activeSelf, "the inside hint");
        Assert.True(Distance(_shot.At(540f, 1560f), Theme.Card) < 30, "the hint card: " + _shot.At(540f, 1560f));
    }

    private static int Saturation(Color32 c) => Math.Max(c.r, Math.Max(c.g, c.b)) - Math.Min(c.r, Math.Min(c.g, c.b));

    internal static int Distance(Color32 a, Color32 b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);
}
