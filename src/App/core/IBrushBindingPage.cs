namespace Zembo.Core;

/// <summary>The brush binding page: whether it has sent its clock command to a connected brush.</summary>
public interface IBrushBindingPage
{
    bool isBlueTooth { get; }
}
