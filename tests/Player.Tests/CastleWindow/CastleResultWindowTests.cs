using Engine;
using Zembo.Ui;

namespace Player.Tests.CastleWindow;

/// <summary>A whole castle game won headless with the simulated brush, then its result screen drawn in a window once.</summary>
public sealed class CastleResultShot
{
    public SceneShot Shot { get; } = SceneProgram.Run("CastleWindowScene.dll", "win");
}

public sealed class CastleResultWindowTests(CastleResultShot result) : IClassFixture<CastleResultShot>
{
    private readonly SceneShot _shot = result.Shot;

    // The star picture's orange: bright red, some green, little blue.
    private static bool Star(Color32 c) => c.r > 220 && c.g is > 130 and < 200 && c.b < 90;

    private static bool Near(Color32 c, Color want, int tolerance)
    {
        Color32 w = want;
        return Math.Abs(c.r - w.r) <= tolerance && Math.Abs(c.g - w.g) <= tolerance && Math.Abs(c.b - w.b) <= tolerance;
    }

    [Fact]
    public void The_won_game_shows_its_score_with_three_stars_on_the_white_card_and_records_the_day()
    {
        Assert.Contains("label Score: 100", _shot.Output, StringComparison.Ordinal);
        Assert.Contains("stars 3", _shot.Output, StringComparison.Ordinal);
        Assert.Matches(@"(?m)^history \d\d-\d\d/100/1\s*$", _shot.Output);

        // Each star drawn in its place: the middle one raised.
        for (var i = 0; i < 3; i++)
        {
            var (x, y) = (300f + (i * 240f), 670f - (i == 1 ? 40f : 0f));
            Assert.True(_shot.Count(new Rect(x - 30f, y - 30f, 60f, 60f), Star) > 3000, $"star {i + 1} at ({x},{y}): {_shot.At(x, y)}");
        }

        // The card's white under the score panel; the score label inked in the muted grey.
        Assert.True(_shot.Count(new Rect(120f, 1200f, 840f, 60f), c => Near(c, Theme.Card, 6)) > 48_000, "the card");
        Assert.True(_shot.Count(new Rect(300f, 800f, 480f, 80f), c => Near(c, Theme.Muted, 40)) > 1500, "the score label");

        // The two ways out: the history button in the accent, home in the primary colour.
        Assert.True(_shot.Count(new Rect(170f, 1290f, 330f, 20f), c => Near(c, Theme.Accent, 12)) > 5000, "history button");
        Assert.True(_shot.Count(new Rect(580f, 1290f, 330f, 20f), c => Near(c, Theme.Primary, 12)) > 5000, "home button");
    }
}
