namespace Engine;

/// <summary>What a layer of an animator plays: which state, and how far into it.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? _state;

    internal AnimatorStateInfo(AnimatorState state, float normalizedTime)
    {
        _state = state;
        this.normalizedTime = normalizedTime;
    }

    /// <summary>
    /// Cycles played: the whole part counts finished loops, the fraction is the point in the cycle.
    /// A clip that plays once holds its end and goes on counting past 1.
    /// </summary>
    public float normalizedTime { get; }

    /// <summary>Seconds of one cycle at the state's speed.</summary>
    public float length => _state is null ? 0f : _state.speed > 0f ? _state.length / _state.speed : float.PositiveInfinity;

    public bool loop => _state?.loop ?? false;

    public float speed => _state?.speed ?? 0f;

    /// <summary>True for the state's name, or "Base Layer." and its name.</summary>
    public bool IsName(string name) =>
        _state is not null && (name == _state.name || (name.StartsWith("Base Layer.", StringComparison.Ordinal) && name.AsSpan(11).SequenceEqual(_state.name)));
}
