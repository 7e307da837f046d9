/*
 * Drives iterator routines by recording in each Coroutine what it waits for and resuming it once
 * that wait is over. Start runs a routine at once up to its first wait; Advance stores that wait
 * through SetWait, and a later Tick asks Ready whether it has ended. Routines waiting for the end
 * of the frame stay in Active but are also queued in EndOfFrame, which TickEndOfFrame drains.
 * Stopping only marks a routine finished and drops it from its owner's list; Compact takes it out
 * of Active after the loops, so their indices hold while script code runs.
 */
using System.Collections;

namespace Engine;

/// <summary>
/// Resumes routines: next-frame, timed and custom waits after Update, end-of-frame waits after
/// rendering. A routine stops when its owner is disabled, deactivated or destroyed.
/// </summary>
internal static class RoutineScheduler
{
    private static readonly List<Coroutine> Active = new();
    private static readonly List<Coroutine> EndOfFrame = new();
    private static readonly Predicate<Coroutine> IsFinished = static c => c.IsFinished;
    /// <summary>
    /// Set whenever a routine finishes, so Compact scans Active only when there is something to
    /// remove.
    /// </summary>
    private static bool _anyFinished;

    public static int Count => Active.Count;

    public static Coroutine Start(MonoBehaviour owner, IEnumerator routine, string? methodName)
    {
        var co = new Coroutine(owner, routine, methodName);
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            Debug.LogError($"Coroutine couldn't be started because the game object '{owner.name}' is inactive!");
            co.IsFinished = true;
            return co;
        }

