using System.Globalization;
using Engine;
using Zembo.Core;
using Zembo.Session;
using Zembo.Shell;
using Zembo.Ui;

namespace Zembo.Records;

/// <summary>
/// One month of the current child's brushing: 42 day cells, Sunday first, in which the month's days
/// are numbered and those with a brushing event on the server are marked and clickable. A click asks
/// for that day's morning and evening sessions and its best score and keeps the day in
/// <see cref="selectedday"/>.
/// </summary>
public sealed class CalendarController : MonoBehaviour
{
    public const int CellCount = 42;

    /// <summary>Cell pitch on the reference screen: a finger-sized cell in each of the seven columns.</summary>
    public const float ColumnPitch = 140f;
    public const float RowPitch = 126f;

    public static readonly Color Unmarked = new(1f, 1f, 1f, 1f);
    public static readonly Color Marked = new(0.36078432f, 0.8666667f, 1f, 1f);

    public static CalendarController? _calendarInstance;

    public GameObject? _calendarPanel;
    public Text? _yearNumText;
    public Text? _monthNumText;
    public GameObject? _item;
    public GameObject? _item1;
    public List<GameObject> _dateItems = [];
    public DateTime _dateTime;
    public int OpenIndex;
    public Transform? Datasall;
    public string selectedday = string.Empty;
    public Text? Am_text;
    public Text? Pm_text;
    public Text? _target;

    /// <summary>The child whose month is shown; empty takes the signed-in session's current child.</summary>
    public string childId = string.Empty;

    /// <summary>The month's days with a brushing event, as the last reply for the shown month gave them.</summary>
    public IReadOnlyList<int> MarkedDays => _marked;

    private readonly List<int> _marked = [];
    private bool _subscribed;

    protected override void OnEnable() => Listen(true);

    protected override void OnDisable() => Listen(false);

    protected override void Start()
    {
        _calendarInstance = this;
        BuildGrid();
        _dateTime = SessionClock.Now();
        CreateCalendar();
    }

    /// <summary>Cell 0 is "dateItem"; cells 1 to 41 are made from the template, "Item2" to "Item42", along the rows.</summary>
    public void BuildGrid()
    {
        _dateItems.Clear();
        if (_item == null || _item1 == null)
        {
            Debug.LogWarning("CalendarController: no day cell template");
            return;
        }

        var origin = ((RectTransform)_item.transform).anchoredPosition;
        _dateItems.Add(_item1);
        for (var i = 2; i <= CellCount; i++)
        {
            var cell = Instantiate(_item, Datasall ?? _item1.transform.parent);
            cell.name = "Item" + i.ToString(CultureInfo.InvariantCulture);
            cell.transform.localScale = Vector3.one;
            cell.transform.localRotation = Quaternion.identity;
            ((RectTransform)cell.transform).anchoredPosition = origin + new Vector2(ColumnPitch * ((i - 1) % 7), -RowPitch * ((i - 1) / 7));
            _dateItems.Add(cell);
        }
    }

    /// <summary>Lays out the shown month and asks the server for its brushed days.</summary>
    public void CreateCalendar()
    {
        var first = new DateTime(_dateTime.Year, _dateTime.Month, 1);
        OpenIndex = GetDays((int)first.DayOfWeek);
        _marked.Clear();
        var n = 0;
        for (var k = 0; k < _dateItems.Count; k++)
        {
            var cell = _dateItems[k];
            cell.SetActive(false);

            // Hidden cells too: none keeps a mark or a click from the month shown before.
            Paint(cell, Unmarked, false);
            if (k < OpenIndex)
            {
                continue;
            }

            var date = first.AddDays(n);
            if (date.Month != first.Month)
            {
                continue;
            }

            cell.SetActive(true);
            n++;
            var label = cell.GetComponentInChildren<Text>(true);
            if (label != null)
            {
                label.text = n.ToString(CultureInfo.InvariantCulture);
            }
        }

        if (_yearNumText != null)
        {
            _yearNumText.text = first.Year.ToString(CultureInfo.InvariantCulture);
        }

        if (_monthNumText != null)
        {
            _monthNumText.text = first.Month.ToString("00", CultureInfo.InvariantCulture);
        }

        var days = DateTime.DaysInMonth(first.Year, first.Month);
        Post("selectFirstdayToTodayByWhere", first.ToString("yyyy-MM-", CultureInfo.InvariantCulture) + days.ToString(CultureInfo.InvariantCulture));
    }

    public static int GetDays(int day) => day is >= 0 and <= 6 ? day : 0;

    public void YearPrev() => Move(_dateTime.AddYears(-1));

    public void YearNext() => Move(_dateTime.AddYears(1));

    public void MonthPrev() => Move(_dateTime.AddMonths(-1));

    public void MonthNext() => Move(_dateTime.AddMonths(1));

    public void ShowCalendar(Text? target)
    {
        if (_calendarPanel != null)
        {
            _calendarPanel.SetActive(true);
        }

        _target = target;
    }

    /// <summary>The click on a day cell, with the cell's day text: asks for the day's sessions and best score.</summary>
    public void OnDateItemClick(string day)
    {
        if (day.Length == 1)
        {
            day = "0" + day;
        }

        var text = (_yearNumText != null ? _yearNumText.text : string.Empty) + "-" + (_monthNumText != null ? _monthNumText.text : string.Empty) + "-" + day;
        Post("selectZemboerTimeAM", text);
        Post("selectZemboerTimePM", text);
        Post("selectMaxPoint", text);
        if (Am_text != null)
        {
            Am_text.text = "Time";
        }

        if (Pm_text != null)
        {
            Pm_text.text = "Time";
        }

        selectedday = text;
    }

