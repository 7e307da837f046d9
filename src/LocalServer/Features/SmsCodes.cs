using System.Globalization;
using System.Security.Cryptography;

namespace LocalServer.Features;

/// <summary>
/// Verification codes by phone number. A code lives 10 minutes and allows a few wrong guesses; a number whose
/// code was accepted counts as verified for 10 minutes after that. Codes are limited per number and per client,
/// wrong guesses per number over all of its codes, and the codes kept waiting over all numbers.
/// </summary>
internal sealed class SmsCodes(LocalDataServerLimits limits, TimeProvider time)
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromMinutes(10);
    public const int MaxWrongGuesses = 5;
    private static readonly TimeSpan Hour = TimeSpan.FromHours(1);
    private const int MaxOutbox = 1000;

    /// <summary>The calling codes the app's country lists offer. No code is the start of another, so a number
    /// sent as calling code followed by phone number splits one way only.</summary>
    public static readonly string[] CallingCodes =
        ["1", "7", "33", "34", "44", "49", "52", "55", "61", "81", "82", "86", "90", "380", "966", "972"];

    private readonly Lock gate = new();
    private readonly Dictionary<string, Pending> pending = new(StringComparer.Ordinal);
    private readonly Dictionary<string, History> numbers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, History> clients = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (string Account, DateTimeOffset At)> verified = new(StringComparer.Ordinal);
    private readonly List<SmsMessage> outbox = [];
    private DateTimeOffset lastSweep = DateTimeOffset.MinValue;

    public event Action<SmsMessage>? Sent;

    public IReadOnlyList<SmsMessage> Outbox
    {
        get { lock (gate) return outbox.ToArray(); }
    }

    /// <summary>The phone number without its calling code, or null when the number starts with none of them.</summary>
    public static string? PhoneNumberOf(string pn)
    {
        foreach (string code in CallingCodes)
            if (pn.Length > code.Length && pn.StartsWith(code, StringComparison.Ordinal))
                return pn[code.Length..];
        return null;
    }

    /// <summary>
    /// The number as texted: calling code and phone number, without a national trunk "0" before the phone
    /// number (a Japanese 090... is +81 90...), so a number written with or without it is the same phone.
    /// </summary>
    public static string International(string pn)
    {
        foreach (string code in CallingCodes)
            if (pn.Length > code.Length + 1 && pn.StartsWith(code, StringComparison.Ordinal) && pn[code.Length] == '0')
                return code + pn[(code.Length + 1)..];
        return pn;
    }

    private static string Trunkless(string account) => account.Length > 1 && account[0] == '0' ? account[1..] : account;

    /// <summary>Null when a limit refuses the code; nothing is sent then.</summary>
    public SmsMessage? Send(string number, string client)
    {
        number = International(number);
        string code = RandomNumberGenerator.GetInt32(0, 1_000_000).ToString("D6", CultureInfo.InvariantCulture);
        var now = time.GetUtcNow();
        var message = new SmsMessage(number, code, $"Your verification code is {code}. It is valid for 10 minutes.", now);
        lock (gate)
        {
            Forget(now);
            var byNumber = HistoryOf(numbers, number);
            var byClient = HistoryOf(clients, client);
            if (Recent(byNumber.Sends, now) >= limits.CodesPerNumberPerHour
                || (byNumber.Sends.Count > 0 && now - byNumber.Sends[^1] < limits.CodeInterval)
                || Recent(byClient.Sends, now) >= limits.CodesPerClientPerHour
                || (!pending.ContainsKey(number) && pending.Count >= limits.MaxPendingCodes))
                return null;
            byNumber.Sends.Add(now);
            byClient.Sends.Add(now);
            pending[number] = new Pending(code, now + Lifetime);
            outbox.Add(message);
            if (outbox.Count > MaxOutbox)
                outbox.RemoveAt(0);
        }
        Sent?.Invoke(message);
        return message;
    }

    /// <summary>On <see cref="VerifyResult.Accepted"/>, <paramref name="proof"/> is the token the client shows when it
    /// registers or recovers the account: a verification counts only for the client that made it.</summary>
    public VerifyResult Verify(string number, string code, out string? proof)
    {
        number = International(number);
        proof = null;
        var now = time.GetUtcNow();
        lock (gate)
        {
            Forget(now);
            var history = HistoryOf(numbers, number);
            if (Recent(history.WrongGuesses, now) >= limits.WrongCodesPerNumberPerHour)
                return VerifyResult.TooMany;
            if (!pending.TryGetValue(number, out var entry) || entry.Expires <= now)
            {
                pending.Remove(number);
                return VerifyResult.NoCode;
            }
            if (!CryptographicOperations.FixedTimeEquals(System.Text.Encoding.ASCII.GetBytes(entry.Code), System.Text.Encoding.ASCII.GetBytes(code)))
            {
                history.WrongGuesses.Add(now);
                if (++entry.WrongGuesses >= MaxWrongGuesses)
                    pending.Remove(number);
                return VerifyResult.Wrong;
            }
            pending.Remove(number);
            // The account is the phone number alone: the verified number covers exactly that account.
            proof = Convert.ToHexString(RandomNumberGenerator.GetBytes(24));
            verified[proof] = (PhoneNumberOf(number)!, now);
            return VerifyResult.Accepted;
        }
    }

    /// <summary>Whether the client's proof names exactly this account's phone number (written with or without its
    /// trunk "0"), accepted in the last 10 minutes.</summary>
    public bool IsVerified(string account, string? proof)
    {
        var now = time.GetUtcNow();
        lock (gate)
            return proof is not null && verified.TryGetValue(proof, out var v) && v.Account == Trunkless(account) && v.At + Lifetime > now;
    }

    public string? LastCode(string number)
    {
        number = International(number);
        lock (gate)
            return outbox.LastOrDefault(m => m.Number == number)?.Code;
    }

    private static int Recent(List<DateTimeOffset> times, DateTimeOffset now) => times.Count(t => now - t < Hour);

    private static History HistoryOf(Dictionary<string, History> table, string key)
    {
        if (!table.TryGetValue(key, out var history))
            table[key] = history = new History();
        return history;
    }

    /// <summary>Drops what is older than the limits look back, so memory follows the traffic of the last hour
    /// (itself bounded by the per-client limit) and not the server's whole life.</summary>
    private void Forget(DateTimeOffset now)
    {
        if (now - lastSweep < TimeSpan.FromSeconds(10) && pending.Count < limits.MaxPendingCodes)
            return;
        lastSweep = now;
        foreach (var (key, p) in pending.ToArray())
            if (p.Expires <= now)
                pending.Remove(key);
        foreach (var (key, v) in verified.ToArray())
            if (v.At + Lifetime <= now)
                verified.Remove(key);
        foreach (var table in new[] { numbers, clients })
            foreach (var (key, h) in table.ToArray())
            {
                h.Sends.RemoveAll(t => now - t >= Hour);
                h.WrongGuesses.RemoveAll(t => now - t >= Hour);
                if (h.Sends.Count == 0 && h.WrongGuesses.Count == 0)
                    table.Remove(key);
            }
    }

    private sealed class Pending(string code, DateTimeOffset expires)
    {
        public string Code { get; } = code;
        public DateTimeOffset Expires { get; } = expires;
        public int WrongGuesses { get; set; }
    }

    private sealed class History
    {
        public List<DateTimeOffset> Sends { get; } = [];
        public List<DateTimeOffset> WrongGuesses { get; } = [];
    }
}

internal enum VerifyResult { Accepted, Wrong, NoCode, TooMany }
