/*
 * Checks how the jaw map turns contacts into seconds, colours and a blinking guide, and how the
 * progress bar and the end overlay follow the session clock. Every test gets its own
 * LiveBrushingWorld with no server and the clock component disabled, so the test sets the session
 * flags and raises the contacts itself. The usual path is Running, then Contact, then Step or
 * RunSeconds, then assertions on the map's arrays and pictures. Teeth are numbered 1 to 32 but the
 * arrays are indexed by slots 0 to 31, so tooth 9 is slot 8.
 */
using Engine;
using Zembo.Core;
using Zembo.Brush;
using Zembo.Session;
using Position = Zembo.Brush.ToothSurfaceScript.Position;

namespace Zembo.Tests.LiveBrushing;

/// <summary>The jaw map's timing, colours, dimming and blink guide, with the session clock held still and contacts raised through the facade.</summary>
public sealed class JawMapTests : IDisposable
{
    private readonly LiveBrushingWorld _world = new(server: false);

    /// <summary>
    /// xUnit builds a new instance for each test; disposing the world takes its recorder off the
    /// static contact event, so it does not outlive the test.
    /// </summary>
    public void Dispose() => _world.Dispose();

    private GameLogic Map => _world.Map;

    private Color ColourOf(int tooth, string surface) => _world.Picture(tooth, surface).color;

    /// <summary>
    /// Reads the active flag rather than the colour, because the guide blinks by switching the
    /// picture's object off and on.
    /// </summary>
    private bool Shown(int tooth, string surface) => _world.Picture(tooth, surface).gameObject.activeSelf;

    /// <summary>
    /// Counts how often the guide was started on a slot. The whole text is compared, so slot 1 does
    /// not also match "got called 14".
    /// </summary>
    private int Blinks(int slot) => _world.World.Log.Count(l => l.Text == "got called " + slot);

    [Fact]
    public void A_new_session_is_white_with_the_lower_jaw_dimmed_and_the_upper_hint()
    {
        for (var tooth = 1; tooth <= 32; tooth++)
        {
            // A new session is in its upper phase, so teeth 1 to 16 are opaque and 17 to 32 carry
            // the dimmed alpha.
            var alpha = tooth <= 16 ? 1f : GameLogic.DimAlpha;
            Assert.Equal(new Color(1f, 1f, 1f, alpha), ColourOf(tooth, "outside"));
            Assert.Equal(new Color(1f, 1f, 1f, alpha), ColourOf(tooth, "inside"));
        }

        // Biting pictures exist only for the premolars and molars that have one.
        Assert.Equal(16, _world.Screen.GetComponentsInChildren<Image>(true).Count(i => i.gameObject.name.EndsWith("_up", StringComparison.Ordinal)));
        Assert.Null(Map.toothObjBi[0]);
        Assert.NotNull(Map.toothObjBi[1]);
        Assert.Equal("Brush Upper First", Map.hint!.text);
        Assert.Equal(" Please hold the toothbrush horizontally to reduce head rotation.", Map.hint2!.text);
    }

    [Fact]
    public void A_surface_turns_yellow_then_green_and_an_exit_leaves_the_time_running()
    {
        _world.Running();
        _world.Contact(9, Position.Outside);
        _world.RunSeconds(1.0);
        _world.Contact(9, Position.Outside, enter: false);
        // The exit at 1.0 s must not stop the timing: 1.0 + 1.55 = 2.55 s is still short of the 3
        // s that green needs, and the next 0.5 s brings it to 3.05 s.
        _world.RunSeconds(1.55);
        Assert.Equal(GameLogic.Yellow, ColourOf(9, "outside"));
        Assert.Equal(GameLogic.Yellow, ColourOf(10, "outside"));
        Assert.Equal(GameLogic.White, ColourOf(11, "outside"));
        _world.RunSeconds(0.5);
        Assert.Equal(GameLogic.Green, ColourOf(9, "outside"));
        Assert.Equal(GameLogic.Green, ColourOf(10, "outside"));
        Assert.Equal(GameLogic.White, ColourOf(11, "outside"));
        Assert.Equal(GameLogic.White, ColourOf(9, "inside"));
        Assert.Equal("9", Map.lastTooth);
    }

