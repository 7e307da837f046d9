using Engine;
using Zembo.Brush;
using Zembo.Ui;

namespace Zembo.Scenes;

/// <summary>
/// Builds the 3D jaw in code: the root "TeethBase" with an upper row of ten teeth lettered A-J and a lower
/// row lettered T-K, each tooth shaped by its kind (molars at the back, canines, incisors in front) with
/// three surface triggers, each row on its pink gum; and the pivot tagged "ZemboMainPivot" that carries
/// the brush (handle, head and bristle tufts) with its "ToothBrush" bristle trigger on a kinematic body.
/// The rows lay their teeth on the arc when they start.
/// </summary>
public static class JawModel
{
    /// <summary>Height of each row above (upper) or below (lower) the jaw's plane; the head sits at the same height.</summary>
    public const float RowHeight = 1.2f;

    /// <summary>How far in front of the head's centre the bristle sphere sits, along the head's +z.</summary>
    public const float BristleReach = 0.7f;

    public const float BristleRadius = 0.35f;

    /// <summary>The natural tooth colour of the 3D jaw views, "#CCBF96FF" (the flat pictures use the theme's lighter tooth).</summary>
    public static readonly Color ToothColour = new(204f / 255f, 191f / 255f, 150f / 255f, 1f);

    public static readonly Color GumColour = Theme.Gum;

    /// <summary>The brush: an accent handle, a white head, bristles in the primary colour.</summary>
    public static readonly Color HandleColour = Theme.Accent;

    public static readonly Color HeadColour = Theme.Card;

    public static readonly Color BristleColour = Theme.Primary;

    /// <summary>Where the brush head's back plate sits along the head's +z, behind the bristle tufts.</summary>
    public const float HeadPlateZ = 1.12f;

    // Surface slabs just outside the tooth's faces. Narrower than the gap between neighbours, so a head that
    // moves along the arc leaves one tooth before it reaches the next.
    private static readonly Vector3 SideSlab = new(1.4f, 0.9f, 0.3f);
    private static readonly Vector3 BiteSlab = new(1.4f, 0.3f, 0.9f);
    private const float SlabOffset = 0.75f;

