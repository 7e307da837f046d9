using Engine;
using Zembo;

namespace Player;

/// <summary>
/// The Player's first scene until the app's main scene takes over: the Bluetooth start-up, the brush
/// facade, the link on its brush model, the keeper, a camera and light to see the model by, and the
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
        new GameObject("ZemboAPI").AddComponent<ZemboAPIScript>();

        var model = BrushModel();
        var link = model.AddComponent<LiveZemboScript>();
        link.BrushMovement = model.AddComponent<BrushMovementScript>();

        // Stands in for the binding page, which asks for the battery reports once the brush is discovered.
        link.BrushEven.Add(link.BrushBattery);

        // As a launched game would: the link watches the button, and the model follows the brush once it is pressed.
        link.GameIsReady = true;

        new GameObject("Keeper").AddComponent<DontDestroyOnLoad>().LiveZembo = link;

        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(-7f, 5f, -4f);
        cam.transform.LookAt(new Vector3(0f, 0f, 0.5f));
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.12f, 0.14f, 0.18f, 1f);
        var light = new GameObject("Light").AddComponent<Light>();
        light.transform.rotation = Quaternion.Euler(40f, 30f, 0f);

        Driver = new GameObject("BrushSimulator").AddComponent<BrushSimulatorDriver>();
        Driver.Link = link;
    }

    /// <summary>"LiveZembo" with a handle and a head along its forward axis, the way the link maps the brush's handle.</summary>
    private static GameObject BrushModel()
    {
        var model = new GameObject("LiveZembo");
        Part(model, PrimitiveType.Capsule, "Handle", new Vector3(0f, 0f, 0f), Quaternion.Euler(90f, 0f, 0f), new Vector3(0.5f, 2.2f, 0.5f), new Color(0.85f, 0.9f, 1f, 1f));
        Part(model, PrimitiveType.Cube, "Head", new Vector3(0f, 0.1f, 2.6f), Quaternion.identity, new Vector3(0.7f, 0.35f, 1.2f), new Color(0.3f, 0.7f, 1f, 1f));
        Part(model, PrimitiveType.Cube, "Bristles", new Vector3(0f, 0.45f, 2.6f), Quaternion.identity, new Vector3(0.6f, 0.35f, 1.1f), Color.white);
        return model;
    }

    private static void Part(GameObject model, PrimitiveType shape, string name, Vector3 position, Quaternion rotation, Vector3 scale, Color colour)
    {
        var part = Primitives.Create(shape, name);
        part.transform.SetParent(model.transform, false);
        part.transform.localPosition = position;
        part.transform.localRotation = rotation;
        part.transform.localScale = scale;
        part.GetComponent<MeshRenderer>()!.material.color = colour;
    }
}
