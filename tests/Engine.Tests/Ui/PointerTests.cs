/*
 * Checks which object receives a press, release, click or drag when widgets overlap, nest, sit on
 * different canvases or are governed by canvas groups. Tests lay out buttons at known coordinates,
 * with y counted up from the bottom of the canvas, then move the simulated mouse and step frames.
 * Counting buttons report how often they were clicked, and PointerLog records the order of raw
 * pointer events. Where buttons overlap, both counters are checked, so a click that reaches the
 * wrong target or two targets shows up.
 */
using Engine;
using Xunit;

namespace Engine.Tests.Ui;

public class PointerTests
{
    [Fact]
    public void A_click_reaches_only_the_top_most_widget()
    {
        var ui = new UiFixture();
        var (_, under) = UiFixture.CountingButton("under", ui.Canvas, 100, 100, 400, 400);
        var (_, over) = UiFixture.CountingButton("over", ui.Canvas, 200, 200, 400, 400);

        // (300, 300) lies in both buttons and goes to "over", the later sibling; (150, 150) lies
        // in "under" alone.
        ui.Click(new Vector2(300, 300));
        ui.Click(new Vector2(150, 150));

        Assert.Equal(1, over());
        Assert.Equal(1, under());
    }

    /// <summary>
    /// The centre of "enter" is (800, 110), which is also inside the card. The click is handled by
    /// the innermost button and does not travel on to its parent.
    /// </summary>
    [Fact]
    public void A_button_inside_a_button_takes_the_click_alone()
    {
        var ui = new UiFixture();
        var (card, cardClicks) = UiFixture.CountingButton("card", ui.Canvas, 0, 0, 960, 220);
        var (enter, enterClicks) = UiFixture.CountingButton("enter", card.transform, 700, 20, 200, 180);

        ui.Click(enter);

        Assert.Equal((1, 0), (enterClicks(), cardClicks()));
    }

    [Fact]
    public void A_later_canvas_of_higher_sorting_order_is_on_top_even_when_earlier_in_the_hierarchy()
    {
        var ui = new UiFixture();
        var top = UiFixture.NewCanvas("popup", sortingOrder: 5);
        var (_, popupClicks) = UiFixture.CountingButton("popupButton", top, 0, 0, 500, 500);
        var (_, baseClicks) = UiFixture.CountingButton("baseButton", ui.Canvas, 0, 0, 500, 500);
        // The second call decides the final order: the base canvas ends up last, which would put
        // it on top if the hierarchy counted. Order 5 against 0 must win instead.
        top.SetAsLastSibling();
        ui.Canvas.SetAsLastSibling();

        ui.Click(new Vector2(250, 250));

        Assert.Equal((1, 0), (popupClicks(), baseClicks()));
    }

