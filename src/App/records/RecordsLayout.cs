/*
 * Builds the object trees of the statistics page, the calendar and the day record in code, and
 * hands the created labels, charts and buttons to the components that later fill them. Statistics
 * puts the page, chart, tab, month and temperature components on one root object and links them
 * through their fields. Bars, Figure and TimeFigure build the repeated pieces and return the chart
 * or labels, which the caller must store in the matching field. Fields are set after AddComponent,
 * so the wiring relies on Start running later than these methods. No values are loaded here:
 * figures show a dash until a component writes to them.
 */
using Engine;
using Zembo.Ui;

namespace Zembo.Records;

/// <summary>
/// Builds the records screens' contents in the theme: the statistics page with its four tabs, figures and
/// charts; the calendar's header, weekday row and day cells; the day record's tooth map, surface chooser
/// and no-data hint. Positions are reference pixels from the parent's top left.
/// </summary>
public static class RecordsLayout
{
    public const float Width = 1080f;
    public const float Margin = Theme.Margin;
    /// <summary>
    /// Cards and the tab row start at Margin and are this wide, so a changed margin moves and
    /// narrows them together.
    /// </summary>
    public const float Inner = Width - (2f * Margin);

    /// <summary>Where the week bar chart sits inside the statistics page.</summary>
    public static readonly Rect WeekChartRect = new(Margin + 24f, 220f, Inner - 48f, 620f);

    public static readonly Rect MonthChartRect = new(Margin + 24f, 220f, Inner - 48f, 620f);