    /// <summary>Marks the reply's days that belong to the shown month; anything else in the reply is skipped.</summary>
    public void DaysBrushed(DaysofarArray? ds)
    {
        if (ds?.TimeArray is null || _yearNumText == null || _monthNumText == null)
        {
            return;
        }

        foreach (var e in ds.TimeArray)
        {
            var parts = (e?.t_brush_tooth_event_time ?? string.Empty).Split(['-', ' '], StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 3 || parts[0] != _yearNumText.text || parts[1] != _monthNumText.text
                || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var day))
            {
                continue;
            }

            // Found by index, not by name: a day outside the shown month has no cell.
            var year = int.Parse(parts[0], CultureInfo.InvariantCulture);
            var month = int.Parse(parts[1], CultureInfo.InvariantCulture);
            var index = day - 1 + OpenIndex;
            if (month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(year, month) || index >= _dateItems.Count)
            {
                continue;
            }

            Paint(_dateItems[index], Marked, true);
            if (!_marked.Contains(day))
            {
                _marked.Add(day);
            }
        }
    }

    public void ClearData()
    {
        foreach (var cell in _dateItems)
        {
            Paint(cell, Unmarked, false);
        }

        _marked.Clear();
    }

    /// <summary>The cell of a day of the shown month (day 1 is at <see cref="OpenIndex"/>).</summary>
    public GameObject? Cell(int day) => day >= 1 && day - 1 + OpenIndex < _dateItems.Count ? _dateItems[day - 1 + OpenIndex] : null;

    /// <summary>The child the calendar's queries are for.</summary>
    public string ChildId()
    {
        if (childId.Length > 0)
        {
            return childId;
        }

        var user = UserInfoManager._UserInfo;
        return user == null ? string.Empty : user.Zembo_ID;
    }

    /// <summary>
    /// Makes the page's day cells under <paramref name="cells"/>: the first cell "dateItem" at the grid's
    /// top left and the hidden template beside it, each a rounded white chip with its day number.
    /// </summary>
    public static (GameObject First, GameObject Template) MakeCells(Transform cells)
    {
        var size = new Vector2(ColumnPitch - 16f, RowPitch - 12f);
        GameObject Make(string name)
        {
            var image = Widgets.Shape(cells, name, new Rect(8f, 6f, size.x, size.y), Unmarked, Theme.ButtonRadius);
            var button = image.gameObject.AddComponent<Button>();
            button.targetGraphic = image;
            var colours = ColorBlock.defaultColorBlock;
            colours.disabledColor = Color.white;
            colours.pressedColor = new Color(0.85f, 0.85f, 0.85f, 1f);
            button.colors = colours;
            image.gameObject.AddComponent<PressLook>();
            Widgets.Label(image.transform, "Day", new Rect(0f, 0f, size.x, size.y), string.Empty, Theme.BodySize, Theme.Text, TextAnchor.MiddleCenter, bold: true);
            var item = image.gameObject.AddComponent<CalendarDateItem>();
            button.onClick.AddListener(item.OnDateItemClick);
            button.onClick.AddListener(item.TrackingAdult);
            return image.gameObject;
        }

        var first = Make("dateItem");
        var template = Make("ItemTemplate");
        template.SetActive(false);
        return (first, template);
    }

    private void Move(DateTime to)
    {
        _dateTime = to;
        CreateCalendar();
    }

    private void Post(string key, string date)
    {
        var server = BackServer.GetInstance();
        if (server == null)
        {
            Debug.LogWarning("CalendarController: no web server client; \"" + key + "\" not posted");
            return;
        }

        server.PostTo_SelectInfo(key, new Record("t_zemboer_id", ChildId()).Add("t_data_time", date));
    }

    private void Listen(bool on)
    {
        var server = BackServer.GetInstance();
        if (server == null || on == _subscribed)
        {
            return;
        }

        if (on)
        {
            server.OnSelectEventAll += DaysBrushed;
        }
        else
        {
            server.OnSelectEventAll -= DaysBrushed;
        }

        _subscribed = on;
    }

    private static void Paint(GameObject cell, Color colour, bool interactable)
    {
        if (cell.GetComponent<Image>() is { } image)
        {
            image.color = colour;
        }

        if (cell.GetComponent<Button>() is { } button)
        {
            button.interactable = interactable;
        }
    }
}

/// <summary>A day cell of the calendar: forwards its click with its day text.</summary>
public sealed class CalendarDateItem : MonoBehaviour
{
    public Androidbackbutton? androidbackbutton;

    protected override void Start()
    {
        var zembo = GameObject.Find("Zembo");
        androidbackbutton = zembo != null ? zembo.GetComponent<Androidbackbutton>() : null;
    }

    public void OnDateItemClick()
    {
        var label = GetComponentInChildren<Text>();
        if (CalendarController._calendarInstance is { } calendar && calendar != null && label != null)
        {
            calendar.OnDateItemClick(label.text);
        }
    }

    public void OpenTracking()
    {
        var stuff = GameObject.Find("UIstuff");
        if (stuff != null && stuff.GetComponent<ChangeScene>() is { } navigator)
        {
            navigator.OpenTracking();
        }
    }

    /// <summary>Shows the day-record times panel and sets the back key to it.</summary>
    public void TrackingAdult()
    {
        var manager = GameObject.Find("UIManager");
        if (manager != null && manager.GetComponent<UIManager>() is { } ui && ui.Panel(6) is { } panel)
        {
            panel.SetActive(true);
        }

        if (androidbackbutton != null)
        {
            androidbackbutton.allUI_num = 16;
            androidbackbutton.UI_num = 0;
        }
    }
}
