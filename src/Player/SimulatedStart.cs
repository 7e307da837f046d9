using Engine;
using Zembo.Scenes;

namespace Player;

/// <summary>
/// The app's scenes as the Player registers them: the start scene gets the simulated brush's
/// driver and overlay beside the app's own objects.
/// </summary>
internal sealed class SimulatedStart
{
    /// <summary>The driver of the loaded start scene, for the summary printed on exit.</summary>
    public BrushSimulatorDriver? Driver { get; private set; }

    public static SimulatedStart Register()
    {
        var scenes = new SimulatedStart();
        SceneRegistry.RegisterAll();
        SceneManager.Register(StartScene.Name, scenes.BuildStart);
        return scenes;
    }

    private void BuildStart()
    {
        var link = StartScene.Build();
        Driver = new GameObject("BrushSimulator").AddComponent<BrushSimulatorDriver>();
        Driver.Link = link;
    }
}
