/*
 * Runs a jaw-map session against the local server and follows its seconds all the way to the
 * colours of the day record. The session's end posts the surfaces, the calendar marks the day from
 * the server's answer, and a click on that day loads the surfaces into the tooth map. The order
 * matters: the child must be signed up before the session, and the rows must be stored before the
 * calendar asks for them.
 */
using Engine;
using Zembo.Records;
using Zembo.Tests.LiveBrushing;
using Zembo.Tests.Session;
using Zembo.Ui;

namespace Zembo.Tests.Records;

/// <summary>A jaw-map session's own posts on the local server, read back by the calendar and drawn on the day record's tooth map.</summary>
public sealed class JawMapRecordTests : IDisposable
{
    private readonly LiveBrushingWorld _world = new(server: true, now: new DateTime(2024, 3, 5, 14, 7, 9));
    private readonly string _child;

    /// <summary>
    /// The server account comes first, and its child id is given to the session so that the rows
    /// are stored under the id the calendar later asks for.
    /// </summary>
    public JawMapRecordTests()
    {
        (_, _child) = ServerAccount.SignUp(_world.World, _world.Client, 5);
        _world.Child.zemboerId = _child;
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_brushed_afternoon_is_marked_and_its_click_draws_each_surface_in_its_seconds_class()
    {
        // The session: tooth 5 outside 1 s, 6 outside 2 s, 9 outside 3 s, 3 inside 2 s, 3 biting 4 s; every other surface 0 s.
        _world.Running();
        var map = _world.Map;
        // The arrays are indexed by tooth number minus 1, so index 4 is tooth 5. The fractions are
        // dropped on the way to the server: 2.5 s inside tooth 3 is read back as 2.
        map.TeethNumber[4] = 1.2f;
        map.TeethNumber[5] = 2.4f;
        map.TeethNumber[8] = 3.5f;
        map.TeethNumberin[2] = 2.5f;
        map.TeethNumberBi[2] = 4.7f;
        _world.EndSession();
        Assert.Equal(84, _world.StoredRows(_child, _child + "2046:7:9").Count);

        var canvas = Widgets.Canvas("RecordsCanvas", 5);
        var calendar = RecordScreens.Calendar(_world.World, canvas, new DateTime(2024, 3, 20), _child);
        // 1 March 2024 is a Friday, so with weeks starting on Sunday five cells come before it.
        // Day 5 is then at index 5 + 4 = 9, and that cell is named by its place counted from 1,
        // "Item10".
        Assert.Equal(5, calendar.OpenIndex);
        Assert.Equal([5], calendar.MarkedDays);
        Assert.Equal("Item10", calendar.Cell(5)!.name);

        var (times, record) = RecordScreens.DayRecord(_world.World, canvas, calendar);
        calendar.Cell(5)!.GetComponent<Button>()!.onClick.Invoke();
        Assert.True(_world.World.RunUntilRealTime(() => record.BrushRecordPM.Count == 84), "the afternoon's surfaces");
        Assert.Equal("14:07", times.Pm_text!.text);
        Assert.Equal("Time", times.Am_text!.text);

        // The map opens on the outside surfaces: 1 s is short, 2 s middle and 3 s long. Tooth 20
        // has a reading of 0 s, which also counts as short and not as missing.
        Assert.Equal(BrushRecord.Short, record.Tooth(5)!.color);
        Assert.Equal(BrushRecord.Middle, record.Tooth(6)!.color);
        Assert.Equal(BrushRecord.Long, record.Tooth(9)!.color);
        Assert.Equal(BrushRecord.Short, record.Tooth(20)!.color);
        Assert.False(record.ts!.activeSelf);

        Assert.Equal(2d, record.BrushRecordPM["3_inside"]);
        // Choosing another view repaints from the surfaces already loaded, so no wait is needed.
        // Value 1 shows the inside and 2 the biting surfaces, where the 4 s on tooth 3 fall in the
        // long class.
        record.dropdown!.value = 1;
        Assert.Equal(BrushRecord.Middle, record.Tooth(3)!.color);
        Assert.Equal(BrushRecord.Short, record.Tooth(9)!.color);
        record.dropdown.value = 2;
        Assert.Equal(BrushRecord.Long, record.Tooth(3)!.color);
        Assert.Equal(BrushRecord.Neutral, record.Tooth(1)!.color);
        Assert.Equal(BrushRecord.Short, record.Tooth(2)!.color);

        // Leaving the page forgets the day and paints the map neutral.
        record.closeTracking();
        Assert.Empty(record.BrushRecordPM);
        Assert.All(record.Teeth(), t => Assert.Equal(BrushRecord.Neutral, t.Image.color));
        Assert.Empty(_world.Errors);
    }
}
