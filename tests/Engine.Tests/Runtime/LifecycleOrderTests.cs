/*
 * Checks the order in which a frame calls scripts and which collider hears the pointer. Small
 * private scripts write a line to the shared static CallLog from engine callbacks, and a test
 * compares the log with the exact sequence it expects. The log outlives a test, so it is cleared
 * before the calls of interest. These callbacks run when the headless host steps, so objects and
 * input are set up first, then the host steps, then the log is read.
 */
using Engine;

namespace Engine.Tests.Runtime;

public class LifecycleOrderTests
{
    private sealed class Named : MonoBehaviour
    {
        public string Label = string.Empty;

        protected internal override void Start() => CallLog.Add(Label + ".Start");
    }

    private static void Script(GameObject go, string label) => go.AddComponent<Named>().Label = label;

    /// <summary>
    /// Expects a depth-first walk: a parent's scripts before its children's, siblings by index, and
    /// scripts on one object in the order they were added (First, then First2).
    /// </summary>
    [Fact]
    public void Starts_run_in_scene_tree_order_whatever_order_the_scripts_were_made_in()
    {
        var host = new HeadlessHost();
        CallLog.Entries.Clear();
        SceneManager.Register("tree", () =>
        {
            // Made bottom up, as a builder that makes a page's parts before the page might.
            var grandchild = new GameObject("Grandchild");
            Script(grandchild, "Grandchild");
            var second = new GameObject("Second");
            Script(second, "Second");
            var child = new GameObject("Child");
            Script(child, "Child");
            grandchild.transform.SetParent(child.transform, false);
            var first = new GameObject("First");
            second.transform.SetParent(first.transform, false);
            child.transform.SetParent(first.transform, false);
            // Second was attached first, so without this move Child and Grandchild would start
            // after it.
            child.transform.SetSiblingIndex(0);
            Script(first, "First");
            Script(first, "First2");
            var other = new GameObject("OtherRoot");
            Script(other, "OtherRoot");
            // Root objects have a sibling order too: index 0 puts OtherRoot ahead of First
            // although it was made last.
            other.transform.SetSiblingIndex(0);
        });

        host.LoadFirstScene("tree");
        host.Step();

        Assert.Equal(new[] { "OtherRoot.Start", "First.Start", "First2.Start", "Child.Start", "Grandchild.Start", "Second.Start" }, CallLog.Entries);
    }

    [Fact]
    public void A_copy_made_at_run_time_starts_its_tree_in_order_too()
    {
        var host = new HeadlessHost();
        var template = new GameObject("Card");
        var icon = new GameObject("Icon");
        icon.transform.SetParent(template.transform, false);
        Script(icon, "Icon");
        Script(template, "Card");
        // Lets the template's own scripts start now, so that after the clear the log holds just
        // the copy's calls.
        host.Step();
        CallLog.Entries.Clear();

        Object.Instantiate(template);
        host.Step();

        Assert.Equal(new[] { "Card.Start", "Icon.Start" }, CallLog.Entries);
    }

    private sealed class Follower : MonoBehaviour
    {
        public Transform? Target;

        protected internal override void Update() => CallLog.Add(name + ".Update x=" + Target!.localPosition.x);

        protected internal override void LateUpdate() => CallLog.Add(name + ".LateUpdate x=" + Target!.localPosition.x);
    }

