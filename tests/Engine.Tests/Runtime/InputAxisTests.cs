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

public class KeyRepeatTests
{
    /// <summary>Runs a frame per entry (true: the key is held in it) and returns the frames (1-based) that reported a repeat.</summary>
    private static List<int> RepeatFrames(HeadlessHost host, KeyCode key, params bool[] held)
    {
        var seen = new List<int>();
        var down = false;
        for (var i = 0; i < held.Length; i++)
        {
            if (held[i] != down)
            {
                if (held[i])
                {
                    host.Input.KeyDown(key);
                }
                else
                {
                    host.Input.KeyUp(key);
                }

                down = held[i];
            }

            host.Step();
            if (Input.GetKeyRepeat(key))
            {
                seen.Add(i + 1);
            }
        }

        return seen;
    }

    private static bool[] Held(int frames) => Enumerable.Repeat(true, frames).ToArray();

    [Fact]
    public void A_held_key_repeats_after_the_delay_then_every_interval_on_unscaled_time()
    {
        var host = new HeadlessHost(1f / 60f);
        Time.timeScale = 0f;

        // Down in frame 1, held 0.5 s by frame 31, then a repeat every 0.05 s (three frames).
        Assert.Equal(new[] { 1, 31, 34, 37, 40 }, RepeatFrames(host, KeyCode.Backspace, Held(41)));
    }

    [Fact]
    public void A_long_frame_repeats_once_and_a_release_starts_the_delay_again()
    {
        var host = new HeadlessHost(0.125f);
        Input.keyRepeatDelay = 0.25f;
        Input.keyRepeatInterval = 0.05f;

        // Held 0.25 s by frame 3; each later frame passes two intervals yet repeats once. Released in
        // frame 6 and pressed again in frame 7, the key waits the whole delay again (frame 9).
        var frames = new[] { true, true, true, true, true, false, true, true, true };
        Assert.Equal(new[] { 1, 3, 4, 5, 7, 9 }, RepeatFrames(host, KeyCode.LeftArrow, frames));
    }

    [Fact]
    public void A_tap_within_one_frame_counts_once()
    {
        var host = new HeadlessHost();
        host.TapKey(KeyCode.Delete);
        Assert.True(Input.GetKeyRepeat(KeyCode.Delete));
        host.Step();
        Assert.False(Input.GetKeyRepeat(KeyCode.Delete));
    }
}
