namespace Engine;

/// <summary>Base of the things a routine may yield to wait on.</summary>
public abstract class YieldInstruction
{
}

/// <summary>Waits the given number of scaled seconds (frozen while the time scale is 0).</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Waits until the end of the current frame, after rendering.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}

/// <summary>A wait whose end the yielded object decides; checked once per frame after Update.</summary>
public abstract class CustomYieldInstruction : System.Collections.IEnumerator
{
    public abstract bool keepWaiting { get; }

    public object? Current => null;

    public bool MoveNext() => keepWaiting;

    public void Reset()
    {
    }
}

/// <summary>Waits the given number of unscaled seconds (runs on while a game is paused).</summary>
public sealed class WaitForSecondsRealtime : CustomYieldInstruction
{
    // Frame times add up with rounding; a wait due within this margin is due.
    internal const double TimeEpsilon = 1e-6;

    private double _until = -1d;

    public WaitForSecondsRealtime(float seconds) => waitTime = seconds;

    public float waitTime { get; set; }

    public override bool keepWaiting
    {
        get
        {
            if (_until < 0d)
            {
                _until = Time.unscaledTimeAsDouble + waitTime;
            }

            if (Time.unscaledTimeAsDouble < _until - TimeEpsilon)
            {
                return true;
            }

            _until = -1d;
            return false;
        }
    }
}

/// <summary>Waits until the condition holds.</summary>
public sealed class WaitUntil : CustomYieldInstruction
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition) => _condition = condition;

    public override bool keepWaiting => !_condition();
}

/// <summary>Waits while the condition holds.</summary>
public sealed class WaitWhile : CustomYieldInstruction
{
    private readonly Func<bool> _condition;

    public WaitWhile(Func<bool> condition) => _condition = condition;

    public override bool keepWaiting => _condition();
}

/// <summary>Something that finishes later (a scene load, a web request); a routine can wait on it.</summary>
public class AsyncOperation : YieldInstruction
{
    private Action<AsyncOperation>? _completed;

    public bool isDone { get; private set; }

    public float progress { get; protected internal set; }

    public bool allowSceneActivation { get; set; } = true;

    public int priority { get; set; }

    /// <summary>Raised once when the operation finishes; a handler added later is called at once.</summary>
    public event Action<AsyncOperation> completed
    {
        add
        {
            if (isDone)
            {
                value(this);
            }
            else
            {
                _completed += value;
            }
        }

        remove => _completed -= value;
    }

    /// <summary>Marks the operation finished and raises <see cref="completed"/>.</summary>
    protected internal void Complete()
    {
        if (isDone)
        {
            return;
        }

        progress = 1f;
        isDone = true;
        var handlers = _completed;
        _completed = null;
        if (handlers is null)
        {
            return;
        }

        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((Action<AsyncOperation>)d)(this);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
