namespace Zembo.Records;

/// <summary>The statistics reply of a date range: four parallel lists, one entry per day.</summary>
public sealed class RangeData
{
    public List<string> Date = [];

    /// <summary>The morning session's score per date; 0 = no session.</summary>
    public List<double> Morning = [];

    public List<double> Evening = [];

    /// <summary>The day's average score per date.</summary>
    public List<double> All = [];

    /// <summary>How many dates every present list covers (a short or missing list ends the range).</summary>
    public int Length => Math.Min(Date?.Count ?? 0, Math.Min(Math.Min(Morning?.Count ?? 0, Evening?.Count ?? 0), All?.Count ?? 0));
}

/// <summary>The statistics reply of a range's average brushing time, seconds as a decimal text.</summary>
public sealed class AvgTime
{
    public string RangeAvgTime = string.Empty;
}

/// <summary>Average seconds per surface image: inside and outside 24 each, the biting surfaces 12.</summary>
public sealed class AvgSurface
{
    public List<double> inside = [];
    public List<double> up = [];
    public List<double> outside = [];
}
