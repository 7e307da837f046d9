using System.Security.Cryptography;
using System.Text;

namespace LocalServer.Messages;

/// <summary>
/// Proof that a live-message announcement comes from the account it names: the data server hands a
/// signed-in session a ticket for its own account, and the live-message server takes an announcement
/// only with a ticket issued for that account. A ticket is good for one announcement within
/// <see cref="Lifetime"/>; only its hash is kept.
/// </summary>
public sealed class AnnouncementTickets(TimeProvider? time = null)
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromMinutes(2);

    /// <summary>Tickets kept waiting per account: a client that asks again and again pushes its oldest out.</summary>
    public const int MaxPerAccount = 4;

    private const int MaxWaiting = 20_000;

    private readonly TimeProvider clock = time ?? TimeProvider.System;
    private readonly Lock gate = new();
    private readonly Dictionary<string, List<(byte[] Hash, DateTimeOffset Expires)>> waiting = new(StringComparer.Ordinal);
    private int count;

    /// <summary>A new ticket for <paramref name="account"/>.</summary>
    public string Issue(string account)
    {
        ArgumentException.ThrowIfNullOrEmpty(account);
        var ticket = Convert.ToHexString(RandomNumberGenerator.GetBytes(24));
        var now = clock.GetUtcNow();
        lock (gate)
        {
            if (count >= MaxWaiting)
            {
                Sweep(now);
            }

            if (!waiting.TryGetValue(account, out var list))
            {
                waiting[account] = list = [];
            }

            if (list.Count >= MaxPerAccount)
            {
                list.RemoveAt(0);
                count--;
            }

            list.Add((Hash(ticket), now + Lifetime));
            count++;
        }

        return ticket;
    }

    /// <summary>True once for a live ticket issued for exactly this account; the ticket is used up.</summary>
    public bool Redeem(string account, string? ticket)
    {
        if (string.IsNullOrEmpty(account) || string.IsNullOrEmpty(ticket) || ticket.Length > 100)
        {
            return false;
        }

        var hash = Hash(ticket);
        var now = clock.GetUtcNow();
        lock (gate)
        {
            if (!waiting.TryGetValue(account, out var list))
            {
                return false;
            }

            for (var i = 0; i < list.Count; i++)
            {
                if (CryptographicOperations.FixedTimeEquals(list[i].Hash, hash))
                {
                    var live = list[i].Expires > now;
                    list.RemoveAt(i);
                    count--;
                    if (list.Count == 0)
                    {
                        waiting.Remove(account);
                    }

                    return live;
                }
            }

            return false;
        }
    }

    private void Sweep(DateTimeOffset now)
    {
        foreach (var (account, list) in waiting.ToArray())
        {
            count -= list.RemoveAll(t => t.Expires <= now);
            if (list.Count == 0)
            {
                waiting.Remove(account);
            }
        }

        if (count >= MaxWaiting)
        {
            // Every ticket still live: the oldest requests lose theirs rather than memory growing without end.
            waiting.Clear();
            count = 0;
        }
    }

    private static byte[] Hash(string ticket) => SHA256.HashData(Encoding.ASCII.GetBytes(ticket));
}
