using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// The queue of work that other threads hand to the main thread; the frame loop drains it at the
/// start of every frame, so platform completions always run between frames.
/// </summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> Pending = new();
    private static int _mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>True when the caller runs on the thread that steps the frames.</summary>
    public static bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Number of actions waiting for the next frame.</summary>
    public static int PendingCount => Pending.Count;

    /// <summary>Queues an action for the start of the next frame. Safe from any thread.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Pending.Enqueue(action);
    }

    /// <summary>Makes the calling thread the main thread (the host calls this when its loop starts).</summary>
    public static void Claim() => _mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Runs everything queued so far; each action is isolated so one failure cannot stop the rest.</summary>
    internal static void Drain()
    {
        // Only what was queued before draining started runs now: an action that posts again
        // lands in the next frame, so a chatty peer cannot starve the frame.
        var count = Pending.Count;
        for (var i = 0; i < count && Pending.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    internal static void Clear() => Pending.Clear();
}
