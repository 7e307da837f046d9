using Engine;
using Zembo.Brush;

namespace Zembo.Scenes;

/// <summary>
/// The first scene until the app's main scene takes over: the Bluetooth start-up, the jaw view
/// (camera, light, facade, the link moving the brush head over the 3D jaw) and the keeper that
/// carries the link across scene loads.
/// </summary>
public static class StartScene
{
    public const string Name = "Start";

    /// <summary>Builds the scene and returns its brush link.</summary>
    public static LiveZemboScript Build()
    {
        new GameObject("RadioStartup").AddComponent<GameStarterScript>();
        JawScene.Build();
        var link = GameObject.Find(ZemboAPIScript.LinkObjectName)!.GetComponent<LiveZemboScript>()!;

        // Stands in for the binding page, which asks for the battery reports once the brush is discovered.
        link.BrushEven.Add(link.BrushBattery);

        new GameObject("Keeper").AddComponent<DontDestroyOnLoad>().LiveZembo = link;
        return link;
    }
}
