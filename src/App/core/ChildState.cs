namespace Zembo.Core;

/// <summary>Whether the current child is in a brushing game.</summary>
public enum ChildState
{
    None = 0,
    Gaming = 1,
    UnDone = 2,
    UnOnline = 3,
}
