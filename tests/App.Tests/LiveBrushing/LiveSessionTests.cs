/*
 * Runs whole sessions from the button press to the stored rows, with the simulated brush moving
 * the clock and raising the contacts. Open must come first: it builds the world, signs up a child
 * and starts the session. Brush and Hold then place the head, while RunUntil steps frames until
 * the clock reaches a phase or a time limit is passed. The assertions follow one session through
 * its colours, score, stored preferences and server rows.
 */
using Engine;
using Zembo.Session;
using Zembo.Tests.Session;
using Position = Zembo.Brush.ToothSurfaceScript.Position;

namespace Zembo.Tests.LiveBrushing;

/// <summary>Whole jaw-map sessions with the simulated brush on the numbered jaw and the real local data server.</summary>
public sealed class LiveSessionTests : IDisposable
{
    /// <summary>
    /// Built in Open, not here, because each test chooses its stored brushing time and that must be
    /// set before the scene loads.
    /// </summary>
    private LiveBrushingWorld _world = null!;
    private string _child = string.Empty;

    /// <summary>
    /// The world is still null if the test fails before Open has built it.
    /// </summary>
    public void Dispose() => _world?.Dispose();

    private Color ColourOf(int tooth, string surface) => _world.Picture(tooth, surface).color;

    /// <summary>
    /// TotalTime counts down from TotalTime2, so the difference is the time brushed so far.
    /// </summary>
    private float Elapsed => _world.Clock.TotalTime2 - _world.Clock.TotalTime;

    private string BarText => _world.Bar.textPercent!.GetComponent<Text>()!.text;

    [Fact]
    public void A_scripted_120_second_session_colours_its_surfaces_dims_the_idle_jaw_and_is_recorded()
    {
        Open();
        Assert.Equal(120f, _world.Clock.TotalTime2);
        // Teeth 17 to 32 are the lower jaw, idle during the first half.
        Assert.All(Enumerable.Range(17, 16), t => Assert.Equal(GameLogic.DimAlpha, ColourOf(t, "outside").a));

        // Upper half: tooth 9 outside, tooth 3 inside, then the front biting edge (which credits no slot) until half time.
        Brush(9, Position.Outside, 3.5);
        Brush(3, Position.Inside, 2.5);
        _world.Hold(8, Position.Biting);
        RunUntil(() => Elapsed >= 50.5f, 60);
        Assert.Equal("Start brushing the lower teeth after 9s", BarText);
        RunUntil(() => _world.Clock.islow, 15);
        // The colours are read one frame after the phase flag has changed.
        _world.Step();

        // From half time the upper jaw is dimmed where it is still white; its coloured surfaces stay opaque.
        Assert.Equal(GameLogic.DimAlpha, ColourOf(5, "outside").a);
        Assert.Equal(GameLogic.Green, ColourOf(9, "outside"));
        Assert.Equal(1f, ColourOf(30, "outside").a);
        Assert.Equal("Please brush lower area", _world.Map.hint!.text);
        Assert.Equal("", BarText);

        // Lower half: tooth 20 outside, then the front biting edge until the end.
        Brush(20, Position.Outside, 3.5);
        _world.Hold(25, Position.Biting);
        RunUntil(() => Elapsed >= 110.5f, 60);
        Assert.Equal("Finish brushing after 9s", BarText);
        RunUntil(() => _world.Clock.isfinish, 15);
        Assert.Equal(0, _world.Clock.brushnumber);
        Assert.Empty(_world.Errors);

        // Tooth 9 covers teeth 9 and 10, and tooth 20 covers teeth 17 to 21; 3.5 s on each is past
        // the 3 s for green.
        Assert.All([9, 10, 17, 18, 19, 20, 21], t => Assert.Equal(GameLogic.Green, ColourOf(t, "outside")));
        // Tooth 3 was held on the inside for 2.5 s, which is enough for yellow but not for green.
        Assert.All([1, 2, 3, 4], t => Assert.Equal(GameLogic.Yellow, ColourOf(t, "inside")));
        Assert.All([5, 8, 11, 16, 22, 25, 32], t => Assert.Equal(GameLogic.White, ColourOf(t, "outside")));
        Assert.All([5, 9, 20, 25], t => Assert.Equal(GameLogic.White, ColourOf(t, "inside")));
        Assert.All([3, 13, 19, 29], t => Assert.Equal(GameLogic.White, ColourOf(t, "up")));

        // Good: outside slots 8, 9, 17-20 (16 is a wisdom tooth); fair: inside slots 1-3. 600/72 + 300/72 x 0.6 = 10.4.
        Assert.Equal("10", _world.Map.ScoreText!.text);
        Assert.True(_world.Map.Overforthebrush!.activeSelf);
        Assert.Equal("10", PlayerPrefs.GetString("BrushdataScore"));
        Assert.Equal("2024-03-05 14:07", PlayerPrefs.GetString("BrushdataTime"));
        // Stored values are whole seconds with the fraction cut off: 3.5 s becomes 3 and 2.5 s
        // becomes 2.
        Assert.Equal(3f, PlayerPrefs.GetFloat("9_outside"));
        Assert.Equal(2f, PlayerPrefs.GetFloat("2_inside"));
        Assert.Equal(0f, PlayerPrefs.GetFloat("25_inside"));
        Assert.True(_world.World.Logged($"t_zemboer_id|{_child},t_brush_tooth_event_duration|120,"));

        var stored = _world.StoredRows(_child, _child + "2046:7:9");
        Assert.Equal(84, stored.Count);
        Assert.Equal(3f, stored["21_outside"]);
        Assert.Equal(2f, stored["4_inside"]);
        Assert.Equal(0f, stored["16_up"]);

        // Ten seconds later the overlay's countdown leaves the screen.
        _world.RunSeconds(10.1);
        Assert.False(_world.Screen.activeSelf);
    }

