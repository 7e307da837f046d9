/*
 * Checks how a day's brushing times become tooth colours in the record view, without a scene or
 * server. The constructor builds the view on a bare canvas, and tests feed it replies through the
 * morning and evening callbacks, then read the colour of single teeth. The outside surfaces are
 * drawn at first; showFull switches to the inside with 1 and to the biting surfaces with 2.
 */
using Engine;
using Zembo.Core;
using Zembo.Records;
using Zembo.Ui;

namespace Zembo.Tests.Records;

/// <summary>The day record's drawing rules on its own tooth map, headless.</summary>
public sealed class BrushRecordTests : IDisposable
{
    private readonly AppWorld _world = new();
    private readonly BrushRecord _record;

    public BrushRecordTests()
    {
        var canvas = Widgets.Canvas("Canvas");
        _record = RecordsLayout.DayRecord(canvas.transform, new Rect(48f, 240f, 984f, 1240f));
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_map_has_both_jaws_numbered_1_to_32()
    {
        Assert.Equal(Enumerable.Range(1, 32), _record.Teeth().Select(t => t.Tooth).Order());
        Assert.All(_record.Teeth(), t => Assert.Equal(t.Tooth <= 16, t.Upper));
        Assert.Equal(3, _record.dropdown!.options.Count);
    }

    [Theory]
    [InlineData(1.99f, "short")]
    [InlineData(2f, "middle")]
    [InlineData(2.99f, "middle")]
    [InlineData(3f, "long")]
    public void Seconds_fall_into_their_class_at_the_thresholds(float seconds, string kind)
    {
        // The shorter second row for the same surface must not change the class: added, it would
        // lift 1.99 to 2.49 and middle; taken as the latest, it would make every case short.
        Morning(("5_outside", seconds), ("5_outside", 0.5f));
        var expected = kind switch { "short" => BrushRecord.Short, "middle" => BrushRecord.Middle, _ => BrushRecord.Long };
        Assert.Equal(expected, _record.Tooth(5)!.color);

        // A surface the session does not name is not measured: the no-data colour, not a made-up time.
        Assert.Equal(BrushRecord.NoData, _record.Tooth(6)!.color);
    }

    [Fact]
    public void The_biting_view_leaves_teeth_without_a_biting_surface_neutral()
    {
        // Teeth 1 and 16 get 4 seconds, enough for long, to show that neutral wins over measured
        // data; tooth 3 has no row and gets the no-data colour.
        Morning(("2_up", 2.5f), ("1_up", 4f), ("16_up", 4f));
        _record.showFull(2);
        Assert.Equal(BrushRecord.Middle, _record.Tooth(2)!.color);
        Assert.Equal(BrushRecord.Neutral, _record.Tooth(1)!.color);
        Assert.Equal(BrushRecord.Neutral, _record.Tooth(16)!.color);
        Assert.Equal(BrushRecord.NoData, _record.Tooth(3)!.color);
    }

    [Fact]
    public void An_evening_reply_after_a_morning_one_is_the_one_drawn()
    {
        Morning(("5_inside", 1f));
        // The morning's 1 second would be short and the evening's 3 seconds long, so the colour
        // tells which reply was drawn.
        _record.GetEventBrushRecordCallBackPM(new BrushDataPM { pmBrushDataArray = [new BrushData { t_toooth_id = "5_inside", t_brush_tooth_duration = 3f }] });
        _record.showFull(1);
        Assert.Equal(BrushRecord.Long, _record.Tooth(5)!.color);
    }

    [Fact]
    public void An_empty_day_shows_the_hint_for_five_seconds_after_it_was_last_shown()
    {
        Morning();
        Assert.All(_record.Teeth(), t => Assert.Equal(BrushRecord.NoData, t.Image.color));
        Assert.True(_record.ts!.activeSelf);
        _world.RunSeconds(4);
        Assert.True(_record.ts.activeSelf);

        // Shown again: five seconds from now, not from the first time.
        _record.GetEventBrushRecordCallBackAM(null);
        // This ends eight seconds after the first showing, past its five, so the hint is still up
        // only if the second showing restarted the wait.
        _world.RunSeconds(4);
        Assert.True(_record.ts.activeSelf);
        _world.RunSeconds(1.2);
        Assert.False(_record.ts.activeSelf);
    }

    /// <summary>
    /// Called without rows it sends an empty array, not null; the null reply is tested separately.
    /// </summary>
    private void Morning(params (string Key, float Seconds)[] rows) =>
        _record.GetEventBrushRecordCallBackAM(new BrushDataAM { amBrushDataArray = [.. rows.Select(r => new BrushData { t_toooth_id = r.Key, t_brush_tooth_duration = r.Seconds })] });
}
