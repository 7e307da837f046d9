/*
 * Checks the calendar's month grid, the marking of brushed days and the click on a day, without a
 * server. Show must run first in each test, because it creates the calendar that the assertions
 * read. Replies are built with Days and handed straight to DaysBrushed, so late or malformed ones
 * can be tried at will.
 */
using Engine;
using Zembo.Core;
using Zembo.Records;
using Zembo.Session;
using Zembo.Ui;

namespace Zembo.Tests.Records;

/// <summary>The calendar's layout and marking on their own (with the server: <see cref="RecordsServerTests"/>).</summary>
public sealed class CalendarTests : IDisposable
{
    private readonly AppWorld _world = new();
    private CalendarController _calendar = null!;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Column 0 is Sunday: September 2024 starts on one, and October 2022 on a Saturday, column 6.
    /// The two Februaries cover a leap year and a common one.
    /// </summary>
    [Theory]
    [InlineData(2024, 9, 0, 30)]
    [InlineData(2024, 2, 4, 29)]
    [InlineData(2023, 2, 3, 28)]
    [InlineData(2022, 10, 6, 31)]
    public void The_month_starts_in_its_weekday_column_with_one_cell_per_day(int year, int month, int open, int days)
    {
        Show(new DateTime(year, month, 15));
        Assert.Equal(open, _calendar.OpenIndex);
        Assert.Equal(days, _calendar._dateItems.Count(c => c.activeSelf));
        Assert.Equal(days.ToString(System.Globalization.CultureInfo.InvariantCulture), _calendar.Cell(days)!.GetComponentInChildren<Text>()!.text);
        // Cells are numbered from 0, so in October 2022 day 31 is at 6 + 31 - 1 = 36.
        Assert.Equal(open + days - 1, _calendar._dateItems.IndexOf(_calendar.Cell(days)!));
        Assert.Equal(month.ToString("00", System.Globalization.CultureInfo.InvariantCulture), _calendar._monthNumText!.text);
    }

    [Fact]
    public void Only_days_of_the_shown_month_are_marked_and_a_month_change_clears_them()
    {
        // October 2022 starts on a Saturday: day 31 is cell 36, row 5, column 1.
        Show(new DateTime(2022, 10, 3));
        // One row is valid; the others hold another month, an impossible day, unreadable text or
        // null, and must be skipped without spoiling the good one.
        _calendar.DaysBrushed(Days("2022-10-31 08:00:00", "2022-11-02 08:00:00", "2022-10-40 08:00:00", "garbage", "2022-10-xx", null));
        Assert.Equal([31], _calendar.MarkedDays);
        Assert.Same(_calendar._dateItems[36], _calendar.Cell(31));
        Assert.Equal(CalendarController.Marked, _calendar._dateItems[36].GetComponent<Image>()!.color);
        Assert.True(_calendar._dateItems[36].GetComponent<Button>()!.interactable);

        _calendar.MonthNext();
        Assert.Equal("11", _calendar._monthNumText!.text);
        Assert.Empty(_calendar.MarkedDays);
        Assert.All(_calendar._dateItems, c => Assert.False(c.GetComponent<Button>()!.interactable));

        // A late reply for October marks nothing in November.
        _calendar.DaysBrushed(Days("2022-10-02 08:00:00"));
        Assert.Empty(_calendar.MarkedDays);
        // Catches exceptions that were logged and not thrown to the test, for example over a bad
        // row.
        Assert.DoesNotContain(_world.Log, l => l.Type == LogType.Exception);
    }

    [Fact]
    public void A_click_keeps_the_day_with_a_two_digit_day_and_resets_the_time_labels()
    {
        Show(new DateTime(2024, 3, 1));
        // Starts with a real time so that the reset to the placeholder can be seen.
        _calendar.Am_text = Widgets.Label(_calendar.transform, "Am", default, "08:15", 30, Color.black);
        _calendar.OnDateItemClick("7");
        Assert.Equal("2024-03-07", _calendar.selectedday);
        Assert.Equal("Time", _calendar.Am_text.text);
    }

    private void Show(DateTime month) => _calendar = RecordScreens.Calendar(_world, Widgets.Canvas("Canvas"), month, string.Empty, wait: false);

    /// <summary>
    /// The null-forgiving mark lets a null time through to the calendar, as a reply with a missing
    /// value would.
    /// </summary>
    private static DaysofarArray Days(params string?[] times) =>
        new() { TimeArray = [.. times.Select(t => new Daysofar { t_brush_tooth_event_time = t! })] };
}
