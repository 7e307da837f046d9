/*
 * Drives the immediate-mode GUI through a headless host and checks both clicks and recorded draw
 * commands. Start creates a host and a Panel whose OnGUI runs the test's drawing function, then
 * steps one frame; tests feed mouse input, step further and read Panel or UiFrame.Gui.Commands.
 * Each frame calls the drawing function twice, first in a layout pass that handles input and then
 * in a repaint pass that draws. The expected coordinates imply a screen 1920 pixels high.
 */
using Engine;
using Xunit;

namespace Engine.Tests.Gui;

public class GuiTests
{
    /// <summary>Runs a drawing function in every GUI pass and counts what it reports.</summary>
    private sealed class Panel : MonoBehaviour
    {
        public Action? Draw;
        public int Clicks;
        public List<(GuiPass? Pass, EventType Type)> Events = new();

        /// <summary>
        /// The event is recorded before drawing, so the list still shows the pass if the drawing
        /// function throws.
        /// </summary>
        protected internal override void OnGUI()
        {
            Events.Add((EngineLoop.CurrentGuiPass, Event.current.type));
            Draw?.Invoke();
        }
    }

    /// <summary>
    /// The drawing function has already run for one whole frame when this returns, so tests of
    /// static drawing can read the commands without another step.
    /// </summary>
    private static (HeadlessHost Host, Panel Panel) Start(Action draw)
    {
        var host = new HeadlessHost();
        var panel = new GameObject("gui").AddComponent<Panel>();
        panel.Draw = draw;
        host.Step();
        return (host, panel);
    }

    // GUI rectangles are from the top left; the mouse is fed from the bottom left.
    private static Vector2 Mouse(float x, float yFromTop) => new(x, Screen.height - yFromTop);

    /// <summary>
    /// The button covers x 100 to 300 and y 100 to 200 from the top, so (150, 150) is inside and
    /// (900, 900) outside. A click needs both press and release inside. With 0 held frames both
    /// arrive in the same frame and must still count once.
    /// </summary>
    [Theory]
    [InlineData(150f, 150f, 150f, 150f, 1, 1)]
    [InlineData(150f, 150f, 150f, 150f, 0, 1)]
    [InlineData(150f, 150f, 900f, 900f, 2, 0)]
    [InlineData(900f, 900f, 150f, 150f, 2, 0)]
    public void A_gui_button_returns_true_once_per_click_in_the_input_pass(float downX, float downY, float upX, float upY, int heldFrames, int expected)
    {
        // The lambda captures this variable and already runs inside Start, before the assignment.
        // That works because no click has been fed yet, so the branch that uses panel is not
        // entered.
        Panel panel = null!;
        (var host, panel) = Start(() =>
        {
            if (GUI.Button(new Rect(100, 100, 200, 100), "OK"))
            {
                Assert.Equal(GuiPass.Layout, EngineLoop.CurrentGuiPass);
                panel.Clicks++;
            }
        });

        host.Input.MoveMouse(Mouse(downX, downY));
        host.Input.MouseDown();
        if (heldFrames > 0)
        {
            host.Step(heldFrames);
        }

        host.Input.MoveMouse(Mouse(upX, upY));
        host.Input.MouseUp();
        // Extra frames after the release would show a click that is reported more than once.
        host.Step(3);

        Assert.Equal(expected, panel.Clicks);
    }

    [Fact]
    public void Each_frame_runs_a_layout_pass_that_sees_the_mouse_and_then_a_repaint_pass()
    {
        var (host, panel) = Start(() => { });
        // Start has already run a frame, and its two events would otherwise head the list.
        panel.Events.Clear();
        host.Input.MouseDown();
        host.Step();
        host.Input.MouseUp();
        host.Step();
        // No button changed since the last frame, so this layout pass gets a plain Layout event
        // instead of a mouse event.
        host.Step();

        Assert.Equal(
            new (GuiPass?, EventType)[]
            {
                (GuiPass.Layout, EventType.MouseDown), (GuiPass.Repaint, EventType.Repaint),
                (GuiPass.Layout, EventType.MouseUp), (GuiPass.Repaint, EventType.Repaint),
                (GuiPass.Layout, EventType.Layout), (GuiPass.Repaint, EventType.Repaint),
            },
            panel.Events);
    }

    [Fact]
    public void The_repaint_pass_draws_styled_boxes_and_labels_once_per_frame()
    {
        var background = new Texture2D(4, 4);
        var style = new GUIStyle { fontSize = 45, alignment = TextAnchor.MiddleCenter, wordWrap = true };
        style.normal.textColor = new Color(0.196f, 0.1965f, 0.1965f, 0.501f);
        style.normal.background = background;
        var (host, _) = Start(() =>
        {
            // GUI.color multiplies what is drawn until it is changed, hence the reset to white
            // before the label.
            GUI.color = new Color(1, 1, 1, 0.5f);
            GUI.Box(new Rect(120, 600, 540, 480), "Password is wrong", style);
            GUI.color = Color.white;
            GUI.Label(new Rect(10, 10, 300, 40), "plain");
        });
        // Three frames have now run, yet only three commands are expected below, so the list holds
        // one frame's drawing and does not grow.
        host.Step(2);

        var c = UiFrame.Gui.Commands;

        // The box yields a texture and a text command because its style has a background; the
        // plain label yields text only.
        Assert.Equal(new[] { UiDrawKind.Texture, UiDrawKind.Text, UiDrawKind.Text }, c.Select(x => x.Kind));
        Assert.Same(background, c[0].Texture);
        Assert.Equal(new Rect(120, 600, 540, 480), c[0].Rect);
        Assert.Equal(0.5f, c[0].Color.a, 4);
        Assert.Equal(("Password is wrong", 45, TextAnchor.MiddleCenter, true), (c[1].Text, c[1].FontSize, c[1].Alignment, c[1].WordWrap));
        // Text alpha is the style's alpha times GUI.color's: 0.501 * 0.5 = 0.2505.
        Assert.Equal(0.501f * 0.5f, c[1].Color.a, 3);
        Assert.Equal(GUIStyle.DefaultFontSize, c[2].FontSize);
    }