    /// <summary>The statistics page: tabs along the top, one panel per tab, the failure line at the bottom.</summary>
    public static UserAnalytic Statistics(Transform page, float height, float top = 0f)
    {
        // A page with a title bar over its top keeps the statistics under it.
        height -= top;
        // The height was reduced by the same amount the root is moved down, so its lower edge
        // stays put: a height of 1900 with a top of 200 gives a root from 200 to 1900.
        var root = Widgets.Node(page, "Statistics", new Rect(0f, top, Width, height));
        var t = root.transform;
        var analytic = root.AddComponent<UserAnalytic>();
        var demo = root.AddComponent<MultipleGraphDemo>();
        analytic.GraphDemo = demo;
        var tabs = root.AddComponent<SeeDataButton>();

        // The position in this list is the tab's number everywhere: the buttons, the panels and
        // the indexes passed to SeeDataButton.Choose follow it. A caption also names its tab and
        // panel nodes.
        string[] captions = ["Today", "Week", "Month", "Temperature"];
        var tabWidth = Inner / 4f;
        var buttons = new Button[4];
        var panels = new GameObject[4];
        for (var i = 0; i < 4; i++)
        {
            var tab = Widgets.Node(t, captions[i] + "Tab", new Rect(Margin + (i * tabWidth), 24f, tabWidth, Theme.TouchTarget));
            // The transparent image gives the button a touch surface over the full tab, not just
            // where the caption is drawn.
            var hit = tab.AddComponent<Image>();
            hit.color = Color.clear;
            var button = tab.AddComponent<Button>();
            // The button's own tint is off because SeeDataButton shows the choice through the
            // label's colour and size and the marker.
            button.transition = Selectable.Transition.None;
            tab.AddComponent<PressLook>();
            // The page opens on today: its tab chosen, the other panels hidden.
            var chosen = i == 0;
            // The label must be the tab's first child and the marker its second, since
            // SeeDataButton.Start finds them by index. Size and colour match what Choose would
            // set, so the page looks right before a tab is pressed.
            var label = Widgets.Label(tab.transform, "Label", new Rect(0f, 0f, tabWidth, 100f), captions[i], chosen ? tabs.ChosenSize : tabs.IdleSize, chosen ? SeeDataButton.Chosen : SeeDataButton.Idle, TextAnchor.MiddleCenter, bold: true);
            var marker = Widgets.Shape(tab.transform, "Marker", new Rect(40f, 104f, tabWidth - 80f, 10f), Theme.Primary, Theme.Round);
            marker.raycastTarget = false;
            marker.gameObject.SetActive(chosen);
            buttons[i] = button;
            // The four panels share one rectangle, from 168 down to the root's lower edge, so they
            // would overlap if more than one were active.
            panels[i] = Widgets.Node(t, captions[i] + "Panel", new Rect(0f, 168f, Width, height - 168f));
            panels[i].SetActive(chosen);
        }

        // SeeDataButton has named fields instead of arrays, so the order is spelled out here; a
        // swapped pair would open the wrong panel.
        tabs.daybutton = buttons[0];
        tabs.weekbutton = buttons[1];
        tabs.monthbutton = buttons[2];
        tabs.tempbutton = buttons[3];
        (tabs.daydata, tabs.weekdata, tabs.monthdata, tabs.tempdata) = (panels[0], panels[1], panels[2], panels[3]);
        buttons[0].onClick.AddListener(tabs.daybutt);
        buttons[1].onClick.AddListener(tabs.weekbutt);
        buttons[2].onClick.AddListener(tabs.monthbutt);
        buttons[3].onClick.AddListener(tabs.tempbutt);

        // Today: sessions and the average time.
        var day = panels[0].transform;
        Widgets.Card(day, "Card", new Rect(Margin, 0f, Inner, 520f));
        // The two boxes split the card with a 24 gap: this one ends 12 before the middle, the time
        // box starts 12 after it, and both keep 24 from the card's edges. That is where the 36
        // comes from.
        analytic.dayMtoN = Figure(day, "Sessions", new Rect(Margin + 24f, 24f, (Inner / 2f) - 36f, 220f), "sessions brushed today", "sparkles");
        (analytic.daybrushtimemin, analytic.daybrushtimes) = TimeFigure(day, new Rect(Margin + (Inner / 2f) + 12f, 24f, (Inner / 2f) - 36f, 220f));
        // This line lies in the same area as the picture below, so it starts hidden; showing it
        // without hiding the picture would overlap them.
        analytic.dayMtoN2 = Widgets.Label(day, "SessionsLine", new Rect(Margin + 24f, 300f, Inner - 48f, 80f), string.Empty, Theme.BodySize, Theme.Muted, TextAnchor.MiddleCenter);
        analytic.dayMtoN2.gameObject.SetActive(false);
        Widgets.Picture(day, "Picture", new Rect((Width - 180f) / 2f, 300f, 180f, 180f), "toothbrush");

        // The week: daily score bars, then the figures under them.
        var week = panels[1].transform;
        Widgets.Card(week, "Card", new Rect(Margin, 0f, Inner, 900f));
        Widgets.Label(week, "ChartTitle", new Rect(Margin + 24f, 16f, Inner - 48f, 60f), "Scores this week", Theme.HeadingSize - 8, Theme.Text, TextAnchor.MiddleLeft, bold: true);
        // Stacking down the panel: the chart ends at 90 + 560 = 650, the figures run from 670 to
        // 870, the card ends at 900 and the time box starts at 924.
        demo.barChart = Bars(week, "WeekChart", new Rect(Margin + 24f, 90f, Inner - 48f, 560f), Theme.Primary);
        // One of three equal columns inside the card, after 24 on both sides. Each figure is 12
        // narrower than its column, which leaves the gap between neighbours. The month panel
        // reuses this width.
        var third = (Inner - 48f) / 3f;
        demo.score_text = Figure(week, "Score", new Rect(Margin + 24f, 670f, third - 12f, 200f), "last score", "star");
        // The 80 in the caption is plain text beside MultipleGraphDemo.GoodDay, so both must
        // change together. A score of exactly 80 is not counted.
        demo.num_text = Figure(week, "GoodDays", new Rect(Margin + 24f + third, 670f, third - 12f, 200f), "days over 80", "trophy");
        analytic.WeekMtoN = Figure(week, "BothSessions", new Rect(Margin + 24f + (2f * third), 670f, third - 12f, 200f), "mornings and evenings", "sparkles");
        // MultipleGraphDemo writes the same text here as in score_text. The label is kept hidden,
        // with an empty rectangle, so the score does not appear twice.
        demo.weeknum_text = Widgets.Label(week, "ScoreLine", default, string.Empty, Theme.CaptionSize, Theme.Muted);
        demo.weeknum_text.gameObject.SetActive(false);
        (analytic.Weekbrushtimemin, analytic.Weekbrushtimes) = TimeFigure(week, new Rect(Margin, 924f, Inner, 200f));

        // The month: the curve of daily scores, then the figures.
        var month = panels[2].transform;
        Widgets.Card(month, "Card", new Rect(Margin, 0f, Inner, 900f));
        Widgets.Label(month, "ChartTitle", new Rect(Margin + 24f, 16f, Inner - 48f, 60f), "Scores this month", Theme.HeadingSize - 8, Theme.Text, TextAnchor.MiddleLeft, bold: true);
        var curve = Widgets.Node(month, "MonthChart", new Rect(Margin + 24f, 90f, Inner - 48f, 560f)).AddComponent<GraphChart>();
        // The names must match those ReanderMonthGraph uses. It clears Player1 and draws the
        // scores in Player2, so the month curve has the primary colour.
        curve.Categories.Add((MultipleGraphDemo.Player1, Theme.Accent));
        curve.Categories.Add((MultipleGraphDemo.Player2, Theme.Primary));
        // Matches the cap in ReanderMonthGraph, which lowers scores above 100 to 100 before
        // plotting them.
        curve.AxisMaximum = 100d;
        // Points are placed by index from 0, while days count from 1: index 0 belongs to day 1 and
        // index 30 to day 31.
        curve.XLabelOffset = 1d;
        curve.raycastTarget = false;
        demo.MonthGraph = curve;
        analytic.Monthscoreavg = Figure(month, "Average", new Rect(Margin + 24f, 670f, third - 12f, 200f), "average score", "star");
        analytic.MonthMtoN = Figure(month, "BothSessions", new Rect(Margin + 24f + third, 670f, third - 12f, 200f), "mornings and evenings", "sparkles");
        (analytic.Monthbrushtimemin, analytic.Monthbrushtimes) = TimeFigure(month, new Rect(Margin, 924f, Inner, 200f));
        // The links run both ways: the month component needs the page for the child's id and the
        // demo for the curve, and the page holds the component so it can ask for a refresh.
        var graph = root.AddComponent<MonthDataGraph>();
        graph.GraphDemo = demo;
        graph.Page = analytic;
        analytic.MonthGraph = graph;
        // The third column holds the month and its number of days instead of a figure. Both stay
        // empty until SeeDataButton.Start fills them.
        tabs.Monthtit_text = Widgets.Label(month, "MonthTitle", new Rect(Margin + 24f + (2f * third), 670f, third - 12f, 100f), string.Empty, Theme.HeadingSize, Theme.Text, TextAnchor.MiddleCenter, bold: true);
        tabs.Monthday_text = Widgets.Label(month, "MonthDays", new Rect(Margin + 24f + (2f * third), 770f, third - 12f, 80f), string.Empty, Theme.CaptionSize, Theme.Muted, TextAnchor.MiddleCenter);

        // The temperatures of the week's sessions.
        var temp = panels[3].transform;
        Widgets.Card(temp, "Card", new Rect(Margin, 0f, Inner, 760f));
        Widgets.Label(temp, "ChartTitle", new Rect(Margin + 24f, 16f, Inner - 48f, 60f), "Brush temperature", Theme.HeadingSize - 8, Theme.Text, TextAnchor.MiddleLeft, bold: true);
        // Uses the same seven day names as the score chart, because TempbarChart addresses its
        // bars by those names.
        demo.barChart2 = Bars(temp, "TempChart", new Rect(Margin + 24f, 90f, Inner - 48f, 560f), Theme.Warning);
        demo.barChart2.ValueSuffix = "°";
        var coll = root.AddComponent<TEMPColl>();
        coll.GraphDemo = demo;
        analytic.Temperatures = coll;

        // Uses the reduced height, so it sits at the root's bottom: 120 up and 96 tall leaves 24
        // below. It belongs to the root, not a panel, and so does not vanish when the tab changes.
        analytic.message = Widgets.Label(t, "Message", new Rect(Margin, height - 120f, Inner, 96f), string.Empty, Theme.CaptionSize, Theme.Danger, TextAnchor.MiddleCenter);
        analytic.message.gameObject.SetActive(false);
        return analytic;
    }

