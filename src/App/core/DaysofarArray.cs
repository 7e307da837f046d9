namespace Zembo.Core;

/// <summary>The reply of "selectFirstdayToTodayByWhere".</summary>
public sealed class DaysofarArray
{
    public List<Daysofar> TimeArray = [];
}
