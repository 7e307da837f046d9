using System.Globalization;
using Engine;

namespace Zembo.Core;

/// <summary>
/// The brushing schedule's numbering: teeth 1 to 32, each with the surfaces inside, outside and up
/// (the biting surface) in that order, 6 seconds each except the up surface of the sixteen teeth
/// that have none to brush.
/// </summary>
public static class ToothSchedule
{
    public const int TeethCount = 32;
    public const int DefaultSeconds = 6;
    public const int Inside = 0;
    public const int Outside = 1;
    public const int Up = 2;

    /// <summary>The surface suffixes, by surface index.</summary>
    public static readonly string[] Surfaces = ["_inside", "_outside", "_up"];

    /// <summary>Teeth 1-4, 13-20 and 29-32 keep 0 seconds on their up surface.</summary>
    public static bool HasNoUpTime(int tooth) => tooth is (>= 1 and <= 4) or (>= 13 and <= 20) or (>= 29 and <= 32);

    public static int DefaultFor(int tooth, int surface) => surface == Up && HasNoUpTime(tooth) ? 0 : DefaultSeconds;

    public static int[] Defaults(int tooth) => [DefaultFor(tooth, Inside), DefaultFor(tooth, Outside), DefaultFor(tooth, Up)];

    /// <summary>The surface id of the server rows: "12_up".</summary>
    public static string SurfaceId(int tooth, int surface) => tooth.ToString(CultureInfo.InvariantCulture) + Surfaces[surface];

    /// <summary>The stored-preference key of one surface of a child: child id + "12_up".</summary>
    public static string StoredKey(string childId, int tooth, int surface) => childId + SurfaceId(tooth, surface);

    /// <summary>Reads "12_up" back; false for anything that is not a tooth 1-32 with a known surface.</summary>
    public static bool TryParseSurfaceId(string? id, out int tooth, out int surface)
    {
        tooth = 0;
        surface = -1;
        if (string.IsNullOrEmpty(id))
        {
            return false;
        }

        var cut = id.IndexOf('_');
        if (cut <= 0 || !int.TryParse(id.AsSpan(0, cut), NumberStyles.None, CultureInfo.InvariantCulture, out tooth)
            || tooth < 1 || tooth > TeethCount)
        {
            return false;
        }

        surface = Array.IndexOf(Surfaces, id[cut..]);
        return surface >= 0;
    }

    /// <summary>A schedule with every tooth at its defaults.</summary>
    public static Dictionary<int, int[]> DefaultSchedule()
    {
        var schedule = new Dictionary<int, int[]>(TeethCount);
        for (var n = 1; n <= TeethCount; n++)
        {
            schedule[n] = Defaults(n);
        }

        return schedule;
    }

    /// <summary>Posts the 96 default rows "t_tooth_info" of a new child, tooth by tooth, inside, outside, up.</summary>
    internal static void PostDefaultRows(BackServer server, string childId)
    {
        for (var n = 1; n <= TeethCount; n++)
        {
            for (var s = 0; s < Surfaces.Length; s++)
            {
                server.PostToServer_Insert("t_tooth_info", new Record("t_toooth_id", SurfaceId(n, s))
                    .Add("t_zemboer_id", childId)
                    .Add("t_define_brush_tooth_time", DefaultFor(n, s)));
            }
        }
    }

    /// <summary>Writes a schedule's three seconds of every tooth under the child's keys.</summary>
    internal static void Store(string childId, Dictionary<int, int[]> schedule)
    {
        for (var n = 1; n <= TeethCount; n++)
        {
            var seconds = schedule[n];
            for (var s = 0; s < Surfaces.Length; s++)
            {
                PlayerPrefs.SetInt(StoredKey(childId, n, s), seconds[s]);
            }
        }
    }

    /// <summary>Reads a child's schedule from stored preferences, with the defaults for missing keys.</summary>
    internal static Dictionary<int, int[]> Load(string childId)
    {
        var schedule = new Dictionary<int, int[]>(TeethCount);
        for (var n = 1; n <= TeethCount; n++)
        {
            var seconds = new int[Surfaces.Length];
            for (var s = 0; s < Surfaces.Length; s++)
            {
                seconds[s] = PlayerPrefs.GetInt(StoredKey(childId, n, s), DefaultFor(n, s));
            }

            schedule[n] = seconds;
        }

        return schedule;
    }
}
