namespace Zembo.Core;

/// <summary>The reply of "selectBrushTimePM": the evening session's surfaces.</summary>
public sealed class BrushDataPM
{
    public List<BrushData> pmBrushDataArray = [];
}
