/*
 * Exercises buttons, fields, switches, tabs, panels and small animations without a window. Each
 * test builds a widget on a shared canvas, feeds simulated mouse input through the host and steps
 * frames by hand, so durations become frame counts: 6 frames are 100 ms. Input takes effect only
 * when a frame is stepped, which is why a press or release is followed by Step before anything is
 * checked.
 */
using Engine;
using Zembo.Ui;

namespace Zembo.Tests.Ui;

/// <summary>The theme's widgets and motion headless, on the stepped clock (1/60 s a frame).</summary>
public sealed class WidgetTests
{
    /// <summary>
    /// Field initialisers run in order, so the host exists before the canvas is built.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly Transform _canvas = Widgets.Canvas("Canvas").transform;

    [Fact]
    public void A_pressed_button_darkens_and_shrinks_in_the_same_frame_and_a_quick_tap_still_shows_for_100_ms()
    {
        var button = Widgets.Button(_canvas, "Go", new Rect(100f, 100f, 600f, 132f), "Go");
        _host.Step();

        Press(button);
        Assert.Equal(PressLook.PressedScale, button.transform.localScale.x, 4);
        Assert.True(Near(DrawnColour(), Theme.PrimaryPressed), DrawnColour().ToString());

        _host.Input.MouseUp();
        // The button has been released only two frames after the press, about 33 ms, so the
        // pressed look must still hold.
        _host.Step();
        Assert.Equal(PressLook.PressedScale, button.transform.localScale.x, 4);
        // Brings the total to eight frames, about 133 ms, which is past the 100 ms minimum.
        _host.Step(6);
        Assert.Equal(1f, button.transform.localScale.x, 4);
        Assert.True(Near(DrawnColour(), Theme.Primary));
    }

    [Fact]
    public void A_disabled_button_shows_at_40_percent_and_takes_no_press()
    {
        var button = Widgets.Button(_canvas, "Go", new Rect(100f, 100f, 600f, 132f), "Go", ButtonStyle.Outlined);
        button.interactable = false;
        _host.Step();

        Press(button);

        Assert.Equal(Theme.DisabledAlpha, button.GetComponent<CanvasGroup>()!.alpha, 4);
        // The mouse is still down here, so a full scale shows that the press was ignored and not
        // already released.
        Assert.Equal(1f, button.transform.localScale.x, 4);
    }

    [Fact]
    public void A_field_is_outlined_primary_while_focused_and_danger_with_its_message_while_refused()
    {
        var field = Widgets.Field(_canvas, "Phone", new Rect(100f, 100f, 800f, 120f), "Phone number");
        var back = field.GetComponent<Image>()!;
        var look = field.GetComponent<FieldLook>()!;
        _host.Step();
        Assert.Equal(Theme.Line, back.outlineColor);

        Press(field);
        _host.Input.MouseUp();
        _host.Step();
        Assert.True(field.isFocused);
        Assert.Equal(Theme.Primary, back.outlineColor);

        look.Error = "That number has too few digits.";
        _host.Step();
        // The field still has focus, so the error colour takes precedence over the focus colour.
        Assert.Equal(Theme.Danger, back.outlineColor);
        Assert.True(look.Message!.gameObject.activeSelf);
        Assert.Equal("That number has too few digits.", look.Message.text);

        look.Error = null;
        _host.Step();
        Assert.False(look.Message.gameObject.activeSelf);
        // Clearing the error returns to the focus colour and not to the plain line, because focus
        // was never lost.
        Assert.Equal(Theme.Primary, back.outlineColor);
    }

    [Fact]
    public void A_switch_moves_its_knob_and_recolours_its_track_when_clicked()
    {
        var toggle = Widgets.Switch(_canvas, "Agree", new Rect(100f, 100f, 120f, 68f), true);
        _host.Step();
        var knob = toggle.transform.Find("Knob")!;
        var onX = Centre(knob).x;
        Assert.Equal(Theme.Primary, toggle.GetComponent<Image>()!.color);

        Press(toggle);
        _host.Input.MouseUp();
        _host.Step();

        Assert.False(toggle.isOn);
        Assert.Equal(Theme.Track, toggle.GetComponent<Image>()!.color);
        // A clear distance is required, not just any change, since the knob has to cross a good
        // part of the 120-wide track.
        Assert.True(Centre(knob).x < onX - 40f, $"knob at {Centre(knob).x}, was {onX}");
    }

    [Fact]
    public void A_tab_bar_marks_the_tab_that_was_chosen()
    {
        var bar = Widgets.TabBar(_canvas, "Tabs", new Rect(0f, 1716f, 1080f, 204f), ("tooth", "Home"), ("bar-chart", "Records"), ("shop", "Shop"));
        // Starts at -1, which is no tab index, so a callback that never came cannot look like a
        // choice.
        var chosen = -1;
        bar.Changed += i => chosen = i;
        _host.Step();

        // Tab names count from zero, so Tab2 is the third tab, Shop.
        Press(bar.transform.Find("Tab2")!.GetComponent<Button>()!);
        _host.Input.MouseUp();
        _host.Step();

        Assert.Equal((2, 2), (bar.Selected, chosen));
        Assert.Equal((Theme.Primary, FontStyle.Bold), (bar.Captions[2].color, bar.Captions[2].fontStyle));
        Assert.Equal((Theme.Muted, FontStyle.Normal), (bar.Captions[0].color, bar.Captions[0].fontStyle));
    }

