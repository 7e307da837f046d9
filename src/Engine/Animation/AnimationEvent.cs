namespace Engine;

/// <summary>
/// A call a clip makes at a point of its timeline: the method <see cref="functionName"/> on the
/// scripts of the animator's object, with one of the parameters if the method takes one.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        this.time = time;
        this.functionName = functionName;
    }

    /// <summary>Seconds into the clip.</summary>
    public float time { get; }

    public string functionName { get; }

    public float floatParameter { get; init; }

    public int intParameter { get; init; }

    public string stringParameter { get; init; } = string.Empty;
}
