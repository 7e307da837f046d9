using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// The base of every scene script. The runtime calls the lifecycle hooks below; each does nothing
/// unless a script overrides it, and scripts never call each other's hooks.
/// </summary>
public abstract partial class MonoBehaviour : Behaviour
{
    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool EnableCalled;
    internal bool InUpdateList;
    internal List<Coroutine>? Routines;
    internal CancellationTokenSource? Running;

    /// <summary>
    /// Cancelled when this script stops running: it is disabled, its object is deactivated or
    /// destroyed, or the runtime is reset (the moments its routines stop). Work a script starts
    /// (a web request) listens to it instead of checking on the script every frame. Asked while the
    /// script's object is inactive or destroyed, it comes back cancelled already.
    /// </summary>
    public CancellationToken runningToken
    {
        get
        {
            if (IsDestroyed || !gameObject.activeInHierarchy)
            {
                return Stopped;
            }

            return (Running ??= new CancellationTokenSource()).Token;
        }
    }

    private static CancellationToken Stopped { get; } = new(canceled: true);

    /// <summary>Called once when the script first becomes active.</summary>
    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Called once, before the script's first Update.</summary>
    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    /// <summary>Called each frame after every Update and the animators, so a script can follow what they moved.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>
    /// The pointer (a mouse press or a touch) went down on a collider of this object: a 2D
    /// collider that holds the point, or the 3D collider a ray from a camera through it hit first.
    /// </summary>
    protected internal virtual void OnMouseDown()
    {
    }

    /// <summary>Each frame while the pointer that went down on this object's collider stays down.</summary>
    protected internal virtual void OnMouseDrag()
    {
    }

    /// <summary>The pointer that went down on this object's collider went up, wherever it is now.</summary>
    protected internal virtual void OnMouseUp()
    {
    }

    /// <summary>The pointer that went down on this object's collider went up over the same collider (a click).</summary>
    protected internal virtual void OnMouseUpAsButton()
    {
    }

    /// <summary>
    /// Called on each fixed step, before the physics of the frame: 0 to n times a frame, so that
    /// the steps keep pace with scaled time (none while the time scale is 0). Inside it
    /// <see cref="Time.deltaTime"/> is <see cref="Time.fixedDeltaTime"/>.
    /// </summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Called once per GUI pass (two passes a frame: layout, then repaint).</summary>
    protected internal virtual void OnGUI()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>Called on each physics step after the first while the other collider still touches.</summary>
    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Starts a routine; its first segment runs before this call returns.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return RoutineScheduler.Start(this, routine, null);
    }

    /// <summary>Starts a routine by the name of a method of this script that returns IEnumerator.</summary>
    public Coroutine? StartCoroutine(string methodName)
    {
        var method = FindMethod(methodName);
        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType) || method.GetParameters().Length != 0)
        {
            Debug.LogError($"Coroutine '{methodName}' couldn't be started: no such routine on {GetType().Name}");
            return null;
        }

        return RoutineScheduler.Start(this, (IEnumerator)method.Invoke(this, null)!, methodName);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null)
        {
            RoutineScheduler.Stop(routine);
        }
    }

    public void StopCoroutine(IEnumerator routine) => RoutineScheduler.StopEnumerator(this, routine);

    public void StopCoroutine(string methodName) => RoutineScheduler.StopByName(this, methodName);

    public void StopAllCoroutines() => RoutineScheduler.StopAll(this);

    /// <summary>Cancels <see cref="runningToken"/>; its listeners run now, each isolated.</summary>
    internal void EndRunning()
    {
        // Not disposed: a listener may still unregister from it after this.
        var running = Running;
        if (running is null)
        {
            return;
        }

        Running = null;
        try
        {
            running.Cancel();
        }
        catch (AggregateException e)
        {
            foreach (var inner in e.InnerExceptions)
            {
                Debug.LogException(inner);
            }
        }
    }

    /// <summary>Calls a method of this script by name after <paramref name="time"/> scaled seconds.</summary>
    public void Invoke(string methodName, float time) => InvokeScheduler.Add(this, methodName, time, -1f);

    /// <summary>Calls a method by name after <paramref name="time"/> seconds and then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate) =>
        InvokeScheduler.Add(this, methodName, time, repeatRate);

    public void CancelInvoke() => InvokeScheduler.Cancel(this, null);

    public void CancelInvoke(string methodName) => InvokeScheduler.Cancel(this, methodName);

    public bool IsInvoking() => InvokeScheduler.IsInvoking(this, null);

    public bool IsInvoking(string methodName) => InvokeScheduler.IsInvoking(this, methodName);

    public static void print(object? message) => Debug.Log(message);

    internal MethodInfo? FindMethod(string methodName)
    {
        for (var t = GetType(); t is not null && t != typeof(MonoBehaviour); t = t.BaseType)
        {
            var m = t.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null)
            {
                return m;
            }
        }

        return null;
    }
}
