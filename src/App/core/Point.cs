namespace Zembo.Core;

/// <summary>The reply of "selectMaxPoint": the best points, as the server writes them.</summary>
public sealed class Point
{
    public string t_point = string.Empty;
}
