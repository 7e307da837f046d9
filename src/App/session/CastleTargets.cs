using System.Globalization;
using Zembo.Brush;

namespace Zembo.Session;

/// <summary>
/// The tooth-castle game's fixed tables: the 24 targets in order (upper jaw first), the pair of server rows
/// each posts, the partner surfaces that also count as brushing a target, and the voice prompt of each
/// surface pair; and the surface ids the game and its records use.
/// </summary>
public static class CastleTargets
{
    /// <summary>The id of a surface the jaw does not hold.</summary>
    public const string Missing = "NA";

    /// <summary>Targets 0 to 11 lie on the upper jaw, 12 to 23 on the lower.</summary>
    public const int FirstLower = 12;

    public const int Count = 24;

    public static IReadOnlyList<string> Order { get; } =
    [
        "E_outside", "C_outside", "A_outside", "A_up", "B_inside", "D_inside",
        "F_inside", "G_outside", "I_outside", "I_up", "J_inside", "H_inside",
        "N_inside", "L_inside", "K_up", "K_outside", "M_outside", "O_outside",
        "Q_outside", "S_outside", "T_up", "T_inside", "Q_inside", "O_inside",
    ];

    /// <summary>The two server rows of each report, by the number of targets reported before.</summary>
    public static IReadOnlyList<(string First, string Second)> RowPairs { get; } =
    [
        ("E_outside", "F_outside"), ("C_outside", "D_outside"), ("A_outside", "B_outside"), ("A_up", "B_up"),
        ("A_inside", "B_inside"), ("C_inside", "D_inside"), ("E_inside", "F_inside"), ("G_outside", "H_outside"),
        ("I_outside", "J_outside"), ("I_up", "J_up"), ("J_inside", "I_inside"), ("G_inside", "H_inside"),
        ("N_inside", "M_inside"), ("L_inside", "K_inside"), ("K_up", "L_up"), ("K_outside", "L_outside"),
        ("M_outside", "N_outside"), ("O_outside", "P_outside"), ("Q_outside", "R_outside"), ("S_outside", "T_outside"),
        ("S_up", "T_up"), ("T_inside", "S_inside"), ("Q_inside", "R_inside"), ("O_inside", "P_inside"),
    ];

    private static readonly Dictionary<string, int> Prompts = new(StringComparer.Ordinal)
    {
        ["A_up"] = 1, ["B_up"] = 1,
        ["A_inside"] = 2, ["B_inside"] = 2,
        ["G_outside"] = 3, ["H_outside"] = 3,
        ["I_up"] = 4, ["J_up"] = 4,
        ["I_inside"] = 5, ["J_inside"] = 5,
        ["M_inside"] = 6, ["N_inside"] = 6,
        ["K_up"] = 7, ["L_up"] = 7,
        ["K_outside"] = 8, ["L_outside"] = 8,
        ["R_outside"] = 9, ["Q_outside"] = 9,
        ["S_up"] = 10, ["T_up"] = 10,
        ["S_inside"] = 11, ["T_inside"] = 11,
    };

    // Surface ids by tooth letter and position, made once: a contact asks for its id on every report.
    private static readonly string[,] Ids = MakeIds();

    /// <summary>
    /// The partner surface that also counts for a target; the four inside targets whose neighbour's inside
    /// the brush reaches as well.
    /// </summary>
    public static string? PartnerOf(string target) => target switch
    {
        "B_inside" => "A_inside",
        "J_inside" => "I_inside",
        "L_inside" => "K_inside",
        "T_inside" => "S_inside",
        _ => null,
    };

    /// <summary>The voice prompt number (1 to 11) of a surface, or 0 for a surface without one.</summary>
    public static int PromptOf(string surfaceId) => Prompts.GetValueOrDefault(surfaceId);

    /// <summary>The first voice clip of a language's block: English 0, Chinese 12, Japanese 24, Spanish 36; -1 for no voice.</summary>
    public static int VoiceOffset(int language) => language switch
    {
        1 => 12,
        2 => 0,
        3 => 24,
        4 => 36,
        _ => -1,
    };

    /// <summary>"A_outside", "A_inside", "A_up" for the surface's tooth letter and position; "NA" without a surface.</summary>
    public static string SurfaceId(ToothSurfaceScript? surface)
    {
        if (surface == null)
        {
            return Missing;
        }

        // A surface that has not started yet has not found its tooth.
        var tooth = surface.Tooth != null ? surface.Tooth : surface.GetComponentInParent<ToothScript>();
        if (tooth == null)
        {
            return Missing;
        }

        var letter = tooth.Identifier;
        var position = (int)surface.Identifier;
        if (letter.Length == 1 && letter[0] is >= 'A' and <= 'T' && position is >= 0 and <= 2)
        {
            return Ids[letter[0] - 'A', position];
        }

        return letter + Suffix(surface.Identifier);
    }

    /// <summary>The tooth letter and surface position a surface id names ("A_up": "A", biting).</summary>
    public static (string Letter, ToothSurfaceScript.Position Position) Parse(string surfaceId)
    {
        var bar = surfaceId.IndexOf('_', StringComparison.Ordinal);
        var position = bar < 0 ? null : surfaceId[(bar + 1)..] switch
        {
            "outside" => (ToothSurfaceScript.Position?)ToothSurfaceScript.Position.Outside,
            "inside" => ToothSurfaceScript.Position.Inside,
            "up" => ToothSurfaceScript.Position.Biting,
            _ => null,
        };
        return position is { } p ? (surfaceId[..bar], p) : throw new ArgumentException("not a surface id: " + surfaceId, nameof(surfaceId));
    }

    /// <summary>The short id of a surface id: "A_outside" "Ao", "A_inside" "Ai", "A_up" "Ab".</summary>
    public static string ShortId(string surfaceId)
    {
        var bar = surfaceId.IndexOf('_', StringComparison.Ordinal);
        if (bar <= 0)
        {
            return surfaceId;
        }

        var kind = surfaceId[(bar + 1)..] switch
        {
            "outside" => "o",
            "inside" => "i",
            "up" => "b",
            _ => "?",
        };
        return string.Concat(surfaceId.AsSpan(0, bar), kind);
    }

    /// <summary>
    /// The data id of the game's event row: the child id followed by year, month, day and hour written side by
    /// side, then ":" minute ":" second (child 12 at 2023-5-7 9:03:08: "122023579:3:8"); its rows add those parts.
    /// </summary>
    public static string EventDataId(string? childId, DateTime at) => string.Create(CultureInfo.InvariantCulture,
        $"{childId}{at.Year}{at.Month}{at.Day}{at.Hour}:{at.Minute}:{at.Second}");

    /// <summary>A target index as the log writes it, without making a string each time.</summary>
    public static string IndexText(int index) => index is >= 0 and < Count ? IndexTexts[index] : index.ToString(CultureInfo.InvariantCulture);

    private static readonly string[] IndexTexts = Enumerable.Range(0, Count).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    private static string Suffix(ToothSurfaceScript.Position position) => position switch
    {
        ToothSurfaceScript.Position.Outside => "_outside",
        ToothSurfaceScript.Position.Inside => "_inside",
        _ => "_up",
    };

    private static string[,] MakeIds()
    {
        var ids = new string[20, 3];
        for (var t = 0; t < 20; t++)
        {
            for (var p = 0; p < 3; p++)
            {
                ids[t, p] = (char)('A' + t) + Suffix((ToothSurfaceScript.Position)p);
            }
        }

        return ids;
    }
}
