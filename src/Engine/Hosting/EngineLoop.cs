using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>The kind of an immediate-mode GUI pass; each frame runs a layout pass, then a repaint pass.</summary>
public enum GuiPass
{
    Layout,
    Repaint,
}

/// <summary>
/// The frame loop and the lifecycle bookkeeping of every script. One frame, always in this order:
/// 1 main-thread completions; 2 pending Awake/OnEnable, then pending Start; 3 the fixed steps
/// (FixedUpdate, 0 to n times on <see cref="Time.fixedDeltaTime"/> of scaled time), then physics
/// triggers; 4 input (axis smoothing) and UI events; 5 Update, then the animators; 6 routines and
/// delayed calls; 7 render and the two GUI passes; 8 end-of-frame routines, destroys and the
/// pending scene switch.
/// </summary>
public static class EngineLoop
{
    private static readonly List<MonoBehaviour> Updaters = new();
    private static readonly List<MonoBehaviour> FixedUpdaters = new();
    private static readonly List<MonoBehaviour> GuiUsers = new();
    private static readonly List<MonoBehaviour> All = new();
    private static readonly List<MonoBehaviour> PendingActivation = new();
    private static readonly List<MonoBehaviour> PendingStart = new();
    private static readonly List<(Object Target, double Due)> DelayedDestroys = new();
    private static readonly List<Object> DestroyQueue = new();
    private static readonly ConcurrentDictionary<Type, Hooks> HookCache = new();
    private static readonly Predicate<MonoBehaviour> Gone = static m => m.IsDestroyed;
    private static int _deferDepth;
    private static bool _anyDestroyed;

    [Flags]
    private enum Hooks
    {
        None = 0,
        Update = 1,
        OnGui = 2,
        FixedUpdate = 4,
    }

    /// <summary>Step 3, after the fixed steps: the physics step (trigger exits, enters and stays).</summary>
    internal static Action? PhysicsStep { get; set; }

    /// <summary>Step 4: input and UI event dispatch.</summary>
    internal static Action? EventStep { get; set; }

    /// <summary>Step 5, after the Updates: the animators advance.</summary>
    internal static Action? AnimationStep { get; set; }

    /// <summary>Called before each GUI pass; the GUI model resets its per-pass state here.</summary>
    internal static Action<GuiPass>? BeginGuiPass { get; set; }

    internal static Action<GuiPass>? EndGuiPass { get; set; }

    /// <summary>Raised when the runtime is reset (between tests), so modules and the app can clear their statics.</summary>
    public static event Action? Resetting;

    /// <summary>The GUI pass now running, or null outside the GUI passes.</summary>
    public static GuiPass? CurrentGuiPass { get; private set; }

    /// <summary>
    /// Bumped whenever some object's <see cref="GameObject.activeInHierarchy"/> changes (every such
    /// change comes through <see cref="OnHierarchyActiveChanged"/>), so a cached answer stays valid while it does.
    /// </summary>
    internal static long ActiveStamp { get; private set; }

