/*
 * Calls script methods by name after a delay, once or repeatedly, measured on Time.timeAsDouble.
 * Add looks the method up and queues an Entry; Tick walks the queue and calls what is due. Cancel
 * only flags entries, because a method that Tick is calling may itself cancel; flagged entries are
 * removed once the Tick loop is over.
 */
using System.Reflection;

namespace Engine;

/// <summary>Delayed and repeated calls of a script's methods by name, on scaled time.</summary>
internal static class InvokeScheduler
{
    private sealed class Entry
    {
        public required MonoBehaviour Owner;
        public required string Name;
        public required MethodInfo Method;
        public double Due;
        public float Rate;
        public bool Cancelled;
    }

    private static readonly List<Entry> Entries = new();
    private static readonly Predicate<Entry> IsCancelled = static e => e.Cancelled;

    public static void Add(MonoBehaviour owner, string methodName, float time, float repeatRate)
    {
        var method = owner.FindMethod(methodName);
        if (method is null || method.GetParameters().Length != 0)
        {
            Debug.LogError($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }

        // A negative delay counts as zero, and even then the call waits for the next Tick.
        Entries.Add(new Entry
        {
            Owner = owner,
            Name = methodName,
            Method = method,
            Due = Time.timeAsDouble + Math.Max(0f, time),
            Rate = repeatRate,
        });
    }

    public static void Cancel(MonoBehaviour owner, string? methodName)
    {
        foreach (var e in Entries)
        {
            if (ReferenceEquals(e.Owner, owner) && (methodName is null || e.Name == methodName))
            {
                e.Cancelled = true;
            }
        }
    }

    public static bool IsInvoking(MonoBehaviour owner, string? methodName)
    {
        foreach (var e in Entries)
        {
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (methodName is null || e.Name == methodName))
            {
                return true;
            }
        }

        return false;
    }

    public static void Tick()
    {
        if (Entries.Count == 0)
        {
            return;
        }

        // Entries added by the called methods lie past this count and wait for the next Tick.
        var count = Entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = Entries[i];
            if (e.Cancelled)
            {
                continue;
            }

            if (e.Owner.IsDestroyed)
            {
                e.Cancelled = true;
                continue;
            }

            if (Time.timeAsDouble < e.Due - WaitForSecondsRealtime.TimeEpsilon)
            {
                continue;
            }

            if (e.Rate > 0f)
            {
                // Stepping from the due time keeps lateness from adding up: Due 1.0 with Rate 0.5,
                // called at 1.1, becomes 1.5. An entry gets at most one call per Tick, so missed
                // calls are caught up over later Ticks.
                e.Due += e.Rate;
            }
            else
            {
                // Flagged before the call, so IsInvoking no longer counts this entry while its
                // method runs.
                e.Cancelled = true;
            }

            try
            {
                e.Method.Invoke(e.Owner, null);
            }
            catch (TargetInvocationException ex)
            {
                Debug.LogException(ex.InnerException ?? ex);
            }
        }

        Entries.RemoveAll(IsCancelled);
    }

    public static void Reset() => Entries.Clear();
}
