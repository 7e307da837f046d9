using Engine;
using Zembo.Brush;
using Zembo.Scenes;

namespace Zembo.Tests.Jaw;

public sealed class JawSideTests
{
    public static TheoryData<bool, bool, bool, float, bool> Sides => new()
    {
        // Manual switching, the link's IsLower, a flip request, the head's pitch, and where the head ends.
        { true, false, false, 0f, false },
        { true, true, false, 0f, true },
        // The request flips the head up, and the same frame's side check puts it back below.
        { true, true, true, 0f, true },
        { true, false, true, 0f, false },
        // Automatic: a head pitched up to 260° above the jaw stays above, or goes below with IsLower and stays.
        { false, false, false, 260f, false },
        { false, true, false, 260f, true },
        { false, false, false, 80f, false },
        { false, true, false, 80f, true },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void The_head_ends_every_frame_on_the_side_the_link_names(bool manual, bool isLower, bool request, float pitch, bool expectLower)
    {
        using var rig = new JawRig();
        rig.Ready();
        rig.Link.ManualUpperLowerChange = manual;
        rig.Hold(Quaternion.Euler(pitch, 20f, 0f));
        rig.RunSeconds(0.3);

        rig.Link.IsLower = isLower;
        rig.Link.SwitchUpperLower = request;
        var sides = new List<bool>();
        for (var i = 0; i < 10; i++)
        {
            rig.Step();
            sides.Add(rig.Head.IsLower);
        }

        Assert.All(sides, s => Assert.Equal(expectLower, s));
        Assert.Equal(JawModel.RowHeight, Math.Abs(rig.Head.transform.localPosition.y), 5);
        // A request is consumed in manual mode, whichever side wins; automatic mode leaves it alone.
        Assert.Equal(!manual && request, rig.Link.SwitchUpperLower);
    }

    [Fact]
    public void The_scene_switches_flip_every_frame_and_are_put_back_the_same_frame()
    {
        using var rig = new JawRig();
        rig.Ready();
        rig.Link.IsLower = true;
        rig.Head.timeToSwtich2 = true;
        rig.Step(5);
        Assert.True(rig.Head.IsLower);
    }

    [Fact]
    public void Setting_IsLower_moves_the_head_to_the_lower_teeth_within_a_frame()
    {
        // What a game does when its targets move to the lower jaw.
        using var rig = new JawRig();
        rig.Ready();
        rig.Hold(JawTour.Stops(lower: false).Single(s => s.Name == "C-Outside"));
        rig.RunSeconds(0.5);
        rig.Records.Clear();

        rig.Link.IsLower = true;
        rig.Step(2);

        Assert.Equal(["C-Outside-Exit", "R-Outside-Enter"], rig.Texts);
        Assert.True(rig.Head.transform.position.y < 0f);
    }

    [Fact]
    public void The_pivot_follows_the_twist_and_a_stick_with_no_end_is_let_go_after_a_second()
    {
        using var rig = new JawRig();
        rig.Ready();
        rig.Hold(Quaternion.Euler(0f, 30f, 0f));
        rig.RunSeconds(0.5);
        var onArc = new Vector3(10f * MathF.Cos(60f * Mathf.Deg2Rad), 0f, 8f * MathF.Sin(60f * Mathf.Deg2Rad));
        Assert.True(Vector3.Distance(onArc, rig.Pivot.transform.localPosition) < 1e-3f, rig.Pivot.transform.localPosition.ToString());
        Assert.Equal(rig.Pivot.transform.position.x, rig.Pivot.Lastxpos);

        // A stick begun at the filter's start angle 0 has no end condition of its own.
        rig.Pivot._stickMode = true;
        rig.Pivot._stickAngle = 0f;
        rig.RunSeconds(0.5);
        Assert.True(rig.Pivot._stickMode);
        Assert.True(rig.Pivot.transform.localPosition.x > 9.9f, "held at the arc's end");

        rig.RunSeconds(0.6);
        Assert.False(rig.Pivot._stickMode);
        Assert.True(Vector3.Distance(onArc, rig.Pivot.transform.localPosition) < 1e-3f, "back on the brush's twist");
    }
}
