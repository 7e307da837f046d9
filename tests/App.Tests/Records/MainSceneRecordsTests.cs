using Engine;
using Zembo.Core;
using Zembo.Records;
using Zembo.Tests.Shell;

namespace Zembo.Tests.Records;

/// <summary>The records screens in the main scene: where they hang and what they are linked to.</summary>
public sealed class MainSceneRecordsTests : IDisposable
{
    private readonly ShellWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_statistics_tab_calendar_page_and_day_record_carry_their_records_components()
    {
        var analytic = UserInfoManager._UserInfo!.userAnalytic as UserAnalytic;
        Assert.NotNull(analytic);
        Assert.NotNull(analytic!.GraphDemo!.barChart);
        Assert.NotNull(analytic.GraphDemo.MonthGraph);

        // The calendar page (15): opened, its controller builds the 42 cells under its cells node.
        var calendarPage = _w.Page(15);
        calendarPage.SetActive(true);
        _w.World.Step(2);
        var calendar = calendarPage.GetComponentInChildren<CalendarController>()!;
        Assert.Equal(CalendarController.CellCount, calendar._dateItems.Count);
        Assert.Equal("dateItem", calendar._dateItems[0].name);
        Assert.Equal("Item42", calendar._dateItems[^1].name);
        Assert.Same(calendar.transform.GetChild(1), calendar._dateItems[5].transform.parent);
        Assert.Equal(calendar._yearNumText, calendar.transform.GetChild(0).GetChild(0).GetComponent<Text>());

        // The day record, panel 6: the tooth map on its second page, the times on the first.
        var day = _w.Panel(6);
        day.SetActive(true);
        _w.World.Step();
        var record = day.transform.GetChild(1).GetComponentInChildren<BrushRecord>()!;
        Assert.Equal(32, record.Teeth().Count());
        var times = day.GetComponent<DayRecordTimes>()!;
        Assert.Same(record, times.record);
        Assert.Equal("Time", times.Am_text!.text);
        Assert.DoesNotContain(_w.World.Log, l => l.Type == LogType.Exception);
    }
}
