using Engine;
using Zembo.Brush;
using Zembo.Scenes;

namespace Player;

/// <summary>
/// The Player's first scene until the app's main scene takes over: the Bluetooth start-up, the jaw
/// view (camera, light, facade, the link moving the brush head over the 3D jaw), the keeper, and the
/// simulated brush's driver and overlay.
/// </summary>
internal sealed class StartScene
{
    public const string Name = "Start";

    /// <summary>The driver of the loaded scene, for the summary printed on exit.</summary>
    public BrushSimulatorDriver? Driver { get; private set; }

    public static StartScene Register()
    {
        var scene = new StartScene();
        SceneManager.Register(Name, scene.Build);
        return scene;
    }

    private void Build()
    {
        new GameObject("RadioStartup").AddComponent<GameStarterScript>();
        JawScene.Build();
        var link = GameObject.Find(ZemboAPIScript.LinkObjectName)!.GetComponent<LiveZemboScript>()!;

        // Stands in for the binding page, which asks for the battery reports once the brush is discovered.
        link.BrushEven.Add(link.BrushBattery);

        new GameObject("Keeper").AddComponent<DontDestroyOnLoad>().LiveZembo = link;
        Driver = new GameObject("BrushSimulator").AddComponent<BrushSimulatorDriver>();
        Driver.Link = link;
    }
}
