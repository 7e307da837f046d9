/*
 * Builds small widget trees on a 1080 x 1920 canvas and checks the draw commands made from them:
 * kind, order, rectangle, colour and texture part. Widgets are placed with y counted up from the
 * bottom, while commands count y down from the top, so an expected y is 1920 - y - height. Most
 * tests ask UiFixture.Draw() for a list directly; one steps the host and reads UiFrame.Ui instead.
 * The radial tests add up triangles and compare angles through the helpers Angle, Within and
 * ExpectedArea.
 */
using Engine;
using Xunit;

namespace Engine.Tests.Ui;

public class DrawListTests
{
    private readonly UiFixture _ui = new();

    [Fact]
    public void Widgets_draw_in_hierarchy_order_with_group_alpha_and_state_tints()
    {
        var back = UiFixture.Add<Image>("back", _ui.Canvas, 0, 0, 1080, 1920);
        back.color = Color.red;
        var panel = UiFixture.Add<Image>("panel", _ui.Canvas, 0, 0, 500, 500);
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var label = UiFixture.Add<Text>("label", panel.transform, 0, 0, 500, 100);
        label.text = "Send";
        label.fontSize = 45;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = new Color(1, 1, 1, 0.8f);
        var button = UiFixture.Add<Image>("disabled", _ui.Canvas, 600, 0, 100, 100).gameObject.AddComponent<Button>();
        button.interactable = false;
        var hidden = UiFixture.Add<Image>("hidden", _ui.Canvas, 0, 0, 10, 10);
        // An inactive object must give no command, which the list of exactly four kinds below
        // confirms.
        hidden.gameObject.SetActive(false);

        var c = UiFixture.Draw().Commands;

        Assert.Equal(new[] { UiDrawKind.Rect, UiDrawKind.Rect, UiDrawKind.Text, UiDrawKind.Rect }, c.Select(x => x.Kind));
        Assert.Equal(Color.red, c[0].Color);
        // The group's alpha multiplies the colours of its own object and of its children: the
        // panel gets 1 * 0.5, the label 0.8 * 0.5 = 0.4.
        Assert.Equal(0.5f, c[1].Color.a, 4);
        Assert.Equal(0.4f, c[2].Color.a, 4);
        Assert.Equal(("Send", 45, TextAnchor.MiddleCenter, true), (c[2].Text, c[2].FontSize, c[2].Alignment, c[2].WordWrap));
        // The label lies at the bottom of the canvas with height 100, so its top edge is at 1920 -
        // 100 = 1820.
        Assert.Equal(new Rect(0, 1820, 500, 100), c[2].Rect);
        Assert.Equal(ColorBlock.defaultColorBlock.disabledColor, c[3].Color);
    }

    [Fact]
    public void The_render_step_builds_a_loaded_scenes_UI_draw_list_on_the_headless_host()
    {
        SceneManager.Register("ui", () =>
        {
            var canvas = UiFixture.NewCanvas("Canvas");
            UiFixture.Add<Image>("back", canvas, 0, 0, 1080, 1920).color = Color.blue;
            UiFixture.Add<Text>("label", canvas, 0, 0, 500, 100).gameObject.AddComponent<FrameLabel>();
        });
        _ui.Host.LoadFirstScene("ui");

        _ui.Host.Step();
        // ToList keeps the first frame's commands, since UiFrame.Ui shows the second frame after
        // the next Step.
        var first = UiFrame.Ui.Commands.ToList();
        _ui.Host.Step();

        // Each frame's list is built anew, after that frame's Updates: no host drew it.
        Assert.Equal([UiDrawKind.Rect, UiDrawKind.Text], first.Select(c => c.Kind));
        Assert.Equal(Color.blue, first[0].Color);
        Assert.Equal("frame 1", first[1].Text);
        Assert.Equal(["frame 2"], UiFixture.Texts(UiFrame.Ui));

        // The label stays in the scene but is inactive, so only the blue background remains in the
        // list.
        GameObject.Find("label")!.SetActive(false);
        _ui.Host.Step();
        Assert.Equal([UiDrawKind.Rect], UiFrame.Ui.Commands.Select(c => c.Kind));
    }