    [Fact]
    public void A_panel_fades_and_slides_in_over_200_ms_and_out_over_150_ms()
    {
        var overlay = Widgets.MessageWindow(_canvas, "Message", "trophy", "Well done!", "Every tooth is clean.", "OK");
        var motion = overlay.GetComponent<PanelMotion>()!;
        var group = overlay.GetComponent<CanvasGroup>()!;
        var window = (RectTransform)overlay.transform.Find("Window")!;

        // The window's place as the builder put it: centred on the screen.
        var home = new Vector2(Screen.ReferenceWidth / 2f, -Screen.ReferenceHeight / 2f);
        _host.Step();
        Assert.InRange(group.alpha, 0.01f, 0.5f);
        // Anchored y grows upwards, so a smaller value lies lower on the screen.
        Assert.True(window.anchoredPosition.y < home.y, "the window starts lower");
        // Only the inner window slides; the overlay around it stays in place and merely fades.
        Assert.Equal(Vector2.zero, ((RectTransform)overlay.transform).anchoredPosition);

        // The fade takes 12 frames at 200 ms; with the frame already stepped this makes 13, so the
        // motion must be over.
        _host.Step(12);
        Assert.Equal(1f, group.alpha, 4);
        Assert.Equal(home, window.anchoredPosition);
        Assert.False(motion.Moving);

        motion.Hide();
        // Hiding lasts nine frames at 150 ms: after five the panel is still fading, and after ten
        // it must be inactive.
        _host.Step(5);
        Assert.True(overlay.activeSelf);
        Assert.InRange(group.alpha, 0.01f, 0.6f);
        _host.Step(5);
        Assert.False(overlay.activeSelf);

        motion.Show();
        _host.Step(13);
        Assert.Equal((true, 1f), (overlay.activeSelf, group.alpha));
        // The second showing must end at the same place, so the slide offset may not build up from
        // one run to the next.
        Assert.Equal(home, window.anchoredPosition);
    }

    [Fact]
    public void A_counter_counts_up_to_its_value_and_then_shows_it_exactly()
    {
        var count = Widgets.Counter(_canvas, "Coins", new Rect(0f, 0f, 300f, 100f), 0, Theme.Text);
        var label = count.GetComponent<Text>()!;
        Assert.Equal(("0", FontStyle.Bold, Theme.CounterSize), (label.text, label.fontStyle, label.fontSize));
        count.Prefix = "+";
        _host.Step();
        count.CountTo(35);

        _host.Step(12);
        // After 12 frames, 0.2 s, the count must be under way, with neither the start nor the end
        // value showing.
        Assert.InRange(count.Shown, 1, 34);
        Assert.Equal("+" + count.Shown, label.text);

        _host.Step(40);
        Assert.Equal("+35", label.text);
    }

    [Fact]
    public void A_star_pops_in_after_its_delay_past_its_size_and_settles_at_it()
    {
        var star = Widgets.Picture(_canvas, "Star", new Rect(0f, 0f, 120f, 120f), "star");
        var pop = star.gameObject.AddComponent<PopIn>();
        pop.Delay = 0.1f;
        _host.Step();
        // Four frames make about 67 ms, still short of the 0.1 s delay, so the star must be
        // invisible.
        _host.Step(3);
        Assert.Equal(0f, star.transform.localScale.x);

        // The peak is recorded frame by frame, because the overshoot is gone by the time the star
        // settles at exactly its own size.
        var largest = 0f;
        for (var i = 0; i < 30; i++)
        {
            _host.Step();
            largest = Math.Max(largest, star.transform.localScale.x);
        }

        Assert.InRange(largest, 1.03f, 1.2f);
        Assert.Equal(Vector3.one, star.transform.localScale);
        Assert.True(pop.Done);
    }

    [Fact]
    public void A_sparkle_burst_flies_apart_fades_and_removes_itself()
    {
        var burst = SparkleBurst.Play(_canvas, new Vector2(540f, 960f), "coin", count: 8);
        var pieces = burst.GetComponentsInChildren<Image>();
        Assert.Equal(8, pieces.Length);
        // A third of a second in, the pieces must be well apart and partly faded, but not yet
        // gone.
        _host.Step(20);

        Assert.All(pieces, p => Assert.True(((Vector2)((RectTransform)p.transform).anchoredPosition).magnitude > 60f));
        Assert.All(pieces, p => Assert.InRange(p.color.a, 0.01f, 0.95f));

        _host.Step(30);
        // The local still holds its reference, so this is true only because the engine's equality
        // treats a destroyed object as null.
        Assert.True(burst == null);
    }

    /// <summary>
    /// Corners 0 and 2 lie diagonally opposite, so their average is the middle whatever the pivot.
    /// </summary>
    private static Vector2 Centre(Transform t)
    {
        var corners = new Vector3[4];
        ((RectTransform)t).GetWorldCorners(corners);
        return (corners[0] + corners[2]) / 2f;
    }

    /// <summary>
    /// Leaves the button held down after one frame; a test that needs a full click must call
    /// MouseUp and step again.
    /// </summary>
    private void Press(Component target)
    {
        _host.Input.MoveMouse(Centre(target.transform));
        _host.Input.MouseDown();
        _host.Step();
    }

    /// <summary>The colour the last frame's draw list gave the (only) widget's rounded background.</summary>
    private static Color DrawnColour() => UiFrame.Ui.Commands.Last(c => c.Kind == UiDrawKind.RoundedRect).Color;

    /// <summary>
    /// Allows just under 0.01 per channel, about two steps of 255, and leaves alpha out of the
    /// comparison.
    /// </summary>
    private static bool Near(Color a, Color b) =>
        Math.Abs(a.r - b.r) < 0.01f && Math.Abs(a.g - b.g) < 0.01f && Math.Abs(a.b - b.b) < 0.01f;
}