    [Fact]
    public void Groups_and_areas_offset_and_clip_their_contents()
    {
        var (host, _) = Start(() =>
        {
            GUI.BeginGroup(new Rect(100, 200, 400, 300));
            GUI.Label(new Rect(10, 20, 100, 30), "in group");
            GUI.EndGroup();
            GUILayout.BeginArea(new Rect(600, 100, 300, 800));
            GUILayout.Label("first");
            GUILayout.Label("second");
            GUILayout.EndArea();
        });

        var c = UiFrame.Gui.Commands;

        // Each group or area wraps its contents in a clip push and pop, and these must pair up or
        // the clip would reach later drawing.
        Assert.Equal(
            new[] { UiDrawKind.PushClip, UiDrawKind.Text, UiDrawKind.PopClip, UiDrawKind.PushClip, UiDrawKind.Text, UiDrawKind.Text, UiDrawKind.PopClip },
            c.Select(x => x.Kind));
        Assert.Equal(new Rect(100, 200, 400, 300), c[0].Rect);
        // The label's position is relative to the group: (100 + 10, 200 + 20) = (110, 220).
        Assert.Equal(new Vector2(110, 220), c[1].Rect.position);
        // Index 3 is the area's clip push, so 4 and 5 are its two labels; the first starts at the
        // area's corner.
        Assert.Equal(new Vector2(600, 100), c[4].Rect.position);
        Assert.Equal(600f, c[5].Rect.x);
        Assert.True(c[5].Rect.y >= c[4].Rect.yMax, "layout labels run down the area");
        Assert.Equal(300f, c[4].Rect.width);
    }

    [Fact]
    public void A_button_in_a_group_is_hit_in_group_coordinates()
    {
        var clicks = 0;
        var (host, _) = Start(() =>
        {
            GUI.BeginGroup(new Rect(500, 500, 300, 300));
            if (GUILayout.Button("Next"))
            {
                clicks++;
            }

            GUI.EndGroup();
        });

        // This is 10 right of and 5 below the group's corner, where the layout places its first
        // button.
        host.Input.MoveMouse(Mouse(510, 505));
        host.Input.MouseDown();
        host.Input.MouseUp();
        host.Step();
        // If hit testing ignored the group's offset, the button would lie near the screen's corner
        // and this second click would raise the count to 2.
        host.Input.MoveMouse(Mouse(20, 20));
        host.Input.MouseDown();
        host.Input.MouseUp();
        host.Step();

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void GL_lines_and_quads_become_draw_commands_in_gui_pixels_only_in_the_repaint_pass()
    {
        var (host, _) = Start(() =>
        {
            GUI.BeginGroup(new Rect(100, 100, 500, 500));
            // The pushed matrix is popped after LoadPixelMatrix, so the change of coordinates does
            // not outlast this block.
            GL.PushMatrix();
            GL.Begin(GL.LINES);
            GL.Color(Color.red);
            GL.Vertex3(10, 10, 0);
            GL.Vertex3(110, 10, 0);
            GL.End();
            GL.Begin(GL.QUADS);
            GL.Color(Color.blue);
            GL.Vertex3(0, 0, 0);
            GL.Vertex3(20, 0, 0);
            GL.Vertex3(20, 20, 0);
            GL.Vertex3(0, 20, 0);
            GL.End();
            // From here vertices are measured from the screen's bottom left with y upwards, and
            // the group's offset no longer applies.
            GL.LoadPixelMatrix();
            GL.Begin(GL.LINES);
            GL.Vertex3(0, 0, 0);
            GL.Vertex3(0, 100, 0);
            GL.End();
            GL.PopMatrix();
            GUI.EndGroup();
        });
        host.Step();

        // The filter drops the group's clip commands. The drawing function runs in both passes, so
        // a single set of shapes shows that the layout pass records none.
        var c = UiFrame.Gui.Commands.Where(x => x.Kind is UiDrawKind.Line or UiDrawKind.Triangle).ToList();

        Assert.Equal(new[] { UiDrawKind.Line, UiDrawKind.Triangle, UiDrawKind.Triangle, UiDrawKind.Line }, c.Select(x => x.Kind));
        Assert.Equal((new Vector2(110, 110), new Vector2(210, 110), Color.red), (c[0].From, c[0].To, c[0].Color));
        // The quad is split into two triangles that share its first and third corners: 0-1-2 and
        // 0-2-3.
        Assert.Equal((new Vector2(100, 100), new Vector2(120, 100), new Vector2(120, 120)), (c[1].From, c[1].To, c[1].Third));
        Assert.Equal((new Vector2(100, 100), new Vector2(120, 120), new Vector2(100, 120)), (c[2].From, c[2].To, c[2].Third));
        Assert.Equal(Color.blue, c[2].Color);
        // Bottom-left (0, 0) and (0, 100) become 1920 - 0 = 1920 and 1920 - 100 = 1820 from the
        // top.
        Assert.Equal((new Vector2(0, 1920), new Vector2(0, 1820)), (c[3].From, c[3].To));
    }
}