    [Fact]
    public void A_layout_change_between_frames_shows_in_the_next_list()
    {
        var panel = UiFixture.Add<Image>("panel", _ui.Canvas, 0, 0, 500, 500);
        var label = UiFixture.Add<Text>("label", panel.transform, 0, 0, 500, 100);
        label.text = "Go";
        // ToList takes the rectangles now; the lazy Select would otherwise run after the changes
        // below and compare new with new.
        var before = UiFixture.Draw().Commands.Select(c => c.Rect).ToList();

        // The walk works each rectangle out once; the next walk must see the panel moved and grown.
        panel.rectTransform.anchoredPosition += new Vector2(100f, -200f);
        panel.rectTransform.sizeDelta = new Vector2(700f, 500f);
        label.rectTransform.sizeDelta = new Vector2(700f, 100f);
        var after = UiFixture.Draw().Commands.Select(c => c.Rect).ToList();

        Assert.Equal([panel.rectTransform.ScreenRect(), label.rectTransform.ScreenRect()], after);
        Assert.Equal(700f, after[1].width);
        Assert.Equal(before[0].x + 100f, after[0].x, 3);
        // The label's own position was not touched, so its y can change only through the panel
        // that carries it.
        Assert.NotEqual(before[1].y, after[1].y);
    }

    /// <summary>Writes the frame count into its label in every Update.</summary>
    private sealed class FrameLabel : MonoBehaviour
    {
        protected internal override void Update() => GetComponent<Text>()!.text = "frame " + Time.frameCount;
    }

    [Fact]
    public void A_sprite_image_draws_its_part_of_the_texture_and_a_horizontal_fill_cuts_both()
    {
        var texture = new Texture2D(200, 100);
        var image = UiFixture.Add<Image>("bar", _ui.Canvas, 100, 1720, 400, 100);
        image.sprite = Sprite.Create(texture, new Rect(100, 0, 100, 100), new Vector2(0.5f, 0.5f));
        image.type = Image.Type.Filled;
        image.fillMethod = Image.FillMethod.Horizontal;
        // An amount above 1 is clamped when it is set, so reading it back gives 1.
        image.fillAmount = 1.7f;
        Assert.Equal(1f, image.fillAmount);

        image.fillAmount = 0.25f;
        var cmd = UiFixture.Draw()[0];

        Assert.Equal(UiDrawKind.Texture, cmd.Kind);
        Assert.Same(texture, cmd.Texture);
        // The y is 1920 - 1720 - 100 = 100, and a quarter of the width 400 leaves 100.
        Assert.Equal(new Rect(100, 100, 100, 100), cmd.Rect);
        // The sprite begins at 100 / 200 = 0.5 and spans 0.5 of the texture; a quarter of that is
        // 0.125. Cutting the rectangle alone would squeeze the picture.
        Assert.Equal(new Rect(0.5f, 0f, 0.125f, 1f), cmd.Uv);
    }

    /// <summary>
    /// Angles run counter-clockwise from the right, so 90 is up, and the start is never above the
    /// end. A clockwise fill therefore ends at its origin: from the top (90), a quarter covers 0 to
    /// 90; from the right (0), three quarters cover -270 to 0. The origin is passed as an int
    /// because its meaning depends on the method.
    /// </summary>
    public static TheoryData<Image.FillMethod, int, bool, float, float, float> Radials => new()
    {
        // method, origin, clockwise, amount -> expected start and end of the covered angles (degrees, y up, about the fan centre)
        { Image.FillMethod.Radial360, (int)Image.Origin360.Top, true, 0.25f, 0f, 90f },
        { Image.FillMethod.Radial360, (int)Image.Origin360.Top, false, 0.25f, 90f, 180f },
        { Image.FillMethod.Radial360, (int)Image.Origin360.Bottom, true, 0.5f, 90f, 270f },
        { Image.FillMethod.Radial360, (int)Image.Origin360.Right, true, 0.75f, -270f, 0f },
        { Image.FillMethod.Radial90, (int)Image.Origin90.BottomLeft, true, 0.5f, 45f, 90f },
        { Image.FillMethod.Radial180, (int)Image.Origin180.Bottom, false, 0.5f, 0f, 90f },
    };

