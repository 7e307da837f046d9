namespace Engine;

/// <summary>
/// One state of an <see cref="AnimatorController"/>: a clip of <see cref="length"/> seconds that
/// plays once (holding its end) or loops, with events at points of its timeline and the
/// transitions that may leave it. Its <see cref="motion"/>, when set, is the keyframed clip it
/// plays; the state then lasts as long as that clip and raises the clip's events with its own.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimationEvent> _events = new();
    private readonly List<AnimatorStateTransition> _transitions = new();
    private readonly List<AnimationEvent> _allEvents = new();
    private float _speed = 1f;
    private float _length;
    private AnimationClip? _motion;
    private int _mergedVersion = -1;

    internal AnimatorState(AnimatorController controller, string name, float length, bool loop)
    {
        this.controller = controller;
        this.name = name;
        _length = length;
        this.loop = loop;
    }

    public AnimatorController controller { get; }

    public string name { get; }

    /// <summary>Seconds one cycle of the clip lasts at speed 1: the motion's length when a motion is set.</summary>
    public float length => _motion?.length ?? _length;

    /// <summary>The keyframed clip this state plays, or null for a state of code callbacks only.</summary>
    public AnimationClip? motion
    {
        get => _motion;
        set
        {
            _motion = value;
            _mergedVersion = -1;
        }
    }

    public bool loop { get; }

    /// <summary>Playback rate of this state; 0 holds it still.</summary>
    public float speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a state plays forwards");
    }

    /// <summary>Events in time order (events at the same time keep the order they were added in).</summary>
    public IReadOnlyList<AnimationEvent> events => _events;

    public IReadOnlyList<AnimatorStateTransition> transitions => _transitions;

    /// <summary>The state's own events and its motion's, in time order (the state's first at equal times).</summary>
    internal IReadOnlyList<AnimationEvent> AllEvents
    {
        get
        {
            if (_motion is null || _motion.events.Count == 0)
            {
                return _events;
            }

            var version = _motion.EventVersion;
            if (version != _mergedVersion)
            {
                _allEvents.Clear();
                _allEvents.AddRange(_events.Select((e, i) => (e, i)).Concat(_motion.events.Select((e, i) => (e, i: i + _events.Count)))
                    .OrderBy(p => p.e.time).ThenBy(p => p.i).Select(p => p.e));
                _mergedVersion = version;
            }

            return _allEvents;
        }
    }

    /// <summary>
    /// Puts the clip's pose on the animator's object: called each frame the state shows, with the
    /// point of the cycle from 0 to 1. Scene content animates colour, alpha, scale or position here;
    /// during a cross-fade the state faded to shows.
    /// </summary>
    public Action<GameObject, float>? sample { get; set; }

    /// <summary>Calls <paramref name="functionName"/> on the object's scripts when playback passes <paramref name="time"/> seconds.</summary>
    public AnimatorState AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    public AnimatorState AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        if (!(animationEvent.time >= 0f && animationEvent.time <= length))
        {
            throw new ArgumentOutOfRangeException(nameof(animationEvent), animationEvent.time, $"an event of '{name}' lies within 0 to {length} s");
        }

        var at = _events.Count;
        while (at > 0 && _events[at - 1].time > animationEvent.time)
        {
            at--;
        }

        _events.Insert(at, animationEvent);
        _mergedVersion = -1;
        return this;
    }

    public AnimatorStateTransition AddTransition(AnimatorState destinationState)
    {
        var t = new AnimatorStateTransition(controller, destinationState);
        _transitions.Add(t);
        return t;
    }

    public override string ToString() => name;
}
