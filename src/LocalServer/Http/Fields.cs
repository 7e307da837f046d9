using System.Globalization;
using System.Text.RegularExpressions;

namespace LocalServer.Http;

/// <summary>
/// Typed, checked access to the fields of one request, with who sent it. A field that is missing, sent
/// twice or not of its kind ends the request with a refusal before anything is written.
/// </summary>
internal sealed partial class Fields
{
    private readonly IReadOnlyList<KeyValuePair<string, string>> pairs;

    public Fields(IReadOnlyList<KeyValuePair<string, string>> pairs, Caller? caller = null, string client = "", string? sessionToken = null)
    {
        this.pairs = pairs;
        Caller = caller;
        Client = client;
        SessionToken = sessionToken;
        Names = pairs.Select(p => p.Key).ToArray();
    }

    public IReadOnlyList<string> Names { get; }

    /// <summary>The signed-in account of the request's session cookie, or null.</summary>
    public Caller? Caller { get; }

    /// <summary>The session cookie the request came with, whether or not it names a live session.</summary>
    public string? SessionToken { get; }

    /// <summary>The client's address, which the per-client limits count by.</summary>
    public string Client { get; }

    /// <summary>Set by a handler whose success signs the client in as that parent (login, registration).</summary>
    public long? SignInAs { get; set; }

    /// <summary>Cookies a handler hands the client besides the session's: name, value, lifetime.</summary>
    public List<(string Name, string Value, TimeSpan MaxAge)> NewCookies { get; } = [];

    /// <summary>The value of a cookie the request came with, or null.</summary>
    public Func<string, string?> Cookie { get; init; } = _ => null;

    public Caller SignedIn => Caller ?? throw new RefusalException(Texts.NotSignedIn);

    public IEnumerable<KeyValuePair<string, string>> All => pairs;

    public bool Has(string name) => pairs.Any(p => p.Key == name);

    /// <summary>A text that the app may post again inside a record text, so "," and "|" (its separators) are refused.</summary>
    public string Text(string name, int maxLength, int minLength = 0, bool multiline = false) =>
        CheckText(name, Required(name), maxLength, minLength, multiline);

    public string? OptionalText(string name, int maxLength) =>
        Find(name) is { } value ? CheckText(name, value, maxLength, 0, multiline: false) : null;

    public int Int(string name, int min = int.MinValue, int max = int.MaxValue) => ParseInt(name, Required(name), min, max);

    public int? OptionalInt(string name, int min = int.MinValue, int max = int.MaxValue) =>
        Find(name) is { } value ? ParseInt(name, value, min, max) : null;

    public double Number(string name, double min, double max)
    {
        string value = Required(name);
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double number)
            || !double.IsFinite(number) || number < min || number > max)
            throw Bad(name);
        return number;
    }

    /// <summary>A row id: a positive whole number.</summary>
    public long Id(string name)
    {
        string value = Required(name);
        if (!IdPattern().IsMatch(value) || !long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out long id) || id <= 0)
            throw Bad(name);
        return id;
    }

    /// <summary>An account is a phone number: digits only.</summary>
    public string Account(string name = "t_user_account") => Matching(name, AccountPattern());

    public string Matching(string name, Regex pattern)
    {
        string value = Required(name);
        if (!pattern.IsMatch(value))
            throw Bad(name);
        return value;
    }

    /// <summary>Refuses a range that is backwards or longer than the given number of days.</summary>
    public static void CheckRange(DateOnly start, DateOnly end, int maxDays, string name)
    {
        if (end < start || end.DayNumber - start.DayNumber >= maxDays)
            throw Bad(name);
    }

    /// <summary>A day as "yyyy-MM-dd" (leading zeros optional). With <paramref name="clampDay"/> a day past the
    /// month's end means its last day, since the calendar asks for the 31st of every month.</summary>
    public DateOnly Date(string name, bool clampDay = false)
    {
        var m = DatePattern().Match(Required(name));
        if (!m.Success)
            throw Bad(name);
        int year = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        int month = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        int day = int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture);
        if (year < 1900 || year > 9999 || month < 1 || month > 12 || day < 1 || day > 31)
            throw Bad(name);
        int last = DateTime.DaysInMonth(year, month);
        if (day > last && !clampDay)
            throw Bad(name);
        return new DateOnly(year, month, Math.Min(day, last));
    }

    /// <summary>A brushing-row time: year-month-day@hour:minute:second without leading zeros
    /// (a blank in place of "@" is taken too).</summary>
    public DateTime Time(string name)
    {
        var m = TimePattern().Match(Required(name));
        if (!m.Success)
            throw Bad(name);
        int[] parts = Enumerable.Range(1, 6).Select(i => int.Parse(m.Groups[i].Value, CultureInfo.InvariantCulture)).ToArray();
        if (parts[0] < 1970 || parts[0] > 9999 || parts[1] is < 1 or > 12 || parts[2] < 1
            || parts[2] > DateTime.DaysInMonth(parts[0], parts[1]) || parts[3] > 23 || parts[4] > 59 || parts[5] > 59)
            throw Bad(name);
        return new DateTime(parts[0], parts[1], parts[2], parts[3], parts[4], parts[5], DateTimeKind.Unspecified);
    }

    private string? Find(string name)
    {
        string? found = null;
        foreach (var pair in pairs)
        {
            if (pair.Key != name)
                continue;
            if (found is not null)
                throw Bad(name);
            found = pair.Value;
        }
        return found;
    }

    private string Required(string name) => Find(name) ?? throw Bad(name);

    private static string CheckText(string name, string value, int maxLength, int minLength, bool multiline)
    {
        if (value.Length < minLength || value.Length > maxLength)
            throw Bad(name);
        foreach (char c in value)
            if (c is ',' or '|' || (char.IsControl(c) && !(multiline && c is '\n' or '\r' or '\t')))
                throw Bad(name);
        return value;
    }

    private static int ParseInt(string name, string value, int min, int max)
    {
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number) || number < min || number > max)
            throw Bad(name);
        return number;
    }

    private static RefusalException Bad(string name) => new(Texts.BadField(name));

    [GeneratedRegex(@"^[0-9]{1,18}\z")]
    private static partial Regex IdPattern();

    [GeneratedRegex(@"^[0-9]{3,20}\z")]
    private static partial Regex AccountPattern();

    [GeneratedRegex(@"^([0-9]{4})-([0-9]{1,2})-([0-9]{1,2})\z")]
    private static partial Regex DatePattern();

    [GeneratedRegex(@"^([0-9]{4})-([0-9]{1,2})-([0-9]{1,2})[@ ]([0-9]{1,2}):([0-9]{1,2}):([0-9]{1,2})\z")]
    private static partial Regex TimePattern();
}

/// <summary>The account a session cookie signs in.</summary>
internal sealed record Caller(long ParentId, string Account);