    /// <summary>
    /// Checks three things that together pin down the fan: triangles start at its centre, their
    /// outer points stay within the rectangle and the angle range, and their areas add up to the
    /// covered share. A gap or an overlap would show in the sum.
    /// </summary>
    [Theory]
    [MemberData(nameof(Radials))]
    public void A_radial_fill_becomes_triangles_covering_its_angle(Image.FillMethod method, int origin, bool clockwise, float amount, float fromDeg, float toDeg)
    {
        // A square 400 x 400 with its centre at draw point (540, 960).
        var image = UiFixture.Add<Image>("clock", _ui.Canvas, 340, 760, 400, 400);
        image.type = Image.Type.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillClockwise = clockwise;
        image.fillAmount = amount;
        // The square is centred vertically (1920 - 760 - 400 = 760), so it has the same numbers in
        // widget and in draw coordinates.
        var rect = new Rect(340, 760, 400, 400);
        // The fan centre in draw coordinates, where yMax is the lower edge: a corner for Radial90,
        // the middle of the bottom edge for Radial180. This holds for the origins listed in
        // Radials; a row with another origin needs its own centre.
        var centre = method switch
        {
            Image.FillMethod.Radial90 => new Vector2(rect.xMin, rect.yMax),
            Image.FillMethod.Radial180 => new Vector2(rect.center.x, rect.yMax),
            _ => rect.center,
        };

        var triangles = UiFixture.Draw().Commands.Where(c => c.Kind == UiDrawKind.Triangle).ToList();

        Assert.NotEmpty(triangles);
        var area = 0f;
        foreach (var t in triangles)
        {
            Assert.Equal(centre, t.From);
            foreach (var p in new[] { t.To, t.Third })
            {
                Assert.InRange(p.x, rect.xMin - 0.01f, rect.xMax + 0.01f);
                Assert.InRange(p.y, rect.yMin - 0.01f, rect.yMax + 0.01f);
                var a = Angle(centre, p);
                Assert.True(Within(a, fromDeg, toDeg), $"angle {a} outside {fromDeg}..{toDeg}");
            }

            // Half the cross product of two edges is the triangle's area. Its sign depends on the
            // winding, which may differ with the fill direction, hence Abs.
            area += Math.Abs(((t.To.x - t.From.x) * (t.Third.y - t.From.y)) - ((t.Third.x - t.From.x) * (t.To.y - t.From.y))) / 2f;
        }

        // Compared at zero decimals, which leaves room for the rounding errors of the summed
        // triangles.
        Assert.Equal(ExpectedArea(method, amount), area, 0);
    }

    /// <summary>
    /// These shares fit the amounts in Radials, as area does not grow evenly with angle in a
    /// square. At 45 degrees from a corner the diagonal halves it, 80,000; 90 degrees from the
    /// bottom middle covers the right half, also 80,000. For Radial360, amount times area is right
    /// because the rows use whole quarter turns, such as 0.25 for 40,000.
    /// </summary>
    private static float ExpectedArea(Image.FillMethod method, float amount) => method switch
    {
        // The covered share of the square, from the fan centre's geometry.
        Image.FillMethod.Radial90 => 400 * 400 * 0.5f,
        Image.FillMethod.Radial180 => 400 * 400 * 0.5f,
        _ => 400 * 400 * amount,
    };

    /// <summary>The angle of a draw point about the centre, with y turned up.</summary>
    private static float Angle(Vector2 c, Vector2 p) => Mathf.Atan2(c.y - p.y, p.x - c.x) * Mathf.Rad2Deg;

    /// <summary>
    /// Atan2 gives angles from -180 to 180, while a range may reach down to -270, so the angle is
    /// also tried with whole turns added. For the range -270..0, 135 passes as 135 - 360 = -225; 45
    /// fails, because neither 45 nor -315 lies inside.
    /// </summary>
    private static bool Within(float a, float from, float to)
    {
        for (var k = -2; k <= 2; k++)
        {
            var ak = a + (360f * k);
            if (ak >= from - 0.01f && ak <= to + 0.01f)
            {
                return true;
            }
        }

        return false;
    }

    [Fact]
    public void A_turned_image_draws_its_four_turned_corners_and_an_upright_one_stays_a_rectangle()
    {
        var texture = new Texture2D(8, 8);
        var hand = UiFixture.Add<Image>("hand", _ui.Canvas, 0, 0, 100, 20);
        hand.sprite = Sprite.Create(texture, new Rect(0, 0, 8, 8), Vector2.zero);
        var rt = hand.rectTransform;
        rt.anchoredPosition = new Vector2(540, 960);
        rt.localEulerAngles = new Vector3(0, 0, 90);

        var quad = UiFixture.Draw()[0];

        // A quarter turn counter-clockwise about the lower-left corner (world (540, 960), draw (540, 960)).
        Assert.Equal(UiDrawKind.Quad, quad.Kind);
        Assert.Same(texture, quad.Texture);
        Assert.Equal(new Rect(0, 0, 1, 1), quad.Uv);
        // The corners come in the order upper left, upper right, lower right, lower left of the
        // unturned image. The upper left, at (0, 20) from the pivot, turns to (-20, 0), giving x
        // 520; the upper right, (100, 20), turns to (-20, 100), giving draw y 960 - 100 = 860.
        Assert.Equal(new Vector2(520, 960), Round(quad.From));
        Assert.Equal(new Vector2(520, 860), Round(quad.To));
        Assert.Equal(new Vector2(540, 860), Round(quad.Third));
        Assert.Equal(new Vector2(540, 960), Round(quad.Fourth));

        // After half a turn the edges are level again, but the picture is upside down, so a plain
        // rectangle would show it wrongly.
        rt.localEulerAngles = new Vector3(0, 0, 180);
        var upright = UiFixture.Draw()[0];
        Assert.Equal(UiDrawKind.Quad, upright.Kind);

        // A full turn equals no turn, so the simpler textured rectangle must come back.
        rt.localEulerAngles = new Vector3(0, 0, 360);
        Assert.Equal(UiDrawKind.Texture, UiFixture.Draw()[0].Kind);
    }

