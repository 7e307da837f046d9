namespace Zembo.Brush;

/// <summary>The 8-byte brush command: clock, mode, brushing time, flags, and a reserved zero.</summary>
public static class BrushCommand
{
    /// <summary>Plain clock and settings.</summary>
    public const byte Plain = 0x00;

    /// <summary>Sent by the brush pattern page.</summary>
    public const byte Pattern = 0x20;

    /// <summary>Start the upload of the stored sessions.</summary>
    public const byte StartUpload = 0x80;

    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>A command with the clock of <paramref name="localNow"/> (local wall-clock time counted as if it were UTC).</summary>
    public static byte[] Build(DateTime localNow, byte mode, byte time, byte flags)
    {
        var clock = LiveZemboScript.UTCdata((localNow - Epoch).Ticks);
        return [clock[0], clock[1], clock[2], clock[3], mode, time, flags, 0x00];
    }

    /// <summary>A command at the phone's local time carrying the stored mode and brushing time, so that no sender overwrites the user's choice.</summary>
    public static byte[] WithStoredSettings(byte flags) => WithStoredSettings(DateTime.Now, flags);

    public static byte[] WithStoredSettings(DateTime localNow, byte flags) =>
        Build(localNow, BrushPrefs.ModeByte, BrushPrefs.TimeByte, flags);
}
