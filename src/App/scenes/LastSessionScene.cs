using Engine;
using Zembo.Records;
using Zembo.Ui;

namespace Zembo.Scenes;

/// <summary>
/// The last-session jaw, "LastZemboSessionView", and the teeth overview after a demo game,
/// "teethOverviewScene", which is the same view: the 3D jaw coloured by the last castle session's outside
/// factors, the session's date, a turn and a bite button with the label of the pose shown, and a way back
/// to the main scene (the back button or the back key). Without a stored session the jaw keeps its
/// natural colour and the date line stays empty.
/// </summary>
public static class LastSessionScene
{
    public const string Name = "LastZemboSessionView";

    public const string Overview = "teethOverviewScene";

    public static void Build()
    {
        JawScene.CameraAndLight(Theme.NightTop, new Color(0.5f, 0.5f, 0.5f, 1f), 0.55f);

        var jaw = new GameObject("Jaw");
        var teethBase = JawModel.Build(null, jaw.transform);

        // The view shows the teeth only: no brush moves over them here.
        teethBase.transform.Find("ZemboMainPivot")!.gameObject.SetActive(false);
        var colours = jaw.AddComponent<ChangeColorOnTeethScript>();
        var rotate = jaw.AddComponent<Rotate>();

        var reader = new GameObject("LastSession").AddComponent<TMPreadTheLastSession>();
        var exit = new GameObject("SceneExit").AddComponent<SceneExit>();
        exit.shutdownLink = false;
        exit.resetChild = false;

        var root = Widgets.Canvas("Root").transform;
        var width = Screen.ReferenceWidth - (2f * Theme.Margin);
        var date = Widgets.Label(root, "Date", new Rect(Theme.Margin, 140f, width, 140f), string.Empty, Theme.HeadingSize, Theme.OnPrimary, TextAnchor.MiddleCenter, bold: true);
        var half = (width - Theme.Margin) / 2f;
        var turn = Widgets.Button(root, "RotateButton", new Rect(Theme.Margin, 1700f, half, 120f), "Rotate");
        var open = Widgets.Button(root, "OpenButton", new Rect((2f * Theme.Margin) + half, 1700f, half, 120f), "Open");
        GameObject Pose(string name, string text) =>
            Widgets.Label(root, name, new Rect(Theme.Margin, 1560f, width, 96f), text, Theme.HeadingSize, Theme.OnPrimary, TextAnchor.MiddleCenter, bold: true).gameObject;
        var outside = Pose("Position1", "Outside");
        var inside = Pose("Position2", "Inside");
        var biting = Pose("Position3", "Biting");
        inside.SetActive(false);
        biting.SetActive(false);
        var back = Widgets.Button(root, "BackButton", new Rect(Theme.Margin, 40f, 200f, 88f), "Back", ButtonStyle.Outlined);
        back.onClick.AddListener(exit.Exit);

        reader.dataPlace = reader.dataPlaceC = reader.dataPlaceJ = date;
        reader.changeColor = colours;
        rotate.toothbase = teethBase.transform;
        var teeth = teethBase.transform.Find("Teeth")!;
        rotate.upper = teeth.Find("UpperRow");
        rotate.lower = teeth.Find("LowerRow");
        rotate.rotatebut = turn;
        rotate.openbut = open;
        rotate.Position1 = outside;
        rotate.Position2 = inside;
        rotate.Position3 = biting;
    }
}