    [Fact]
    public void The_front_molars_credit_four_side_slots_and_the_biting_seconds_colour_the_wisdom_tooth_sides()
    {
        _world.Running();
        _world.Contact(3, Position.Outside);
        _world.RunSeconds(3.05);
        // Tooth 3 shares its side slots 0 to 3 with its neighbours, so one contact colours teeth 1
        // to 4 and stops before tooth 5.
        Assert.All([1, 2, 3, 4], t => Assert.Equal(GameLogic.Green, ColourOf(t, "outside")));
        Assert.Equal(GameLogic.White, ColourOf(5, "outside"));

        _world.Contact(3, Position.Biting);
        _world.RunSeconds(3.05);
        Assert.All([2, 3, 4, 5], t => Assert.Equal(GameLogic.Green, ColourOf(t, "up")));
        // Tooth 1 has no biting picture, so its biting seconds show on its sides. The inside
        // proves it: the earlier contact was on the outside, which was green already.
        Assert.Equal(GameLogic.Green, ColourOf(1, "inside"));
        Assert.Equal(GameLogic.White, ColourOf(2, "inside"));
        Assert.Equal(GameLogic.White, ColourOf(6, "outside"));
    }

    [Theory]
    [InlineData(1, false, new[] { 0, 1, 2, 3 })]
    [InlineData(5, false, new[] { 4, 5 })]
    [InlineData(11, false, new[] { 9, 10 })]
    [InlineData(14, false, new[] { 11, 12, 13, 14, 15 })]
    [InlineData(24, false, new[] { 23, 24 })]
    [InlineData(30, false, new[] { 27, 28, 29, 30, 31 })]
    [InlineData(5, true, new[] { 4 })]
    [InlineData(8, true, new int[0])]
    [InlineData(12, true, new[] { 11 })]
    [InlineData(28, true, new[] { 27 })]
    public void Each_tooth_credits_the_slots_of_its_row_of_the_table(int tooth, bool biting, int[] slots)
    {
        // The phase has to match the tooth's jaw, since a tooth of the idle jaw is not timed.
        // Running also steps one frame, but before the contact, so that frame credits nothing.
        _world.Running(lower: tooth > 16);
        _world.Contact(tooth, biting ? Position.Biting : Position.Outside);
        _world.Step(30);
        var seconds = biting ? Map.TeethNumberBi : Map.TeethNumber;
        // Comparing the complete list of slots above zero also catches a slot credited by mistake;
        // tooth 8 biting expects an empty list.
        Assert.Equal(slots, Enumerable.Range(0, 32).Where(s => seconds[s] > 0f));
        // Each slot gets the full time, not a share of it: 30 frames of 1/60 s are 0.5 s in every
        // listed slot.
        Assert.All(slots, s => Assert.Equal(30 * LiveBrushingWorld.FrameTime, seconds[s], 4));
    }

