namespace Zembo.Core;

/// <summary>One day's average points in a week's statistics.</summary>
public sealed class WeekPoint
{
    public string t_data_time = string.Empty;

    public double t_point;
}
