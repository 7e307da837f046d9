namespace LocalServer;

/// <summary>
/// The limits on the paths a client uses before it signs in. Counted on the server's clock
/// (<see cref="LocalDataServerOptions.TimeProvider"/>) except the per-client request window, which the
/// framework's rate limiter counts in real time.
/// </summary>
public sealed class LocalDataServerLimits
{
    /// <summary>Requests to the open paths (account check, login, registration, SMS codes, password recovery) per
    /// client address in <see cref="OpenRequestWindow"/>; the rest are refused without being handled.</summary>
    public int OpenRequestsPerClient { get; init; } = 120;

    public TimeSpan OpenRequestWindow { get; init; } = TimeSpan.FromMinutes(1);

    /// <summary>Wrong passwords an account takes before each further one locks it for a growing delay.</summary>
    public int FreeLoginFailuresPerAccount { get; init; } = 5;

    /// <summary>Wrong passwords one client address may send, over all accounts, before the same delays apply to it.</summary>
    public int FreeLoginFailuresPerClient { get; init; } = 20;

    /// <summary>The first delay; each further wrong password doubles it, up to <see cref="MaxLoginDelay"/>.</summary>
    public TimeSpan FirstLoginDelay { get; init; } = TimeSpan.FromSeconds(1);

    public TimeSpan MaxLoginDelay { get; init; } = TimeSpan.FromMinutes(15);

    /// <summary>Wrong passwords are forgotten this long after the last one.</summary>
    public TimeSpan ForgetLoginFailuresAfter { get; init; } = TimeSpan.FromHours(1);

    /// <summary>Password hashes computed at once; the rest wait in a queue of <see cref="QueuedHashes"/>, and a
    /// request that finds the queue full is refused, so a flood of logins cannot starve the other requests.</summary>
    public int ConcurrentHashes { get; init; } = Math.Max(1, Environment.ProcessorCount / 4);

    public int QueuedHashes { get; init; } = 32;

    /// <summary>Shortest time between two codes for one number.</summary>
    public TimeSpan CodeInterval { get; init; } = TimeSpan.FromMinutes(1);

    public int CodesPerNumberPerHour { get; init; } = 5;

    public int CodesPerClientPerHour { get; init; } = 20;

    /// <summary>Wrong codes one number may be sent in an hour, over all of its codes.</summary>
    public int WrongCodesPerNumberPerHour { get; init; } = 10;

    /// <summary>Codes waiting to be verified, over all numbers; a further request is refused until some expire.</summary>
    public int MaxPendingCodes { get; init; } = 10_000;

    internal void Validate()
    {
        foreach (int count in new[] { OpenRequestsPerClient, ConcurrentHashes, CodesPerNumberPerHour, CodesPerClientPerHour, WrongCodesPerNumberPerHour, MaxPendingCodes })
            ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        foreach (int count in new[] { FreeLoginFailuresPerAccount, FreeLoginFailuresPerClient, QueuedHashes })
            ArgumentOutOfRangeException.ThrowIfNegative(count);
        foreach (var span in new[] { OpenRequestWindow, FirstLoginDelay, MaxLoginDelay, ForgetLoginFailuresAfter })
            ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(span, TimeSpan.Zero);
        ArgumentOutOfRangeException.ThrowIfLessThan(CodeInterval, TimeSpan.Zero);
    }
}
