namespace Engine;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object: parameters drive the
/// transitions, <see cref="Play(string)"/> and <see cref="CrossFade(string, float, int)"/> switch
/// by name, and clip events call methods of the object's scripts. Animators advance in step 5 of
/// the frame, after every Update, on scaled time unless <see cref="updateMode"/> says otherwise.
/// Each advance moves the playing states on (raising the events passed), ends a finished
/// cross-fade, then takes the first transition whose conditions hold (any-state ones first).
/// </summary>
public sealed class Animator : MonoBehaviour
{
    private const int MaxCyclesPerAdvance = 64;

    private AnimatorController? _controller;
    private Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    private Playing _current;
    private Playing _next;
    private float _fadeDuration;
    private float _fadeElapsed;
    private int _serial;
    private bool _restartOnEnable;
    private float _speed = 1f;
    private ClipSampler _clips = new();

    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            _controller = value;
            _values = new Dictionary<string, Value>(StringComparer.Ordinal);
            if (value is not null)
            {
                foreach (var (n, type) in value.Parameters)
                {
                    _values[n] = new Value(type, 0f, 0, false);
                }
            }

            EnterDefault();
        }
    }

    /// <summary>Playback rate of every state; 0 holds the animation still.</summary>
    public float speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "an animator plays forwards");
    }

    public AnimatorUpdateMode updateMode { get; set; }

    /// <summary>
    /// When false (the default), an animator switched off or hidden starts again from the default
    /// state when it comes back; its parameter values are kept either way.
    /// </summary>
    public bool keepAnimatorStateOnDisable { get; set; }

    public bool isInitialized => _current.State is not null;

    public int layerCount => 1;

    public void SetBool(string name, bool value) => Set(name, AnimatorControllerParameterType.Bool, new Value(AnimatorControllerParameterType.Bool, 0f, 0, value));

    public bool GetBool(string name) => Get(name, AnimatorControllerParameterType.Bool).Bool;

    public void SetInteger(string name, int value) => Set(name, AnimatorControllerParameterType.Int, new Value(AnimatorControllerParameterType.Int, 0f, value, false));

    public int GetInteger(string name) => Get(name, AnimatorControllerParameterType.Int).Int;

    public void SetFloat(string name, float value) => Set(name, AnimatorControllerParameterType.Float, new Value(AnimatorControllerParameterType.Float, value, 0, false));

    public float GetFloat(string name) => Get(name, AnimatorControllerParameterType.Float).Float;

    /// <summary>Sets a trigger; it stays set until a transition uses it or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorControllerParameterType.Trigger, new Value(AnimatorControllerParameterType.Trigger, 0f, 0, true));

    public void ResetTrigger(string name) => Set(name, AnimatorControllerParameterType.Trigger, new Value(AnimatorControllerParameterType.Trigger, 0f, 0, false));

    /// <summary>
    /// Plays the state at once from its start. Asking for the state that already plays (or that a
    /// cross-fade is heading to) changes nothing, so a script may ask every frame.
    /// </summary>
    public void Play(string stateName) => Play(stateName, -1, float.NegativeInfinity);

    /// <summary>Plays the state from <paramref name="normalizedTime"/>; with a time given, a playing state starts over there.</summary>
    public void Play(string stateName, int layer, float normalizedTime = float.NegativeInfinity)
    {
        CheckLayer(layer);
        var state = Find(stateName);
        if (state is null || (float.IsNegativeInfinity(normalizedTime) && IsHeadingTo(state)))
        {
            return;
        }

        var start = float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) * state.length : 0f;
        _next = default;
        _current = Enter(state, start);
    }

    /// <summary>
    /// Fades from the playing state to <paramref name="stateName"/> over <paramref name="duration"/>
    /// seconds; the state info reports the old state until the fade ends. Fading to the state that
    /// plays, or that a fade is already heading to, changes nothing.
    /// </summary>
    public void CrossFade(string stateName, float duration, int layer = -1)
    {
        CheckLayer(layer);
        var state = Find(stateName);
        if (state is null || IsHeadingTo(state))
        {
            return;
        }

        StartTransition(state, duration);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        CheckLayerIndex(layerIndex);
        return Info(_current);
    }

    /// <summary>The state a cross-fade is heading to; empty when none runs.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        CheckLayerIndex(layerIndex);
        return Info(_next);
    }

    public bool IsInTransition(int layerIndex)
    {
        CheckLayerIndex(layerIndex);
        return _next.State is not null;
    }

    protected internal override void OnEnable()
    {
        if (_restartOnEnable)
        {
            _restartOnEnable = false;
            EnterDefault();
        }
    }

    protected internal override void OnDisable() => _restartOnEnable = !keepAnimatorStateOnDisable;

    internal override void OnAttached()
    {
        Registry<Animator>.Add(this);
    }

    protected internal override void OnCloned(CloneMap map)
    {
        // A copy keeps its template's values but not its playback, and never shares the table.
        _values = new Dictionary<string, Value>(_values, StringComparer.Ordinal);
        _clips = new ClipSampler();
        EnterDefault();
    }

    /// <summary>One frame of the animator: <paramref name="deltaTime"/> seconds before <see cref="speed"/>.</summary>
    internal void Advance(float deltaTime)
    {
        if (_current.State is null)
        {
            return;
        }

        var dt = Math.Max(0f, deltaTime) * _speed;
        var serial = _current.Serial;

        // A state just entered has not yet passed its own start, so an exit time of 0 counts.
        var before = NormalizedTime(_current) - (_current.Fresh ? 1e-6f : 0f);
        if (!Run(ref _current, dt, serial) || (_next.State is not null && !Run(ref _next, dt, _next.Serial)))
        {
            // An event switched the state; the new one starts on the next advance.
            Show();
            return;
        }

        if (_next.State is not null)
        {
            _fadeElapsed += dt;
            if (_fadeElapsed >= _fadeDuration)
            {
                _current = _next;
                _next = default;
            }
        }
        else if (_current.Serial == serial)
        {
            TakeTransition(before, NormalizedTime(_current));
        }

        Show();
    }

    private bool IsHeadingTo(AnimatorState state) =>
        ReferenceEquals(_next.State ?? _current.State, state);

    private AnimatorState? Find(string stateName)
    {
        if (_controller is null)
        {
            Debug.LogWarning($"Animator on '{name}' has no controller to play '{stateName}'.");
            return null;
        }

        var state = _controller.FindState(stateName);
        if (state is null)
        {
            Debug.LogWarning($"Animator on '{name}': state '{stateName}' could not be found.");
        }

        return state;
    }

    private void EnterDefault()
    {
        _next = default;
        _fadeElapsed = _fadeDuration = 0f;
        var state = _controller?.defaultState;
        _current = state is null ? default : Enter(state, 0f);
    }

    private Playing Enter(AnimatorState state, float time) => new(state, time, Fresh: true, ++_serial);

    private void StartTransition(AnimatorState state, float duration)
    {
        if (!(duration > 0f) || _current.State is null)
        {
            _next = default;
            _current = Enter(state, 0f);
            return;
        }

        _next = Enter(state, 0f);
        _fadeDuration = duration;
        _fadeElapsed = 0f;
    }

    /// <summary>Moves one playing state on and raises the events passed; false when an event changed what plays.</summary>
    private bool Run(ref Playing p, float dt, int serial)
    {
        var state = p.State!;
        var from = p.Time;
        var to = from + (dt * state.speed);
        var fresh = p.Fresh;
        p = p with { Time = to, Fresh = false };
        var events = state.AllEvents;
        if (events.Count == 0 || (to <= from && !fresh) || (!state.loop && from > state.length))
        {
            return true;
        }

        var length = state.length;
        var firstCycle = state.loop ? (int)Math.Floor(from / length) : 0;
        var lastCycle = state.loop ? (int)Math.Floor(to / length) : 0;
        firstCycle = Math.Max(firstCycle, lastCycle - MaxCyclesPerAdvance);
        for (var cycle = firstCycle; cycle <= lastCycle; cycle++)
        {
            foreach (var e in events)
            {
                var at = (cycle * length) + e.time;
                if ((at > from || (fresh && at >= from)) && at <= to)
                {
                    if (!ScriptMessage.Send(gameObject, e))
                    {
                        Debug.LogWarning($"Animation event '{e.functionName}' of state '{state.name}' on '{name}' has no receiver.");
                    }

                    if (IsDestroyed || (_current.Serial != serial && _next.Serial != serial))
                    {
                        return false;
                    }
                }
            }
        }

        return true;
    }

    private void TakeTransition(float before, float after)
    {
        var current = _current.State!;
        var any = _controller!.anyStateTransitions;
        for (var i = 0; i < any.Count + current.transitions.Count; i++)
        {
            var t = i < any.Count ? any[i] : current.transitions[i - any.Count];
            if ((i < any.Count && ReferenceEquals(t.destinationState, current)) || !Ready(t, current, before, after))
            {
                continue;
            }

            foreach (var c in t.conditions)
            {
                if (_values.TryGetValue(c.parameter, out var v) && v.Type == AnimatorControllerParameterType.Trigger)
                {
                    _values[c.parameter] = v with { Bool = false };
                }
            }

            StartTransition(t.destinationState, t.duration);
            return;
        }
    }

    private bool Ready(AnimatorStateTransition t, AnimatorState state, float before, float after)
    {
        if (t.conditions.Count == 0 && !t.hasExitTime)
        {
            return false;
        }

        if (t.hasExitTime)
        {
            var exit = t.exitTime;
            var reached = state.loop && exit < 1f
                ? Math.Floor(after - exit) > Math.Floor(before - exit)
                : after >= exit;
            if (!reached)
            {
                return false;
            }
        }

        // Asked of every transition on every frame: by index, so no enumerator is made.
        var conditions = t.conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            if (!_values.TryGetValue(c.parameter, out var v) || !Holds(c, v))
            {
                return false;
            }
        }

        return true;
    }

    private static bool Holds(in AnimatorCondition c, in Value v)
    {
        var number = v.Type == AnimatorControllerParameterType.Int ? v.Int : v.Float;
        return c.mode switch
        {
            AnimatorConditionMode.If => v.Bool,
            AnimatorConditionMode.IfNot => !v.Bool,
            AnimatorConditionMode.Greater => number > c.threshold,
            AnimatorConditionMode.Less => number < c.threshold,
            AnimatorConditionMode.Equals => v.Int == (int)c.threshold,
            AnimatorConditionMode.NotEqual => v.Int != (int)c.threshold,
            _ => false,
        };
    }

    /// <summary>
    /// Puts the pose on the object: the playing state's clip, and during a cross-fade the next
    /// state's clip blended over it by the part of the fade done; then the code callback of the
    /// state that shows.
    /// </summary>
    private void Show()
    {
        if (_current.State?.motion is { } clip)
        {
            _clips.Apply(transform, clip, CycleTime(_current));
        }

        if (_next.State?.motion is { } nextClip)
        {
            _clips.Apply(transform, nextClip, CycleTime(_next), _fadeDuration > 0f ? Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f) : 1f);
        }

        var p = _next.State is not null ? _next : _current;
        if (p.State?.sample is not { } sample)
        {
            return;
        }

        var n = NormalizedTime(p);
        try
        {
            sample(gameObject, p.State.loop ? n - MathF.Floor(n) : Math.Min(n, 1f));
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    /// <summary>Seconds into the current cycle of the state's clip; a clip that does not loop holds its end.</summary>
    private static float CycleTime(in Playing p)
    {
        var length = p.State!.length;
        return p.State.loop ? p.Time - (MathF.Floor(p.Time / length) * length) : Math.Min(p.Time, length);
    }

    private static float NormalizedTime(in Playing p) => p.State is null ? 0f : p.Time / p.State.length;

    private static AnimatorStateInfo Info(in Playing p) =>
        p.State is null ? default : new AnimatorStateInfo(p.State, NormalizedTime(p));

    private void Set(string name, AnimatorControllerParameterType type, Value value)
    {
        if (!Check(name, type, reading: false))
        {
            return;
        }

        _values[name] = value;
    }

    private Value Get(string name, AnimatorControllerParameterType type) =>
        Check(name, type, reading: true) ? _values[name] : default;

    private bool Check(string name, AnimatorControllerParameterType wanted, bool reading)
    {
        if (!_values.TryGetValue(name, out var v))
        {
            Debug.LogWarning($"Animator on '{this.name}': parameter '{name}' does not exist.");
            return false;
        }

        // A trigger reads like a bool, as on the phone.
        if (v.Type != wanted && !(reading && wanted == AnimatorControllerParameterType.Bool && v.Type == AnimatorControllerParameterType.Trigger))
        {
            Debug.LogWarning($"Animator on '{this.name}': parameter '{name}' is a {v.Type}, not a {wanted}.");
            return false;
        }

        return true;
    }

    private static void CheckLayer(int layer)
    {
        if (layer is not (-1 or 0))
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "an animator has one layer, 0");
        }
    }

    private static void CheckLayerIndex(int layerIndex)
    {
        if (layerIndex != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(layerIndex), layerIndex, "an animator has one layer, 0");
        }
    }

    private readonly record struct Value(AnimatorControllerParameterType Type, float Float, int Int, bool Bool);

    private readonly record struct Playing(AnimatorState? State, float Time, bool Fresh, int Serial);
}
