namespace Zembo.Core;

/// <summary>The reply of "selectZemboerTimePM": the evening session's time and data id.</summary>
public sealed class TimePM
{
    public string t_brush_tooth_event_time = string.Empty;

    public string t_data_id = string.Empty;
}
