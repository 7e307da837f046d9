using System.Globalization;

namespace Zembo.Core;

/// <summary>
/// The time text and data id that every brushing row and event carries: the time is year "-" month "-"
/// day "@" hour ":" minute ":" second, the data id the child id followed by the one sum of year, month, day
/// and hour, then ":" minute ":" second; numbers without leading zeros. The server and stored rows rely on
/// exactly these texts.
/// </summary>
public static class RowStamp
{
    public static string Time(DateTime t) =>
        string.Create(CultureInfo.InvariantCulture, $"{t.Year}-{t.Month}-{t.Day}@{t.Hour}:{t.Minute}:{t.Second}");

    public static string DataId(string? child, DateTime t) =>
        string.Create(CultureInfo.InvariantCulture, $"{child}{t.Year + t.Month + t.Day + t.Hour}:{t.Minute}:{t.Second}");

    /// <summary>The half of the day a session falls in: 1 before 13:00, else 2.</summary>
    public static int Interval(DateTime t) => t.Hour < 13 ? 1 : 2;
}