    /// <summary>The calendar: year and month with their arrows, the weekday row and the 42 day cells.</summary>
    public static CalendarController Calendar(GameObject controllerObject, Transform header, Transform cells, Text year, Text month)
    {
        var calendar = controllerObject.AddComponent<CalendarController>();
        calendar._yearNumText = year;
        calendar._monthNumText = month;
        // The controller needs the first cell, the template and their parent, so all three are
        // stored from this one call.
        var (first, template) = CalendarController.MakeCells(cells);
        calendar._item1 = first;
        calendar._item = template;
        calendar.Datasall = cells;
        // Year steps sit on the outside and month steps inside. The buttons are 10 apart, and the
        // last is 74 wide instead of 80, ending the row at 984.
        var arrows = new (string Name, Rect R, string Text, Action Click)[]
        {
            ("YearPrev", new Rect(640f, 0f, 80f, 80f), "«", calendar.YearPrev),
            ("MonthPrev", new Rect(730f, 0f, 80f, 80f), "‹", calendar.MonthPrev),
            ("MonthNext", new Rect(820f, 0f, 80f, 80f), "›", calendar.MonthNext),
            ("YearNext", new Rect(910f, 0f, 74f, 80f), "»", calendar.YearNext),
        };
        foreach (var (name, r, text, click) in arrows)
        {
            var b = Widgets.Button(header, name, r, text, ButtonStyle.Outlined);
            // The loop variable is new on each pass, so each listener keeps its own action.
            b.onClick.AddListener(() => click());
        }

        return calendar;
    }

