namespace Zembo.Core;

/// <summary>The last session's surfaces with their seconds, from the server or from stored preferences.</summary>
public sealed class BrushDataLast
{
    public List<BrushDataL> BrushDataArray = [];
}
