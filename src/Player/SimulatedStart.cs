using Engine;
using Zembo.Brush;
using Zembo.Scenes;

namespace Player;

/// <summary>
/// The app's scenes as the Player registers them: every scene with a brush link gets the simulated
/// brush's driver and overlay beside the app's own objects, and a scene opened first starts the radio.
/// </summary>
internal sealed class SimulatedStart
{
    /// <summary>The driver of the loaded start scene, for the summary printed on exit.</summary>
    public BrushSimulatorDriver? Driver { get; private set; }

    public static SimulatedStart Register()
    {
        var scenes = new SimulatedStart();
        foreach (var (name, build) in SceneRegistry.All)
        {
            SceneManager.Register(name, () =>
            {
                build();
                scenes.Attach(startRadio: true);
            });
        }

        SceneManager.Register(StartScene.Name, () =>
        {
            StartScene.Build();
            scenes.Attach(startRadio: false);
        });
        return scenes;
    }

    /// <summary>The driver on the scene's link; the radio's start-up too where the scene has none of its own.</summary>
    private void Attach(bool startRadio)
    {
        var link = GameObject.Find(ZemboAPIScript.LinkObjectName)?.GetComponent<LiveZemboScript>();
        if (link == null)
        {
            Driver = null;
            return;
        }

        if (startRadio)
        {
            // Initialises the radio once per run; in a later scene it has nothing left to do.
            new GameObject("RadioStartup").AddComponent<GameStarterScript>();
        }

        Driver = new GameObject("BrushSimulator").AddComponent<BrushSimulatorDriver>();
        Driver.Link = link;
    }
}