    [Fact]
    public void A_stored_two_and_a_half_minutes_runs_a_150_second_session_switching_at_75()
    {
        Open(brushTime: "2:30");
        Assert.Equal(150f, _world.Clock.TotalTime2);
        Brush(9, Position.Outside, 3.5);
        _world.Hold(8, Position.Biting);
        RunUntil(() => _world.Clock.islow, 80);
        // Half of 150 s is 75 s; the 0.05 s of slack is about three frames.
        Assert.InRange(Elapsed, 75f, 75.05f);
        RunUntil(() => _world.Clock.isfinish, 80);
        Assert.InRange(Elapsed, 150f, 150.05f);
        Assert.True(_world.World.Logged($"t_zemboer_id|{_child},t_brush_tooth_event_duration|150,"));
        Assert.Equal(GameLogic.Green, ColourOf(10, "outside"));
        Assert.True(_world.World.RunUntilRealTime(() => ServerAccount.Requests(_world.World.Server!, "tooth/insertBrushData.do").Count == 84), "rows posted");
    }

    private void Open(string? brushTime = null)
    {
        // The order matters: signing up needs the world's client, and the child's id is set before
        // Ready starts the session, so that its records carry it.
        _world = new LiveBrushingWorld(brush: true, server: true, brushTime: brushTime);
        (_, _child) = ServerAccount.SignUp(_world.World, _world.Client, 5);
        _world.Child.zemboerId = _child;
        _world.Ready();
    }

    /// <summary>
    /// The head stays on the surface afterwards and goes on collecting seconds, so a test has to
    /// call Hold or Brush again to end the credit.
    /// </summary>
    private void Brush(int tooth, Position position, double seconds)
    {
        _world.Hold(tooth, position);
        _world.RunSeconds(seconds);
    }

    /// <summary>
    /// The limit is simulated time turned into frames, so 15 s allows about 900; passing it fails
    /// the test instead of looping on.
    /// </summary>
    private void RunUntil(Func<bool> condition, double seconds) =>
        Assert.True(_world.Host.RunUntil(condition, (int)(seconds / LiveBrushingWorld.FrameTime)), "within " + seconds + " s");
}