    /// <summary>The main screen's jaw: teeth "1" to "16" above from the +x end, "32" down to "17" below.</summary>
    public static readonly string[] NumberedUpper = [.. Enumerable.Range(1, 16).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    public static readonly string[] NumberedLower = [.. Enumerable.Range(17, 16).Reverse().Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    /// <summary>
    /// Builds the jaw under <paramref name="parent"/> (or as a root) and wires its followers to <paramref name="link"/>;
    /// the rows carry the game scenes' lettered teeth unless <paramref name="upper"/> and <paramref name="lower"/> name others.
    /// </summary>
    public static GameObject Build(LiveZemboScript? link, Transform? parent = null, IReadOnlyList<string>? upper = null, IReadOnlyList<string>? lower = null)
    {
        var root = new GameObject(TeethBaseScript.ObjectName);
        root.transform.SetParent(parent, false);
        root.AddComponent<TeethBaseScript>();

        var teeth = Child(root, "Teeth");
        Row(teeth, "UpperRow", RowHeight, ToothScript.ToothRow.Top, upper ?? Letters(JawTour.UpperLetters));
        Row(teeth, "LowerRow", -RowHeight, ToothScript.ToothRow.Bottom, lower ?? Letters(JawTour.LowerLetters));

        var pivot = Child(root, "ZemboMainPivot");
        pivot.tag = TeethRowScript.PivotTag;
        pivot.AddComponent<FollowTranslationScript>().FollowTransform = link;

        var head = Child(pivot, "BrushHead");
        head.transform.localPosition = new Vector3(0f, RowHeight, 0f);
        head.AddComponent<FollowRotationScript>().FollowTransform = link;

        var bristles = Child(head, "Bristles");
        bristles.tag = ToothSurfaceScript.BrushTag;
        bristles.transform.localPosition = new Vector3(0f, 0f, BristleReach);
        bristles.AddComponent<SphereCollider>().radius = BristleRadius;
        bristles.AddComponent<Rigidbody>().isKinematic = true;

        Brush(head, "HeadModel", HandleColour);

        // Alternative looks that a game may switch on: the same brush in other colours; the plain one stays visible.
        Color[] looks = [Theme.Success, Theme.Danger, Theme.Warning];
        for (var i = 0; i < looks.Length; i++)
        {
            Brush(head, "BrushLook" + i, looks[i]).SetActive(false);
        }

        return root;
    }

    /// <summary>
    /// One brush under the head: the white head plate behind the bristle tufts (which end at the bristle
    /// trigger's front), and the handle from the head's side out along −x, turned a little outward.
    /// </summary>
    private static GameObject Brush(GameObject head, string name, Color handleColour)
    {
        var plate = Mesh(head, name, JawMeshes.RoundedBox("HeadPlate", new Vector3(0.92f, 0.36f, 0.14f)), HeadColour);
        plate.transform.localPosition = new Vector3(0f, 0f, HeadPlateZ);

        const float tuftLength = 0.42f;
        var tufts = Mesh(plate, "Tufts", JawMeshes.Tufts(6, 0.28f, tuftLength), BristleColour);
        tufts.transform.localPosition = new Vector3(0f, 0f, -0.1f - (tuftLength / 2f));

        var along = new Vector3(-1f, 0f, 0.28f).normalized;
        var neck = Mesh(plate, "Neck", JawMeshes.RoundedBox("Neck", new Vector3(0.14f, 0.7f, 0.11f), 0.6f), handleColour);
        neck.transform.localRotation = Quaternion.FromToRotation(Vector3.up, along);
        neck.transform.localPosition = new Vector3(-0.85f, 0f, 0.04f) + (along * 0.55f);
        var handle = Mesh(plate, "Handle", JawMeshes.RoundedBox("Handle", new Vector3(0.3f, 2.2f, 0.22f), 0.55f, 20, 24), handleColour);
        handle.transform.localRotation = Quaternion.FromToRotation(Vector3.up, along);
        handle.transform.localPosition = new Vector3(-0.85f, 0f, 0.04f) + (along * 3.2f);
        return plate;
    }

    private static string[] Letters(string letters) => [.. letters.Select(c => c.ToString())];

    private static void Row(GameObject teeth, string name, float height, ToothScript.ToothRow row, IReadOnlyList<string> letters)
    {
        var rowObject = Child(teeth, name);
        rowObject.transform.localPosition = new Vector3(0f, height, 0f);
        rowObject.AddComponent<TeethRowScript>();
        var upper = row == ToothScript.ToothRow.Top;
        var bite = upper ? -SlabOffset : SlabOffset;
        for (var k = 0; k < letters.Count; k++)
        {
            var letter = letters[k];
            var tooth = Child(rowObject, "Tooth_" + letter);
            var script = tooth.AddComponent<ToothScript>();
            script.Identifier = letter;
            script.Row = row;
            var mesh = JawMeshes.Tooth(JawMeshes.KindAt(k, letters.Count), biteDown: upper);
            script.Renderer = Mesh(tooth, "Mesh", mesh, ToothColour).GetComponent<MeshRenderer>();
            Surface(tooth, ToothSurfaceScript.Position.Outside, new Vector3(0f, 0f, SlabOffset), SideSlab);
            Surface(tooth, ToothSurfaceScript.Position.Inside, new Vector3(0f, 0f, -SlabOffset), SideSlab);
            Surface(tooth, ToothSurfaceScript.Position.Biting, new Vector3(0f, bite, 0f), BiteSlab);
        }

        // The gum is the row's last child, after the teeth the rows and tours count.
        Mesh(rowObject, "Gum", JawMeshes.Gum(upper), GumColour);
    }

    private static void Surface(GameObject tooth, ToothSurfaceScript.Position position, Vector3 at, Vector3 size)
    {
        var surface = Child(tooth, position.ToString());
        surface.transform.localPosition = at;
        surface.AddComponent<BoxCollider>().size = size;
        surface.AddComponent<ToothSurfaceScript>().Identifier = position;
    }

    private static GameObject Mesh(GameObject parent, string name, Mesh mesh, Color colour)
    {
        var go = Child(parent, name);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().material.color = colour;
        return go;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }
}