    /// <summary>The weekday initials over the calendar's columns, Sunday first.</summary>
    public static void Weekdays(Transform row)
    {
        string[] days = ["S", "M", "T", "W", "T", "F", "S"];
        for (var i = 0; i < 7; i++)
        {
            // Takes its pitch from the calendar so that initials stay over their columns, inset by
            // 8 on both sides. Initials repeat, so the node names use the index.
            Widgets.Label(row, "Day" + i, new Rect(8f + (i * CalendarController.ColumnPitch), 0f, CalendarController.ColumnPitch - 16f, 60f), days[i], Theme.CaptionSize, i == 0 ? Theme.Danger : Theme.Muted, TextAnchor.MiddleCenter, bold: true);
        }
    }

    /// <summary>The day record: the surface chooser, the two tooth pictures on a card and the no-data hint.</summary>
    public static BrushRecord DayRecord(Transform page, Rect area)
    {
        var card = Widgets.Card(page, "RecordCard", area);
        var record = card.gameObject.AddComponent<BrushRecord>();
        var dropdownImage = Widgets.Shape(card.transform, "Surface", new Rect(24f, 24f, 420f, Theme.FieldHeight), Theme.PrimaryPale, Theme.FieldRadius);
        var caption = Widgets.Label(dropdownImage.transform, "Caption", new Rect(24f, 0f, 320f, Theme.FieldHeight), "Outside", Theme.BodySize, Theme.Primary, TextAnchor.MiddleLeft, bold: true);
        caption.transform.SetSiblingIndex(0);
        Widgets.Label(dropdownImage.transform, "Arrow", new Rect(350f, 0f, 50f, Theme.FieldHeight), "▾", Theme.HeadingSize, Theme.Primary, TextAnchor.MiddleCenter, bold: true);
        var dropdown = dropdownImage.gameObject.AddComponent<Dropdown>();
        dropdown.captionText = caption;
        // The drawn box doubles as the dropdown's graphic, so the caption and arrow inside it
        // belong to one control.
        dropdown.targetGraphic = dropdownImage;
        dropdown.onValueChanged.AddListener(record.showFull);
        // Must be set before FillDropdown, which is given no dropdown and has to find it through
        // this field.
        record.dropdown = dropdown;
        record.FillDropdown();
        // The teeth end at the card's height less 132, 20 above the legend; the legend in turn
        // leaves 24 below itself.
        BrushRecord.MakeTeeth(card.transform, new Rect(24f, 168f, area.width - 48f, area.height - 300f));
        var legend = Widgets.Node(card.transform, "Legend", new Rect(24f, area.height - 112f, area.width - 48f, 88f)).transform;
        (string Text, Color Colour)[] classes = [("under 2 s", BrushRecord.Short), ("2 to 3 s", BrushRecord.Middle), ("3 s and more", BrushRecord.Long)];
        // Each class gets a third of the width. Colours come from BrushRecord, so they follow a
        // change there, but the limits in the captions are plain text and must be edited by hand.
        var w = (area.width - 48f) / 3f;
        for (var i = 0; i < classes.Length; i++)
        {
            // A tooth-coloured disc lies under the class colour, so any transparency in that
            // colour shows tooth behind it.
            var dot = Widgets.Shape(legend, "Dot" + i, new Rect((i * w) + 12f, 24f, 40f, 40f), Theme.Tooth, Theme.Round);
            Widgets.Shape(dot.transform, "Colour", new Rect(0f, 0f, 40f, 40f), classes[i].Colour, Theme.Round);
            Widgets.Label(legend, "Text" + i, new Rect((i * w) + 64f, 0f, w - 70f, 88f), classes[i].Text, Theme.CaptionSize, Theme.Muted);
        }

        // Centred across the card and 16 below the surface chooser, which ends at 24 plus the
        // field height. It starts hidden, and the record keeps it in ts.
        var hint = Widgets.Chip(card.transform, "NoDataHint", new Rect((area.width - 640f) / 2f, 40f + Theme.FieldHeight, 640f, 88f), "No brushing recorded", Theme.AccentPale, Theme.Text, "calendar");
        hint.gameObject.SetActive(false);
        record.ts = hint.gameObject;
        return record;
    }

