namespace Zembo.Core;

/// <summary>The reply of "selectZemboerTimeAM": the morning session's time and data id.</summary>
public sealed class TimeAM
{
    public string t_brush_tooth_event_time = string.Empty;

    public string t_data_id = string.Empty;
}
