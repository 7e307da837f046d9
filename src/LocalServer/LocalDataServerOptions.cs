namespace LocalServer;

public sealed class LocalDataServerOptions
{
    /// <summary>Holds the database; created on first start.</summary>
    public required string DataFolder { get; init; }

    /// <summary>PBKDF2 rounds for new password hashes. Tests may lower it to run fast; stored hashes keep their own count.</summary>
    public int PasswordIterations { get; init; } = 210_000;

    /// <summary>The clock of the SMS code lifetimes and of record time stamps.</summary>
    public TimeProvider TimeProvider { get; init; } = TimeProvider.System;

    /// <summary>The limits on sign-in attempts, SMS codes and the paths open before sign-in.</summary>
    public LocalDataServerLimits Limits { get; init; } = new();

    /// <summary>How many of the latest requests <see cref="LocalDataServer.RequestLog"/> keeps.</summary>
    public int RequestLogCapacity { get; init; } = 10_000;
}