    [Fact]
    public void A_radial_fill_with_a_sprite_maps_the_sprite_onto_its_fan()
    {
        var texture = new Texture2D(200, 100);
        var clock = UiFixture.Add<Image>("clock", _ui.Canvas, 340, 760, 400, 400);
        clock.sprite = Sprite.Create(texture, new Rect(100, 0, 100, 100), Vector2.zero);
        clock.type = Image.Type.Filled;
        clock.fillMethod = Image.FillMethod.Radial360;
        clock.fillOrigin = (int)Image.Origin360.Top;
        // The direction is left at its default, which must be clockwise: the quarter runs from the
        // top middle past the upper right corner.
        clock.fillAmount = 0.25f;

        var fan = UiFixture.Draw().Commands.Where(c => c.Kind == UiDrawKind.Triangle).ToList();

        // The sprite is the right half of the texture: the centre is at u 0.75, the top middle at (0.75, 0).
        Assert.NotEmpty(fan);
        Assert.All(fan, t => Assert.Same(texture, t.Texture));
        Assert.Equal(new Vector2(0.75f, 0.5f), fan[0].UvFrom);
        // First throws when no vertex lies there, so this also proves that the fan starts at the
        // middle of the top edge, y 760.
        var top = fan.SelectMany(t => new[] { (t.To, t.UvTo), (t.Third, t.UvThird) }).First(p => Round(p.Item1) == new Vector2(540, 1160 - 400));
        Assert.Equal(new Vector2(0.75f, 0f), top.Item2);
        // The square's corner must be a vertex of its own; a straight line from the top middle to
        // the right middle would cut it off. It maps to u 1, the texture's right edge.
        var corner = fan.SelectMany(t => new[] { (t.To, t.UvTo), (t.Third, t.UvThird) }).First(p => Round(p.Item1) == new Vector2(740, 760));
        Assert.Equal(new Vector2(1f, 0f), corner.Item2);
    }

    [Fact]
    public void A_raw_image_shows_its_texture_part_counted_from_the_bottom()
    {
        var target = new RenderTexture(256, 128);
        var raw = UiFixture.Add<RawImage>("model", _ui.Canvas, 100, 100, 256, 128);
        raw.texture = target;
        // Covers v 0.5 to 1 from the bottom, the upper half. Commands count v from the top, so the
        // expected start is 1 - 0.5 - 0.5 = 0.
        raw.uvRect = new Rect(0.25f, 0.5f, 0.5f, 0.5f);

        var cmd = UiFixture.Draw()[0];

        Assert.Equal(UiDrawKind.Texture, cmd.Kind);
        Assert.Same(target, cmd.Texture);
        // 228 is the bottom offset 100 plus the height 128.
        Assert.Equal(new Rect(100, 1920 - 228, 256, 128), cmd.Rect);
        Assert.Equal(new Rect(0.25f, 0f, 0.5f, 0.5f), cmd.Uv);

        // Without a texture the widget is still drawn, as a plain coloured rectangle.
        raw.texture = null;
        Assert.Equal(UiDrawKind.Rect, UiFixture.Draw()[0].Kind);
    }

    [Fact]
    public void A_camera_with_a_target_texture_measures_its_pixels_in_the_texture()
    {
        var cam = new GameObject("ModelCamera").AddComponent<Camera>();
        cam.targetTexture = new RenderTexture(400, 200);
        cam.rect = new Rect(0.5f, 0f, 0.5f, 1f);

        // The right half of the 400 x 200 target starts at 200 and is 200 wide and high, so the
        // aspect is 1. The screen size plays no part.
        Assert.Equal(new Rect(200, 0, 200, 200), cam.pixelRect);
        Assert.Equal(1f, cam.aspect);
    }

    /// <summary>
    /// Drops the small floating-point errors that rotation leaves, so points can be compared
    /// exactly.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.x), MathF.Round(v.y));
}
