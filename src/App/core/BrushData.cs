namespace Zembo.Core;

/// <summary>One surface of a day's session: its surface key ("12_up") and seconds.</summary>
public sealed class BrushData
{
    /// <summary>The surface key: tooth number, "_" and "inside", "outside" or "up" (three o's, as the server names it).</summary>
    public string t_toooth_id = string.Empty;

    public float t_brush_tooth_duration;
}
