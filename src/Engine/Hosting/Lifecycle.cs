using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// The lifecycle bookkeeping of every script: registration, activation (Awake, OnEnable, the
/// queued Start), the per-hook call lists the frame walks, destroy trees, and compaction of the
/// lists once something was destroyed.
/// </summary>
internal static class Lifecycle
{
    private static readonly List<MonoBehaviour> Updaters = new();
    private static readonly List<MonoBehaviour> FixedUpdaters = new();
    private static readonly List<MonoBehaviour> LateUpdaters = new();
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
        LateUpdate = 8,
        Mouse = 16,
    }

    /// <summary>
    /// Bumped whenever some object's <see cref="GameObject.activeInHierarchy"/> changes (every such
    /// change comes through <see cref="OnHierarchyActiveChanged"/>), so a cached answer stays valid while it does.
    /// </summary>
    internal static long ActiveStamp { get; private set; }

    /// <summary>Number of scripts the runtime knows.</summary>
    internal static int ScriptCount => All.Count;

    /// <summary>Forgets every script and every queued activation, start and destroy.</summary>
    internal static void Reset()
    {
        // Whatever a script started (its web requests) learns that it stopped.
        foreach (var mb in All.ToArray())
        {
            mb.EndRunning();
        }

        Updaters.Clear();
        FixedUpdaters.Clear();
        LateUpdaters.Clear();
        MouseUsers = 0;
        GuiUsers.Clear();
        All.Clear();
        PendingActivation.Clear();
        PendingStart.Clear();
        DelayedDestroys.Clear();
        DestroyQueue.Clear();
        _deferDepth = 0;
        _anyDestroyed = false;
    }

    /// <summary>Step 2: the activations deferred while a scene was built, then every pending Start.</summary>
    internal static void RunPendingLifecycle()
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

            // Starts go in scene-tree order, whatever order the scripts were made in.
            TreeOrder.Sort(batch);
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

    /// <summary>Step 3: FixedUpdate, 0 to n times on <see cref="Time.fixedDeltaTime"/> of scaled time, each followed by the 2D physics step.</summary>
    internal static void RunFixedSteps()
    {
        while (Time.BeginFixedStep())
        {
            try
            {
                RunEach(FixedUpdaters, static m => m.FixedUpdate());
                Physics2DWorld.StepGuarded(Time.fixedDeltaTime);
            }
            finally
            {
                Time.EndFixedStep();
            }
        }
    }

    /// <summary>Step 5: Update on every live script, in registration order.</summary>
    internal static void RunUpdates() => RunEach(Updaters, static m => m.Update());

    /// <summary>Step 5, after the animators: LateUpdate on every live script that has one, in registration order.</summary>
    internal static void RunLateUpdates() => RunEach(LateUpdaters, static m => m.LateUpdate());

    /// <summary>How many scripts ever registered answer the pointer on their colliders (OnMouseDown and its kin).</summary>
    internal static int MouseUsers { get; private set; }

    /// <summary>Step 7: OnGUI on every live script that has one, in registration order.</summary>
    internal static void RunOnGui() => RunEach(GuiUsers, static m => m.OnGUI());

    /// <summary>Tells every awoken script that the app was paused or resumed.</summary>
    internal static void Pause(bool paused)
    {
        foreach (var mb in All.ToArray())
        {
            if (mb.Awoken && !mb.IsDestroyed)
            {
                Call(mb, paused, static (m, p) => m.OnApplicationPause(p));
            }
        }
    }

    /// <summary>OnApplicationQuit for every awoken script.</summary>
    internal static void Quit()
    {
        foreach (var mb in All.ToArray())
        {
            if (mb.Awoken && !mb.IsDestroyed)
            {
                Call(mb, 0, static (m, _) => m.OnApplicationQuit());
            }
        }
    }

    /// <summary>Runs a scene builder with activations deferred, so the scene's Awake/OnEnable calls come in step 2.</summary>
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
        mb.Running = null;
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

    /// <summary>Step 8: the destroys that came due, then the lists lose what was destroyed.</summary>
    internal static void ProcessDestroys()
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

    /// <summary>Drops destroyed scripts from the call lists, once something was destroyed.</summary>
    internal static void Compact()
    {
        if (!_anyDestroyed)
        {
            return;
        }

        _anyDestroyed = false;
        All.RemoveAll(Gone);
        Updaters.RemoveAll(Gone);
        FixedUpdaters.RemoveAll(Gone);
        LateUpdaters.RemoveAll(Gone);
        GuiUsers.RemoveAll(Gone);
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

    private static void Walk(Transform t, bool active, bool isRoot)
    {
        // Children hidden by their own flag were not active before and do not become active now.
        var go = t.gameObject;
        if (!isRoot && !go.activeSelf)
        {
            return;
        }

        // Snapshots, since the calls may add or remove components and children; they are rented,
        // because games show and hide pooled objects many times a second.
        var components = Snapshot(go.Components, out var componentCount);
        try
        {
            for (var i = 0; i < componentCount; i++)
            {
                if (components[i] is MonoBehaviour mb && !mb.IsDestroyed)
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
        }
        finally
        {
            Return(components, componentCount);
        }

        var children = Snapshot(t.Children, out var childCount);
        try
        {
            for (var i = 0; i < childCount; i++)
            {
                Walk(children[i], active, isRoot: false);
            }
        }
        finally
        {
            Return(children, childCount);
        }
    }

    private static T[] Snapshot<T>(List<T> items, out int count)
    {
        count = items.Count;
        var copy = System.Buffers.ArrayPool<T>.Shared.Rent(count);
        items.CopyTo(copy);
        return copy;
    }

    private static void Return<T>(T[] copy, int count)
    {
        Array.Clear(copy, 0, count);
        System.Buffers.ArrayPool<T>.Shared.Return(copy);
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
                StopRunning(mb);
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

            StopRunning(mb);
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

        if ((hooks & Hooks.LateUpdate) != 0)
        {
            LateUpdaters.Add(mb);
        }

        if ((hooks & Hooks.Mouse) != 0)
        {
            MouseUsers++;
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

        if (Overrides(type, nameof(MonoBehaviour.LateUpdate)))
        {
            hooks |= Hooks.LateUpdate;
        }

        if (Overrides(type, nameof(MonoBehaviour.OnMouseDown)) || Overrides(type, nameof(MonoBehaviour.OnMouseUp))
            || Overrides(type, nameof(MonoBehaviour.OnMouseUpAsButton)) || Overrides(type, nameof(MonoBehaviour.OnMouseDrag)))
        {
            hooks |= Hooks.Mouse;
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

        StopRunning(mb);
    }

    /// <summary>The script stops running: its routines end and its <see cref="MonoBehaviour.runningToken"/> is cancelled.</summary>
    private static void StopRunning(MonoBehaviour mb)
    {
        RoutineScheduler.StopAll(mb);
        mb.EndRunning();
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
