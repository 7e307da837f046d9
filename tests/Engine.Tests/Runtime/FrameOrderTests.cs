/*
 * Pins down the order in which a frame calls scripts, and when loading, destroying, hiding and
 * exceptions take effect. The tests build objects whose scripts write to a shared static log, step
 * a headless host, and compare the log with the expected order. The log is cleared after the host
 * is made and again between frames where only the later calls matter. Scene builders are
 * registered under a name and loaded by it.
 */
using Engine;

namespace Engine.Tests.Runtime;

public class FrameOrderTests
{
    /// <summary>
    /// The parent is set before the script is added, so the script starts out under its final
    /// parent and takes its active state from there.
    /// </summary>
    private static GameObject Make(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<Logger>();
        return go;
    }

    [Fact]
    public void A_loaded_scene_gets_every_awake_and_enable_before_any_start_then_runs_the_documented_frame()
    {
        var host = new HeadlessHost();
        CallLog.Entries.Clear();
        SceneManager.Register("first", () =>
        {
            var a = Make("A");
            Make("B", a.transform);
            // Set after the script was added, which is early enough because the flag is read only
            // in Start.
            a.GetComponent<Logger>()!.RoutineOnStart = true;
        });

        host.LoadFirstScene("first");
        // Loading on its own calls no script; the calls come with the first step.
        Assert.Empty(CallLog.Entries);
        host.Step();

        // A's routine runs up to its first yield inside A.Start, hence its place before B.Start.
        // Both scripts get their Layout pass before either gets Repaint.
        Assert.Equal(
            new[]
            {
                "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable",
                "A.Start", "A.Routine.0", "B.Start",
                "A.Update", "B.Update",
                "A.OnGUI.Layout", "B.OnGUI.Layout", "A.OnGUI.Repaint", "B.OnGUI.Repaint",
            },
            CallLog.Entries);

        CallLog.Entries.Clear();
        host.Step();
        // The routine resumes after all updates, and its wait for the end of the frame finishes
        // only after the last Repaint.
        Assert.Equal(
            new[]
            {
                "A.Update", "B.Update", "A.Routine.1",
                "A.OnGUI.Layout", "B.OnGUI.Layout", "A.OnGUI.Repaint", "B.OnGUI.Repaint",
                "A.Routine.EndOfFrame",
            },
            CallLog.Entries);
    }

    /// <summary>
    /// Acts on each field once and then clears it, so a test can set a request between frames and
    /// have it carried out in the next Update.
    /// </summary>
    private sealed class DestroyInUpdate : MonoBehaviour
    {
        public GameObject? Victim;
        public string? SceneToLoad;

        protected internal override void Update()
        {
            if (Victim is not null)
            {
                Destroy(Victim);
                // This comparison is the engine's own, which treats a destroyed object as null, so
                // it shows that the victim still counts as alive right after the request.
                CallLog.Add("destroy requested, victim alive: " + (Victim != null));
                Victim = null;
            }

            if (SceneToLoad is not null)
            {
                SceneManager.LoadScene(SceneToLoad);
                SceneToLoad = null;
            }
        }
    }

    [Fact]
    public void Destroy_and_scene_switch_take_effect_at_the_end_of_the_frame()
    {
        var host = new HeadlessHost();
        CallLog.Entries.Clear();
        DestroyInUpdate? driver = null;
        SceneManager.Register("one", () =>
        {
            var victim = Make("Victim");
            driver = new GameObject("Driver").AddComponent<DestroyInUpdate>();
            driver.Victim = victim;
        });
        SceneManager.Register("two", () => Make("Next"));
        host.LoadFirstScene("one");
        host.Step();

        var afterFirst = CallLog.Entries.ToList();
        var requested = afterFirst.IndexOf("destroy requested, victim alive: True");
        Assert.True(requested >= 0);
        // The victim asked to be destroyed in Update still gets its GUI calls for that frame.
        Assert.True(afterFirst.IndexOf("Victim.OnDestroy") > afterFirst.IndexOf("Victim.OnGUI.Repaint"));
        Assert.Equal(new[] { "Victim.OnDisable", "Victim.OnDestroy" }, afterFirst.Skip(afterFirst.Count - 2));

        CallLog.Entries.Clear();
        // The field was filled by the scene's builder, so it can be used only after the first
        // scene has been loaded.
        driver!.SceneToLoad = "two";
        host.Step();
        // The variable still holds a reference; it equals null because the engine reports
        // destroyed objects that way.
        Assert.True(driver == null, "the old scene's objects are gone after the switching frame");
        Assert.Equal("two", SceneManager.GetActiveScene().name);
        // The new scene is already the active one, but its scripts wake only in the next frame.
        Assert.DoesNotContain("Next.Awake", CallLog.Entries);

        host.Step();
        Assert.Equal(new[] { "Next.Awake", "Next.OnEnable", "Next.Start", "Next.Update" }, CallLog.Entries.Take(4));
    }

    private sealed class Thrower : MonoBehaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_throwing_script_is_logged_with_its_stack_trace_and_the_others_still_run()
    {
        var host = new HeadlessHost();
        CallLog.Entries.Clear();
        var logs = new List<(string Text, string Trace, LogType Type)>();
        Application.logMessageReceived += (t, s, k) => logs.Add((t, s, k));
        // Created before the good object, so the test shows that an exception in one script does
        // not cut short the updates after it.
        new GameObject("Bad").AddComponent<Thrower>();
        Make("Good");

        host.Step(3);

        Assert.Equal(3, CallLog.Entries.Count(e => e == "Good.Update"));
        var errors = logs.Where(l => l.Type == LogType.Exception).ToList();
        // One error for each of the three frames, so the script is not switched off after its
        // first exception.
        Assert.Equal(3, errors.Count);
        Assert.Contains("boom", errors[0].Text);
        Assert.Contains(nameof(Thrower), errors[0].Trace);
    }

    [Fact]
    public void Activation_calls_enable_and_disable_and_start_runs_once()
    {
        var host = new HeadlessHost();
        CallLog.Entries.Clear();
        var parent = new GameObject("P");
        var child = Make("C", parent.transform);
        host.Step();
        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        host.Step();
        parent.SetActive(true);
        host.Step();

        // The step taken while the parent is hidden adds nothing. Showing it again brings OnEnable
        // and Update, but no second Awake or Start.
        Assert.Equal(
            new[] { "C.Awake", "C.OnEnable", "C.Start", "C.Update", "C.OnDisable", "C.OnEnable", "C.Update" },
            CallLog.Entries.Where(e => !e.Contains("OnGUI")));
    }

    [Fact]
    public void An_object_made_inactive_gets_no_awake_until_it_is_first_shown()
    {
        var host = new HeadlessHost();
        CallLog.Entries.Clear();
        var go = new GameObject("Hidden");
        // Hidden before the script is added, so that adding it does not wake it.
        go.SetActive(false);
        go.AddComponent<Logger>();
        host.Step();
        Assert.Empty(CallLog.Entries);
        go.SetActive(true);
        // No step is taken after showing the object, so both calls must come from SetActive
        // itself, while Start is still to come.
        Assert.Equal(new[] { "Hidden.Awake", "Hidden.OnEnable" }, CallLog.Entries);
    }
}
