/*
 * Checks which enter and exit records the tooth surfaces raise as the simulated brush moves over
 * the jaw. Each test builds a JawRig, calls Ready, holds the head in a pose and lets the clock
 * run, then reads the records that the rig collected from the facade's event. Records are usually
 * cleared after the first pose has settled, so that only the later movement is judged. Which jaw
 * is touched depends on the link's IsLower, set apart from the pose.
 */
using Engine;
using Platform.Ble;
using Zembo.Brush;

namespace Zembo.Tests.Jaw;

public sealed class ContactTests
{
    private const double Dwell = 0.3d;

    /// <summary>Bristles straight up over the upper jaw, down under the lower: nothing to touch.</summary>
    private static Quaternion Away(float twist, bool lower) => Quaternion.Euler(0f, twist, 0f) * Quaternion.Euler(lower ? JawTour.BiteTilt : -JawTour.BiteTilt, 0f, 0f);

    /// <summary>
    /// Plays the whole session as one timeline and compares it with the list of stops. The head is
    /// first parked away from the teeth, so that clearing the records leaves no surface still
    /// waiting for its exit.
    /// </summary>
    [Fact]
    public void A_tour_of_every_surface_enters_and_leaves_each_once_in_order_exits_first()
    {
        using var rig = new JawRig();
        rig.Ready();
        rig.Hold(Away(0f, lower: false));
        rig.RunSeconds(0.5);
        rig.Records.Clear();

        var stops = JawTour.Session();
        var start = Time.timeAsDouble;
        rig.Brush.Play(JawTour.Timeline(stops, Dwell, press: false));
        // The stops change from the upper to the lower jaw at the middle of the list. The timeline
        // moves only the brush, so the test must set IsLower itself when the clock reaches that
        // stop.
        var half = start + JawTour.StopTime(stops.Count / 2, Dwell, press: false);
        rig.Host.RunUntil(() => Time.timeAsDouble >= half, 2000);
        rig.Link.IsLower = true;
        rig.Host.RunUntil(() => !rig.Brush.Playing, 2000);
        rig.RunSeconds(Dwell);
        rig.Hold(Away(0f, lower: true));
        rig.RunSeconds(0.5);

        // Sixty is 2 jaws × 10 teeth × 3 surfaces. Each stop gives an enter and an exit, so the
        // full tour leaves 120 records.
        Assert.Equal(60, stops.Select(s => s.Name + s.Lower).Distinct().Count());
        Assert.Equal(stops.SelectMany(s => new[] { s.Name + "-Enter", s.Name + "-Exit" }), rig.Texts);
        // Stop i enters at record 2i, and the stop before it exits at 2i - 1. For i = 1 these are
        // records 2 and 1; record 0 has no exit before it.
        for (var i = 1; i < stops.Count; i++)
        {
            // The head steps from one surface to the next in one frame: the old surface's exit comes first, in the same frame.
            var exit = rig.Records[(2 * i) - 1];
            var enter = rig.Records[2 * i];
            Assert.Equal(exit.Frame, enter.Frame);
        }

        // Thirty upper surfaces with two records each fill the first 60 places.
        var upper = rig.Records.Take(60).Select(r => r.Update.Tooth!.Row).Distinct();
        var lower = rig.Records.Skip(60).Select(r => r.Update.Tooth!.Row).Distinct();
        Assert.Equal([ToothScript.ToothRow.Top], upper);
        Assert.Equal([ToothScript.ToothRow.Bottom], lower);
        // Equal times are allowed because an exit and the next enter share a frame.
        Assert.All(rig.Records.Zip(rig.Records.Skip(1)), p => Assert.True(p.First.Update.TimeStamp <= p.Second.Update.TimeStamp));
        var last = rig.Records[^1].Update;
        Assert.Equal(last.TimeStamp, last.ToothSurface!.ExitTime);
        Assert.Equal(rig.Records[^2].Update.TimeStamp, last.ToothSurface.EnterTime);
    }

    [Fact]
    public void Passing_from_the_outside_of_C_to_that_of_D_reports_C_leaving_then_D_entering()
    {
        using var rig = new JawRig();
        rig.Ready();
        var c = JawTour.Stops(lower: false).Single(s => s.Name == "C-Outside");
        var d = JawTour.Stops(lower: false).Single(s => s.Name == "D-Outside");
        rig.Hold(c);
        rig.RunSeconds(0.5);
        // Drops the enter record of C, so that the lists below start with its exit.
        rig.Records.Clear();
        var bleLines = new List<string>();
        Application.logMessageReceived += (text, _, _) =>
        {
            if (text.StartsWith(BleLog.Prefix, StringComparison.Ordinal))
            {
                bleLines.Add(text[BleLog.Prefix.Length..]);
            }
        };

        rig.Hold(d);
        rig.RunSeconds(0.5);

        Assert.Equal(["C-Outside-Exit", "D-Outside-Enter"], rig.Texts);
        // The link is also told the bare tooth letter, once for C and once for D; other log lines
        // are filtered out.
        Assert.Equal(["ID: C", "ID: D"], bleLines.Where(l => l.StartsWith("ID: ", StringComparison.Ordinal)));
        Assert.Equal(rig.Records[0].Frame, rig.Records[1].Frame);
        var record = rig.Records[1].Update;
        Assert.Equal(("D", "Outside", ToothUpdateScript.UpdateType.Enter), (record.ToToothID(), record.ToSurfaceID(), record.Type));
        Assert.Same(rig.Surface("D", ToothSurfaceScript.Position.Outside), record.ToothSurface);
    }