        (owner.Routines ??= new List<Coroutine>()).Add(co);
        Active.Add(co);
        // The first step runs inside Start, so the routine may already be finished on return. It
        // is listed with its owner beforehand, so a stop call made during that step finds it.
        Advance(co);
        return co;
    }

    public static void Stop(Coroutine co)
    {
        if (co.IsFinished)
        {
            return;
        }

        co.IsFinished = true;
        co.Stack.Clear();
        co.Owner.Routines?.Remove(co);
        _anyFinished = true;
    }

    public static void StopEnumerator(MonoBehaviour owner, IEnumerator routine)
    {
        if (owner.Routines is null)
        {
            return;
        }

        // Iterates over a copy because Stop removes the routine from this same list.
        foreach (var co in owner.Routines.ToArray())
        {
            if (ReferenceEquals(co.Root, routine))
            {
                Stop(co);
            }
        }
    }

    public static void StopByName(MonoBehaviour owner, string methodName)
    {
        if (owner.Routines is null)
        {
            return;
        }

        foreach (var co in owner.Routines.ToArray())
        {
            if (co.MethodName == methodName)
            {
                Stop(co);
            }
        }
    }

    public static void StopAll(MonoBehaviour owner)
    {
        var list = owner.Routines;
        if (list is null || list.Count == 0)
        {
            return;
        }

        for (var i = list.Count - 1; i >= 0; i--)
        {
            var co = list[i];
            co.IsFinished = true;
            co.Stack.Clear();
        }

        list.Clear();
        _anyFinished = true;
    }

    /// <summary>Step 6 of the frame: resume every routine whose wait is over.</summary>
    public static void Tick()
    {
        // Routines started during the loop have already run their first step and are not looked at
        // until the next Tick.
        var count = Active.Count;
        for (var i = 0; i < count; i++)
        {
            var co = Active[i];
            if (co.IsFinished || co.Wait == WaitKind.EndOfFrame || !Ready(co))
            {
                continue;
            }

            Advance(co);
        }

        Compact();
    }

    /// <summary>Step 8 of the frame: resume the routines that wait for the end of the frame.</summary>
    public static void TickEndOfFrame()
    {
        if (EndOfFrame.Count == 0)
        {
            return;
        }

        // Routines yielding end-of-frame again wait for the next frame's end.
        var count = EndOfFrame.Count;
        for (var i = 0; i < count; i++)
        {
            var co = EndOfFrame[i];
            if (!co.IsFinished && co.Wait == WaitKind.EndOfFrame)
            {
                Advance(co);
            }
        }

        // Drops just the entries visited above. If three were waiting and one yields end-of-frame
        // again, the list holds four and the newest one stays.
        EndOfFrame.RemoveRange(0, count);
        Compact();
    }

    public static void Reset()
    {
        foreach (var co in Active)
        {
            co.IsFinished = true;
        }

        Active.Clear();
        EndOfFrame.Clear();
    }

    /// <summary>
    /// The frame test keeps a wait from ending in the frame it began: a null yielded in frame 10 is
    /// ready from frame 11, and so is a zero-second WaitForSeconds. End-of-frame waits fall to the
    /// default, since only TickEndOfFrame ends them.
    /// </summary>
    private static bool Ready(Coroutine co) => co.Wait switch
    {
        WaitKind.NextFrame => Time.frameCount > co.WaitFrame,
        WaitKind.ScaledSeconds => Time.timeAsDouble >= co.WaitUntil - WaitForSecondsRealtime.TimeEpsilon && Time.frameCount > co.WaitFrame,
        WaitKind.Custom => !KeepWaiting((IEnumerator)co.WaitObject!),
        WaitKind.Async => ((AsyncOperation)co.WaitObject!).isDone,
        WaitKind.Routine => ((Coroutine)co.WaitObject!).IsFinished,
        _ => false,
    };

    private static bool KeepWaiting(IEnumerator wait)
    {
        try
        {
            return wait.MoveNext();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            // A condition that throws counts as over, so the routine resumes instead of logging
            // the same error each frame.
            return false;
        }
    }

    /// <summary>Runs the routine until its next wait (or its end).</summary>
    private static void Advance(Coroutine co)
    {
        // The top of the stack is the innermost iterator. When it ends it is popped and its parent
        // continues in the same call, without losing a frame.
        while (co.Stack.Count > 0)
        {
            var top = co.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                // The exception ends the whole routine; outer iterators on the stack are not
                // resumed.
                Stop(co);
                return;
            }

            // The step may have stopped its own routine, which empties the stack, so this check
            // must come before the Pop below.
            if (co.IsFinished)
            {
                return;
            }

            if (!more)
            {
                co.Stack.Pop();
                continue;
            }

            var current = top.Current;
            switch (current)
            {
                case null:
                    SetWait(co, WaitKind.NextFrame, null);
                    return;
                case WaitForSeconds w:
                    SetWait(co, WaitKind.ScaledSeconds, null);
                    co.WaitUntil = Time.timeAsDouble + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    SetWait(co, WaitKind.EndOfFrame, null);
                    EndOfFrame.Add(co);
                    return;
                // Must precede the IEnumerator case, which a CustomYieldInstruction would also
                // match. Reading keepWaiting here also starts the clock of a
                // WaitForSecondsRealtime.
                case CustomYieldInstruction custom:
                    if (!custom.keepWaiting)
                    {
                        continue;
                    }

                    SetWait(co, WaitKind.Custom, custom);
                    return;
                case AsyncOperation op:
                    if (op.isDone)
                    {
                        continue;
                    }

                    SetWait(co, WaitKind.Async, op);
                    return;
                case Coroutine inner:
                    if (inner.IsFinished)
                    {
                        continue;
                    }

                    // A routine that starts another and yields it sits earlier in Active, so it
                    // resumes in a Tick after the one in which the inner routine ends.
                    SetWait(co, WaitKind.Routine, inner);
                    return;
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                default:
                    // Any other value waits one frame, as the phone engine does.
                    SetWait(co, WaitKind.NextFrame, null);
                    return;
            }
        }

        // Reached when the last iterator has been popped; setting IsFinished also releases
        // routines that wait on this one.
        co.IsFinished = true;
        co.Owner.Routines?.Remove(co);
        _anyFinished = true;
    }

    private static void SetWait(Coroutine co, WaitKind kind, object? obj)
    {
        co.Wait = kind;
        co.WaitFrame = Time.frameCount;
        co.WaitObject = obj;
    }

    private static void Compact()
    {
        if (_anyFinished)
        {
            Active.RemoveAll(IsFinished);
            _anyFinished = false;
        }
    }
}
