/*
 * Builds images and labels on a fixture canvas, collects the draw list and checks the commands it
 * holds: their kind, rectangle, radius, colours and text flags. Commands come in drawing order, so
 * an index tells what lies below what. Rectangles there count y from the top of the 1920 high
 * screen, whereas widgets are placed from the bottom. The last test skips the draw list and calls
 * the text fitting directly.
 */
using Engine;
using Xunit;

namespace Engine.Tests.Ui;

/// <summary>Rounded, outlined, shadowed and shaded plain images, bold and fitted text, as the draw list carries them.</summary>
public class ShapeTests
{
    private readonly UiFixture _ui = new();

    [Fact]
    public void A_rounded_card_draws_its_fading_shadow_layers_below_then_itself()
    {
        var card = UiFixture.Add<Image>("card", _ui.Canvas, 100, 1000, 400, 300);
        card.cornerRadius = 32f;
        card.shadowColor = new Color(0f, 0f, 0f, 0.12f);
        card.shadowOffset = 6f;
        card.shadowSoftness = 9f;
        // The group's alpha multiplies into everything the card draws: the shadow's 0.12 becomes
        // 0.06 and the card itself 0.5.
        card.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;

        var c = UiFixture.Draw().Commands;

        Assert.All(c, x => Assert.Equal(UiDrawKind.RoundedRect, x.Kind));
        // Three shadow layers and the card.
        Assert.Equal(4, c.Count);

        // Widest layer first, each 3 px narrower, all 6 px lower than the card.
        Assert.Equal(new Rect(91, 617, 418, 318), c[0].Rect);
        Assert.Equal(new Rect(97, 623, 406, 306), c[2].Rect);
        // A layer's radius grows with its spread, 32 + 9 = 41, so its corners stay parallel to the
        // card's.
        Assert.Equal(41f, c[0].Radius);

        // Stacked, the layers give the shadow's own opacity (with the group's alpha) where they all overlap.
        var a = c[0].Color.a;
        // Each layer lets 1 - a through, so three let (1 - a)^3 through. For 0.06 in total, a is
        // about 0.0204, not 0.06 / 3.
        Assert.Equal(0.06f, 1f - MathF.Pow(1f - a, 3), 4);
        Assert.Equal((new Rect(100, 620, 400, 300), 32f, 0.5f), (c[3].Rect, c[3].Radius, c[3].Color.a));
    }

    /// <summary>
    /// Half the shorter side of the 300 x 100 image is 50, so 500 is cut to 50. The last row shows
    /// that an outline alone, with radius 0, is enough to get a RoundedRect.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f, 20f, 0f)]
    [InlineData(500f, 4f, 50f, 4f)]
    [InlineData(0f, 4f, 0f, 4f)]
    public void The_radius_is_kept_to_half_the_shorter_side_and_the_outline_rides_along(float radius, float outline, float drawnRadius, float drawnOutline)
    {
        var pill = UiFixture.Add<Image>("pill", _ui.Canvas, 0, 0, 300, 100);
        pill.cornerRadius = radius;
        pill.outlineWidth = outline;
        pill.outlineColor = Color.blue;

        var cmd = UiFixture.Draw()[0];

        Assert.Equal((UiDrawKind.RoundedRect, drawnRadius, drawnOutline), (cmd.Kind, cmd.Radius, cmd.Thickness));
        Assert.Equal(Color.blue, cmd.SecondColor);
    }

    [Fact]
    public void A_plain_image_without_shape_settings_stays_a_rectangle_and_a_gradient_shades_top_to_bottom()
    {
        UiFixture.Add<Image>("plain", _ui.Canvas, 0, 0, 10, 10);
        var sky = UiFixture.Add<Image>("sky", _ui.Canvas, 0, 0, 1080, 1920);
        sky.color = Color.black;
        sky.gradientColor = Color.blue;

        var c = UiFixture.Draw().Commands;

        Assert.Equal(new[] { UiDrawKind.Rect, UiDrawKind.Gradient }, c.Select(x => x.Kind));
        // Color is the shade at the top and SecondColor the one at the bottom.
        Assert.Equal((Color.black, Color.blue), (c[1].Color, c[1].SecondColor));
    }

    [Fact]
    public void A_rounded_progress_fill_draws_only_its_filled_part()
    {
        var fill = UiFixture.Add<Image>("fill", _ui.Canvas, 0, 1880, 800, 40);
        fill.cornerRadius = 1000f;
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0.25f;

        var cmd = UiFixture.Draw()[0];

        // A quarter of 800 is 200, and the radius of 1000 is cut to half the height, 20. The
        // image's top edge is at 1880 + 40 = 1920, hence y = 0.
        Assert.Equal((UiDrawKind.RoundedRect, new Rect(0, 0, 200, 40), 20f), (cmd.Kind, cmd.Rect, cmd.Radius));
    }

    [Fact]
    public void A_bold_best_fit_label_asks_for_the_bold_face_and_fitting()
    {
        var label = UiFixture.Add<Text>("label", _ui.Canvas, 0, 0, 300, 60);
        label.text = "Log in";
        label.fontStyle = FontStyle.Bold;
        label.resizeTextForBestFit = true;
        UiFixture.Add<Text>("plain", _ui.Canvas, 0, 0, 300, 60).text = "plain";

        var c = UiFixture.Draw().Commands;

        Assert.Equal((true, true), (c[0].Bold, c[0].ShrinkToFit));
        Assert.Equal((false, false), (c[1].Bold, c[1].ShrinkToFit));
    }

    /// <summary>
    /// Text that fits keeps its size, as in the first row. In the last row wrapping is off and one
    /// line of 40 would fit the height of 48, so the width of 300 alone forces the size down to 22.
    /// </summary>
    public static TheoryData<string, int, float, float, bool, int, int> Fits => new()
    {
        // text, size, box width, box height, wrap -> size drawn, lines
        { "Log in", 40, 600f, 60f, true, 40, 1 },

        // Two lines of 40 need 88 px: the text shrinks until it fits the height, here on one line.
        { "Start brushing now", 40, 300f, 60f, true, 30, 1 },
        { "Start brushing now", 40, 300f, 100f, true, 40, 2 },

        // A single word too wide for the box is drawn smaller, never broken between letters.
        { "Zahnputzmeister", 40, 200f, 200f, true, 24, 1 },
        { "Upper left molars, outside", 40, 300f, 48f, false, 22, 1 },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void Fitting_shrinks_text_until_it_lies_whole_inside_its_box(string text, int size, float width, float height, bool wrap, int drawnSize, int lines)
    {
        var (fitted, drawn) = TextLayout.Fit(text, size, new Rect(0, 0, width, height), wrap, TextMeasure.Current);

        Assert.Equal((drawnSize, lines), (fitted, drawn.Count));
        // Widths are measured at the fitted size, not the requested one; the line itself is passed
        // as the failure message.
        Assert.All(drawn, l => Assert.True(TextMeasure.Current.LineWidth(l, fitted) <= width, l));
        // Bold must measure wider than the regular face, so fitting a bold label with regular
        // widths would let it overflow.
        Assert.True(TextMeasure.Bold.LineWidth(text, size) > TextMeasure.Current.LineWidth(text, size));
    }
}
