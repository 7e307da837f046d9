namespace Engine;

/// <summary>Scene-wide drawing settings.</summary>
public static class RenderSettings
{
    private static readonly Color DefaultAmbient = new(0.25f, 0.25f, 0.25f, 1f);

    /// <summary>Light every lit surface gets regardless of its direction.</summary>
    public static Color ambientLight { get; set; } = DefaultAmbient;

    internal static void Reset() => ambientLight = DefaultAmbient;
}
