namespace Engine;

/// <summary>
/// The description an <see cref="Animator"/> plays: named states (each a clip of a length, looping
/// or not, with events), the parameters, and the transitions between states. Scene builders make
/// one in code; one controller can serve many animators, each keeping its own state and values.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _stateList = new();
    private readonly Dictionary<string, AnimatorControllerParameterType> _parameters = new(StringComparer.Ordinal);
    private readonly List<AnimatorStateTransition> _anyState = new();
    private AnimatorState? _defaultState;

    public string name { get; set; } = string.Empty;

    public IReadOnlyList<AnimatorState> states => _stateList;

    /// <summary>Transitions that may leave any state (never into the state already playing).</summary>
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => _anyState;

    /// <summary>The state an animator enters first; the first state added unless set.</summary>
    public AnimatorState? defaultState
    {
        get => _defaultState;
        set
        {
            if (value is not null && !ReferenceEquals(value.controller, this))
            {
                throw new ArgumentException("the state belongs to another controller", nameof(value));
            }

            _defaultState = value;
        }
    }

    /// <summary>Adds a state whose clip lasts <paramref name="length"/> seconds at speed 1.</summary>
    public AnimatorState AddState(string stateName, float length = 1f, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(stateName);
        if (!(length > 0f) || float.IsInfinity(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "a clip lasts a positive, finite time");
        }

        if (_states.ContainsKey(stateName))
        {
            throw new ArgumentException($"the controller already has a state '{stateName}'", nameof(stateName));
        }

        var state = new AnimatorState(this, stateName, length, loop);
        _states.Add(stateName, state);
        _stateList.Add(state);
        _defaultState ??= state;
        return state;
    }

    /// <summary>Adds a state that plays <paramref name="clip"/>; it lasts as long as the clip.</summary>
    public AnimatorState AddState(string stateName, AnimationClip clip, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var state = AddState(stateName, clip.length, loop);
        state.motion = clip;
        return state;
    }

    public void AddParameter(string parameterName, AnimatorControllerParameterType type)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameterName);
        if (!Enum.IsDefined(type))
        {
            throw new ArgumentOutOfRangeException(nameof(type));
        }

        if (!_parameters.TryAdd(parameterName, type))
        {
            throw new ArgumentException($"the controller already has a parameter '{parameterName}'", nameof(parameterName));
        }
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destinationState)
    {
        var t = new AnimatorStateTransition(this, destinationState);
        _anyState.Add(t);
        return t;
    }

    /// <summary>The state of that name; "Base Layer.Name" is accepted too.</summary>
    public AnimatorState? FindState(string stateName)
    {
        if (_states.TryGetValue(stateName, out var s))
        {
            return s;
        }

        const string layerPrefix = "Base Layer.";
        return stateName.StartsWith(layerPrefix, StringComparison.Ordinal) && _states.TryGetValue(stateName[layerPrefix.Length..], out s) ? s : null;
    }

    public bool TryGetParameterType(string parameterName, out AnimatorControllerParameterType type) =>
        _parameters.TryGetValue(parameterName, out type);

    internal IEnumerable<KeyValuePair<string, AnimatorControllerParameterType>> Parameters => _parameters;

    internal void CheckOwned(AnimatorState state, string paramName)
    {
        ArgumentNullException.ThrowIfNull(state, paramName);
        if (!ReferenceEquals(state.controller, this))
        {
            throw new ArgumentException("the state belongs to another controller", paramName);
        }
    }
}
