using System.Collections.Concurrent;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using LocalServer.Data;
using LocalServer.Http;

namespace LocalServer.Features;

/// <summary>
/// Sign-in sessions: a login or a registration gives the client a random token in a cookie, and every later
/// request names its account by that token alone. Only a hash of the token is stored, so the database never
/// holds a usable cookie. A session lives 30 days after its last use; the stored expiry moves on at most once
/// a day, so the rows posted during a session do not each cost a write.
/// </summary>
internal sealed class Sessions(Database db, TimeProvider time)
{
    public const string CookieName = "zembo_session";
    public static readonly TimeSpan Lifetime = TimeSpan.FromDays(30);
    private static readonly TimeSpan RenewAfter = TimeSpan.FromDays(1);
    private const int MaxPerParent = 20;
    private const int MaxCached = 10_000;

    private readonly ConcurrentDictionary<string, Entry> cache = new(StringComparer.Ordinal);

    /// <summary>Starts a session for the parent and returns its token; the client's previous one, if any, ends.</summary>
    public async Task<string> StartAsync(long parentId, string? previousToken)
    {
        string token = Base64Url(RandomNumberGenerator.GetBytes(32));
        string hash = Hash(token);
        var expires = time.GetUtcNow() + Lifetime;
        string? previous = previousToken is null ? null : Hash(previousToken);
        if (previous is not null)
            cache.TryRemove(previous, out _);
        await db.WriteAsync(s =>
        {
            if (previous is not null)
                s.Exec("DELETE FROM session WHERE token_hash = $h", ("$h", previous));
            s.Exec("INSERT INTO session (token_hash, t_parent_id, expires_at) VALUES ($h, $p, $e)",
                ("$h", hash), ("$p", parentId), ("$e", Stamp(expires)));
            // A client that signs in again and again without its cookie leaves old sessions behind: keep the latest.
            s.Exec("""
                DELETE FROM session WHERE t_parent_id = $p AND token_hash NOT IN
                    (SELECT token_hash FROM session WHERE t_parent_id = $p ORDER BY expires_at DESC LIMIT $n)
                """, ("$p", parentId), ("$n", MaxPerParent));
            return 0;
        });
        return token;
    }

    /// <summary>The signed-in account of a token, or null for an unknown or expired one; <paramref name="renewed"/>
    /// tells that the expiry moved on, so the cookie is sent again with the new lifetime.</summary>
    public async Task<(Caller? Caller, bool Renewed)> FindAsync(string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 100)
            return (null, false);
        string hash = Hash(token);
        var now = time.GetUtcNow();
        if (!cache.TryGetValue(hash, out var entry))
        {
            var rows = db.Read(s => s.Rows("""
                SELECT s.t_parent_id, s.expires_at, p.t_user_account FROM session s JOIN parent p ON p.t_parent_id = s.t_parent_id
                WHERE s.token_hash = $h
                """, r => new Entry(new Caller(r.GetInt64(0), r.GetString(2)),
                    DateTimeOffset.Parse(r.GetString(1), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind)), ("$h", hash)));
            if (rows.Count == 0)
                return (null, false);
            entry = rows[0];
            if (cache.Count >= MaxCached)
                cache.Clear();
            cache[hash] = entry;
        }
        if (entry.Expires <= now)
        {
            await EndAsync(hash);
            return (null, false);
        }
        if (entry.Expires - now > Lifetime - RenewAfter)
            return (entry.Caller, false);
        var expires = now + Lifetime;
        cache[hash] = entry with { Expires = expires };
        await db.WriteAsync(s => s.Exec("UPDATE session SET expires_at = $e WHERE token_hash = $h", ("$e", Stamp(expires)), ("$h", hash)));
        return (entry.Caller, true);
    }

    /// <summary>Ends every session of the parent but the one of <paramref name="keepToken"/>: after a password
    /// change, or when the account is deleted (the rows go with the parent; the cache must forget them too).</summary>
    public async Task EndAllOfAsync(long parentId, string? keepToken)
    {
        string keep = keepToken is null ? "" : Hash(keepToken);
        foreach (var pair in cache)
            if (pair.Value.Caller.ParentId == parentId && pair.Key != keep)
                cache.TryRemove(pair.Key, out _);
        await db.WriteAsync(s => s.Exec("DELETE FROM session WHERE t_parent_id = $p AND token_hash <> $k", ("$p", parentId), ("$k", keep)));
    }

    private async Task EndAsync(string hash)
    {
        cache.TryRemove(hash, out _);
        await db.WriteAsync(s => s.Exec("DELETE FROM session WHERE token_hash = $h", ("$h", hash)));
    }

    private static string Hash(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static string Stamp(DateTimeOffset t) => t.UtcDateTime.ToString("O", CultureInfo.InvariantCulture);

    private sealed record Entry(Caller Caller, DateTimeOffset Expires);
}
