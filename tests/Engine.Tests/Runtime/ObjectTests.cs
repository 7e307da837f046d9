/*
 * Covers how game objects are found, destroyed, copied and reparented. Marker and Card are plain
 * scripts whose fields show which instance a lookup returned and how a copy treats references and
 * values. A test first builds a HeadlessHost or calls EngineLoop.Reset, since searches by name and
 * tag look through engine-wide state. Destruction also needs a step, because Destroy takes effect
 * at the end of a frame.
 */
using Engine;

namespace Engine.Tests.Runtime;

public class ObjectTests
{
    private sealed class Marker : MonoBehaviour
    {
        public int Value;
    }

    /// <summary>
    /// Has one field of each kind that a copy treats in its own way: a component inside the tree,
    /// an object outside it, an array of references and a list of values.
    /// </summary>
    private sealed class Card : MonoBehaviour
    {
        public Marker? Inside;
        public GameObject? Outside;
        public Marker[] Items = Array.Empty<Marker>();
        public List<int> Numbers = new();
        public int AwakeCount;

        protected internal override void Awake() => AwakeCount++;
    }

    /// <summary>root / [a (tag "T") / [a0, a1 (inactive) / [a10]], b]</summary>
    private static GameObject Tree()
    {
        var root = new GameObject("root");
        var a = new GameObject("a") { tag = "T" };
        a.transform.SetParent(root.transform);
        var a0 = new GameObject("a0");
        a0.transform.SetParent(a.transform);
        var a1 = new GameObject("a1");
        a1.transform.SetParent(a.transform);
        var a10 = new GameObject("a10");
        a10.transform.SetParent(a1.transform);
        // This marker is added before the one on a0, so a result of 0, 10 comes from tree order
        // and not from creation order.
        a10.AddComponent<Marker>().Value = 10;
        a0.AddComponent<Marker>().Value = 0;
        a1.SetActive(false);
        new GameObject("b").transform.SetParent(root.transform);
        return root;
    }

    [Fact]
    public void Lookups_by_name_path_tag_and_child_index_see_only_what_they_should()
    {
        EngineLoop.Reset();
        var root = Tree();

        Assert.Same(root.transform.GetChild(0).GetChild(1).GetChild(0).gameObject, root.transform.Find("a/a1/a10")!.gameObject);
        // The search by name skips a10 because its parent a1 is inactive, though the path lookup
        // above walks straight through a1.
        Assert.Null(GameObject.Find("a10"));
        Assert.NotNull(GameObject.FindIncludingInactive("a10"));
        Assert.Equal("a0", GameObject.Find("root/a/a0")!.name);
        Assert.Equal("a", GameObject.FindWithTag("T")!.name);
        Assert.Empty(GameObject.FindGameObjectsWithTag("none"));
        Assert.Equal(new[] { 0 }, root.GetComponentsInChildren<Marker>().Select(m => m.Value));
        Assert.Equal(new[] { 0, 10 }, root.GetComponentsInChildren<Marker>(includeInactive: true).Select(m => m.Value));
        Assert.Equal(0, root.GetComponentInChildren<Marker>()!.Value);
        Assert.Null(root.transform.Find("b")!.GetComponentInChildren<Marker>());
        var a10 = root.transform.Find("a/a1/a10")!;
        // The search upward starts at a10 itself. Without the flag its own marker is passed over
        // as inactive, and no ancestor has one.
        Assert.Same(a10.GetComponent<Marker>(), a10.GetComponentInParent<Marker>(includeInactive: true));
        Assert.Null(a10.GetComponentInParent<Marker>());
        Assert.Throws<ArgumentOutOfRangeException>(() => root.transform.GetChild(2));
    }

    /// <summary>
    /// A destroyed object is still an ordinary C# reference, but comparing it with null or
    /// converting it to bool reports it as gone.
    /// </summary>
    [Fact]
    public void A_destroyed_component_or_object_compares_as_null()
    {
        var host = new HeadlessHost();
        var go = new GameObject("x");
        var m = go.AddComponent<Marker>();
        Object.Destroy(m);
        Assert.True(m != null, "destroy waits for the end of the frame");
        host.Step();
        Assert.True(m == null);
        Assert.False(m);
        Assert.Null(go.GetComponent<Marker>());
        Object.Destroy(go);
        host.Step();
        Assert.True(go == null);
        Assert.Null(GameObject.Find("x"));
    }