    [Fact]
    public void A_tooth_of_the_other_jaw_is_followed_but_neither_timed_nor_blinked()
    {
        // Starts the upper phase, which makes tooth 20 a tooth of the idle jaw.
        _world.Running();
        _world.Contact(20, Position.Outside);
        _world.RunSeconds(2);
        Assert.Equal("20", Map.currentTooth);
        Assert.All(Map.TeethNumber, s => Assert.Equal(0f, s));
        Assert.Equal(0, _world.World.Log.Count(l => l.Text.StartsWith("got called", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_guide_blinks_the_group_of_the_new_tooth_once_a_second_and_leaves_the_old_group_shown()
    {
        _world.Running();
        _world.Contact(1, Position.Outside);
        // One frame is enough to see the guide start, because it begins by hiding the group; it
        // then flips once a second, so the group is shown after 1 s and hidden after 2 s.
        _world.Step();

        // Tooth 1 hands the guide to slot 1, whose group is slots 1 to 3 (teeth 2 to 4).
        Assert.All([2, 3, 4], t => Assert.False(Shown(t, "outside")));
        Assert.True(Shown(1, "outside"));
        _world.RunSeconds(1.0);
        Assert.All([2, 3, 4], t => Assert.True(Shown(t, "outside")));
        _world.RunSeconds(1.0);
        Assert.All([2, 3, 4], t => Assert.False(Shown(t, "outside")));

        // The same tooth on another surface starts no second guide; a new tooth moves it.
        _world.Contact(1, Position.Inside);
        _world.RunSeconds(0.5);
        Assert.Equal(1, Blinks(1));
        // About 2.5 s into the blinking the old group is in a hidden spell, so finding it shown
        // one frame later proves that moving the guide restores it.
        _world.Contact(16, Position.Inside);
        _world.Step();
        Assert.All([2, 3, 4], t => Assert.True(Shown(t, "outside")));
        Assert.All([13, 14, 15], t => Assert.False(Shown(t, "inside")));
        Assert.Equal(14, Map.currentId);

        _world.Contact(7, Position.Outside);
        _world.RunSeconds(1.5);
        Assert.All([13, 14, 15], t => Assert.True(Shown(t, "inside")));
        // The slot number starts at index 11, right after "got called ". The exact sequence shows
        // one start for each new tooth and none for the change of surface on tooth 1.
        Assert.Equal([1, 14, 6], _world.World.Log.Where(l => l.Text.StartsWith("got called ", StringComparison.Ordinal)).Select(l => int.Parse(l.Text[11..], System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void Biting_mode_credits_the_other_jaws_molars_opaque_green_through_the_dimming_and_ignores_contacts()
    {
        _world.Running();
        _world.Contact(9, Position.Outside);
        _world.Step();
        // Switches biting mode on while tooth 9 is still the last contact and the session is in
        // its upper phase.
        _world.Clock.brushnumber = 1;
        _world.RunSeconds(3.05);
        // 3.05 s is 183 frames, just past the green threshold; the range leaves room for a few
        // frames more or less.
        Assert.All(Enumerable.Range(27, 5), s => Assert.InRange(Map.TeethNumberBi[s], 3f, 3.2f));
        Assert.All([28, 29, 30, 31], t => Assert.Equal(GameLogic.Green, ColourOf(t, "up")));
        // Slot 31, tooth 32, has no biting picture, so its biting seconds turn both sides green
        // instead.
        Assert.Equal(GameLogic.Green, ColourOf(32, "outside"));
        Assert.Equal(GameLogic.Green, ColourOf(32, "inside"));
        // Slot 26 lies just outside the credited ones, so tooth 27 keeps the dimming of the idle
        // jaw.
        Assert.Equal(GameLogic.DimAlpha, ColourOf(27, "outside").a);
        Assert.Equal("Bitting", Map.currentSurface);

        // The last contact's tooth collects biting seconds meanwhile (tooth 9 has no biting slots); a contact changes nothing.
        _world.Contact(5, Position.Outside);
        Assert.Equal("9", Map.lastTooth);
        Assert.Equal("9", Map.currentTooth);

        // One guide on slot 29, however often biting mode asks for it.
        Assert.Equal(1, Blinks(29));
        Assert.Equal(29, Map.currentId);
    }

    [Fact]
    public void A_contact_whose_tooth_is_not_on_the_map_is_left_out()
    {
        _world.Running();
        // The surface is fetched before the rename because the lookup goes by identifier;
        // afterwards no tooth "5" would be found and Single would throw.
        var surface = _world.Surface(5, Position.Outside);
        _world.Tooth(5).Identifier = "E";
        _world.Contact(surface);
        _world.RunSeconds(1);
        Assert.Null(Map.currentTooth);
        Assert.All(Map.TeethNumber, s => Assert.Equal(0f, s));
        Assert.True(_world.World.Logged("is not on the jaw map"));
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void Nothing_is_timed_before_the_button_or_after_the_end_and_a_reset_forgets_the_last_contact()
    {
        // This contact comes before the session has started, so it must leave every slot at zero.
        _world.Contact(9, Position.Outside);
        _world.RunSeconds(1);
        Assert.All(Map.TeethNumber, s => Assert.Equal(0f, s));

        _world.Running();
        _world.Contact(9, Position.Outside);
        _world.RunSeconds(1);
        _world.Clock.isfinish = true;
        // Slot 8 belongs to tooth 9. Its value is taken once the finish flag is set, and a further
        // second must not change it.
        var atEnd = Map.TeethNumber[8];
        _world.RunSeconds(1);
        Assert.Equal(atEnd, Map.TeethNumber[8]);

        Map.Reset();
        // The started flag is still set, so clearing the finish flag lets timing go on. A contact
        // that survived the reset would add a second to slots 8 and 9 here.
        _world.Clock.isfinish = false;
        _world.RunSeconds(1);
        Assert.Null(Map.currentTooth);
        Assert.All(Map.TeethNumber, s => Assert.Equal(0f, s));
        Assert.Equal(GameLogic.White, ColourOf(9, "outside"));
    }
}

/// <summary>The progress bar's fill and texts, and the end overlay's countdown, on the held clock.</summary>
public sealed class ProgressAndCountdownTests : IDisposable
{
    private readonly LiveBrushingWorld _world = new(server: false);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The seconds left are cut to whole ones: at 50.5 of 120 s the half is 9.5 s away and reads
    /// 9s. At 49.9 s there are 10.1 s left, so no warning shows yet. With 150 s the half moves to
    /// 75 s.
    /// </summary>
    [Theory]
    [InlineData(120f, 49.9f, "")]
    [InlineData(120f, 50.0f, "Start brushing the lower teeth after 10s")]
    [InlineData(120f, 50.5f, "Start brushing the lower teeth after 9s")]
    [InlineData(120f, 60.0f, "")]
    [InlineData(120f, 100.0f, "")]
    [InlineData(120f, 110.5f, "Finish brushing after 9s")]
    [InlineData(120f, 120.2f, "Finish brushing after 0s")]
    [InlineData(150f, 65.5f, "Start brushing the lower teeth after 9s")]
    [InlineData(150f, 141f, "Finish brushing after 9s")]
    public void The_bar_fills_with_the_session_and_warns_in_the_last_ten_seconds_of_each_half(float length, float elapsed, string text)
    {
        _world.Clock.TotalTime2 = length;
        // TotalTime holds the seconds left and TotalTime2 the full length, so an elapsed 120.2 of
        // 120 s makes TotalTime negative; the text then stops at 0s and the fill at 1.
        _world.Clock.TotalTime = length - elapsed;
        _world.Step();
        Assert.Equal(text, _world.Bar.textPercent!.GetComponent<Text>()!.text);
        Assert.Equal(Math.Clamp(elapsed / length, 0f, 1f), _world.Bar.loadingBar!.GetComponent<Image>()!.fillAmount, 3);
        // Despite its name, currentPercent holds the elapsed seconds, and it is not clamped at the
        // end of the session.
        Assert.Equal(elapsed, _world.Bar.currentPercent, 3);
    }

    [Fact]
    public void The_bar_speaks_chinese_on_a_chinese_system()
    {
        // Has to come after the world is built, because its constructor sets the language to
        // English.
        Application.SystemLanguageOverride = SystemLanguage.ChineseSimplified;
        // 52.5 s have passed, 7.5 s before the half of a 120 s session, which reads as 7.
        _world.Clock.TotalTime = 120f - 52.5f;
        _world.Step();
        Assert.Equal("7秒后开始刷下牙", _world.Bar.textPercent!.GetComponent<Text>()!.text);
        _world.Clock.TotalTime = 3.5f;
        _world.Step();
        Assert.Equal("3秒后结束刷牙", _world.Bar.textPercent.GetComponent<Text>()!.text);
    }

    [Fact]
    public void The_end_overlay_counts_down_once_a_second_then_leaves_the_screen_once()
    {
        _world.Running();
        _world.Map.OpenOverbrush();
        var shown = new List<string>();
        // Samples the text after each of the first nine seconds; the tenth is stepped separately
        // because it closes the overlay.
        for (var s = 0; s < 9; s++)
        {
            _world.RunSeconds(1.0);
            shown.Add(_world.Map.TimeText!.text);
        }

        Assert.Equal(["9 s", "8 s", "7 s", "6 s", "5 s", "4 s", "3 s", "2 s", "1 s"], shown);
        Assert.True(_world.Map.Overforthebrush!.activeSelf);
        _world.RunSeconds(1.0);
        // The text goes back to its starting value instead of reaching "0 s".
        Assert.Equal("10 s", _world.Map.TimeText!.text);
        Assert.False(_world.Map.Overforthebrush.activeSelf);
        Assert.False(_world.Screen.activeSelf);
        Assert.Equal("newMain", Glob.loadScenename);
        Assert.Equal(1, Glob.loginTimes);
        Assert.False(_world.Link.GameIsReady);
        // Exactly one shutdown line shows that the countdown's end ran a single time.
        Assert.Equal(1, _world.World.Log.Count(l => l.Text == "Shutdown Complete"));
    }
}
