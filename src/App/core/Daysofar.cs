namespace Zembo.Core;

/// <summary>One brushing event of the month so far: its time and data id.</summary>
public sealed class Daysofar
{
    public string t_brush_tooth_event_time = string.Empty;

    public string t_data_id = string.Empty;
}
