namespace Engine;

/// <summary>
/// The listener list behind every widget event. Listeners bound by a scene builder (persistent)
/// are kept apart from those added at run time: <see cref="RemoveAllListeners"/> removes only the
/// run-time ones, as a dialog that swaps its run-time action must keep its scene-bound close.
/// Persistent listeners run first, then run-time ones, each in the order added; a listener that
/// throws is logged and the others still run.
/// </summary>
public abstract class UiEventBase
{
    private List<Listener> _listeners = new();

    /// <summary>Number of scene-bound listeners.</summary>
    public int GetPersistentEventCount() => _listeners.Count(l => l.Persistent);

    /// <summary>Number of listeners of every kind.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Removes the listeners added at run time; scene-bound ones stay.</summary>
    public void RemoveAllListeners() => _listeners.RemoveAll(l => !l.Persistent);

    private protected void Add(Delegate call, Object? target, bool persistent)
    {
        ArgumentNullException.ThrowIfNull(call);
        _listeners.Add(new Listener(call, target, persistent));
    }

    private protected void Remove(Delegate call) => _listeners.RemoveAll(l => !l.Persistent && l.Target is null && l.Call.Equals(call));

    private protected void Raise<TArg>(TArg arg, Action<Listener, TArg> call)
    {
        if (_listeners.Count == 0)
        {
            return;
        }

        // A snapshot: a listener may add or remove listeners while the event is raised.
        foreach (var listener in _listeners.ToArray())
        {
            if (listener.Target is not null && listener.Target.IsDestroyed)
            {
                continue;
            }

            try
            {
                call(listener, arg);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    /// <summary>
    /// A copy for a widget copied by Instantiate: listeners whose target lies in the copied tree
    /// call the copy's objects; the others are kept as they are.
    /// </summary>
    internal TEvent CloneFor<TEvent>(TEvent self, CloneMap map)
        where TEvent : UiEventBase
    {
        var copy = (TEvent)self.MemberwiseClone();
        copy._listeners = _listeners
            .Select(l => l.Target is null
                ? l with { Call = map.MapDelegate(l.Call)! }
                : l with { Target = map.Map(l.Target) })
            .ToList();
        return copy;
    }

    private protected readonly record struct Listener(Delegate Call, Object? Target, bool Persistent);
}

/// <summary>A widget event without an argument (a button's click).</summary>
public class UiEvent : UiEventBase
{
    public void AddListener(Action call) => Add(call, null, persistent: false);

    public void RemoveListener(Action call) => Remove(call);

    /// <summary>Binds a listener the way a scene builder does: it survives <see cref="UiEventBase.RemoveAllListeners"/>.</summary>
    public void AddPersistentListener(Action call) => Add(call, null, persistent: true);

    /// <summary>
    /// A scene-bound call of a method on <paramref name="target"/> (with any constant argument in
    /// the lambda); a copy of the widget made by Instantiate calls the copy of the target.
    /// </summary>
    public void AddPersistentListener<TTarget>(TTarget target, Action<TTarget> call)
        where TTarget : Object
    {
        ArgumentNullException.ThrowIfNull(target);
        Add((Action<Object>)(o => call((TTarget)o)), target, persistent: true);
    }

    public void Invoke() => Raise(0, static (l, _) =>
    {
        if (l.Target is null)
        {
            ((Action)l.Call)();
        }
        else
        {
            ((Action<Object>)l.Call)(l.Target);
        }
    });
}

/// <summary>A widget event with one argument (a field's text, a toggle's state, a slider's value).</summary>
public class UiEvent<T> : UiEventBase
{
    public void AddListener(Action<T> call) => Add(call, null, persistent: false);

    public void RemoveListener(Action<T> call) => Remove(call);

    public void AddPersistentListener(Action<T> call) => Add(call, null, persistent: true);

    /// <summary>A scene-bound call on <paramref name="target"/> that also receives the event's value.</summary>
    public void AddPersistentListener<TTarget>(TTarget target, Action<TTarget, T> call)
        where TTarget : Object
    {
        ArgumentNullException.ThrowIfNull(target);
        Add((Action<Object, T>)((o, v) => call((TTarget)o, v)), target, persistent: true);
    }

    public void Invoke(T arg) => Raise(arg, static (l, a) =>
    {
        if (l.Target is null)
        {
            ((Action<T>)l.Call)(a);
        }
        else
        {
            ((Action<Object, T>)l.Call)(l.Target, a);
        }
    });
}
