using Engine;
using Zembo.Brush;
using Zembo.Scenes;

namespace Player;

/// <summary>
/// The app's scenes as the Player registers them: every scene with a brush link gets the simulated
/// brush's driver and overlay beside the app's own objects, and a scene opened first (with
/// "--scene") starts the radio as the start scene does.
/// </summary>
internal sealed class SimulatedStart
{
    /// <summary>The driver of the loaded scene, for the summary printed on exit.</summary>
    public BrushSimulatorDriver? Driver { get; private set; }

    public static SimulatedStart Register()
    {
        var scenes = new SimulatedStart();
        foreach (var (name, build) in SceneRegistry.All)
        {
            Action made = name == StartScene.Name ? scenes.BuildStart : () => scenes.BuildGame(build);
            SceneManager.Register(name, () =>
            {
                made();
                new GameObject("PhoneBanner").AddComponent<PhoneBanner>();
            });
        }

        return scenes;
    }

    private void BuildGame(Action build)
    {
        build();
        var link = GameObject.Find(ZemboAPIScript.LinkObjectName)?.GetComponent<LiveZemboScript>();
        if (link == null)
        {
            return;
        }

        // Bluetooth LE is started once per run; a game opened first starts it here.
        new GameObject("RadioStartup").AddComponent<GameStarterScript>();
        Driver = new GameObject("BrushSimulator").AddComponent<BrushSimulatorDriver>();
        Driver.Link = link;
    }

    private void BuildStart()
    {
        var link = StartScene.Build();
        Driver = new GameObject("BrushSimulator").AddComponent<BrushSimulatorDriver>();
        Driver.Link = link;
    }
}