    /// <summary>
    /// The clip moves x from 0 to 4 in one second, so a 0.25 s frame adds 1. Update of frame 1
    /// still reads 0 and LateUpdate reads 1; Update of frame 2 reads that same 1 before the
    /// animator moves it to 2.
    /// </summary>
    [Fact]
    public void LateUpdate_runs_after_every_Update_and_sees_what_the_animators_moved_this_frame()
    {
        var host = new HeadlessHost(0.25f);
        CallLog.Entries.Clear();
        var moving = new GameObject("Moving");
        var controller = new AnimatorController();
        controller.AddState("Slide", new AnimationClip().SetCurve(string.Empty, AnimatedProperty.LocalPosition, new Keyframe(0f, Vector3.zero), new Keyframe(1f, new Vector3(4f, 0f, 0f))));
        moving.AddComponent<Animator>().runtimeAnimatorController = controller;
        new GameObject("A").AddComponent<Follower>().Target = moving.transform;
        new GameObject("B").AddComponent<Follower>().Target = moving.transform;

        host.Step(2);

        Assert.Equal(
            new[] { "A.Update x=0", "B.Update x=0", "A.LateUpdate x=1", "B.LateUpdate x=1", "A.Update x=1", "B.Update x=1", "A.LateUpdate x=2", "B.LateUpdate x=2" },
            CallLog.Entries);
    }
}

public class ColliderPointerTests
{
    private sealed class Clickable : MonoBehaviour
    {
        protected internal override void OnMouseDown() => CallLog.Add(name + ".Down");

        protected internal override void OnMouseDrag() => CallLog.Add(name + ".Drag");

        protected internal override void OnMouseUp() => CallLog.Add(name + ".Up");

        protected internal override void OnMouseUpAsButton() => CallLog.Add(name + ".Click");
    }

    /// <summary>
    /// Lays the boxes out on two lines of sight from the camera at the origin: Near covers Far, and
    /// Hidden at (0, -1.5, 5) lies on the way to Low at (0, -3, 10), the same direction at twice
    /// the distance.
    /// </summary>
    private static HeadlessHost Scene()
    {
        var host = new HeadlessHost();
        CallLog.Entries.Clear();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        Box("Near", new Vector3(0f, 0f, 10f));
        Box("Far", new Vector3(0f, 0f, 20f));
        Box("Hidden", new Vector3(0f, -1.5f, 5f)).layer = 2;
        Box("Low", new Vector3(0f, -3f, 10f));
        return host;
    }

    private static GameObject Box(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<BoxCollider>().isTrigger = true;
        go.AddComponent<Clickable>();
        return go;
    }

    /// <summary>Where a world point shows on the screen of the main camera.</summary>
    private static Vector2 OnScreen(Vector3 world) => Camera.main!.WorldToScreenPoint(world);

    /// <summary>
    /// The press frame gives Down, the two further held frames give a Drag each, and the release
    /// frame gives Up and then Click.
    /// </summary>
    [Fact]
    public void The_nearest_collider_under_the_pointer_gets_down_drag_up_and_a_click()
    {
        var host = Scene();
        host.Input.MoveMouse(OnScreen(new Vector3(0f, 0f, 10f)));
        host.Input.MouseDown();
        host.Step(3);
        host.Input.MouseUp();
        host.Step();

        Assert.Equal(new[] { "Near.Down", "Near.Drag", "Near.Drag", "Near.Up", "Near.Click" }, CallLog.Entries);
    }

    [Fact]
    public void A_release_away_from_the_collider_is_an_up_without_a_click_and_the_ignore_raycast_layer_is_passed_through()
    {
        var host = Scene();
        host.Input.MoveMouse(OnScreen(new Vector3(0f, -1.5f, 5f)));
        host.Input.MouseDown();
        host.Step();
        // Leaves Low before the release, within the same frame. Up still goes to the object that
        // was pressed, while the click needs the pointer to be over it.
        host.Input.MoveMouse(new Vector2(5f, 5f));
        host.Input.MouseUp();
        host.Step();

        Assert.Equal(new[] { "Low.Down", "Low.Up" }, CallLog.Entries);

        CallLog.Entries.Clear();
        // The pointer is still at (5, 5), over no box, so neither press nor release reaches a
        // script.
        host.Input.MouseDown();
        host.Step();
        host.Input.MouseUp();
        host.Step();
        Assert.Empty(CallLog.Entries);
    }
}
