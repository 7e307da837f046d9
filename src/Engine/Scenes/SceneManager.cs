namespace Engine;

/// <summary>
/// The scene registry and loader. Scenes are registered as builders (code that makes the scene's
/// objects) by name; the build index is the registration order. A load takes effect at the end of
/// the frame: the old scene's objects are destroyed, the builder runs, and the new objects get all
/// their Awake and OnEnable calls at the start of the next frame, before any Start.
/// </summary>
public static class SceneManager
{
    private static readonly List<(string Name, Action Build)> Registry = new();
    private static Scene _active = new("Untitled", -1);
    private static Scene _persistent = new("DontDestroyOnLoad", -1);
    private static PendingLoad? _pending;

    private sealed class PendingLoad
    {
        public required int Index;
        public AsyncOperation? Operation;
    }

    /// <summary>Raised after a scene was built, with the new scene.</summary>
    public static event Action<Scene>? sceneLoaded;

    public static int sceneCountInBuildSettings => Registry.Count;

    /// <summary>Registers a scene builder; returns its build index.</summary>
    public static int Register(string name, Action build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        var existing = Registry.FindIndex(r => r.Name == name);
        if (existing >= 0)
        {
            Registry[existing] = (name, build);
            return existing;
        }

        Registry.Add((name, build));
        return Registry.Count - 1;
    }

    public static string? NameOfBuildIndex(int index) => (uint)index < (uint)Registry.Count ? Registry[index].Name : null;

    public static int BuildIndexOf(string name) => Registry.FindIndex(r => r.Name == name);

    public static Scene GetActiveScene() => _active;

    public static void LoadScene(string sceneName) => LoadScene(Resolve(sceneName));

    /// <summary>Switches to the scene at the end of this frame.</summary>
    public static void LoadScene(int sceneBuildIndex)
    {
        if (!Check(sceneBuildIndex))
        {
            return;
        }

        _pending = new PendingLoad { Index = sceneBuildIndex };
    }

    public static AsyncOperation? LoadSceneAsync(string sceneName) => LoadSceneAsync(Resolve(sceneName));

    /// <summary>Loads in the background: progress climbs to 0.9 and holds there until activation is allowed.</summary>
    public static AsyncOperation? LoadSceneAsync(int sceneBuildIndex)
    {
        if (!Check(sceneBuildIndex))
        {
            return null;
        }

        var op = new SceneLoadOperation();
        _pending = new PendingLoad { Index = sceneBuildIndex, Operation = op };
        return op;
    }

    private sealed class SceneLoadOperation : AsyncOperation
    {
    }

    private static int Resolve(string sceneName)
    {
        var index = BuildIndexOf(sceneName);
        if (index < 0)
        {
            Debug.LogError($"Scene '{sceneName}' couldn't be loaded because it has not been registered.");
        }

        return index;
    }

    private static bool Check(int index)
    {
        if ((uint)index < (uint)Registry.Count)
        {
            return true;
        }

        if (index >= 0)
        {
            Debug.LogError($"Cannot load scene: invalid build index {index}.");
        }

        return false;
    }

    /// <summary>End of frame: advance a background load, or switch scenes.</summary>
    internal static void ProcessPendingLoad()
    {
        var pending = _pending;
        if (pending is null)
        {
            return;
        }

        var op = pending.Operation;
        if (op is not null)
        {
            if (op.progress < 0.9f)
            {
                op.progress = 0.9f;
                return;
            }

            if (!op.allowSceneActivation)
            {
                return;
            }
        }

        _pending = null;
        Switch(pending.Index);
        op?.Complete();
    }

    private static void Switch(int index)
    {
        var (name, build) = Registry[index];
        var old = _active;
        foreach (var root in old.Roots.ToArray())
        {
            Lifecycle.DestroyNow(root);
        }

        old.isLoaded = false;
        Time.OnSceneLoaded();
        _active = new Scene(name, index);
        Lifecycle.BuildScene(build);
        var handlers = sceneLoaded;
        if (handlers is not null)
        {
            foreach (var d in handlers.GetInvocationList())
            {
                try
                {
                    ((Action<Scene>)d)(_active);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
    }

    internal static void AddRoot(GameObject go)
    {
        go.scene = _active;
        if (!_active.Roots.Contains(go))
        {
            _active.Roots.Add(go);
        }
    }

    internal static void RemoveRoot(GameObject go)
    {
        if (go.scene.Roots.Remove(go))
        {
            return;
        }

        _active.Roots.Remove(go);
        _persistent.Roots.Remove(go);
    }

    internal static int RootIndex(GameObject go) => go.scene.Roots.IndexOf(go);

    /// <summary>Where <see cref="ForEachRoot"/> visits a root object: its place among the active scene's roots and then the kept ones; -1 when it visits it not.</summary>
    internal static int RootPlace(GameObject root)
    {
        var i = _active.Roots.IndexOf(root);
        if (i >= 0)
        {
            return i;
        }

        i = _persistent.Roots.IndexOf(root);
        return i < 0 ? -1 : _active.Roots.Count + i;
    }

    internal static void SetRootIndex(GameObject go, int index)
    {
        var roots = go.scene.Roots;
        if (!roots.Remove(go))
        {
            return;
        }

        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    internal static void MoveToPersistent(GameObject root)
    {
        if (root.IsTemplate || ReferenceEquals(root.scene, _persistent))
        {
            return;
        }

        root.scene.Roots.Remove(root);
        SetScene(root.transform, _persistent);
        _persistent.Roots.Add(root);
    }

    private static void SetScene(Transform t, Scene s)
    {
        t.gameObject.scene = s;
        foreach (var c in t.Children)
        {
            SetScene(c, s);
        }
    }

    /// <summary>Root objects of the active scene, then of the persistent one.</summary>
    internal static IEnumerable<GameObject> AllRoots()
    {
        foreach (var r in _active.Roots.ToArray())
        {
            yield return r;
        }

        foreach (var r in _persistent.Roots.ToArray())
        {
            yield return r;
        }
    }

    /// <summary>Calls <paramref name="visit"/> on the root objects of the active scene, then of the persistent one, without copying the lists.</summary>
    internal static void ForEachRoot<T>(T state, Action<GameObject, T> visit)
    {
        var roots = _active.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            visit(roots[i], state);
        }

        roots = _persistent.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            visit(roots[i], state);
        }
    }

    /// <summary>Every live object, depth first in hierarchy order.</summary>
    internal static IEnumerable<GameObject> AllLiveObjects()
    {
        var stack = new Stack<Transform>();
        foreach (var root in AllRoots())
        {
            if (root.IsDestroyed)
            {
                continue;
            }

            stack.Push(root.transform);
            while (stack.Count > 0)
            {
                var t = stack.Pop();
                yield return t.gameObject;
                for (var i = t.Children.Count - 1; i >= 0; i--)
                {
                    stack.Push(t.Children[i]);
                }
            }
        }
    }

    internal static void Reset()
    {
        foreach (var root in AllRoots().ToArray())
        {
            Lifecycle.DestroyNow(root, silent: true);
        }

        Registry.Clear();
        _active = new Scene("Untitled", -1);
        _persistent = new Scene("DontDestroyOnLoad", -1);
        _pending = null;
        sceneLoaded = null;
    }
}
