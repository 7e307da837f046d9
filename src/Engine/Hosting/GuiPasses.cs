namespace Engine;

/// <summary>
/// Runs one immediate-mode GUI pass of step 7: the GUI model's per-pass state is set up, every
/// live script's OnGUI runs, and the pass is closed (unbalanced groups ended).
/// </summary>
internal static class GuiPasses
{
    /// <summary>The GUI pass now running, or null outside the GUI passes.</summary>
    internal static GuiPass? Current { get; private set; }

    internal static void Run(GuiPass pass)
    {
        Current = pass;
        try
        {
            GuiState.BeginPass(pass);
            Lifecycle.RunOnGui();
            GuiState.EndPass(pass);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        finally
        {
            Current = null;
        }
    }
}
