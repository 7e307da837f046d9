using System.Globalization;
using System.Text;
using Engine;

namespace Zembo.Accounts;

/// <summary>
/// A child's birthday in three dropdowns (year, month, day), each ending with a blank option that
/// stands for the default. The labels the account screen reads and the day list always agree with
/// the chosen year and month, leap years included.
/// </summary>
#pragma warning disable CS8981 // the screens know the picker by this name
public sealed class birthday : MonoBehaviour
#pragma warning restore CS8981
{
    /// <summary>The year a blank year option stands for.</summary>
    public const int DefaultYear = 2010;

    public Dropdown? yeard;
    public Dropdown? monthd;
    public Dropdown? dayd;
    public Text? month_text;
    public Text? day_text;
    public Text? year_text;
    public List<string> days = [];

    /// <summary>Year changed: month and day back to "01", and the day list rebuilt for January of that year.</summary>
    public void chilkyeat()
    {
        if (IsBlank(yeard) && year_text is not null)
        {
            year_text.text = DefaultYear.ToString(CultureInfo.InvariantCulture);
        }

        if (monthd is not null)
        {
            monthd.SetValueWithoutNotify(0);
        }

        SetText(month_text, "01");
        RebuildDays(Year(), 1);
    }

    /// <summary>Month changed: the day list rebuilt for that month ("12" for the blank one).</summary>
    public void chilkmonth()
    {
        var month = 12;
        if (IsBlank(monthd))
        {
            SetText(month_text, "12");
        }
        else if (monthd is not null && int.TryParse(Chosen(monthd), NumberStyles.Integer, CultureInfo.InvariantCulture, out var m) && m is >= 1 and <= 12)
        {
            month = m;
        }

        RebuildDays(Year(), month);
    }

    /// <summary>Day changed: the blank day reads the last real day of the list.</summary>
    public void Chilkday()
    {
        if (IsBlank(dayd) && days.Count > 1)
        {
            SetText(day_text, days[^2]);
        }
    }

    /// <summary>"01".."DD" for the month of that year, then one blank option.</summary>
    public static List<string> DayOptions(int year, int month)
    {
        var list = new List<string>();
        for (var d = 1; d <= DateTime.DaysInMonth(year, month); d++)
        {
            list.Add(d.ToString("00", CultureInfo.InvariantCulture));
        }

        list.Add(string.Empty);
        return list;
    }

    private void RebuildDays(int year, int month)
    {
        days = DayOptions(year, month);
        if (dayd is not null)
        {
            dayd.ClearOptions();
            dayd.AddOptions(days);
            dayd.SetValueWithoutNotify(0);
        }

        SetText(day_text, "01");
    }

    private int Year() =>
        yeard is not null && !IsBlank(yeard) && int.TryParse(Chosen(yeard), NumberStyles.Integer, CultureInfo.InvariantCulture, out var y) && y is >= 1 and <= 9999
            ? y
            : DefaultYear;

    private static string Chosen(Dropdown d) => d.options.Count > d.value ? d.options[d.value].text ?? string.Empty : string.Empty;

    private static bool IsBlank(Dropdown? d) => d is not null && d.options.Count > 0 && d.value == d.options.Count - 1;

    private static void SetText(Text? label, string text)
    {
        if (label is not null)
        {
            label.text = text;
        }
    }
}

/// <summary>A typed birthday: the digits are laid into "####/##/##" as they are typed.</summary>
public sealed class InputBirth : MonoBehaviour
{
    public const string Template = "####/##/##";

    public Text? _outputField;
    public InputField? _inputField;

    protected override void Awake() => _inputField = GetComponent<InputField>();

    public void OnValueChanged(string input)
    {
        var shown = Apply(input);
        if (_outputField is not null)
        {
            _outputField.text = shown;
        }
    }

    /// <summary>The template filled with the digits of <paramref name="input"/>, cut after the last filled place.</summary>
    public static string Apply(string input)
    {
        var result = new StringBuilder(Template);
        var place = 0;
        var last = -1;
        foreach (var c in input)
        {
            if (!char.IsAsciiDigit(c))
            {
                continue;
            }

            while (place < result.Length && result[place] != '#')
            {
                place++;
            }

            if (place >= result.Length)
            {
                break;
            }

            result[place] = c;
            last = place;
            place++;
        }

        return last < 0 ? string.Empty : result.ToString(0, place >= Template.Length || Template.IndexOf('#', place) < 0 ? result.Length : last + 1);
    }

    /// <summary>Whether a filled template is a real date no later than today and no more than 120 years back.</summary>
    public static bool IsRealDate(string text, DateTime today) =>
        DateTime.TryParseExact(text, "yyyy/MM/dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d)
        && d <= today.Date && d >= today.Date.AddYears(-120);
}