    private static BarChart Bars(Transform parent, string name, Rect r, Color colour)
    {
        // SetUpWeek leaves exactly one group, so the single colour added next belongs to it. A
        // second group would need a second colour.
        var chart = Widgets.Node(parent, name, r).AddComponent<BarChart>();
        MultipleGraphDemo.SetUpWeek(chart);
        chart.GroupColours.Add(colour);
        chart.raycastTarget = false;
        return chart;
    }

    /// <summary>A figure: a picture, a bold number and its caption; returns the number's label.</summary>
    private static Text Figure(Transform parent, string name, Rect r, string caption, string sprite)
    {
        var box = Widgets.Shape(parent, name, r, Theme.PrimaryPale, Theme.ButtonRadius).transform;
        Widgets.Picture(box, "Icon", new Rect(16f, 16f, 64f, 64f), sprite);
        var value = Widgets.Label(box, "Value", new Rect(88f, 8f, r.width - 104f, 104f), "–", Theme.TitleSize, Theme.Text, TextAnchor.MiddleLeft, bold: true);
        // The caption takes what is left under the number, less 12 at the bottom: 76 for a box 200
        // tall, 96 for one of 220.
        Widgets.Label(box, "Caption", new Rect(16f, 112f, r.width - 32f, r.height - 124f), caption, Theme.CaptionSize, Theme.Muted, TextAnchor.UpperLeft);
        return value;
    }

    /// <summary>The average brushing time: minutes and seconds; returns the two numbers' labels.</summary>
    private static (Text Minutes, Text Seconds) TimeFigure(Transform parent, Rect r)
    {
        var box = Widgets.Shape(parent, "AverageTime", r, Theme.AccentPale, Theme.ButtonRadius).transform;
        Widgets.Picture(box, "Icon", new Rect(16f, 16f, 64f, 64f), "alarm-clock");
        // Numbers are right-aligned, so one or two digits end 8 before their unit. Positions are
        // fixed and the row ends at 444, so a narrower box would be overrun.
        var minutes = Widgets.Label(box, "Minutes", new Rect(88f, 8f, 100f, 104f), "–", Theme.TitleSize, Theme.Text, TextAnchor.MiddleRight, bold: true);
        Widgets.Label(box, "MinUnit", new Rect(196f, 8f, 80f, 104f), "min", Theme.CaptionSize, Theme.Muted);
        var seconds = Widgets.Label(box, "Seconds", new Rect(276f, 8f, 100f, 104f), "–", Theme.TitleSize, Theme.Text, TextAnchor.MiddleRight, bold: true);
        Widgets.Label(box, "SecUnit", new Rect(384f, 8f, 60f, 104f), "s", Theme.CaptionSize, Theme.Muted);
        Widgets.Label(box, "Caption", new Rect(16f, 112f, r.width - 32f, r.height - 124f), "average brushing time", Theme.CaptionSize, Theme.Muted, TextAnchor.UpperLeft);
        return (minutes, seconds);
    }
}