    /// <summary>
    /// A button that is not interactable still stops the click, so rows two and three give 0 and 0.
    /// When the group does not block raycasts, the panel and its button let the pointer through,
    /// and the button below gets the click whatever the group's interactable flag says.
    /// </summary>
    public static TheoryData<bool, bool, bool, int, int> Groups => new()
    {
        // button interactable, group interactable, group blocks raycasts -> clicks on the panel's button, on the button under it
        { true, true, true, 1, 0 },
        { false, true, true, 0, 0 },
        { true, false, true, 0, 0 },
        { true, true, false, 0, 1 },
        { true, false, false, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void Canvas_groups_and_interactable_decide_who_gets_the_click(bool buttonInteractable, bool groupInteractable, bool blocks, int panelClicks, int underClicks)
    {
        var ui = new UiFixture();
        var (_, under) = UiFixture.CountingButton("under", ui.Canvas, 0, 0, 600, 600);
        var panel = UiFixture.Add<Image>("panel", ui.Canvas, 0, 0, 800, 800);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        var (button, clicks) = UiFixture.CountingButton("panelButton", panel.transform, 100, 100, 400, 400);
        button.interactable = buttonInteractable;
        group.interactable = groupInteractable;
        group.blocksRaycasts = blocks;

        // (300, 300) is inside the panel's button, the panel image and the button under them, so
        // the flags alone decide the outcome.
        ui.Click(new Vector2(300, 300));

        Assert.Equal((panelClicks, underClicks), (clicks(), under()));
    }

    [Fact]
    public void A_nested_group_that_ignores_its_parents_makes_its_buttons_work_again()
    {
        var ui = new UiFixture();
        var outer = UiFixture.Place("outer", ui.Canvas, 0, 0, 800, 800).gameObject.AddComponent<CanvasGroup>();
        outer.interactable = false;
        var inner = UiFixture.Place("inner", outer.transform, 0, 0, 800, 800).gameObject.AddComponent<CanvasGroup>();
        // Cuts the inner group off from the outer one, whose interactable = false would otherwise
        // disable the button.
        inner.ignoreParentGroups = true;
        var (button, clicks) = UiFixture.CountingButton("button", inner.transform, 0, 0, 400, 400);

        ui.Click(button);

        Assert.Equal(1, clicks());
        Assert.True(button.IsInteractable());
    }

    [Fact]
    public void Press_on_one_button_and_release_on_another_clicks_neither_and_hidden_buttons_take_nothing()
    {
        var ui = new UiFixture();
        var (a, aClicks) = UiFixture.CountingButton("a", ui.Canvas, 0, 0, 300, 300);
        var (b, bClicks) = UiFixture.CountingButton("b", ui.Canvas, 500, 0, 300, 300);

        // Press and release land on different buttons, so neither counts as clicked. The later
        // click at (650, 150) is the centre of the hidden b.
        ui.Drag(UiFixture.Centre((RectTransform)a.transform), UiFixture.Centre((RectTransform)b.transform));
        b.gameObject.SetActive(false);
        ui.Click(new Vector2(650, 150));

        Assert.Equal((0, 0), (aClicks(), bClicks()));
    }

    /// <summary>
    /// Both mouse events are queued before the single Step, unlike UiFixture.Click, which steps
    /// between them. Input that looked just at the button state at the end of the frame would miss
    /// this press.
    /// </summary>
    [Fact]
    public void A_press_and_release_within_one_frame_is_a_click()
    {
        var ui = new UiFixture();
        var (b, clicks) = UiFixture.CountingButton("b", ui.Canvas, 0, 0, 300, 300);
        ui.Host.Input.MoveMouse(new Vector2(100, 100));
        ui.Host.Input.MouseDown();
        ui.Host.Input.MouseUp();
        ui.Host.Step();

        Assert.Equal(1, clicks());
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_run_in_order()
    {
        var ui = new UiFixture();
        var (b, _) = UiFixture.CountingButton("b", ui.Canvas, 0, 0, 300, 300);
        var calls = new List<string>();
        var errors = new List<string>();
        // Keeps the messages logged as exceptions, which is how the thrown "boom" becomes visible:
        // the click itself must not throw into the test.
        Application.logMessageReceived += (m, _, t) =>
        {
            if (t == LogType.Exception)
            {
                errors.Add(m);
            }
        };
        b.onClick.AddListener(() => calls.Add("first"));
        b.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        b.onClick.AddListener(() => calls.Add("third"));

        ui.Click(b);

        Assert.Equal(new[] { "first", "third" }, calls);
        Assert.Contains(errors, e => e.Contains("boom"));
    }

    [Fact]
    public void Custom_handlers_on_a_parent_get_down_up_click_and_a_drag_once_past_the_threshold()
    {
        var ui = new UiFixture();
        // The pad has no graphic of its own. The pointer hits the child image "face", and the
        // events have to climb to the handlers on the parent.
        var pad = UiFixture.Place("pad", ui.Canvas, 0, 0, 800, 800);
        var log = pad.gameObject.AddComponent<PointerLog>();
        UiFixture.Add<Image>("face", pad, 0, 0, 800, 800);

        ui.Click(new Vector2(100, 100));
        Assert.Equal(new[] { "down", "up", "click" }, log.Events);

        log.Events.Clear();
        // Moves 4 px in all, which stays under the drag threshold, so the sequence is that of a
        // plain click.
        ui.Drag(new Vector2(100, 100), new Vector2(104, 100), steps: 2);
        Assert.Equal(new[] { "down", "up", "click" }, log.Events);

        log.Events.Clear();
        // Steps to x = 200, 300 and 400. The first step already passes the threshold, so "begin"
        // and the first "drag" come from the same frame, and three steps give three drags.
        ui.Drag(new Vector2(100, 100), new Vector2(400, 100), steps: 3);
        // The press stays eligible for a click because the dragged object is the pressed one.
        Assert.Equal(new[] { "down", "begin", "drag", "drag", "drag", "up", "click", "end" }, log.Events);
        Assert.Equal(new Vector2(400, 100), log.LastDrag);
    }

    /// <summary>
    /// Records each pointer callback by a short name in the order of arrival. Tests clear Events
    /// between gestures, and LastDrag keeps the position of the latest drag event.
    /// </summary>
    private sealed class PointerLog : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Events { get; } = new();

        public Vector2 LastDrag { get; private set; }

        public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Events.Add("up");

        public void OnPointerClick(PointerEventData eventData) => Events.Add("click");

        public void OnBeginDrag(PointerEventData eventData) => Events.Add("begin");

        public void OnDrag(PointerEventData eventData)
        {
            Events.Add("drag");
            LastDrag = eventData.position;
        }

        public void OnEndDrag(PointerEventData eventData) => Events.Add("end");
    }
}
