namespace Zembo.Session;

/// <summary>The local clock the brushing sessions stamp their records with; tests set their own.</summary>
public static class SessionClock
{
    private static Func<DateTime> _now = static () => DateTime.Now;

    /// <summary>The local date and time now.</summary>
    public static DateTime Now() => _now();

    /// <summary>Uses <paramref name="now"/> as the clock (null: the system's).</summary>
    public static void Use(Func<DateTime>? now) => _now = now ?? (static () => DateTime.Now);
}
