using Engine;
using Zembo.Ui;

namespace Player.Tests.DoodleWindow;

/// <summary>Draws the shooter mid-wave once in its own process (one raylib window per process) and keeps its frame and the on-screen places of the ship and the monsters.</summary>
public sealed class DoodleWindowCapture
{
    public DoodleWindowCapture()
    {
        var shot = SceneProgram.Run("DoodleWindowScene.dll");
        (Width, Height, Pixels) = (shot.Width, shot.Height, shot.Pixels);
        Ship = shot.Lines("ship").Select(p => new Vector2(p[0], p[1])).Single();
        Monsters = [.. shot.Lines("monster").Select(p => new Vector2(p[0], p[1]))];
    }

    public int Width { get; }

    public int Height { get; }

    public Color32[] Pixels { get; }

    /// <summary>The ship's middle in screen pixels (y up).</summary>
    public Vector2 Ship { get; }

    public List<Vector2> Monsters { get; }

    /// <summary>The pixel at a screen point (y up).</summary>
    public Color32 At(float x, float y) => Pixels[((Height - 1 - (int)y) * Width) + (int)x];

    /// <summary>How far the pixels round a screen point stray from the night sky: the largest distance from the sky's colour in that row.</summary>
    public float StrayFromSky(Vector2 at, int radius)
    {
        var most = 0f;
        for (var dy = -radius; dy <= radius; dy++)
        {
            for (var dx = -radius; dx <= radius; dx++)
            {
                var x = (int)at.x + dx;
                var y = (int)at.y + dy;
                if (x < 0 || y < 0 || x >= Width || y >= Height)
                {
                    continue;
                }

                most = Math.Max(most, Distance(At(x, y), Sky(y)));
            }
        }

        return most;
    }

    /// <summary>The night sky's colour at screen row <paramref name="y"/> (y up): the look's gradient from the top colour to the bottom one.</summary>
    public Color32 Sky(int y) => Color.Lerp(Theme.NightTop, Theme.NightBottom, 1f - (y / (float)(Height - 1)));

    public static float Distance(Color32 a, Color32 b) =>
        MathF.Sqrt(((a.r - b.r) * (a.r - b.r)) + ((a.g - b.g) * (a.g - b.g)) + ((a.b - b.b) * (a.b - b.b)));

}

public sealed class DoodleWindowTests : IClassFixture<DoodleWindowCapture>
{
    private readonly DoodleWindowCapture _shot;

    public DoodleWindowTests(DoodleWindowCapture shot) => _shot = shot;

    [Fact]
    public void The_ship_is_drawn_low_over_its_column()
    {
        Assert.Equal((1080, 1920), (_shot.Width, _shot.Height));
        Assert.InRange(_shot.Ship.y, 0f, _shot.Height * 0.15f);
        Assert.True(_shot.StrayFromSky(_shot.Ship, 12) > 120f, "the rocket's colours at the ship " + _shot.Ship);

        // The rocket: a light blue body with red fins.
        var round = Enumerable.Range(-60, 121).SelectMany(dy => Enumerable.Range(-60, 121).Select(dx => _shot.At(_shot.Ship.x + dx, _shot.Ship.y + dy))).ToList();
        Assert.Contains(round, c => c.b > c.r + 60 && c.b > 180);
        Assert.Contains(round, c => c.r > 130 && c.g < 60 && c.b < 90);
    }

    [Fact]
    public void The_monsters_are_drawn_where_they_fly()
    {
        Assert.True(_shot.Monsters.Count >= 3);
        var onScreen = _shot.Monsters.Where(m => m.y is > 100 and < 1800).ToList();
        Assert.NotEmpty(onScreen);
        Assert.All(onScreen, m => Assert.True(_shot.StrayFromSky(m, 10) > 100f, "a monster's picture at " + m));
    }

    [Fact]
    public void Between_them_the_night_sky_shows_its_gradient()
    {
        // A patch of sky left of the ship, clear of the screen's panels: the gradient's colour, or a star.
        var y = _shot.Height * 0.4f;
        var sky = Enumerable.Range(0, 40).Select(i => _shot.At(60 + (i * 3), y)).ToList();
        var close = sky.Count(p => DoodleWindowCapture.Distance(p, _shot.Sky((int)y)) < 30f);
        Assert.True(close > sky.Count * 3 / 4, "night sky at row " + y);
    }
}
