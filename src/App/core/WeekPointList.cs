namespace Zembo.Core;

/// <summary>The reply of "selectWeekPoints".</summary>
public sealed class WeekPointList
{
    public List<WeekPoint> weeklyAvgArrays = [];
}
