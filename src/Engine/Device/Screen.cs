namespace Engine;

/// <summary>Values for <see cref="Screen.sleepTimeout"/>.</summary>
public static class SleepTimeout
{
    /// <summary>Keep the screen on.</summary>
    public const int NeverSleep = -1;

    /// <summary>Follow the device's own setting.</summary>
    public const int SystemSetting = -2;
}

/// <summary>
/// The screen as the app sees it. The app's layout formulas are written in pixels of a portrait
/// phone, so the host renders to that reference screen and scales it into its window; the window
/// size never shows here.
/// </summary>
public static class Screen
{
    public const int ReferenceWidth = 1080;
    public const int ReferenceHeight = 1920;

    // A 1080 x 1920 phone sits in the extra-extra-high density class.
    private const float ReferenceDpi = 480f;

    public static int width { get; internal set; } = ReferenceWidth;

    public static int height { get; internal set; } = ReferenceHeight;

    public static float dpi { get; internal set; } = ReferenceDpi;

    /// <summary>
    /// Seconds of inactivity before the screen dims, or <see cref="SleepTimeout.NeverSleep"/> /
    /// <see cref="SleepTimeout.SystemSetting"/>. A desktop has no screen to keep awake: the value is
    /// only kept, so the app reads back what it set.
    /// </summary>
    public static int sleepTimeout { get; set; } = SleepTimeout.SystemSetting;

    internal static void Reset()
    {
        width = ReferenceWidth;
        height = ReferenceHeight;
        dpi = ReferenceDpi;
        sleepTimeout = SleepTimeout.SystemSetting;
    }
}
