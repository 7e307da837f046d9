/*
 * Exercises dropdowns, toggles, sliders and scroll views through simulated pointer input as well
 * as through their properties. NewDropdown and NewList build the larger widgets at fixed
 * coordinates, from which the tests work out where to click or drag. Listeners collect what each
 * widget raises, so tests can tell a silent change from a notified one and check the order. Points
 * count y upwards from the bottom of the canvas, while rectangles in the draw list count it
 * downwards from the top.
 */
using Engine;
using Xunit;

namespace Engine.Tests.Ui;

public class WidgetTests
{
    private readonly UiFixture _ui = new();

    /// <summary>
    /// The caption is connected before the options are added, and the listener afterwards, so the
    /// caption shows "level1" from the start and the list holds just the changes a test makes.
    /// </summary>
    private (Dropdown Dropdown, Text Caption, List<int> Raised) NewDropdown()
    {
        var dropdown = UiFixture.Add<Image>("level", _ui.Canvas, 100, 1500, 600, 100).gameObject.AddComponent<Dropdown>();
        var caption = UiFixture.Add<Text>("Label", dropdown.transform, 0, 0, 600, 100);
        dropdown.captionText = caption;
        dropdown.AddOptions(new List<string> { "level1", "level2", "level3" });
        var raised = new List<int>();
        dropdown.onValueChanged.AddListener(raised.Add);
        return (dropdown, caption, raised);
    }

    [Fact]
    public void Dropdown_set_without_notify_raises_nothing_while_value_raises_once_per_change()
    {
        var (dropdown, caption, raised) = NewDropdown();
        Assert.Equal("level1", caption.text);

        dropdown.SetValueWithoutNotify(2);
        Assert.Empty(raised);
        Assert.Equal("level3", caption.text);

        dropdown.value = 1;
        dropdown.value = 1;
        // 9 is cut to the last index, 2, and raises that; the repeated 1 before it raises nothing.
        dropdown.value = 9;
        Assert.Equal(new[] { 1, 2 }, raised);
        Assert.Equal(2, dropdown.value);

        // Clearing resets value and caption without an event. With no options left, setting 1 has
        // nothing to select and raises nothing either.
        dropdown.ClearOptions();
        Assert.Equal((0, string.Empty), (dropdown.value, caption.text));
        dropdown.value = 1;
        Assert.Equal(new[] { 1, 2 }, raised);
    }

    [Fact]
    public void Dropdown_opens_a_list_on_click_and_a_picked_item_becomes_the_value()
    {
        var (dropdown, caption, raised) = NewDropdown();
        _ui.Click(dropdown);
        Assert.True(dropdown.IsExpanded);
        Assert.Contains("level2", UiFixture.Texts(UiFixture.Draw()));

        // Items hang under the dropdown, one dropdown height each: item 1 is the second row below it.
        _ui.Click(new Vector2(400, 1500 - 150));

        Assert.Equal(new[] { 1 }, raised);
        Assert.Equal("level2", caption.text);
        Assert.False(dropdown.IsExpanded);

        _ui.Click(dropdown);
        // A click outside closes the list and leaves the value alone, so no second event is
        // raised.
        _ui.Click(new Vector2(1000, 100));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(new[] { 1 }, raised);
    }

