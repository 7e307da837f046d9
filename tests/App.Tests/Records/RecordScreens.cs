using Engine;
using Zembo.Records;
using Zembo.Session;
using Zembo.Ui;

namespace Zembo.Tests.Records;

/// <summary>The calendar and the day record built in a test's scene, as the main scene builds them.</summary>
internal static class RecordScreens
{
    /// <summary>The calendar showing <paramref name="month"/> for <paramref name="childId"/>; with <paramref name="wait"/>, once the month's brushed days have come from the server.</summary>
    public static CalendarController Calendar(AppWorld world, GameObject canvas, DateTime month, string childId, bool wait = true)
    {
        SessionClock.Use(() => month);
        var node = Widgets.Node(canvas.transform, "CalendarController", new Rect(48f, 180f, 984f, 1000f));
        var header = Widgets.Node(node.transform, "Header", new Rect(0f, 0f, 984f, 80f));
        var year = Widgets.Label(header.transform, "YearLabel", new Rect(0f, 0f, 300f, 80f), string.Empty, Theme.HeadingSize, Theme.Text);
        var monthLabel = Widgets.Label(header.transform, "MonthLabel", new Rect(300f, 0f, 200f, 80f), string.Empty, Theme.HeadingSize, Theme.Text);
        var cells = Widgets.Node(node.transform, "Cells", new Rect(0f, 100f, 984f, 800f));
        var calendar = RecordsLayout.Calendar(node, header.transform, cells.transform, year, monthLabel);
        calendar.childId = childId;
        world.Step();
        if (wait)
        {
            Assert.True(world.RunUntilRealTime(() => calendar.MarkedDays.Count > 0), "the month's brushed days");
        }

        return calendar;
    }

    /// <summary>The day record with its morning and evening time labels, fed by <paramref name="calendar"/>'s clicks.</summary>
    public static (DayRecordTimes Times, BrushRecord Record) DayRecord(AppWorld world, GameObject canvas, CalendarController calendar)
    {
        var panel = Widgets.Node(canvas.transform, "DayRecordPanel", new Rect(0f, 0f, 1080f, 1920f));
        var times = panel.AddComponent<DayRecordTimes>();
        times.calendar = calendar;
        times.Am_text = Widgets.Label(panel.transform, "Am", new Rect(48f, 220f, 300f, 100f), "Time", Theme.BodySize, Theme.Text);
        times.Pm_text = Widgets.Label(panel.transform, "Pm", new Rect(400f, 220f, 300f, 100f), "Time", Theme.BodySize, Theme.Text);
        times.record = RecordsLayout.DayRecord(panel.transform, new Rect(48f, 420f, 984f, 1100f));
        world.Step();
        return (times, times.record);
    }
}