    [Fact]
    public void Instantiate_copies_a_template_tree_and_points_inner_references_at_the_copy()
    {
        var host = new HeadlessHost();
        var outside = new GameObject("outside");
        var template = Template.Create("card", t =>
        {
            var card = t.AddComponent<Card>();
            var label = new GameObject("label");
            label.transform.SetParent(t.transform);
            card.Inside = label.AddComponent<Marker>();
            card.Items = new[] { card.Inside };
            card.Numbers.Add(7);
            card.Outside = outside;
            t.transform.localPosition = new Vector3(1, 2, 3);
        });

        // A template stays out of searches and its scripts do not wake; the copy's Awake runs
        // within Instantiate, before any step.
        Assert.Null(GameObject.Find("card"));
        Assert.Equal(0, template.GetComponent<Card>()!.AwakeCount);

        var list = new GameObject("list");
        var copy = Object.Instantiate(template, list.transform);
        var copyCard = copy.GetComponent<Card>()!;
        Assert.Equal("card(Clone)", copy.name);
        Assert.Same(list.transform, copy.transform.parent);
        Assert.Equal(1, copyCard.AwakeCount);
        // The reference now leads to the copy's own label, in the plain field and in the array
        // alike, while the one to an outside object is kept as it is.
        Assert.Same(copy.transform.GetChild(0).GetComponent<Marker>(), copyCard.Inside);
        Assert.Same(copyCard.Inside, copyCard.Items[0]);
        Assert.Same(outside, copyCard.Outside);
        // The copy has its own list: adding 8 to it leaves the template's with just the 7.
        copyCard.Numbers.Add(8);
        Assert.Single(template.GetComponent<Card>()!.Numbers);
        Assert.Equal(3f, copy.transform.localPosition.z);

        // Instantiating a component copies its whole object tree and returns the matching
        // component of the new one.
        var second = Object.Instantiate(copyCard);
        Assert.Equal("card(Clone)(Clone)", second.name);
        Assert.Same(second.transform.GetChild(0).GetComponent<Marker>(), second.Inside);
        host.Step();
    }

    /// <summary>
    /// The parent's offset and turn place the child elsewhere in the world. The copy has no parent,
    /// so its local (1, 2, 3) becomes its world position and the parent's rotation plays no part.
    /// </summary>
    [Fact]
    public void A_copy_of_a_child_object_placed_at_the_root_takes_its_world_pose_from_its_own_local_pose()
    {
        EngineLoop.Reset();
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(100, 0, 0);
        parent.transform.rotation = Quaternion.Euler(0, 90, 0);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(1, 2, 3);
        Assert.NotEqual(new Vector3(1, 2, 3), child.transform.TransformPoint(Vector3.zero));

        var copy = Object.Instantiate(child);
        Assert.Null(copy.transform.parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.TransformPoint(Vector3.zero));
        Assert.Equal(Quaternion.identity, copy.transform.rotation);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_and_child_order_is_kept()
    {
        EngineLoop.Reset();
        var a = new GameObject("a");
        a.transform.position = new Vector3(10, 0, 0);
        var b = new GameObject("b");
        b.transform.position = new Vector3(12, 1, 0);
        b.transform.SetParent(a.transform);
        // World (12, 1, 0) less the parent's (10, 0, 0) gives (2, 1, 0). Once the parent is at the
        // origin, that local position is also the world position.
        Assert.Equal(new Vector3(2, 1, 0), b.transform.localPosition);
        a.transform.position = new Vector3(0, 0, 0);
        Assert.Equal(new Vector3(2, 1, 0), b.transform.position);

        var c = new GameObject("c");
        c.transform.SetParent(a.transform, false);
        c.transform.SetSiblingIndex(0);
        Assert.Equal(new[] { "c", "b" }, a.transform.Select(t => t.name));
        // c is a child of a, so this would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => a.transform.SetParent(c.transform));
    }
}
