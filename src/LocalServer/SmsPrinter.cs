namespace LocalServer;

/// <summary>
/// The standalone server's console lines for the codes it sends. Codes requested by the thousand must not flood
/// the console: a minute prints at most <see cref="MaxPerMinute"/> of them, and the next minute's first line
/// says how many were left out.
/// </summary>
internal sealed class SmsPrinter(TextWriter output, Func<long>? milliseconds = null)
{
    public const int MaxPerMinute = 60;

    private readonly Func<long> clock = milliseconds ?? (() => Environment.TickCount64);
    private long windowStart = long.MinValue;
    private int printed;
    private int skipped;

    public void Print(SmsMessage m)
    {
        lock (output)
        {
            long now = clock();
            if (windowStart == long.MinValue || now - windowStart >= 60_000)
            {
                if (skipped > 0)
                    output.WriteLine($"SMS: {skipped} more codes sent, not printed");
                (windowStart, printed, skipped) = (now, 0, 0);
            }
            if (printed++ < MaxPerMinute)
                output.WriteLine($"SMS {m.Number}: {m.Text}");
            else
                skipped++;
        }
    }
}
