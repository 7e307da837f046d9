using System.Diagnostics;
using Engine;
using Zembo.Scenes;
using Zembo.Session;

namespace Player.Tests.CastleWindow;

/// <summary>Draws the castle mid-game once in its own process (one raylib window per process) and keeps its PNG and what it printed.</summary>
public sealed class CastleWindowCapture : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("castle-window").FullName;

    public CastleWindowCapture()
    {
        using var x = new Xvfb();
        Png = Path.Combine(_dir, "castle.png");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CastleWindowScene.dll"));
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
            throw new InvalidOperationException($"castle window failed ({p.ExitCode}): {Output} {stderr.Result}");
        }

        (Width, Height, Pixels) = ImageDecoder.Decode(File.ReadAllBytes(Png));
    }

    public string Png { get; }

    public string Output { get; }

    public int Width { get; }

    public int Height { get; }

    public Color32[] Pixels { get; }

    public Color32 At(int x, int y) => Pixels[(y * Width) + x];

    /// <summary>The pixel under a world point, found with the engine's own camera maths.</summary>
    public Color32 At(Vector3 world)
    {
        var s = Camera.main!.WorldToScreenPoint(world);
        return At((int)s.x, Height - 1 - (int)s.y);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}

public sealed class CastleWindowTests : IClassFixture<CastleWindowCapture>
{
    private static readonly Color32 Sky = CastleScene.Sky;
    private static readonly Color32 Accent = Zembo.Ui.Theme.Accent;
    private readonly CastleWindowCapture _shot;

    public CastleWindowTests(CastleWindowCapture shot)
    {
        _shot = shot;

        // The same state headless: the drawing must agree with where the scene says things are.
        CastleStage.Prepare();
    }

    [Fact]
    public void Mid_game_the_monster_stands_on_its_target_tooth()
    {
        Assert.Equal((1080, 1920), (_shot.Width, _shot.Height));
        Assert.Contains("target 7 score 28", _shot.Output, StringComparison.Ordinal);
        Assert.Equal("G_outside", CastleTargets.SurfaceId(CastleStage.TargetSurface));

        // Where the monster's look stands off its target surface: a coloured picture, neither sky nor tooth.
        var monster = CastleStage.TargetSurface.transform.position + CastleMonster.LookOffset;
        var pixel = _shot.At(monster);
        Assert.True(Saturation(pixel) > 60, $"the monster at {monster} is drawn in colour: {pixel}");
        Assert.True(Distance(pixel, Sky) > 120, $"not the sky: {pixel}");
        Assert.True(Distance(pixel, Zembo.Scenes.JawModel.ToothColour) > 80, $"not a tooth: {pixel}");
    }

    [Fact]
    public void The_game_clock_shows_its_fill_as_a_ring_that_has_drained_from_the_top()
    {
        var r = CastleCanvas.ClockRect;
        var (cx, cy) = ((int)r.center.x, (int)r.center.y);
        var mid = (r.width / 2f) - 15f;

        // Filled (about 0.7 of the clock, clockwise from the top): the right side and the bottom are accent.
        Assert.True(Distance(_shot.At(cx + (int)mid, cy), Accent) < 40, "ring at 3 o'clock: " + _shot.At(cx + (int)mid, cy));
        Assert.True(Distance(_shot.At(cx, cy + (int)mid), Accent) < 40, "ring at 6 o'clock: " + _shot.At(cx, cy + (int)mid));

        // Drained: the upper left of the ring; and the round fill leaves its square's corners to the sky.
        var drained = (x: cx + (int)(mid * MathF.Sin(-50f * MathF.PI / 180f)), y: cy - (int)(mid * MathF.Cos(-50f * MathF.PI / 180f)));
        Assert.True(Distance(_shot.At(drained.x, drained.y), Sky) < 40, "drained part: " + _shot.At(drained.x, drained.y));
        Assert.True(Distance(_shot.At((int)r.xMax - 6, (int)r.yMax - 6), Sky) < 40, "corner: " + _shot.At((int)r.xMax - 6, (int)r.yMax - 6));
    }

    private static int Saturation(Color32 c) => Math.Max(c.r, Math.Max(c.g, c.b)) - Math.Min(c.r, Math.Min(c.g, c.b));

    private static int Distance(Color32 a, Color32 b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);
}
