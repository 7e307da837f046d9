namespace Engine;

/// <summary>
/// A way from one state to another: taken when all its conditions hold and, with
/// <see cref="hasExitTime"/>, once the state reached <see cref="exitTime"/>. Triggers it tests are
/// used up when it is taken. A transition with neither conditions nor exit time is never taken.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorCondition> _conditions = new();
    private float _duration;

    internal AnimatorStateTransition(AnimatorController controller, AnimatorState destinationState)
    {
        controller.CheckOwned(destinationState, nameof(destinationState));
        _controller = controller;
        this.destinationState = destinationState;
    }

    public AnimatorState destinationState { get; }

    public IReadOnlyList<AnimatorCondition> conditions => _conditions;

    public bool hasExitTime { get; set; }

    /// <summary>
    /// Normalised time of the state from which the transition may be taken. Below 1 on a looping
    /// state it is a point of every cycle, checked as playback passes it.
    /// </summary>
    public float exitTime { get; set; } = 1f;

    /// <summary>Seconds of the cross-fade; 0 switches at once.</summary>
    public float duration
    {
        get => _duration;
        set => _duration = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>Adds a condition on a declared parameter; the mode must suit the parameter's type.</summary>
    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        if (!_controller.TryGetParameterType(parameter, out var type))
        {
            throw new ArgumentException($"the controller has no parameter '{parameter}'", nameof(parameter));
        }

        var fits = mode switch
        {
            AnimatorConditionMode.If => type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger,
            AnimatorConditionMode.IfNot => type is AnimatorControllerParameterType.Bool,
            AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorControllerParameterType.Float or AnimatorControllerParameterType.Int,
            AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual => type is AnimatorControllerParameterType.Int,
            _ => false,
        };
        if (!fits)
        {
            throw new ArgumentException($"'{mode}' does not apply to the {type} parameter '{parameter}'", nameof(mode));
        }

        _conditions.Add(new AnimatorCondition(mode, threshold, parameter));
        return this;
    }
}
