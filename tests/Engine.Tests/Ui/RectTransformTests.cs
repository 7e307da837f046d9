/*
 * Checks how anchors, pivot, offsets, size and scale turn into a rectangle on the 1080 x 1920
 * reference screen. Layout values count y upwards from the parent's bottom, while ScreenRect
 * counts y downwards from the top of the screen, so expected values are flipped against the
 * inputs. Each test sets properties on objects under the fixture's canvas and compares the result
 * through AssertRect.
 */
using Engine;
using Xunit;

namespace Engine.Tests.Ui;

public class RectTransformTests
{
    /// <summary>
    /// In the second row the offsets (10, 20) and (-30, -40) take 40 off the width and 60 off the
    /// height, giving 1040 x 1860 with the top edge 40 down. In the fourth, a 180 high bar on the
    /// bottom edge starts at 1920 - 180 = 1740.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts => new()
    {
        // anchorMin, anchorMax, pivot, offsetMin, offsetMax -> expected draw rect (top-left origin, y down)
        { Vector2.zero, Vector2.one, new Vector2(0.5f, 0.5f), Vector2.zero, Vector2.zero, new Rect(0, 0, 1080, 1920) },
        { Vector2.zero, Vector2.one, new Vector2(0.5f, 0.5f), new Vector2(10, 20), new Vector2(-30, -40), new Rect(10, 40, 1040, 1860) },
        { new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -280), Vector2.zero, new Rect(0, 0, 1080, 280) },
        { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.zero, new Vector2(0, 180), new Rect(0, 1740, 1080, 180) },
        { new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-450, -300), new Vector2(450, 300), new Rect(90, 660, 900, 600) },
        { new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(100, -350), new Vector2(400, -200), new Rect(100, 200, 300, 150) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_and_offsets_place_the_rectangle_on_the_reference_screen(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 offMin, Vector2 offMax, Rect expected)
    {
        var ui = new UiFixture();
        var rt = (RectTransform)new GameObject("page", typeof(RectTransform)).transform;
        rt.SetParent(ui.Canvas, false);
        // Anchors and pivot go first, because the offsets are measured from the anchors; the
        // offsets must then read back as they were set.
        rt.anchorMin = aMin;
        rt.anchorMax = aMax;
        rt.pivot = pivot;
        rt.offsetMin = offMin;
        rt.offsetMax = offMax;

        AssertRect(expected, rt.ScreenRect());
        Assert.Equal(expected.width, rt.rect.width, 3);
        Assert.Equal(expected.height, rt.rect.height, 3);
        Assert.Equal(offMin.x, rt.offsetMin.x, 3);
        Assert.Equal(offMax.y, rt.offsetMax.y, 3);
    }

    [Fact]
    public void A_child_follows_its_anchor_when_the_parent_changes_size()
    {
        var ui = new UiFixture();
        var panel = UiFixture.Place("panel", ui.Canvas, 0, 0, 600, 400);
        var header = (RectTransform)new GameObject("header", typeof(RectTransform)).transform;
        header.SetParent(panel, false);
        header.anchorMin = new Vector2(0, 1);
        header.anchorMax = new Vector2(1, 1);
        header.pivot = new Vector2(0.5f, 1);
        header.sizeDelta = new Vector2(0, 100);
        // The panel's top is 400 above the bottom, so the header starts at 1920 - 400 = 1520. Its
        // width delta of 0 makes it as wide as the panel.
        AssertRect(new Rect(0, 1520, 600, 100), header.ScreenRect());

        panel.sizeDelta = new Vector2(800, 1000);

        // With a height of 1000 the top edge moves to 1920 - 1000 = 920, though nothing on the
        // header was touched.
        AssertRect(new Rect(0, 920, 800, 100), header.ScreenRect());
        Assert.Equal(Vector2.zero, header.anchoredPosition);
    }

    [Fact]
    public void Setting_the_local_position_moves_the_rectangle_and_scale_grows_it_about_the_pivot()
    {
        var ui = new UiFixture();
        var list = (RectTransform)new GameObject("list", typeof(RectTransform)).transform;
        list.SetParent(ui.Canvas, false);
        list.anchorMin = Vector2.zero;
        list.anchorMax = Vector2.one;
        list.sizeDelta = Vector2.zero;
        var card = UiFixture.Place("card", list, 0, 0, 480, 110);
        card.anchorMin = card.anchorMax = new Vector2(0.5f, 1f);
        card.pivot = new Vector2(0.5f, 1f);

        // Lists place entry k at (0, -h*k) in the list's space, whose origin is its pivot (the centre).
        card.localPosition = new Vector3(0, -110 * 2, 0);
        card.localScale = new Vector3(2, 2, 1);

        // The anchor is the list's top edge, 960 above its centre, so a local y of -220 is -1180
        // from the anchor.
        Assert.Equal(new Vector2(0, -220 - 960), card.anchoredPosition);
        // Doubling 480 x 110 about the top-centre pivot gives 960 x 220: the left edge is 540 -
        // 480 = 60 and the top stays at 1180.
        AssertRect(new Rect(60, 960 + 220, 960, 220), card.ScreenRect());
    }

    /// <summary>
    /// Compares to two decimals, so float rounding in the layout does not fail a test.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 2);
        Assert.Equal(expected.y, actual.y, 2);
        Assert.Equal(expected.width, actual.width, 2);
        Assert.Equal(expected.height, actual.height, 2);
    }
}
