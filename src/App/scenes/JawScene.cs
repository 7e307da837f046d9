using Engine;
using Zembo.Brush;
using Zembo.Ui;

namespace Zembo.Scenes;

/// <summary>
/// The jaw view: a camera and a light on the 3D jaw, the brush SDK facade "ZemboAPI", the brush link
/// "LiveZembo" that moves the head, and <see cref="JawViewScript"/>, which marks the view ready for the
/// button and colours each tooth by how long it has been brushed. The Bluetooth LE central is the host's
/// to set up.
/// </summary>
public static class JawScene
{
    public static readonly Vector3 CameraPosition = new(0f, 10f, 31f);
    public static readonly Vector3 CameraTarget = new(0f, 0f, 3f);
    public const float FieldOfView = 66f;

    /// <summary>The main camera on the jaw with its background, and the light from the camera's side.</summary>
    internal static void CameraAndLight(Color background, Color ambient, float intensity)
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        cam.fieldOfView = FieldOfView;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = background;
        camera.transform.position = CameraPosition;
        camera.transform.LookAt(CameraTarget);

        RenderSettings.ambientLight = ambient;
        var light = new GameObject("Directional Light").AddComponent<Light>();
        light.intensity = intensity;
        light.transform.rotation = Quaternion.LookRotation(CameraTarget - CameraPosition);
    }

    /// <summary>The brush link "LiveZembo" with its brush model, which the link's movement turns.</summary>
    internal static LiveZemboScript Link()
    {
        var linkObject = new GameObject(ZemboAPIScript.LinkObjectName);
        var link = linkObject.AddComponent<LiveZemboScript>();
        var brushModel = new GameObject("BrushModel");
        brushModel.transform.SetParent(linkObject.transform, false);
        link.BrushMovement = brushModel.AddComponent<BrushMovementScript>();
        return link;
    }

    public static void Build()
    {
        // Soft light: a face turned to the camera shows the tooth and gum colours as they are, the sides shade off.
        CameraAndLight(Theme.NightTop, new Color(0.5f, 0.5f, 0.5f, 1f), 0.55f);

        var facade = new GameObject("ZemboAPI").AddComponent<ZemboAPIScript>();

        JawModel.Build(Link());

        new GameObject("JawView").AddComponent<JawViewScript>().Facade = facade;
    }
}
