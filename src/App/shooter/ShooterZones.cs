namespace Zembo.Shooter;

/// <summary>
/// Where the ship stands and what that brushes: the spawn column of a world x (rounded halves to even),
/// the zone of a column (zone d = 3 − column, columns −3..3) and the tooth letters of a zone on each jaw,
/// front and inside or biting area.
/// </summary>
public static class ShooterZones
{
    public const int Count = 7;
    public const int MinColumn = -3;
    public const int MaxColumn = 3;

    // Per zone: upper front or inside, lower front or inside; the biting areas keep only zones 0, 1, 5, 6.
    private static readonly string[] Upper = ["AB", "C", "D", "EF", "G", "H", "IJ"];
    private static readonly string[] Lower = ["TS", "R", "Q", "PO", "N", "M", "LK"];

    /// <summary>The column of world x: the nearest integer, halves to the even neighbour (2.5 gives 2).</summary>
    public static int Column(float x) => (int)Math.Round(x, MidpointRounding.ToEven);

    /// <summary>The zone of the column under world x; false outside columns −3..3.</summary>
    public static bool TryZone(float x, out int zone)
    {
        var c = Column(x);
        zone = 3 - c;
        return c is >= MinColumn and <= MaxColumn;
    }

    /// <summary>The teeth of zone <paramref name="zone"/>, first-named first; empty for a biting zone without teeth.</summary>
    public static string Letters(int zone, bool upper, bool biting)
    {
        if (biting && zone is 2 or 3 or 4)
        {
            return string.Empty;
        }

        return (upper ? Upper : Lower)[zone];
    }
}
