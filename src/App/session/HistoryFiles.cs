using System.Globalization;
using Engine;

namespace Zembo.Session;

/// <summary>One day of the castle's history: its "MM-dd", the day's average score and how many games it averages.</summary>
public readonly record struct HistoryDay(string Day, int Factor, int Count);

/// <summary>
/// The castle's three history files ("Times.txt", "Factor.txt", "Counts.txt") in the persistent data
/// folder: line n of each belongs to the same day, oldest first. Whole-file changes are atomic and
/// appends are flushed. Reading takes the days all three files agree on: a last line without its line
/// break (a write cut short), a line that is not a day or a number, or one file longer than the others
/// ends the history there, and <see cref="Repair"/> writes the three files back to those days (logged).
/// </summary>
public static class HistoryFiles
{
    public const string TimesFile = "Times.txt";
    public const string FactorFile = "Factor.txt";
    public const string CountsFile = "Counts.txt";

    /// <summary>The file's whole lines in order (a trailing fragment without its line break is left out); null when it cannot be read.</summary>
    public static List<string>? ReadLines(string path, out bool torn)
    {
        torn = false;
        if (!File.Exists(path) || !AtomicFile.TryReadAllText(path, out var text))
        {
            torn = File.Exists(path);
            return null;
        }

        var lines = new List<string>();
        var start = 0;
        while (start < text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0)
            {
                torn = true;
                break;
            }

            lines.Add(text[start..end].TrimEnd('\r'));
            start = end + 1;
        }

        return lines;
    }

    /// <summary>The days the three files agree on, oldest first; <paramref name="consistent"/> is false when any file holds more than those days (or cannot be read).</summary>
    public static List<HistoryDay> Load(string folder, out bool consistent)
    {
        var times = ReadLines(Path.Combine(folder, TimesFile), out var tornTimes);
        var factors = ReadLines(Path.Combine(folder, FactorFile), out var tornFactors);
        var counts = ReadLines(Path.Combine(folder, CountsFile), out var tornCounts);
        var days = new List<HistoryDay>();
        var n = Math.Min(times?.Count ?? 0, Math.Min(factors?.Count ?? 0, counts?.Count ?? 0));
        for (var k = 0; k < n; k++)
        {
            if (!IsDay(times![k]) || !TryNumber(factors![k], 0, out var factor) || !TryNumber(counts![k], 1, out var count))
            {
                break;
            }

            days.Add(new HistoryDay(times[k], factor, count));
        }

        consistent = !tornTimes && !tornFactors && !tornCounts
            && (times?.Count ?? 0) == days.Count && (factors?.Count ?? 0) == days.Count && (counts?.Count ?? 0) == days.Count;
        return days;
    }

    /// <summary>The agreed days; when the files hold more than those, they are written back to the agreed days first.</summary>
    public static List<HistoryDay> Repair(string folder)
    {
        var days = Load(folder, out var consistent);
        if (!consistent)
        {
            Debug.LogWarning($"the history files in {folder} did not agree (a torn or foreign line); kept the {days.Count} days they agree on");
            Write(folder, days);
        }

        return days;
    }

    /// <summary>Replaces the three files with <paramref name="days"/>, each file atomically.</summary>
    public static void Write(string folder, IReadOnlyList<HistoryDay> days)
    {
        AtomicFile.WriteAllLines(Path.Combine(folder, TimesFile), days.Select(d => d.Day));
        AtomicFile.WriteAllLines(Path.Combine(folder, FactorFile), days.Select(d => Number(d.Factor)));
        AtomicFile.WriteAllLines(Path.Combine(folder, CountsFile), days.Select(d => Number(d.Count)));
    }

    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>"MM-dd": two-digit month, "-", two-digit day.</summary>
    public static string Day(DateTime date) => date.ToString("MM-dd", CultureInfo.InvariantCulture);

    private static bool IsDay(string line) =>
        DateTime.TryParseExact("2000-" + line, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _);

    private static bool TryNumber(string line, int least, out int value) =>
        int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= least;
}
