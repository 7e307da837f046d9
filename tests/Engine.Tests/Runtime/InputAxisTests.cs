using Engine;

namespace Engine.Tests.Runtime;

public class InputAxisTests
{
    [Fact]
    public void The_horizontal_axis_eases_toward_the_keys_falls_back_and_snaps_on_reversal()
    {
        var host = new HeadlessHost(0.125f);
        var seen = new List<(float Smooth, float Raw)>();
        void Frame()
        {
            host.Step();
            seen.Add((Input.GetAxis("Horizontal"), Input.GetAxisRaw("Horizontal")));
        }

        host.Input.KeyDown(KeyCode.RightArrow);
        Frame();
        Frame();
        Frame();
        host.Input.KeyUp(KeyCode.RightArrow);
        Frame();
        host.Input.KeyDown(KeyCode.A);
        Frame();

        Assert.Equal(new[] { (0.375f, 1f), (0.75f, 1f), (1f, 1f), (0.625f, 0f), (-0.375f, -1f) }, seen);
    }

    [Fact]
    public void Axes_move_while_the_game_is_paused_and_mouse_axes_are_never_smoothed()
    {
        var host = new HeadlessHost(0.125f);
        Time.timeScale = 0f;
        host.Input.KeyDown(KeyCode.W);
        host.Input.MoveMouse(new Vector2(30f, 0f));
        host.Step();

        Assert.Equal(0.375f, Input.GetAxis("Vertical"));
        Assert.Equal(3f, Input.GetAxisRaw("Mouse X"));
        Assert.Equal(3f, Input.GetAxis("Mouse X"));
        Assert.Equal(0f, Input.GetAxis("No such axis"));
    }
}
