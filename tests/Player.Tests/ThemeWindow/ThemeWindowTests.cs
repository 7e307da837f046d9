/*
 * Checks the themed sample screen by reading pixels from pictures of a real window. xUnit builds
 * the ThemeShots fixture once for the test class, so the tests share its three pictures and only
 * read them. Probe positions come from the layout rectangles or, for the message window, from
 * Bounds, which builds that screen headless. At turns a reference position into a pixel, Near
 * compares colours within a tolerance, and Count totals the matching pixels of an area.
 */
using Engine;
using Zembo.Ui;
using static Player.Tests.ThemeWindow.ThemeLayout;

namespace Player.Tests.ThemeWindow;

/// <summary>The themed sample screen drawn in a real window, with and without the message window over it.</summary>
public sealed class ThemeShots
{
    public ThemeShots()
    {
        Card = SceneProgram.Run("ThemeScene.dll");
        Message = SceneProgram.Run("ThemeScene.dll", "message");
        Night = SceneProgram.Run("ThemeScene.dll", "night");
    }

    public SceneShot Night { get; }

    public SceneShot Card { get; }

    public SceneShot Message { get; }
}

public sealed class ThemeWindowTests : IClassFixture<ThemeShots>
{
    private readonly ThemeShots _shots;

    public ThemeWindowTests(ThemeShots shots) => _shots = shots;

    /// <summary>
    /// Points are offsets from the layout's rectangles, so they follow a widget that moves. The
    /// offset picks the part: 2 in from the left lands on an outline, 30 in lands inside it, and 3
    /// by 3 from the card's corner is within its rectangle but outside the rounding.
    /// </summary>
    public static TheoryData<string, float, float, string> CardProbes => new()
    {
        { "screen background", 24f, 600f, "#FFF8EC" },
        { "card body", CardRect.x + 24f, CardRect.center.y, "#FFFFFF" },
        { "card's rounded corner shows the background", CardRect.x + 3f, CardRect.y + 3f, "#FFF8EC" },
        { "focused field's outline", FieldRect.x + 2f, FieldRect.center.y, "#2BB3C0" },
        { "focused field's inside", FieldRect.xMax - 40f, FieldRect.center.y, "#FFFFFF" },
        { "refused field's outline", ErrorFieldRect.x + 2f, ErrorFieldRect.center.y, "#F0506E" },
        { "filled button", ButtonRect.x + 30f, ButtonRect.center.y, "#2BB3C0" },
        { "switch track, on", SwitchRect.x + 14f, SwitchRect.center.y, "#2BB3C0" },
        { "switch knob at the right", SwitchRect.xMax - 34f, SwitchRect.center.y, "#FFFFFF" },
        { "progress bar fill", BarRect.x + 100f, BarRect.center.y, "#43C463" },
        { "progress bar track past the value", BarRect.xMax - 60f, BarRect.center.y, "#DDD6CA" },
        { "outlined button's outline", OutlinedRect.x + 2f, OutlinedRect.center.y, "#2BB3C0" },
        { "outlined button's inside", OutlinedRect.x + 30f, OutlinedRect.center.y, "#FFFFFF" },
        { "tab bar", 40f, TabBarRect.center.y, "#FFFFFF" },
    };

    [Theory]
    [MemberData(nameof(CardProbes))]
    public void Each_themed_widget_shows_its_palette_colour(string what, float x, float y, string colour)
    {
        var c = At(_shots.Card, x, y);
        Assert.True(Near(c, Theme.Hex(colour), 14), $"{what} at ({x},{y}): {c}, expected {colour}");
    }

    [Fact]
    public void The_card_casts_a_soft_shadow_below_and_none_above()
    {
        var cream = At(_shots.Card, 24f, 600f);
        // Red must be at least 7 lower here than in the cream sampled from the same picture; above
        // the card each channel may differ by 4 at most.
        var below = At(_shots.Card, CardRect.center.x, CardRect.yMax + 3f);
        var above = At(_shots.Card, CardRect.center.x, CardRect.y - 3f);
        Assert.True(below.r < cream.r - 6, $"below the card {below}, background {cream}");
        Assert.True(Near(above, cream, 4), $"above the card {above}");
    }

    public static TheoryData<string, string, string, string> Inks => new()
    {
        // What, the box (by name), the text's colour, the background it sits on.
        { "error line", nameof(ErrorLineRect), "#F0506E", "#FFFFFF" },
        { "button label", nameof(ButtonRect), "#FFFFFF", "#2BB3C0" },
        { "outlined button label", nameof(OutlinedRect), "#2BB3C0", "#FFFFFF" },
    };

