namespace Engine;

/// <summary>The kind of an immediate-mode GUI pass; each frame runs a layout pass, then a repaint pass.</summary>
public enum GuiPass
{
    Layout,
    Repaint,
}
