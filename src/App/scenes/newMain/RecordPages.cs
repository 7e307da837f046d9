/*
 * Builds two full-screen pages as trees of named objects and hands back the root of each, switched
 * off. Both methods lay out the frame with the ShellLook helpers, give the inner containers to
 * RecordsLayout to fill, and wire a Back button to w.Ui.Chang(5). Parts of the pages are found by
 * child index, so the order in which objects are created matters as much as their positions.
 */
using Engine;
using Zembo.Records;
using Zembo.Ui;
using static Zembo.Scenes.NewMain.ShellLook;

namespace Zembo.Scenes.NewMain;

/// <summary>
/// The anchors of the calendar page and the day-record panel: the objects and child indices the shell and the
/// records screens read, under titled cards until the records screens fill them.
/// </summary>
internal static class RecordPages
{
    /// <summary>"UIstuff"/13, page 15: the calendar, its controller's object at child 3 and the child's picture at child 6.</summary>
    public static GameObject Calendar(Transform stuff, Wiring w)
    {
        var page = Widgets.Node(stuff, "TrackZemboerScene", Full);
        var sheet = page.AddComponent<Image>();
        sheet.sprite = Cream;
        var t = page.transform;
        Title(t, "Headline", new Rect(M, 64f, W - (2f * M), 96f), "Calendar");
        RecordsLayout.Weekdays(Node(t, "Weekdays", new Rect(M, 290f, W - (2f * M), 60f)).transform);
        // An empty child 2: with the headline and the weekdays before it, it puts the controller
        // at child 3.
        Node(t, "Grid", new Rect(M, 280f, W - (2f * M), 900f));
        var controller = Node(t, "CalendarController", new Rect(M, 180f, W - (2f * M), 1000f));
        var header = Node(controller.transform, "Header", new Rect(0f, 0f, W - (2f * M), 80f));
        var now = DateTime.Now;
        var year = Heading(header.transform, "YearLabel", new Rect(0f, 0f, 260f, 80f), now.Year.ToString(System.Globalization.CultureInfo.InvariantCulture), TextAnchor.MiddleLeft);
        // The month is padded to two digits, so March reads 03.
        var month = Heading(header.transform, "MonthLabel", new Rect(270f, 0f, 200f, 80f), now.Month.ToString("00", System.Globalization.CultureInfo.InvariantCulture), TextAnchor.MiddleLeft);
        var cells = Node(controller.transform, "Cells", new Rect(0f, 180f, W - (2f * M), 780f));
        RecordsLayout.Calendar(controller, header.transform, cells.transform, year, month);
        // Takes child 4, which leaves child 5 to the Back button and child 6 to the avatar.
        Node(t, "Spacer4", default, active: false);
        Button(t, "BackButton", new Rect(M, 1700f, W - (2f * M), Theme.ButtonHeight), "Back", () => w.Ui.Chang(5), ButtonStyle.Outlined);
        Widgets.Picture(t, "ChildAvatar", new Rect(W - M - 140f, 40f, 140f, 140f), "avatar-child");
        page.SetActive(false);
        return page;
    }

    /// <summary>"UIstuff"/14, panel 6 and page 16: the day record, its second page at child 1.</summary>
    public static GameObject DayRecord(Transform stuff, Wiring w)
    {
        var page = Page(stuff, "DayRecordPanel");
        var t = page.transform;
        var times = Node(t, "TimesBar", new Rect(M, 220f, W - (2f * M), 160f));
        Caption(times.transform, "Caption", new Rect(0f, 0f, 200f, 132f), "Brushed");
        // Filled in loop order, morning then evening; the assignment to Am_text and Pm_text below
        // relies on it.
        var labels = new List<Text>();
        foreach (var (name, x) in new[] { ("MorningButton", 240f), ("EveningButton", 612f) })
        {
            var button = Button(times.transform, name, new Rect(x, 0f, 348f, Theme.ButtonHeight), "Time", null, ButtonStyle.Outlined);
            // The true also searches inactive objects, which matters because Page has left the
            // whole page switched off.
            labels.Add(button.GetComponentInChildren<Text>(true)!);
        }

        // Made before the headline so that it becomes child 1; a headline created first would push
        // it to 2.
        var second = Node(t, "BrushRecordPage", new Rect(0f, 400f, W, 1260f));
        var link = page.AddComponent<DayRecordTimes>();
        link.record = RecordsLayout.DayRecord(second.transform, new Rect(M, 0f, W - (2f * M), 1240f));
        (link.Am_text, link.Pm_text) = (labels[0], labels[1]);
        Title(t, "Headline", new Rect(M, 64f, W - (2f * M), 96f), "Records");
        // Fills children 3 to 5, so the two holders land at 6 and 7.
        Spacers(t, "Spacer", 3, 5, "0");
        foreach (var name in new[] { "MorningHolder", "EveningHolder" })
        {
            var holder = Node(t, name, default, active: false);
            Caption(holder.transform, "Label", default, "Time");
        }

        Button(t, "BackButton", new Rect(M, 1700f, W - (2f * M), Theme.ButtonHeight), "Back", () => w.Ui.Chang(5), ButtonStyle.Outlined);
        return page;
    }
}
