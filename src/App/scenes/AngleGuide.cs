using Engine;
using Zembo.Brush;
using Zembo.Core;
using Zembo.Session;
using Zembo.Ui;

namespace Zembo.Scenes;

/// <summary>
/// The two brushing aids of the brush screens. "DegreeCam" films, far from the jaw, a ghost brush that takes
/// the live brush's pitch and a marker that is green in the recommended window; the canvas shows that
/// picture in a card through a render texture. "Horizontal" is the level aid in the main view: a ring and a
/// ball that slides with the brush's roll.
/// </summary>
public static class AngleGuide
{
    /// <summary>Where the angle rig stands, out of the main camera's sight.</summary>
    public static readonly Vector3 RigPosition = new(100f, 0f, 0f);

    /// <summary>Where the level aid stands in the main view: lower left, in front of the jaw.</summary>
    public static readonly Vector3 LevelPosition = new(5.2f, -5.6f, 12f);

    /// <summary>The level aid's size in the main view.</summary>
    public const float LevelScale = 1.5f;

    public const int PictureSize = 256;

    /// <summary>Where the angle marker stands from the rig, in the scene's axes (the camera looks along +x).</summary>
    public static readonly Vector3 MarkerOffset = new(0f, -1.45f, 1.45f);

    public sealed record Parts(GameObject DegreeCam, AngleBrush Angle, GameObject Horizontal, ArrowonTarget Level, RenderTexture Picture);

    /// <param name="levelPosition">Where the level aid stands in the main view; <see cref="LevelPosition"/> unless the scene has something there.</param>
    public static Parts Build(LiveZemboScript link, SoundController sounds, Vector3? levelPosition = null)
    {
        var degreeCam = new GameObject("DegreeCam");
        var camera = degreeCam.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Theme.Card;
        camera.fieldOfView = 40f;
        camera.depth = 1f;
        var picture = new RenderTexture(PictureSize, PictureSize);
        camera.targetTexture = picture;
        degreeCam.transform.position = RigPosition + new Vector3(-6f, 0f, 0f);
        degreeCam.transform.LookAt(RigPosition);

        var rig = CastleScene.Child(degreeCam, "AngleRig");
        rig.transform.position = RigPosition;
        var angle = rig.AddComponent<AngleBrush>();
        var ghost = CastleScene.Child(rig, "BrushGhost");
        Mesh(ghost, "Handle", JawMeshes.RoundedBox("GhostHandle", new Vector3(0.14f, 0.14f, 1.1f), 0.6f), Theme.Primary).transform.localPosition = new Vector3(0f, 0f, -0.4f);
        Mesh(ghost, "Head", JawMeshes.RoundedBox("GhostHead", new Vector3(0.18f, 0.1f, 0.34f), 0.6f), Theme.Card).transform.localPosition = new Vector3(0f, 0.04f, 0.95f);
        Mesh(ghost, "Tufts", JawMeshes.RoundedBox("GhostTufts", new Vector3(0.14f, 0.18f, 0.28f), 0.5f), Theme.Track).transform.localPosition = new Vector3(0f, 0.26f, 0.95f);

        // The marker in the picture's lower corner, clear of the brush however it turns.
        var cube = Mesh(rig, "AngleCube", PrimitiveMeshes.Sphere(0.36f), AngleWindow.Red);
        cube.transform.position = RigPosition + MarkerOffset;
        angle.Brush = ghost;
        angle.Follow = link;
        angle.Cube = cube;
        angle.sd = sounds;

        var horizontal = new GameObject("Horizontal");
        horizontal.transform.position = levelPosition ?? LevelPosition;
        horizontal.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        horizontal.transform.localScale = new Vector3(LevelScale, LevelScale, LevelScale);
        var level = horizontal.AddComponent<ArrowonTarget>();

        // The ring marks level (the middle); the ball slides along the track to either side with the roll.
        var ring = Mesh(horizontal, "TargetRing", PrimitiveMeshes.Cylinder(0.34f, 0.06f), Theme.Success);
        ring.transform.localPosition = new Vector3(0.2f, 1.4f, 0f);
        ring.transform.localRotation = Quaternion.Euler(0f, 0f, 90f);
        var ball = Mesh(horizontal, "Ball", PrimitiveMeshes.Sphere(0.3f), Theme.Accent);
        ball.transform.localPosition = new Vector3(0f, 1.4f, 0f);
        var track = Mesh(horizontal, "Track", JawMeshes.RoundedBox("LevelTrack", new Vector3(0.08f, 0.08f, 0.62f), 0.9f), Theme.Card);
        track.transform.localPosition = new Vector3(0.1f, 1.4f, 0f);
        level.Arraw = ball.transform;
        level.sd = sounds;
        level.Livebrush = link;
        return new Parts(degreeCam, angle, horizontal, level, picture);
    }

    /// <summary>
    /// The canvas "AidsCanvas", drawn under the scene's own canvas so that its start, pause and win screens
    /// cover the aids: the card that shows the angle picture, with its caption, and the level aid's caption,
    /// each shown while its aid is on.
    /// </summary>
    /// <param name="monster">The castle game, whose session half the contact judgement reads; none in the other games.</param>
    public static void Canvas(Parts parts, Rect card, Rect levelCaption, MonsterObject? monster = null)
    {
        var canvas = Widgets.Canvas("AidsCanvas", -1).transform;
        var cardObject = Card(canvas, card, parts.Picture);

        // The dot in the card's corner judges the pitch at each contact: green on an outside surface held right.
        var judge = cardObject.AddComponent<UploadAnglebrush>();
        judge.Brush = parts.Angle.Brush;
        judge.Follow = parts.Angle.Follow;
        judge.monster = monster;
        judge.AngleImage = Widgets.Shape(cardObject.transform, "ContactDot", new Rect(card.width - 52f, 16f, 36f, 36f), Theme.Track, Theme.Round);
        var caption = LevelCaption(canvas, levelCaption).gameObject;
        cardObject.SetActive(parts.DegreeCam.activeSelf);
        caption.SetActive(parts.Horizontal.activeSelf);
        parts.DegreeCam.AddComponent<ShownWhileActive>().shown.Add(cardObject);
        parts.Horizontal.AddComponent<ShownWhileActive>().shown.Add(caption);
    }

    /// <summary>The card that shows the angle picture, with its caption.</summary>
    public static GameObject Card(Transform canvas, Rect r, RenderTexture picture)
    {
        var card = Widgets.Card(canvas, "AngleGuide", r);
        var side = Math.Min(r.width, r.height - 64f) - (2f * Theme.Grid);
        var image = Widgets.Node(card.transform, "Picture", new Rect((r.width - side) / 2f, Theme.Grid, side, side)).AddComponent<RawImage>();
        image.texture = picture;
        Widgets.Label(card.transform, "Caption", new Rect(0f, r.height - 64f, r.width, 48f), "Brush angle", Theme.CaptionSize, Theme.Muted, TextAnchor.MiddleCenter, bold: true);
        return card.gameObject;
    }

    /// <summary>The level aid's caption, under where the aid stands in the main view.</summary>
    public static Text LevelCaption(Transform canvas, Rect r) =>
        Widgets.Label(canvas, "LevelCaption", r, "Keep it level", Theme.CaptionSize, Theme.Muted, TextAnchor.MiddleCenter, bold: true);

    private static GameObject Mesh(GameObject parent, string name, Mesh mesh, Color colour)
    {
        var go = CastleScene.Child(parent, name);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().material.color = colour;
        return go;
    }
}
