using Engine;

namespace Zembo.Brush;

/// <summary>The brush settings kept in stored preferences: the bound brush, its mode and its brushing time.</summary>
internal static class BrushPrefs
{
    public const string MACAddress = "MACAddress";
    public const string Modetoggle = "Modetoggle";
    public const string Timetoggle = "Timetoggle";

    private static readonly string[][] ModeNames =
    [
        ["White", "美白"],
        ["Clean", "清洁"],
        ["Polish", "抛光"],
        ["Massage", "按摩"],
        ["Sensitive", "敏感"],
    ];

    /// <summary>The bound brush's address, or empty when none is bound.</summary>
    public static string BoundAddress => PlayerPrefs.GetString(MACAddress).Trim();

    /// <summary>Command byte 4 for the stored mode: 1 White to 5 Sensitive; White when nothing (or something unknown) is stored.</summary>
    public static byte ModeByte
    {
        get
        {
            var stored = PlayerPrefs.GetString(Modetoggle).Trim();
            var index = Array.FindIndex(ModeNames, names => Array.IndexOf(names, stored) >= 0);
            return (byte)(index < 0 ? 1 : index + 1);
        }
    }

    /// <summary>Command byte 5 for the stored brushing time: 150 for "2:30", else 120.</summary>
    public static byte TimeByte => PlayerPrefs.GetString(Timetoggle).Trim() == "2:30" ? (byte)150 : (byte)120;

    /// <summary>Addresses are compared as the platform's identifiers are: trimmed and upper-cased.</summary>
    public static bool SameAddress(string? a, string? b) =>
        string.Equals((a ?? string.Empty).Trim(), (b ?? string.Empty).Trim(), StringComparison.OrdinalIgnoreCase);
}
