/*
 * Checks pictures of the touch games caught mid-play. Each test class has its own TouchGameCapture
 * fixture, which plays one stage in a separate process and keeps the pixels, the drawn positions
 * and the texts. Tests look up an object by name, step a few pixels from its centre where needed,
 * and classify the colour with the static Drawn class, which is distinct from the capture's Drawn
 * dictionary of positions.
 */
using Engine;

namespace Player.Tests.TouchGames;

/// <summary>The colours the look gives the games, as drawn: the night sky, grass, wood, bands, the primary columns.</summary>
internal static class Drawn
{
    /// <summary>
    /// Blue must lead both other channels by more than 15. The column colour 43, 179, 192 fails,
    /// since its blue leads green by only 13.
    /// </summary>
    public static bool Sky(Color32 c) => c.b > c.r + 15 && c.b > c.g + 15 && c.r < 70;

    public static bool Grass(Color32 c) => Near(c, 0x43, 0xC4, 0x63);

    public static bool Band(Color32 c) => Near(c, 0xF0, 0x50, 0x6E);

    public static bool Post(Color32 c) => Near(c, 0xFF, 0x8A, 0x3D);

    public static bool Plank(Color32 c) => Near(c, 0xFF, 0xC5, 0x3D);

    public static bool Column(Color32 c) => Near(c, 0x2B, 0xB3, 0xC0);

    public static bool Germ(Color32 c) => c.g > c.r + 30 && c.g > c.b + 30;

    public static bool White(Color32 c) => c.r > 235 && c.g > 235 && c.b > 235;

    /// <summary>
    /// The limit is exclusive, so a channel may be off by 11: grass, with red 67, accepts red from
    /// 56 to 78.
    /// </summary>
    public static bool Near(Color32 c, int r, int g, int b) => Math.Abs(c.r - r) < 12 && Math.Abs(c.g - g) < 12 && Math.Abs(c.b - b) < 12;
}

public sealed class SlingshotWindowTests(SlingshotFlight shot) : IClassFixture<SlingshotFlight>
{
    [Fact]
    public void The_rock_flies_at_the_germs_over_the_grass_under_the_night_sky()
    {
        // The fixed positions below are picture pixels and are not scaled, so they hold only at
        // this size.
        Assert.Equal((1080, 1920), (shot.Width, shot.Height));
        var rock = shot.At("Projectile");
        Assert.True(rock.r > 150 && rock.g > 150 && rock.b > 150 && !Drawn.White(rock), "the rock's grey: " + rock);
        Assert.True(Drawn.Germ(shot.At("Target0")), "a germ: " + shot.At("Target0"));
        Assert.True(Drawn.Germ(shot.At("Target1")), "the germ on the plank: " + shot.At("Target1"));
        Assert.True(Drawn.Plank(shot.At("Plank2", dx: 90f)), "the plank beside its germ: " + shot.At("Plank2", dx: 90f));
        Assert.True(Drawn.Grass(shot.At(540f, 1880f)));
        Assert.True(Drawn.Sky(shot.At(540f, 100f)) && Drawn.Sky(shot.At(100f, 900f)));

        // The bands let the rock go: nothing of them is left in the picture.
        Assert.Equal(0, shot.Count(new Rect(0f, 0f, 1080f, 1700f), Drawn.Band));
    }
}

public sealed class SlingshotDragWindowTests(SlingshotDrag shot) : IClassFixture<SlingshotDrag>
{
    [Fact]
    public void The_held_rock_stretches_both_bands_from_the_fork()
    {
        var (rx, ry) = shot.Drawn["Projectile"];
        foreach (var band in new[] { "BandFront", "BandBack" })
        {
            var (bx, by) = shot.Drawn[band];
            // The band should run straight from its own position to the rock, so the midpoint must
            // show its colour: ends at (500, 1300) and (300, 1600) give (400, 1450).
            var mid = shot.At((bx + rx) / 2f, (by + ry) / 2f);
            Assert.True(Drawn.Band(mid), $"{band} half way to the rock: {mid}");
        }

        Assert.True(Drawn.Post(shot.At("Catapult", dy: 150f)), "the catapult's post: " + shot.At("Catapult", dy: 150f));
        // Picture y grows downwards, so a large ry means the rock is low.
        Assert.True(rx < 400f && ry > 1500f, "held down and back, three units from the fork");
    }
}

public sealed class FlappyWindowTests(FlappyFlight shot) : IClassFixture<FlappyFlight>
{
    [Fact]
    public void The_bird_flies_between_the_columns_under_its_score()
    {
        var bird = shot.At("Bird");
        Assert.True(bird.r > 180 && bird.g < 110, "the red bird: " + bird);
        Assert.True(shot.Count(new Rect(0f, 0f, 1080f, 1700f), Drawn.Column) > 20_000, "the columns are drawn");
        // The scene program flies on for 0.6 seconds after the second gap, and a third point in
        // that time would fail this.
        Assert.Equal("Score: 2", shot.Texts["ScoreText"]);
        Assert.True(shot.Count(new Rect(200f, 100f, 680f, 140f), Drawn.White) > 2_000, "the score is written in white at the top");
        Assert.True(Drawn.Grass(shot.At(540f, 1880f)));
    }
}

public sealed class HatCatchWindowTests(HatCatchPlay shot) : IClassFixture<HatCatchPlay>
{
    [Fact]
    public void The_hat_catches_under_falling_balls_and_bombs_with_time_and_score_shown()
    {
        var hat = shot.At("Hat", dy: 60f);
        Assert.True(hat.b > hat.g + 40 && hat.r > 80, "the hat's purple band: " + hat);
        // Spawned objects are named with a "(Clone)" suffix, so only the start of the name is
        // compared.
        Assert.Contains(shot.Drawn.Keys, k => k.StartsWith("Bomb", StringComparison.Ordinal) || k.StartsWith("Ball", StringComparison.Ordinal));
        Assert.StartsWith("TIME LEFT:|", shot.Texts["TimerText"], StringComparison.Ordinal);
        // The program prints a line break as "|", which keeps each text on one output line.
        Assert.Equal("SCORE:|2", shot.Texts["ScoreText"]);
        Assert.True(shot.Count(new Rect(780f, 80f, 260f, 160f), Drawn.White) > 1_000, "the score is written in white at the top right");
        Assert.True(Drawn.Sky(shot.At(540f, 1000f)));
    }
}
