using Engine;
using Zembo.Scenes;
using Zembo.Scenes.NewMain;
using Zembo.Ui;

namespace Player.Tests.LiveBrushingWindow;

/// <summary>The live-brushing screen 30 s into a session, drawn once in its own process (one raylib window per process).</summary>
public sealed class LiveBrushingWindowCapture
{
    public SceneShot Shot { get; } = SceneProgram.Run("LiveBrushingWindowScene.dll");

    /// <summary>The pixel at the centre of jaw-map slot <paramref name="slot"/>'s picture on the arch scaled by <paramref name="scale"/>.</summary>
    public Color32 AtSlot(int slot, float scale)
    {
        var (centre, _) = LiveBrushingPage.SlotPlace(slot, scale);
        var r = LiveBrushingPage.At(centre.x, centre.y, 2f, 2f);
        return Shot.At(r.center.x, r.center.y);
    }
}

public sealed class LiveBrushingWindowTests(LiveBrushingWindowCapture shot) : IClassFixture<LiveBrushingWindowCapture>
{
    private const float Outside = 1.18f;
    private const float Inside = 0.82f;

    [Fact]
    public void Mid_session_a_brushed_surface_is_green_a_half_brushed_one_yellow_and_an_unbrushed_one_white()
    {
        Assert.Equal((1080, 1920), (shot.Shot.Width, shot.Shot.Height));
        Assert.Contains("elapsed 30 outside9 3.5 inside3 2.5", shot.Shot.Output, StringComparison.Ordinal);

        // Tooth 9 outside credits slots 8 and 9; tooth 3 inside slots 0 to 3.
        Assert.True(Distance(shot.AtSlot(8, Outside), new Color32(0, 255, 0, 255)) < 30, "9_outside green: " + shot.AtSlot(8, Outside));
        Assert.True(Distance(shot.AtSlot(9, Outside), new Color32(0, 255, 0, 255)) < 30, "10_outside green: " + shot.AtSlot(9, Outside));
        Assert.True(Distance(shot.AtSlot(2, Inside), new Color32(255, 235, 4, 255)) < 30, "3_inside yellow: " + shot.AtSlot(2, Inside));
        Assert.True(Distance(shot.AtSlot(11, Outside), new Color32(255, 255, 255, 255)) < 20, "12_outside white: " + shot.AtSlot(11, Outside));
    }

    [Fact]
    public void The_lower_jaw_is_dimmed_over_its_pink_gums_in_the_upper_half()
    {
        // White at 30 % over the gum colour.
        Color32 gum = Theme.Gum;
        var dimmed = new Color32((byte)((0.3f * 255) + (0.7f * gum.r)), (byte)((0.3f * 255) + (0.7f * gum.g)), (byte)((0.3f * 255) + (0.7f * gum.b)), 255);
        Assert.True(Distance(shot.AtSlot(24, Outside), dimmed) < 30, "25_outside dimmed: " + shot.AtSlot(24, Outside) + " vs " + dimmed);
        Assert.True(Distance(shot.AtSlot(19, Inside), dimmed) < 30, "20_inside dimmed: " + shot.AtSlot(19, Inside));
    }

    private static int Distance(Color32 a, Color32 b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);
}