    [Fact]
    public void A_toggle_group_keeps_one_toggle_on()
    {
        var group = UiFixture.Place("group", _ui.Canvas, 0, 0, 1080, 600).gameObject.AddComponent<ToggleGroup>();
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var t = UiFixture.Add<Image>("t" + i, group.transform, i * 300, 0, 200, 200).gameObject.AddComponent<Toggle>();
            t.group = group;
            return t;
        }).ToArray();
        var log = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // The lambda needs its own copy: a for loop has one i for all passes, and every
            // listener would otherwise log 3.
            var n = i;
            toggles[i].onValueChanged.AddListener(on => log.Add(n + ":" + on));
        }

        toggles[0].isOn = true;
        _ui.Click(toggles[2]);
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.isOn));
        // The group switches the old toggle off before the new one reports that it is on.
        Assert.Equal(new[] { "0:True", "0:False", "2:True" }, log);

        // Clicking the toggle that is on changes nothing while the group forbids switching off;
        // the same click below works once allowSwitchOff is set.
        _ui.Click(toggles[2]);
        Assert.True(toggles[2].isOn);

        group.allowSwitchOff = true;
        _ui.Click(toggles[2]);
        Assert.False(group.AnyTogglesOn());

        log.Clear();
        toggles[1].SetIsOnWithoutNotify(true);
        Assert.Empty(log);
    }

    [Fact]
    public void A_toggle_check_mark_is_drawn_only_while_on()
    {
        var toggle = UiFixture.Add<Image>("toggle", _ui.Canvas, 0, 0, 100, 100).gameObject.AddComponent<Toggle>();
        var mark = UiFixture.Add<Image>("Checkmark", toggle.transform, 0, 0, 100, 100);
        mark.color = Color.green;
        toggle.graphic = mark;

        // The toggle's own image is not green, so the colour picks out the check mark.
        bool MarkDrawn() => UiFixture.Draw().Commands.Any(c => c.Kind == UiDrawKind.Rect && c.Color == Color.green);

        Assert.False(MarkDrawn());
        toggle.isOn = true;
        Assert.True(MarkDrawn());
    }

    /// <summary>
    /// Whole numbers round halves to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4. Values
    /// outside the range go to the nearer end, so 12 gives 10 and -3 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, false, 2.25f, 2.25f)]
    [InlineData(0f, 10f, true, 2.5f, 2f)]
    [InlineData(0f, 10f, true, 3.5f, 4f)]
    [InlineData(5f, 8f, true, 6.6f, 7f)]
    public void Slider_clamps_and_rounds_whole_numbers(float min, float max, bool whole, float set, float expected)
    {
        var slider = UiFixture.Add<Image>("slider", _ui.Canvas, 0, 0, 500, 50).gameObject.AddComponent<Slider>();
        // The maximum goes first, so that a range such as 5 to 8 has its upper end in place before
        // the minimum is raised.
        slider.maxValue = max;
        slider.minValue = min;
        slider.wholeNumbers = whole;
        slider.value = set;

        Assert.Equal(expected, slider.value, 4);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_from_the_pointer_along_the_track()
    {
        var slider = UiFixture.Add<Image>("slider", _ui.Canvas, 100, 100, 800, 60).gameObject.AddComponent<Slider>();
        slider.maxValue = 100f;
        var fill = UiFixture.Add<Image>("Fill", slider.transform, 0, 0, 0, 0);
        slider.fillRect = fill.rectTransform;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        // The track runs from x = 100 to 900, so 300 is a quarter (25) and 700 three quarters
        // (75). The button stays down, which shows that the value follows during the drag and not
        // just on release.
        _ui.Drag(new Vector2(300, 130), new Vector2(700, 130), steps: 2, release: false);
        Assert.Equal(75f, slider.value, 3);
        Assert.Equal(0.75f, fill.rectTransform.anchorMax.x, 3);

        _ui.Drag(new Vector2(700, 130), new Vector2(2000, 130), steps: 1);
        Assert.Equal(100f, slider.value, 3);
        // The first value seen is 25, so the press alone already moves the slider, before any
        // movement.
        Assert.Equal(25f, seen[0], 3);
    }

    /// <summary>
    /// The viewport covers y 400 to 1400 and each row is 200 high, so ten rows make 2000 of content
    /// and 1000 to scroll. Clamped movement without inertia leaves the content exactly where the
    /// drag put it. Rows are anchored to the content's top-left corner, with row i starting 200 * i
    /// below it.
    /// </summary>
    private (ScrollRect Scroll, RectTransform Content) NewList(int rows)
    {
        var scroll = UiFixture.Add<Image>("Scroll", _ui.Canvas, 0, 400, 1080, 1000).gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        scroll.inertia = false;
        var content = (RectTransform)new GameObject("Content", typeof(RectTransform)).transform;
        content.SetParent(scroll.transform, false);
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = Vector2.one;
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, rows * 200);
        scroll.content = content;
        for (var i = 0; i < rows; i++)
        {
            var row = UiFixture.Add<Image>("row" + i, content, 0, 0, 1080, 200);
            row.rectTransform.anchorMin = row.rectTransform.anchorMax = new Vector2(0, 1);
            row.rectTransform.pivot = new Vector2(0, 1);
            row.rectTransform.anchoredPosition = new Vector2(0, -200 * i);
        }

        return (scroll, content);
    }

    [Fact]
    public void Dragging_a_scroll_view_moves_its_content_and_stops_at_both_ends()
    {
        var (scroll, content) = NewList(10);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);

        // The full 300 from the press point counts, and the sideways 200 is ignored because
        // horizontal scrolling is off. The position falls from 1 at the top to 1 - 300 / 1000 =
        // 0.7.
        _ui.Drag(new Vector2(500, 600), new Vector2(700, 900));
        Assert.Equal(new Vector2(0, 300), content.anchoredPosition);
        Assert.Equal(0.7f, scroll.verticalNormalizedPosition, 3);

        // Another 900 would make 1200, so the content stops at 1000; the drag back by 1200 stops
        // at 0 in the same way.
        _ui.Drag(new Vector2(500, 500), new Vector2(500, 1400));
        Assert.Equal(1000f, content.anchoredPosition.y, 2);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);

        _ui.Drag(new Vector2(500, 1300), new Vector2(500, 100));
        Assert.Equal(0f, content.anchoredPosition.y, 2);

        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(500f, content.anchoredPosition.y, 2);
    }

    [Fact]
    public void A_drag_that_starts_on_a_row_button_scrolls_without_clicking_it()
    {
        var (_, content) = NewList(10);
        var row = content.GetChild(1).gameObject.AddComponent<Button>();
        var clicks = 0;
        row.onClick.AddListener(() => clicks++);

        // Row 1 covers y 1000 to 1200 and moves up by 200 with the pointer, so the release is over
        // the row that was pressed. It still must not click, because the scroll view and not the
        // button took the drag.
        _ui.Drag(new Vector2(500, 1100), new Vector2(500, 1300));
        Assert.Equal(0, clicks);
        Assert.Equal(200f, content.anchoredPosition.y, 2);

        _ui.Click(new Vector2(500, 1300));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_scroll_wheel_moves_the_content_and_rows_outside_the_viewport_are_clipped()
    {
        var (scroll, content) = NewList(10);
        _ui.Host.Input.MoveMouse(new Vector2(500, 900));
        // A negative wheel value moves the content up, towards the later rows.
        _ui.Host.Input.Scroll(new Vector2(0, -2));
        _ui.Host.Step();
        Assert.Equal(2 * scroll.scrollSensitivity, content.anchoredPosition.y, 2);

        var list = UiFixture.Draw().Commands;
        var push = list.Select((c, i) => (c, i)).Single(p => p.c.Kind == UiDrawKind.PushClip);
        var pop = list.Select((c, i) => (c, i)).Single(p => p.c.Kind == UiDrawKind.PopClip);
        // The viewport's top edge at 1400 is 1920 - 1400 = 520 from the top of the screen.
        Assert.Equal(new Rect(0, 520, 1080, 1000), push.c.Rect);
        // All ten rows are in the list, even those wholly outside the viewport: the clip hides
        // them, they are not left out. The viewport's own image is drawn before the clip starts
        // and is not counted.
        Assert.Equal(10, list.Skip(push.i).Take(pop.i - push.i).Count(c => c.Kind == UiDrawKind.Rect));

        // Row 6 now reaches below the viewport: a click on its hidden part reaches the button under the list.
        var (underButton, under) = UiFixture.CountingButton("under", _ui.Canvas, 0, 0, 1080, 400);
        // Puts the button below the list in drawing order, so it can get the click only if the hit
        // test respects the clip. The click at y = 300 is 100 under the viewport's lower edge.
        underButton.transform.SetAsFirstSibling();
        var row6 = content.GetChild(6).gameObject.AddComponent<Button>();
        var rowClicks = 0;
        row6.onClick.AddListener(() => rowClicks++);
        _ui.Click(new Vector2(500, 300));
        Assert.Equal(1, under());
        Assert.Equal(0, rowClicks);
    }
}
