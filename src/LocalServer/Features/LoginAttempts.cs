namespace LocalServer.Features;

/// <summary>
/// Wrong passwords counted per account and per client address. Past the free ones, each wrong password locks
/// its account (or client) for a delay that doubles with every further one; a locked login is refused before
/// any password is hashed. A right password clears its account's count, not its client's, so that signing in
/// to one's own account between guesses does not reset a guesser.
/// </summary>
internal sealed class LoginAttempts(LocalDataServerLimits limits, TimeProvider time)
{
    private const int MaxEntries = 100_000;

    private readonly Lock gate = new();
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    public bool IsLocked(string account, string client)
    {
        var now = time.GetUtcNow();
        lock (gate)
            return Locked(AccountKey(account), now) || Locked(ClientKey(client), now);
    }

    public void Failed(string account, string client)
    {
        var now = time.GetUtcNow();
        lock (gate)
        {
            Count(AccountKey(account), limits.FreeLoginFailuresPerAccount, now);
            Count(ClientKey(client), limits.FreeLoginFailuresPerClient, now);
        }
    }

    public void Succeeded(string account)
    {
        lock (gate)
            entries.Remove(AccountKey(account));
    }

    private bool Locked(string key, DateTimeOffset now) => entries.TryGetValue(key, out var e) && e.LockedUntil > now;

    private void Count(string key, int free, DateTimeOffset now)
    {
        if (!entries.TryGetValue(key, out var e) || now - e.LastFailure > limits.ForgetLoginFailuresAfter)
        {
            if (entries.Count >= MaxEntries)
                Prune(now);
            e = new Entry();
            entries[key] = e;
        }
        e.Failures++;
        e.LastFailure = now;
        int over = e.Failures - free;
        if (over > 0)
        {
            double seconds = limits.FirstLoginDelay.TotalSeconds * Math.Pow(2, Math.Min(over - 1, 30));
            e.LockedUntil = now + TimeSpan.FromSeconds(Math.Min(seconds, limits.MaxLoginDelay.TotalSeconds));
        }
    }

    /// <summary>Drops forgotten entries; when guesses at many accounts fill the table with live ones, the oldest go.</summary>
    private void Prune(DateTimeOffset now)
    {
        foreach (var (key, e) in entries.ToArray())
            if (now - e.LastFailure > limits.ForgetLoginFailuresAfter && e.LockedUntil <= now)
                entries.Remove(key);
        if (entries.Count < MaxEntries * 9 / 10)
            return;
        foreach (var (key, _) in entries.OrderBy(p => p.Value.LastFailure).Take(entries.Count - MaxEntries * 9 / 10).ToArray())
            entries.Remove(key);
    }

    private static string AccountKey(string account) => "a:" + account;

    private static string ClientKey(string client) => "c:" + client;

    private sealed class Entry
    {
        public int Failures { get; set; }
        public DateTimeOffset LastFailure { get; set; }
        public DateTimeOffset LockedUntil { get; set; }
    }
}

/// <summary>
/// Runs password hashes a few at a time, with a bounded queue behind them: a flood of logins waits here (without
/// holding a thread) or is refused, instead of taking every core from the requests that do not hash.
/// </summary>
internal sealed class HashGate(int concurrent, int queued)
{
    private readonly SemaphoreSlim slots = new(Math.Max(1, concurrent));
    private readonly int capacity = Math.Max(1, concurrent) + Math.Max(0, queued);
    private int inGate;

    /// <summary>False when the queue is full: the work did not run.</summary>
    public async Task<(bool Ran, T Result)> TryRunAsync<T>(Func<T> work)
    {
        if (Interlocked.Increment(ref inGate) > capacity)
        {
            Interlocked.Decrement(ref inGate);
            return (false, default!);
        }
        try
        {
            await slots.WaitAsync().ConfigureAwait(false);
            try
            {
                return (true, work());
            }
            finally
            {
                slots.Release();
            }
        }
        finally
        {
            Interlocked.Decrement(ref inGate);
        }
    }
}
