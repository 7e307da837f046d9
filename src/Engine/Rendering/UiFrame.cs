namespace Engine;

/// <summary>
/// Where the retained UI and the immediate-mode GUI put their 2D commands each frame: the loop
/// builds <see cref="Ui"/> in the render step on every host (headless too), the GUI fills
/// <see cref="Gui"/> during its repaint pass. The window host paints <see cref="Ui"/> over the 3D
/// scene and then <see cref="Gui"/>.
/// </summary>
public static class UiFrame
{
    public static UiDrawList Ui { get; } = new();

    public static UiDrawList Gui { get; } = new();

    /// <summary>Fills <see cref="Ui"/> with this frame's commands of every canvas.</summary>
    internal static void BuildUi()
    {
        Ui.Clear();
        UiTree.Build(Ui);
    }

    internal static void Reset()
    {
        Ui.Clear();
        Gui.Clear();
    }
}
