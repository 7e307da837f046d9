using Engine;
using Zembo.Brush;

namespace Zembo.Scenes;

/// <summary>
/// Builds the 3D jaw in code: the root "TeethBase" with an upper row of ten teeth lettered A-J and a lower
/// row lettered T-K, each tooth a mesh and three surface triggers, and the pivot tagged "ZemboMainPivot"
/// that carries the brush head with its "ToothBrush" bristle trigger on a kinematic body. The rows lay
/// their teeth on the arc when they start.
/// </summary>
public static class JawModel
{
    /// <summary>Height of each row above (upper) or below (lower) the jaw's plane; the head sits at the same height.</summary>
    public const float RowHeight = 1.2f;

    /// <summary>How far in front of the head's centre the bristle sphere sits, along the head's +z.</summary>
    public const float BristleReach = 0.7f;

    public const float BristleRadius = 0.35f;

    /// <summary>The natural tooth colour.</summary>
    public static readonly Color ToothColour = new(204f / 255f, 191f / 255f, 150f / 255f, 1f);

    public static readonly Color HeadColour = new(0.25f, 0.55f, 1f, 1f);

    /// <summary>Tooth mesh: across the arc, height, depth.</summary>
    public static readonly Vector3 ToothSize = new(1.6f, 1.2f, 1.2f);

    // Surface slabs just outside the tooth's faces. Narrower than the gap between neighbours, so a head that
    // moves along the arc leaves one tooth before it reaches the next.
    private static readonly Vector3 SideSlab = new(1.4f, 0.9f, 0.3f);
    private static readonly Vector3 BiteSlab = new(1.4f, 0.3f, 0.9f);
    private const float SlabOffset = 0.75f;

    /// <summary>Builds the jaw under <paramref name="parent"/> (or as a root) and wires its followers to <paramref name="link"/>.</summary>
    public static GameObject Build(LiveZemboScript? link, Transform? parent = null)
    {
        var root = new GameObject(TeethBaseScript.ObjectName);
        root.transform.SetParent(parent, false);
        root.AddComponent<TeethBaseScript>();

        var teeth = Child(root, "Teeth");
        var toothMesh = PrimitiveMeshes.Box(ToothSize);
        Row(teeth, "UpperRow", RowHeight, ToothScript.ToothRow.Top, "ABCDEFGHIJ", toothMesh);
        Row(teeth, "LowerRow", -RowHeight, ToothScript.ToothRow.Bottom, "TSRQPONMLK", toothMesh);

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

        var model = Mesh(head, "HeadModel", PrimitiveMeshes.Box(new Vector3(1f, 0.45f, 0.3f)), HeadColour);
        model.transform.localPosition = new Vector3(0f, 0f, BristleReach + 0.3f);

        // Alternative looks that a game may switch on; the plain head stays visible.
        for (var i = 0; i < 3; i++)
        {
            var look = Mesh(head, "BrushLook" + i, PrimitiveMeshes.Box(new Vector3(0.3f, 0.3f, 1.6f)), HeadColour);
            look.transform.localPosition = new Vector3(0f, 0f, BristleReach + 1.2f);
            look.SetActive(false);
        }

        return root;
    }

    private static void Row(GameObject teeth, string name, float height, ToothScript.ToothRow row, string letters, Mesh toothMesh)
    {
        var rowObject = Child(teeth, name);
        rowObject.transform.localPosition = new Vector3(0f, height, 0f);
        rowObject.AddComponent<TeethRowScript>();
        var bite = row == ToothScript.ToothRow.Top ? -SlabOffset : SlabOffset;
        foreach (var letter in letters)
        {
            var tooth = Child(rowObject, "Tooth_" + letter);
            var script = tooth.AddComponent<ToothScript>();
            script.Identifier = letter.ToString();
            script.Row = row;
            script.Renderer = Mesh(tooth, "Mesh", toothMesh, ToothColour).GetComponent<MeshRenderer>();
            Surface(tooth, ToothSurfaceScript.Position.Outside, new Vector3(0f, 0f, SlabOffset), SideSlab);
            Surface(tooth, ToothSurfaceScript.Position.Inside, new Vector3(0f, 0f, -SlabOffset), SideSlab);
            Surface(tooth, ToothSurfaceScript.Position.Biting, new Vector3(0f, bite, 0f), BiteSlab);
        }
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
