using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Hooks the UI and the immediate-mode GUI into the frame loop when the engine loads.</summary>
internal static class UiModule
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "the engine wires its own modules into its own frame loop")]
    internal static void Install()
    {
        EngineLoop.EventStep = () => EventSystem.current.Process();
        UiFrame.UiBuilder = UiTree.Build;
        EngineLoop.BeginGuiPass = GuiState.BeginPass;
        EngineLoop.EndGuiPass = GuiState.EndPass;
        EngineLoop.Resetting += () =>
        {
            EventSystem.Reset();
            Selectable.LiveList.Clear();
            GuiState.Reset();
        };
    }
}
