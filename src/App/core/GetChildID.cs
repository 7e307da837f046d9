namespace Zembo.Core;

/// <summary>The reply of a child insert: the new child's id and habit record id.</summary>
public sealed class GetChildID
{
    public string t_zemboer_id = string.Empty;

    public string t_zemboer_habit_id = string.Empty;
}
