using System.Globalization;
using System.Security.Cryptography;

namespace LocalServer.Features;

/// <summary>
/// Verification codes by phone number. A code lives 10 minutes and allows a few wrong guesses;
/// a number whose code was accepted counts as verified for 10 minutes after that.
/// </summary>
internal sealed class SmsCodes(TimeProvider time)
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromMinutes(10);
    public const int MaxWrongGuesses = 5;
    private const int MaxOutbox = 1000;

    private readonly Lock gate = new();
    private readonly Dictionary<string, Pending> pending = new(StringComparer.Ordinal);
    private readonly Dictionary<string, DateTimeOffset> verified = new(StringComparer.Ordinal);
    private readonly List<SmsMessage> outbox = [];

    public event Action<SmsMessage>? Sent;

    public IReadOnlyList<SmsMessage> Outbox
    {
        get { lock (gate) return outbox.ToArray(); }
    }

    public SmsMessage Send(string number)
    {
        string code = RandomNumberGenerator.GetInt32(0, 1_000_000).ToString("D6", CultureInfo.InvariantCulture);
        var now = time.GetUtcNow();
        var message = new SmsMessage(number, code, $"Your verification code is {code}. It is valid for 10 minutes.", now);
        lock (gate)
        {
            pending[number] = new Pending(code, now + Lifetime);
            outbox.Add(message);
            if (outbox.Count > MaxOutbox)
                outbox.RemoveAt(0);
        }
        Sent?.Invoke(message);
        return message;
    }

    public VerifyResult Verify(string number, string code)
    {
        var now = time.GetUtcNow();
        lock (gate)
        {
            if (!pending.TryGetValue(number, out var entry) || entry.Expires <= now)
            {
                pending.Remove(number);
                return VerifyResult.NoCode;
            }
            if (!CryptographicOperations.FixedTimeEquals(System.Text.Encoding.ASCII.GetBytes(entry.Code), System.Text.Encoding.ASCII.GetBytes(code)))
            {
                if (++entry.WrongGuesses >= MaxWrongGuesses)
                    pending.Remove(number);
                return VerifyResult.Wrong;
            }
            pending.Remove(number);
            verified[number] = now;
            return VerifyResult.Accepted;
        }
    }

    /// <summary>The app sends the code request with the calling code in front of the phone number and
    /// names the account by the phone number alone, so a verified number covers the account it ends with.</summary>
    public bool IsVerified(string account)
    {
        var now = time.GetUtcNow();
        lock (gate)
        {
            return verified.Any(v => v.Value + Lifetime > now
                && v.Key.EndsWith(account, StringComparison.Ordinal) && v.Key.Length - account.Length <= 4);
        }
    }

    public string? LastCode(string number)
    {
        lock (gate)
            return outbox.LastOrDefault(m => m.Number == number)?.Code;
    }

    private sealed class Pending(string code, DateTimeOffset expires)
    {
        public string Code { get; } = code;
        public DateTimeOffset Expires { get; } = expires;
        public int WrongGuesses { get; set; }
    }
}

internal enum VerifyResult { Accepted, Wrong, NoCode }