    [Theory]
    [MemberData(nameof(Inks))]
    public void Texts_are_inked_in_their_colour(string what, string box, string ink, string background)
    {
        // Any name but the first two falls through to OutlinedRect, so a row for another box needs
        // its own arm here.
        var r = box switch { nameof(ErrorLineRect) => ErrorLineRect, nameof(ButtonRect) => ButtonRect, _ => OutlinedRect };
        // Trims the edges because the outlined button's border has the same colour as its label
        // and would count as ink.
        var inner = new Rect(r.x + 16f, r.y + 8f, r.width - 32f, r.height - 16f);
        var inked = Count(_shots.Card, inner, c => Near(c, Theme.Hex(ink), 40) && !Near(c, Theme.Hex(background), 40));
        Assert.True(inked > 150, $"{what}: {inked} pixels of ink");
    }

    [Fact]
    public void The_message_window_sits_over_the_dimmed_screen()
    {
        var window = Bounds("Canvas/Message/Window");
        var later = Bounds("Canvas/Message/Window/Buttons/Button0");
        var again = Bounds("Canvas/Message/Window/Buttons/Button1");

        // The background at 45 % black: 55 % of the cream is left.
        var dimmed = At(_shots.Message, 24f, 600f);
        var cream = Theme.Hex("#FFF8EC");
        // Cream is 255, 248, 236, so the expected colour is about 140, 136, 130.
        Assert.True(Near(dimmed, cream * 0.55f, 10), $"dimmed background {dimmed}");

        Assert.True(Near(At(_shots.Message, window.center.x, window.y + 24f), Color.white, 6), "the window is white");
        Assert.True(Near(At(_shots.Message, again.x + 24f, again.center.y), Theme.Primary, 14), "the main button is filled");
        Assert.True(Near(At(_shots.Message, later.x + 2f, later.center.y), Theme.Primary, 14), "the other is outlined");
        Assert.True(Near(At(_shots.Message, later.x + 24f, later.center.y), Color.white, 6), "and white inside");

        // The picture on top: the trophy's gold in the upper part of the window.
        var top = new Rect(window.x, window.y, window.width, 300f);
        // White fails the blue limit, so the window's own body adds nothing to the count.
        Assert.True(Count(_shots.Message, top, c => c.r > 200 && c.g > 140 && c.b < 110) > 300, "no trophy on top");
    }

    [Fact]
    public void The_night_sky_shades_from_its_top_colour_to_its_bottom_colour_behind_a_bold_counter()
    {
        Assert.True(Near(At(_shots.Night, 540f, 2f), Theme.NightTop, 6), At(_shots.Night, 540f, 2f).ToString());
        Assert.True(Near(At(_shots.Night, 1070f, 1917f), Theme.NightBottom, 6), At(_shots.Night, 1070f, 1917f).ToString());
        var middle = At(_shots.Night, 1070f, 960f);
        Assert.True(middle.b > 0x35 && middle.b < 0x6B, $"half way down {middle}");

        var digits = Count(_shots.Night, CounterRect, c => c.r > 230 && c.g > 230 && c.b > 230);
        Assert.True(digits > 800, $"the counter has {digits} white pixels");
    }

    /// <summary>Where the headless build of the same screen puts an object (reference pixels, top left).</summary>
    private static Rect Bounds(string path)
    {
        var host = new HeadlessHost();
        SceneManager.Register("ThemeMessage", () => Build(message: true));
        host.LoadFirstScene("ThemeMessage");
        host.Step(30);
        var corners = new Vector3[4];
        ((RectTransform)GameObject.Find(path)!.transform).GetWorldCorners(corners);
        // World y runs upwards and picture y downwards, hence the flip: on a screen 1920 high, a
        // top edge at 1500 and a bottom edge at 1200 become 420 and 720.
        return Rect.MinMaxRect(corners[0].x, Screen.height - corners[1].y, corners[2].x, Screen.height - corners[0].y);
    }

    /// <summary>
    /// Scales reference pixels to the picture's size, then indexes its rows from the top. In a 540
    /// by 960 picture of a 1080 by 1920 screen, (24, 600) becomes column 12 of row 300. An x equal
    /// to the reference width would land in the next row, so points must stay inside the screen.
    /// </summary>
    private static Color32 At(SceneShot shot, float x, float y) =>
        shot.Pixels[((int)(y * shot.Height / Screen.ReferenceHeight) * shot.Width) + (int)(x * shot.Width / Screen.ReferenceWidth)];

    /// <summary>
    /// Steps in reference pixels, not picture pixels, so the thresholds keep their meaning when the
    /// picture has another size. The right and bottom edges are excluded.
    /// </summary>
    private static int Count(SceneShot shot, Rect r, Func<Color32, bool> match)
    {
        var n = 0;
        for (var y = (int)r.yMin; y < (int)r.yMax; y++)
        {
            for (var x = (int)r.xMin; x < (int)r.xMax; x++)
            {
                if (match(At(shot, x, y)))
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>
    /// The tolerance is inclusive and applies to each channel separately; alpha is not compared.
    /// </summary>
    private static bool Near(Color32 a, Color b, int tolerance)
    {
        Color32 c = b;
        return Math.Abs(a.r - c.r) <= tolerance && Math.Abs(a.g - c.g) <= tolerance && Math.Abs(a.b - c.b) <= tolerance;
    }
}