    /// <summary>Number of scripts the runtime knows (for diagnostics and benchmarks).</summary>
    public static int ScriptCount => All.Count;

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds; <paramref name="render"/> draws step 7.</summary>
    public static void RunFrame(float unscaledDelta, IFrameRenderer? render = null)
    {
        Application.isPlaying = true;
        Time.Advance(unscaledDelta);

        // 1. Completions that other threads queued.
        MainThread.Drain();

        // 2. Lifecycle.
        RunPendingLifecycle();

        // 3. Fixed steps, then physics.
        RunFixedSteps();
        Guard(PhysicsStep);

        // 4. Input and UI events.
        Input.Step(Time.unscaledDeltaTime);
        Guard(EventStep);

        // 5. Update, then the animators.
        RunEach(Updaters, static m => m.Update());
        Guard(AnimationStep);

        // 6. Routines and delayed calls.
        RoutineScheduler.Tick();
        InvokeScheduler.Tick();

        // 7. Render: 3D and retained UI by the host, then the GUI passes.
        if (render is not null)
        {
            try
            {
                render.BeginFrame();
                render.DrawScene();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }

        RunGuiPass(GuiPass.Layout);
        RunGuiPass(GuiPass.Repaint);
        if (render is not null)
        {
            try
            {
                render.EndFrame();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }

        // 8. End of frame.
        RoutineScheduler.TickEndOfFrame();
        ProcessDestroys();
        SceneManager.ProcessPendingLoad();
        Compact();
    }

    private static void RunFixedSteps()
    {
        while (Time.BeginFixedStep())
        {
            try
            {
                RunEach(FixedUpdaters, static m => m.FixedUpdate());
            }
            finally
            {
                Time.EndFixedStep();
            }
        }
    }

    /// <summary>Calls every started, enabled, active script of <paramref name="list"/> that was there when the pass began.</summary>
    private static void RunEach(List<MonoBehaviour> list, Action<MonoBehaviour> call)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var mb = list[i];
            if (mb.Started && mb.enabled && !mb.IsDestroyed && mb.gameObject.activeInHierarchy)
            {
                try
                {
                    call(mb);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
    }

    /// <summary>Tells every script that the app was paused or resumed.</summary>
    public static void Pause(bool paused)
    {
        foreach (var mb in All.ToArray())
        {
            if (mb.Awoken && !mb.IsDestroyed)
            {
                Call(mb, paused, static (m, p) => m.OnApplicationPause(p));
            }
        }
    }

    /// <summary>Ends the run: OnApplicationQuit for every script, then every object is destroyed.</summary>
    public static void Quit()
    {
        foreach (var mb in All.ToArray())
        {
            if (mb.Awoken && !mb.IsDestroyed)
            {
                Call(mb, 0, static (m, _) => m.OnApplicationQuit());
            }
        }

        foreach (var root in SceneManager.AllRoots().ToArray())
        {
            DestroyNow(root);
        }

        Application.isPlaying = false;
    }

    /// <summary>Forgets every object, scene, routine and handler: a clean runtime for the next test.</summary>
    public static void Reset()
    {
        SceneManager.Reset();
        RoutineScheduler.Reset();
        InvokeScheduler.Reset();
        Updaters.Clear();
        FixedUpdaters.Clear();
        GuiUsers.Clear();
        All.Clear();
        PendingActivation.Clear();
        PendingStart.Clear();
        DelayedDestroys.Clear();
        DestroyQueue.Clear();
        _deferDepth = 0;
        MainThread.Clear();
        MainThread.Claim();
        Time.Reset();
        Application.ResetForTests();
        try
        {
            Resetting?.Invoke();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("reset handler failed: " + e);
        }
    }

    internal static void BuildScene(Action build)
    {
        _deferDepth++;
        try
        {
            build();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        finally
        {
            _deferDepth--;
        }
    }

    internal static void OnComponentAdded(Component c)
    {
        if (c is not MonoBehaviour mb || c.gameObject.IsTemplate)
        {
            return;
        }

        Register(mb);
        if (mb.gameObject.activeInHierarchy)
        {
            Activate(mb);
        }
    }

    internal static void RegisterClonedTree(List<GameObject> objects)
    {
        foreach (var go in objects)
        {
            foreach (var c in go.Components)
            {
                if (c is MonoBehaviour mb)
                {
                    Register(mb);
                }
            }
        }
    }

    internal static void ResetLifecycleState(MonoBehaviour mb)
    {
        mb.Awoken = false;
        mb.Started = false;
        mb.StartQueued = false;
        mb.EnableCalled = false;
        mb.InUpdateList = false;
        mb.Routines = null;
    }

    internal static void OnHierarchyActiveChanged(GameObject go, bool active)
    {
        ActiveStamp++;
        if (go.IsTemplate)
        {
            return;
        }

        Walk(go.transform, active, isRoot: true);
    }

    private static void Walk(Transform t, bool active, bool isRoot)
    {
        // Children hidden by their own flag were not active before and do not become active now.
        var go = t.gameObject;
        if (!isRoot && !go.activeSelf)
        {
            return;
        }

        foreach (var c in go.Components.ToArray())
        {
            if (c is MonoBehaviour mb && !mb.IsDestroyed)
            {
                if (active)
                {
                    Activate(mb);
                }
                else
                {
                    Deactivate(mb);
                }
            }
        }

        foreach (var child in t.Children.ToArray())
        {
            Walk(child, active, isRoot: false);
        }
    }

    internal static void OnEnabledChanged(Behaviour b)
    {
        if (b is not MonoBehaviour mb || mb.IsDestroyed || mb.gameObject.IsTemplate || !mb.InUpdateList)
        {
            return;
        }

        if (mb.enabled)
        {
            if (mb.gameObject.activeInHierarchy)
            {
                Activate(mb);
            }
        }
        else
        {
            Deactivate(mb);
        }
    }

    internal static void ScheduleDestroy(Object obj, float delay)
    {
        if (delay > 0f)
        {
            DelayedDestroys.Add((obj, Time.timeAsDouble + delay));
        }
        else if (!DestroyQueue.Contains(obj))
        {
            DestroyQueue.Add(obj);
        }
    }

    internal static void DestroyNow(Object obj, bool silent = false)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        switch (obj)
        {
            case GameObject go:
                DestroyObject(go, silent);
                break;
            case Transform t:
                Debug.LogError($"Can't destroy the Transform of '{t.name}'; destroy the object instead.");
                break;
            case Component c:
                DestroyComponent(c, silent);
                break;
            default:
                obj.MarkDestroyed();
                break;
        }

        _anyDestroyed = true;
    }

    private static void DestroyObject(GameObject go, bool silent)
    {
        // Disable calls run for the whole tree first, then the destroy calls, as on the phone.
        if (!silent)
        {
            DisableTree(go.transform);
            DestroyCallsTree(go.transform);
        }

        var parent = go.transform.parent;
        if (parent is null)
        {
            SceneManager.RemoveRoot(go);
        }
        else
        {
            parent.Children.Remove(go.transform);
        }

        MarkTree(go.transform);
    }

    private static void DisableTree(Transform t)
    {
        foreach (var c in t.gameObject.Components.ToArray())
        {
            if (c is MonoBehaviour mb)
            {
                Deactivate(mb);
            }
        }

        foreach (var child in t.Children.ToArray())
        {
            DisableTree(child);
        }
    }

    private static void DestroyCallsTree(Transform t)
    {
        foreach (var c in t.gameObject.Components.ToArray())
        {
            if (c is MonoBehaviour mb && mb.Awoken && !mb.IsDestroyed)
            {
                Call(mb, 0, static (m, _) => m.OnDestroy());
            }
        }

        foreach (var child in t.Children.ToArray())
        {
            DestroyCallsTree(child);
        }
    }

    private static void MarkTree(Transform t)
    {
        foreach (var child in t.Children)
        {
            MarkTree(child);
        }

        foreach (var c in t.gameObject.Components)
        {
            if (c is MonoBehaviour mb)
            {
                RoutineScheduler.StopAll(mb);
                InvokeScheduler.Cancel(mb, null);
            }

            c.MarkDestroyed();
        }

        t.gameObject.MarkDestroyed();
    }

    private static void DestroyComponent(Component c, bool silent)
    {
        if (c is MonoBehaviour mb)
        {
            if (!silent)
            {
                Deactivate(mb);
                if (mb.Awoken)
                {
                    Call(mb, 0, static (m, _) => m.OnDestroy());
                }
            }

            RoutineScheduler.StopAll(mb);
            InvokeScheduler.Cancel(mb, null);
        }

        c.gameObject.Components.Remove(c);
        c.MarkDestroyed();
    }

    private static void Register(MonoBehaviour mb)
    {
        if (mb.InUpdateList)
        {
            return;
        }

        mb.InUpdateList = true;
        All.Add(mb);
        var hooks = HookCache.GetOrAdd(mb.GetType(), FindHooks);
        if ((hooks & Hooks.Update) != 0)
        {
            Updaters.Add(mb);
        }

        if ((hooks & Hooks.OnGui) != 0)
        {
            GuiUsers.Add(mb);
        }

        if ((hooks & Hooks.FixedUpdate) != 0)
        {
            FixedUpdaters.Add(mb);
        }
    }

    private static Hooks FindHooks(Type type)
    {
        var hooks = Hooks.None;
        if (Overrides(type, nameof(MonoBehaviour.Update)))
        {
            hooks |= Hooks.Update;
        }

        if (Overrides(type, nameof(MonoBehaviour.OnGUI)))
        {
            hooks |= Hooks.OnGui;
        }

        if (Overrides(type, nameof(MonoBehaviour.FixedUpdate)))
        {
            hooks |= Hooks.FixedUpdate;
        }

        return hooks;
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(MonoBehaviour);
    }

    private static void Activate(MonoBehaviour mb)
    {
        if (_deferDepth > 0)
        {
            PendingActivation.Add(mb);
            return;
        }

        if (!mb.Awoken)
        {
            mb.Awoken = true;
            Call(mb, 0, static (m, _) => m.Awake());
        }

        if (mb.enabled && !mb.EnableCalled && !mb.IsDestroyed && mb.gameObject.activeInHierarchy)
        {
            mb.EnableCalled = true;
            Call(mb, 0, static (m, _) => m.OnEnable());
        }

        if (mb.EnableCalled && !mb.Started && !mb.StartQueued)
        {
            mb.StartQueued = true;
            PendingStart.Add(mb);
        }
    }

    private static void Deactivate(MonoBehaviour mb)
    {
        if (mb.EnableCalled)
        {
            mb.EnableCalled = false;
            Call(mb, 0, static (m, _) => m.OnDisable());
        }

        RoutineScheduler.StopAll(mb);
    }

    private static void RunPendingLifecycle()
    {
        if (PendingActivation.Count > 0)
        {
            var batch = PendingActivation.ToArray();
            PendingActivation.Clear();
            foreach (var mb in batch)
            {
                if (!mb.IsDestroyed && mb.gameObject.activeInHierarchy)
                {
                    Activate(mb);
                }
            }
        }

        while (PendingStart.Count > 0)
        {
            var batch = PendingStart.ToArray();
            PendingStart.Clear();
            foreach (var mb in batch)
            {
                mb.StartQueued = false;
                if (mb.Started || mb.IsDestroyed || !mb.enabled || !mb.gameObject.activeInHierarchy)
                {
                    continue;
                }

                mb.Started = true;
                Call(mb, 0, static (m, _) => m.Start());
            }
        }
    }

    private static void RunGuiPass(GuiPass pass)
    {
        if (GuiUsers.Count == 0 && BeginGuiPass is null)
        {
            return;
        }

        CurrentGuiPass = pass;
        try
        {
            BeginGuiPass?.Invoke(pass);
            var count = GuiUsers.Count;
            for (var i = 0; i < count; i++)
            {
                var mb = GuiUsers[i];
                if (mb.Started && mb.enabled && !mb.IsDestroyed && mb.gameObject.activeInHierarchy)
                {
                    try
                    {
                        mb.OnGUI();
                    }
                    catch (Exception e)
                    {
                        Debug.LogException(e);
                    }
                }
            }

            EndGuiPass?.Invoke(pass);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        finally
        {
            CurrentGuiPass = null;
        }
    }

    private static void ProcessDestroys()
    {
        if (DelayedDestroys.Count > 0)
        {
            for (var i = DelayedDestroys.Count - 1; i >= 0; i--)
            {
                if (DelayedDestroys[i].Due <= Time.timeAsDouble)
                {
                    DestroyQueue.Add(DelayedDestroys[i].Target);
                    DelayedDestroys.RemoveAt(i);
                }
            }
        }

        if (DestroyQueue.Count == 0)
        {
            return;
        }

        var batch = DestroyQueue.ToArray();
        DestroyQueue.Clear();
        foreach (var obj in batch)
        {
            DestroyNow(obj);
        }
    }

    private static void Compact()
    {
        if (!_anyDestroyed)
        {
            return;
        }

        _anyDestroyed = false;
        All.RemoveAll(Gone);
        Updaters.RemoveAll(Gone);
        FixedUpdaters.RemoveAll(Gone);
        GuiUsers.RemoveAll(Gone);
    }

    private static void Guard(Action? step)
    {
        if (step is null)
        {
            return;
        }

        try
        {
            step();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private static void Call<T>(MonoBehaviour mb, T arg, Action<MonoBehaviour, T> call)
    {
        try
        {
            call(mb, arg);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}

/// <summary>What a host draws in step 7 of the frame, around the GUI passes.</summary>
public interface IFrameRenderer
{
    void BeginFrame();

    /// <summary>Draws the 3D scene, then the retained UI.</summary>
    void DrawScene();

    /// <summary>Finishes the frame after the GUI passes (presents it).</summary>
    void EndFrame();
}
