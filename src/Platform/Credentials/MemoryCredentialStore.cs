/*
 * Keeps secrets in a per-instance dictionary that every operation reaches under one lock, so two
 * stores share nothing.
 */
namespace Platform.Credentials;

/// <summary>A credential store that lives only in memory (tests, runs that must leave no trace).</summary>
public sealed class MemoryCredentialStore : ICredentialStore
{
    /// <summary>
    /// Ordinal comparison makes "Token" and "token" separate entries, as in the file store.
    /// </summary>
    private readonly Dictionary<string, string> _secrets = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();

    public string? Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _secrets.GetValueOrDefault(key);
        }
    }

    public bool Set(string key, string secret)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(secret);
        lock (_gate)
        {
            // The indexer replaces an existing secret, where Add would throw on a repeated key.
            _secrets[key] = secret;
            return true;
        }
    }

    public bool Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            // Deleting the same key twice gives true, then false.
            return _secrets.Remove(key);
        }
    }
}
