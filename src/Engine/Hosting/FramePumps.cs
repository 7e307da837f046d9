namespace Engine;

/// <summary>
/// Platform work that runs once every frame in step 1, right after the completions other threads
/// queued: a simulated radio's events, a socket reader's hand-over. A pump is added once and runs
/// until it is removed or the runtime is reset; each call is isolated, so one failure cannot stop
/// the others or the frame.
/// </summary>
public static class FramePumps
{
    private static readonly List<Action> Pumps = new();
    private static Action[] _batch = new Action[4];

    /// <summary>Adds <paramref name="pump"/> unless it is already there (the same delegate); main thread only.</summary>
    public static void Add(Action pump)
    {
        ArgumentNullException.ThrowIfNull(pump);
        if (!Pumps.Contains(pump))
        {
            Pumps.Add(pump);
        }
    }

    public static void Remove(Action pump) => Pumps.Remove(pump);

    /// <summary>Step 1, after the queued completions: every pump, in the order they were added.</summary>
    internal static void Run()
    {
        // A snapshot: a pump may add or remove pumps while it runs.
        var n = Pumps.Count;
        if (n == 0)
        {
            return;
        }

        if (_batch.Length < n)
        {
            _batch = new Action[Math.Max(n, _batch.Length * 2)];
        }

        Pumps.CopyTo(_batch);
        for (var i = 0; i < n; i++)
        {
            var pump = _batch[i];
            _batch[i] = null!;
            try
            {
                pump();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    internal static void Reset() => Pumps.Clear();
}
