using Engine;
using static Player.Tests.EngineWindow.EngineLayout;

namespace Player.Tests.EngineWindow;

/// <summary>The engine drawing sample, drawn once in a real window and read back from the saved frame.</summary>
public sealed class EngineShot
{
    public EngineShot() => Shot = SceneProgram.Run("EngineWindowScene.dll");

    public SceneShot Shot { get; }
}

public sealed class EngineWindowTests : IClassFixture<EngineShot>
{
    private readonly SceneShot _shot;

    public EngineWindowTests(EngineShot shot) => _shot = shot.Shot;

    public static TheoryData<string, float, float, Color32> Probes => new()
    {
        // The screen camera's cube lies under the opaque panel; the raw image shows the model camera's texture on it.
        { "opaque panel over the screen camera's cube", 540f, 1300f, PanelColor },
        { "model camera's background in the raw image", RawRect.x + 20f, RawRect.y + 20f, ModelBackground },
        { "the model in the raw image", RawRect.center.x, RawRect.center.y, ModelColor },
        { "beside the raw image", RawRect.xMax + 30f, RawRect.center.y, PanelColor },

        // The clock's fill goes three quarters clockwise from the top: the top-left quarter is left out.
        { "clock, top right quarter of the sprite", ClockRect.center.x + 80f, ClockRect.center.y - 80f, Quarters[1] },
        { "clock, bottom right quarter of the sprite", ClockRect.center.x + 80f, ClockRect.center.y + 80f, Quarters[2] },
        { "clock, bottom left quarter of the sprite", ClockRect.center.x - 80f, ClockRect.center.y + 80f, Quarters[3] },
        { "clock, top left not yet filled", ClockRect.center.x - 80f, ClockRect.center.y - 80f, PanelColor },
    };

    [Theory]
    [MemberData(nameof(Probes))]
    public void Each_part_shows_its_colour(string what, float x, float y, Color32 colour)
    {
        var c = _shot.At(x, y);
        Assert.True(Near(c, colour, 12), $"{what} at ({x},{y}): {c}, expected {colour}");
    }

    /// <summary>Points 85 % of the way from the centre to each corner, turned with the image or not.</summary>
    public static TheoryData<int, bool> Corners => new()
    {
        { 0, true }, { 1, true }, { 2, true }, { 3, true },
        { 0, false }, { 1, false }, { 2, false }, { 3, false },
    };

    [Theory]
    [MemberData(nameof(Corners))]
    public void A_turned_image_covers_its_turned_corners_and_not_its_upright_ones(int corner, bool turned)
    {
        var half = new Vector2(TurnedRect.width / 2f * 0.85f, TurnedRect.height / 2f * 0.85f);
        var local = new Vector2(corner is 0 or 3 ? -half.x : half.x, corner < 2 ? half.y : -half.y);
        var a = (turned ? TurnDegrees : 0f) * Mathf.Deg2Rad;

        // Turned counter-clockwise with y up; draw coordinates have y down.
        var x = TurnedRect.center.x + (local.x * MathF.Cos(a)) - (local.y * MathF.Sin(a));
        var y = TurnedRect.center.y - ((local.x * MathF.Sin(a)) + (local.y * MathF.Cos(a)));
        var c = _shot.At(x, y);
        var want = turned ? TurnedColor : PanelColor;
        Assert.True(Near(c, want, 12), $"corner {corner} ({(turned ? "turned" : "upright")}) at ({x},{y}): {c}, expected {want}");
    }

    [Fact]
    public void Text_pasted_through_the_window_and_typed_in_Chinese_lands_in_the_field_and_is_drawn()
    {
        Assert.Contains("text " + Pasted + Typed, _shot.Output.Split('\n').Select(l => l.Trim()));

        var inner = new Rect(FieldRect.x + 20f, FieldRect.y + 20f, FieldRect.width - 40f, FieldRect.height - 40f);
        var ink = _shot.Count(inner, c => c.r < 80 && c.g < 80 && c.b < 80);
        Assert.True(ink > 1500, $"{ink} pixels of ink in the field");
    }

    private static bool Near(Color32 a, Color32 b, int tolerance) =>
        Math.Abs(a.r - b.r) <= tolerance && Math.Abs(a.g - b.g) <= tolerance && Math.Abs(a.b - b.b) <= tolerance;
}