    /// <summary>
    /// Teeth stand 18° apart in twist, starting from 85°, so B is at 67° and C at 49°, with 58°
    /// midway. In the lower row R is at 49° and Q at 31°, with 40° midway. J is at 85 - 9 × 18 =
    /// -77°, and its inside is reached half a turn round, at 103°.
    /// </summary>
    public static TheoryData<string, float, float, bool> AwayPoses => new()
    {
        // What the head touched before; the twist and tilt at which it now rests; the jaw side.
        { "F-Outside", 0f, -JawTour.BiteTilt, false },
        { "A-Biting", 85f, -JawTour.BiteTilt, false },
        { "J-Inside", 103f, -JawTour.BiteTilt, false },
        { "T-Biting", 85f, JawTour.BiteTilt, true },
        // Level, but half way between two teeth (B at 67°, C at 49°).
        { "B-Outside", 58f, 0f, false },
        { "R-Outside", 40f, 0f, true },
    };

    [Theory]
    [MemberData(nameof(AwayPoses))]
    public void No_contact_while_the_head_is_away_from_every_surface(string before, float twist, float tilt, bool lower)
    {
        using var rig = new JawRig();
        rig.Ready();
        rig.Link.IsLower = lower;
        rig.Hold(JawTour.Stops(lower).Single(s => s.Name == before));
        rig.RunSeconds(0.5);
        // Proves that the head did touch the surface first; without this, a missing exit could not
        // be told from a contact that never began.
        Assert.Equal(before + "-Enter", rig.Records[^1].Text);
        rig.Records.Clear();

        rig.Hold(Quaternion.Euler(0f, twist, 0f) * Quaternion.Euler(tilt, 0f, 0f));
        // Two seconds is long enough for a flickering contact to show up as extra records.
        rig.RunSeconds(2);

        Assert.Equal([before + "-Exit"], rig.Texts);
    }

    [Fact]
    public void Only_the_brush_tag_counts_and_nothing_is_raised_without_a_facade()
    {
        using var rig = new JawRig();
        rig.Ready();
        rig.Hold(JawTour.Stops(lower: false)[0]);
        rig.RunSeconds(0.5);
        rig.Records.Clear();

        // Another body resting on a surface: a trigger pair, but not the brush.
        var stray = new GameObject("Stray");
        stray.transform.position = rig.Surface("E", ToothSurfaceScript.Position.Outside).transform.position;
        stray.AddComponent<SphereCollider>().radius = 0.3f;
        stray.AddComponent<Rigidbody>().isKinematic = true;
        rig.Step(5);
        Assert.Empty(rig.Records);

        // A root without a facade drops the record; the surface still notes the time.
        rig.TeethBase.ZemboAPI = null;
        // The second stop is the biting surface of A, whose EnterTime is read below.
        rig.Hold(JawTour.Stops(lower: false)[1]);
        rig.RunSeconds(0.5);
        Assert.Empty(rig.Records);
        Assert.NotEqual(default, rig.Surface("A", ToothSurfaceScript.Position.Biting).EnterTime);
    }

    [Fact]
    public void The_record_carries_the_links_shake_figure_and_its_text_form()
    {
        using var rig = new JawRig();
        rig.Ready();
        rig.Brush.Scrubbing = true;
        rig.Link.IsLower = true;
        var stop = JawTour.Stops(lower: true).Single(s => s.Name == "K-Biting");
        rig.Hold(stop);
        rig.RunSeconds(0.5);
        // -77° is the twist of K, the last tooth of the lower row, so the head only tilts off the
        // tooth it was on.
        rig.Hold(Away(-77f, lower: true));
        rig.RunSeconds(0.5);

        var exit = rig.Records[^1].Update;
        Assert.Equal("K-Biting-Exit", exit.ToString());
        Assert.True(rig.Link.ZemboGumAngle > 0.1f, "the brush shakes");
        Assert.Equal(rig.Link.ZemboGumAngle, exit.ZemboAngle);
        // The angle is looked up when it is read and not stored in the record: the same record
        // that gave the link's figure gives 0 once the facade is gone.
        Engine.Object.Destroy(rig.Facade.gameObject);
        rig.Step();
        Assert.Equal(0f, exit.ZemboAngle);
    }
}
