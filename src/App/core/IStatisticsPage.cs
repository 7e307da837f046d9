namespace Zembo.Core;

/// <summary>The statistics page whose day, week and month queries the children reply starts.</summary>
public interface IStatisticsPage
{
    void Getday();
}
