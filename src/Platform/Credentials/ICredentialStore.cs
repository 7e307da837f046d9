namespace Platform.Credentials;

/// <summary>
/// Keeps secrets (the remembered password) apart from the stored preferences. Implementations
/// never log a secret, and a store that cannot be read back answers as empty instead of failing.
/// </summary>
public interface ICredentialStore
{
    /// <summary>The secret kept under <paramref name="key"/>, or null when there is none.</summary>
    string? Get(string key);

    /// <summary>Keeps <paramref name="secret"/> under <paramref name="key"/>; false (logged) when it could not be stored.</summary>
    bool Set(string key, string secret);

    /// <summary>Forgets the secret under <paramref name="key"/>; false when there was none or it could not be forgotten.</summary>
    bool Delete(string key);
}
