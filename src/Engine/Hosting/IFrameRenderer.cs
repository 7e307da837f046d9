namespace Engine;

/// <summary>
/// What a host draws in step 7 of the frame. The loop builds the retained UI's draw list and runs
/// the GUI passes itself (on every host); a renderer only paints what it is handed, in this order.
/// </summary>
public interface IFrameRenderer
{
    void BeginFrame();

    /// <summary>Draws the 3D scene: the cameras with their meshes, sprites, lines and particles.</summary>
    void DrawScene();

    /// <summary>Paints the retained UI's draw list of this frame over the scene.</summary>
    void DrawUi(UiDrawList ui);

    /// <summary>Paints the GUI's repaint-pass draw list over the UI and presents the frame.</summary>
    void EndFrame(UiDrawList gui);
}
