namespace Zembo.Core;

/// <summary>The reply of "selectBrushTimeAM": the morning session's surfaces.</summary>
public sealed class BrushDataAM
{
    public List<BrushData> amBrushDataArray = [];
}
