namespace Zembo.Brush;

/// <summary>
/// The link's message windows (scanning, place the brush and press its button, not receiving), as the
/// link calls them; the window component of the brush screens implements it.
/// </summary>
public interface IBrushMessageWindows
{
    bool isActiveAndEnabled { get; }

    void Scanning();

    void PlaceBrush();

    void NotReceivingZembo();

    void CloseAll();
}
