namespace Engine;

/// <summary>
/// One state of an <see cref="AnimatorController"/>: a clip of <see cref="length"/> seconds that
/// plays once (holding its end) or loops, with events at points of its timeline and the
/// transitions that may leave it.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimationEvent> _events = new();
    private readonly List<AnimatorStateTransition> _transitions = new();
    private float _speed = 1f;

    internal AnimatorState(AnimatorController controller, string name, float length, bool loop)
    {
        this.controller = controller;
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    public AnimatorController controller { get; }

    public string name { get; }

    /// <summary>Seconds one cycle of the clip lasts at speed 1.</summary>
    public float length { get; }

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
