namespace Zembo.Core;

/// <summary>The reply of "selectMonthPoints".</summary>
public sealed class MonthPointList
{
    public List<MonthPoint> monthlyAvgArrays = [];
}
