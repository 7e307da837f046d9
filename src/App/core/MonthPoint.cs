namespace Zembo.Core;

/// <summary>One day's average points in a month's statistics.</summary>
public sealed class MonthPoint
{
    public string t_data_time = string.Empty;

    public double t_point;
}
