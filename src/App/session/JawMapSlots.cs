namespace Zembo.Session;

/// <summary>
/// The jaw map's slot rules: slot i is tooth i + 1, teeth 1-16 above and 17-32 below. Which slots a contact
/// on a tooth credits, which slots blink together, which slots carry a biting picture of their own and
/// which count toward the score.
/// </summary>
public static class JawMapSlots
{
    public const int Count = 32;

    /// <summary>Slots with a biting picture of their own: teeth 2-5, 12-15, 18-21 and 28-31.</summary>
    public const uint BitingSet = 0x781E781E;

    /// <summary>Teeth whose biting seconds are posted and stored ("_up" rows): 1-5, 12-16 above, 17-21, 28-32 below.</summary>
    public const uint UpRows = 0xF81FF81F;

    // Per tooth 1-32: the first and last slot that a contact on its outside or inside credits.
    private static readonly (int From, int To)[] SideCredit =
    [
        (0, 3), (0, 3), (0, 3), (0, 3), (4, 5), (5, 6), (6, 7), (7, 8), (8, 9), (8, 9), (9, 10), (10, 11),
        (11, 15), (11, 15), (11, 15), (11, 15),
        (16, 20), (16, 20), (16, 20), (16, 20), (20, 21), (21, 22), (22, 23), (23, 24), (23, 24), (24, 25),
        (25, 26), (26, 27), (27, 31), (27, 31), (27, 31), (27, 31),
    ];

    // The same for the biting surface; To < From credits nothing.
    private static readonly (int From, int To)[] BiteCredit =
    [
        (0, 4), (0, 4), (0, 4), (0, 4), (4, 4), (0, -1), (0, -1), (0, -1), (0, -1), (0, -1), (0, -1), (11, 11),
        (11, 15), (11, 15), (11, 15), (11, 15),
        (16, 20), (16, 20), (16, 20), (16, 20), (20, 20), (0, -1), (0, -1), (0, -1), (0, -1), (0, -1),
        (0, -1), (27, 27), (27, 31), (27, 31), (27, 31), (27, 31),
    ];

    /// <summary>The wisdom teeth 1, 16, 17 and 32: timed, never scored, never blinked.</summary>
    public static bool IsWisdom(int slot) => slot is 0 or 15 or 16 or 31;

    public static bool HasBitingPicture(int slot) => slot is >= 0 and < Count && (BitingSet & (1u << slot)) != 0;

    public static bool HasUpRow(int tooth) => tooth is >= 1 and <= Count && (UpRows & (1u << (tooth - 1))) != 0;

    /// <summary>The slots a frame on <paramref name="tooth"/> (1-32) credits: the side table, or the biting one.</summary>
    public static (int From, int To) Credit(int tooth, bool biting) =>
        tooth is >= 1 and <= Count ? (biting ? BiteCredit : SideCredit)[tooth - 1] : (0, -1);

    /// <summary>The slot the guide blinks for a contact on <paramref name="tooth"/>: the wisdom teeth hand it to their neighbours.</summary>
    public static int BlinkSlot(int tooth) => tooth switch
    {
        1 => 1,
        16 => 14,
        17 => 17,
        32 => 30,
        _ => tooth - 1,
    };

    // The groups made once: the blink guide asks for one every second.
    private static readonly int[][] SideGroups = [.. Enumerable.Range(0, Count).Select(MakeSideGroup)];
    private static readonly int[][] BitingGroups = [.. Enumerable.Range(0, Count).Select(MakeBitingGroup)];

    /// <summary>The slots that blink with slot <paramref name="i"/> on the outside or inside pictures.</summary>
    public static IReadOnlyList<int> SideGroup(int i) => i is >= 0 and < Count ? SideGroups[i] : [];

    /// <summary>The slots that blink with slot <paramref name="i"/> on the biting pictures.</summary>
    public static IReadOnlyList<int> BitingGroup(int i) => i is >= 0 and < Count ? BitingGroups[i] : [];

    private static int[] MakeSideGroup(int i) => i switch
    {
        >= 0 and <= 3 => [1, 2, 3],
        4 => [4, 5],
        11 => [11, 10],
        >= 12 and <= 14 => [12, 13, 14],
        15 => [15, 14],
        >= 17 and <= 19 => [17, 18, 19],
        20 => [20, 21],
        27 => [27, 26],
        >= 28 and <= 31 => [28, 29, 30],
        _ => Pair(i),
    };

    private static int[] MakeBitingGroup(int i) => i switch
    {
        >= 0 and <= 4 => [1, 2, 3, 4],
        >= 11 and <= 14 => [11, 12, 13, 14],
        >= 17 and <= 20 => [17, 18, 19, 20],
        >= 27 and <= 31 => [27, 28, 29, 30],
        _ => Pair(i),
    };

    // A slot and its neighbour toward the middle of its half row.
    private static int[] Pair(int i) => i < 9 || (i >= 16 && i < 24) ? [i, i + 1] : [i, i - 1];
}
