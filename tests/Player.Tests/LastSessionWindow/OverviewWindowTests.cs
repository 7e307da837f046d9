/*
 * Checks two dashboard pictures, the last-session overview and the my-toothbrush tab, each drawn
 * once by its own fixture through the same scene program. The tests read element centres from the
 * program's printed lines and count pixels in rectangles placed relative to them, so a layout
 * shift moves the sampling with it vertically. Some rectangles keep a fixed left edge, which ties
 * those checks to the reference width.
 */
using System.Globalization;
using Engine;
using Zembo.Ui;

namespace Player.Tests.LastSessionWindow;

/// <summary>The main scene's overview, opened as the sign-in chain opens it, with a last session stored on the device, drawn once.</summary>
public sealed class OverviewShot
{
    public SceneShot Shot { get; } = SceneProgram.Run("LastSessionWindowScene.dll", "overview");
}

public sealed class OverviewWindowTests(OverviewShot overview) : IClassFixture<OverviewShot>
{
    private readonly SceneShot _shot = overview.Shot;

    private Vector2 Tooth(int number)
    {
        // The teeth are printed under their object names, so number 5 is looked up as "5_last";
        // the centre follows in fields 2 and 3.
        var f = _shot.Output.Split('\n').Select(l => l.Trim().Split(' ')).Single(f => f[0] == "tooth" && f[1] == number + "_last");
        return new Vector2(float.Parse(f[2], CultureInfo.InvariantCulture), float.Parse(f[3], CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData(5, "red")]
    [InlineData(12, "yellow")]
    [InlineData(2, "green")]
    [InlineData(9, "green")]
    [InlineData(24, "green")]
    [InlineData(31, "green")]
    public void Each_tooth_of_the_picture_shows_the_colour_of_its_stored_outside_seconds(int number, string colour)
    {
        var at = Tooth(number);
        // The colours follow the seconds the scene stores: 1.5 for tooth 5 gives red, 2.5 for
        // tooth 12 yellow, 3.5 for the others green.
        Func<Color32, bool> match = colour switch
        {
            "red" => c => c.r > 200 && c.g < 90 && c.b < 90,
            "yellow" => c => c.r > 200 && c.g > 220 && c.b < 90,
            _ => c => c.g > 220 && c.r < 110 && c.b < 130,
        };
        // More than 800 of the 30 x 30 = 900 pixels must match, so the colour has to fill nearly
        // the whole square round the centre.
        var hits = _shot.Count(new Rect(at.x - 15f, at.y - 15f, 30f, 30f), match);
        Assert.True(hits > 800, $"tooth {number} at {at}: {hits} of 900 pixels {colour}, centre {_shot.At(at.x, at.y)}");
    }

    [Fact]
    public void The_picture_lies_on_its_pale_panel_in_the_white_card_with_the_stored_score_in_the_primary_colour()
    {
        Assert.Contains("score 87", _shot.Output, StringComparison.Ordinal);
        Assert.Contains("time 2026-12-27 08:15", _shot.Output, StringComparison.Ordinal);

        // Inside the arches, the panel's pale primary; the score's digits inked in the primary colour.
        var middle = (Tooth(9) + Tooth(24)) / 2f;
        // Teeth 9 and 24 are in opposite rows, so the point half way between them is bare panel,
        // flat enough for an exact match.
        Color32 pale = Theme.PrimaryPale;
        Assert.Equal(pale, _shot.At(middle.x, middle.y));
        Color32 primary = Theme.Primary;
        static bool Near(Color32 a, Color32 b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b) < 40;
        // The score is sought from 100 pixels below tooth 24's centre. Digits ink only part of the
        // 300 x 140 area, so 2500 of its 42,000 pixels suffice.
        Assert.True(_shot.Count(new Rect(60f, Tooth(24).y + 100f, 300f, 140f), c => Near(c, primary)) > 2500, "the score 87");
    }
}

/// <summary>The dashboard's my-toothbrush tab with a store page set, drawn once.</summary>
public sealed class ToothbrushTabShot
{
    public SceneShot Shot { get; } = SceneProgram.Run("LastSessionWindowScene.dll", "toothbrush");
}

public sealed class BuyBrushWindowTests(ToothbrushTabShot tab) : IClassFixture<ToothbrushTabShot>
{
    [Fact]
    public void The_buy_new_button_is_a_filled_primary_button_with_white_text_under_the_ways_into_the_brush_pages()
    {
        var shot = tab.Shot;
        var buy = shot.Output.Split('\n').Select(l => l.Trim().Split(' ')).Where(f => f[0] == "button").Select(f => new[] { float.Parse(f[2], CultureInfo.InvariantCulture), float.Parse(f[3], CultureInfo.InvariantCulture) }).ToList();
        Assert.Equal(2, buy.Count);
        Assert.Contains("button BuyNewButton", shot.Output, StringComparison.Ordinal);
        // The scene prints BuyNewButton before OpenFirmware, and this order alone tells the two
        // apart here.
        var (at, firmware) = (buy[0], buy[1]);
        // y grows downwards, so the larger value is the lower button.
        Assert.True(at[1] > firmware[1] + 100f, $"under the firmware button: {at[1]} against {firmware[1]}");

        Color32 primary = Theme.Primary;
        static bool Near(Color32 a, Color32 b, int tolerance) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b) < tolerance;
        // This strip starts at a fixed x of 100 and must be over 90 % primary (18,000 of 20,000),
        // while the next check is centred on the button to catch its label.
        Assert.True(shot.Count(new Rect(100f, at[1] - 50f, 200f, 100f), c => Near(c, primary, 20)) > 18_000, "the primary fill");
        Assert.True(shot.Count(new Rect(at[0] - 150f, at[1] - 30f, 300f, 60f), c => c.r > 235 && c.g > 235 && c.b > 235) > 600, "its label inked white");

        // The outlined firmware button above it keeps its white inside.
        Assert.True(shot.Count(new Rect(100f, firmware[1] - 40f, 200f, 80f), c => Near(c, Theme.Card, 10)) > 15_000, "the outlined button");
    }
}
