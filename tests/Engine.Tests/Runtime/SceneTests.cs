/*
 * Tests the loading of scenes that are registered as builder functions under a name. Registration
 * order gives the build index, counted from 0, and a load after the first takes effect as the host
 * steps. A load destroys the old scene's objects unless they are kept, while static fields such as
 * Single.Instance live on.
 */
using Engine;

namespace Engine.Tests.Runtime;

public class SceneTests
{
    private sealed class Single : MonoBehaviour
    {
        public static Single? Instance;

        protected internal override void Awake()
        {
            // Also true when the stored instance has been destroyed, since such an object compares
            // as null. That lets the next scene's first object take over.
            if (Instance == null)
            {
                Instance = this;
            }
        }
    }

    [Fact]
    public void An_async_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        var host = new HeadlessHost();
        SceneManager.Register("Loading", () => new GameObject("bar"));
        SceneManager.Register("Game", () => new GameObject("game"));
        host.LoadFirstScene("Loading");
        host.Step();

        var op = SceneManager.LoadSceneAsync("Game")!;
        op.allowSceneActivation = false;
        // With activation held back, ten frames leave the load at 0.9 and the old scene active;
        // one frame after it is allowed, the load is finished.
        host.Step(10);
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.Equal("Loading", SceneManager.GetActiveScene().name);

        var completed = 0;
        op.completed += _ => completed++;
        op.allowSceneActivation = true;
        host.Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal(1, completed);
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.NotNull(GameObject.Find("game"));
        Assert.Null(GameObject.Find("bar"));
    }

    [Fact]
    public void The_first_live_instance_registers_and_a_new_scene_takes_over_after_the_old_one_is_gone()
    {
        var host = new HeadlessHost();
        Single.Instance = null;
        SceneManager.Register("a", () =>
        {
            new GameObject("first").AddComponent<Single>();
            new GameObject("second").AddComponent<Single>();
        });
        host.LoadFirstScene("a");
        host.Step();
        var first = Single.Instance;
        Assert.Equal("first", first!.name);

        // Index 0 is scene a again. Its new objects must wake after the old ones are destroyed;
        // otherwise the old instance would still be live and no new one would register.
        SceneManager.LoadScene(0);
        host.Step(2);
        Assert.True(first == null, "a destroyed instance compares as null");
        Assert.True(first!.IsDestroyed);
        Assert.NotSame(first, Single.Instance);
        Assert.Equal("first", Single.Instance!.name);
    }

    [Fact]
    public void An_object_kept_across_loads_survives_and_time_scale_resets()
    {
        var host = new HeadlessHost();
        SceneManager.Register("x", () => new GameObject("plain"));
        var keeper = new GameObject("keeper");
        var child = new GameObject("child");
        child.transform.SetParent(keeper.transform);
        // Marking the child keeps its whole tree: the root, keeper, moves to the kept scene too.
        Object.DontDestroyOnLoad(child);
        host.LoadFirstScene("x");
        Time.timeScale = 0f;
        // The load also puts the time scale back to 1 from the 0 set above.
        SceneManager.LoadScene("x");
        host.Step();
        Assert.True(keeper != null);
        Assert.True(child != null);
        Assert.Equal("DontDestroyOnLoad", keeper.scene.name);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Loading_an_unknown_scene_is_logged_and_changes_nothing()
    {
        var host = new HeadlessHost();
        var logs = new List<string>();
        Application.logMessageReceived += (t, _, _) => logs.Add(t);
        SceneManager.Register("only", () => { });
        host.LoadFirstScene("only");
        SceneManager.LoadScene("missing");
        // With one scene registered, index 7 does not exist and the result is null rather than an
        // operation.
        Assert.Null(SceneManager.LoadSceneAsync(7));
        host.Step();
        Assert.Equal("only", SceneManager.GetActiveScene().name);
        Assert.Contains(logs, l => l.Contains("missing"));
    }
}
