using Engine;
using Platform.Credentials;

namespace Zembo.Core;

/// <summary>
/// Where the remembered password lives: the protected credential store, under the account
/// followed by "Password". Never in stored preferences or the debug log.
/// </summary>
public static class CredentialVault
{
    private static ICredentialStore? _store;
    private static string? _defaultFolder;

    /// <summary>The store in use: by default an encrypted file store in the persistent data folder.</summary>
    public static ICredentialStore Store
    {
        get
        {
            var folder = Application.persistentDataPath;
            if (_store is null || (_defaultFolder is not null && _defaultFolder != folder))
            {
                // The default follows the data folder, as the stored preferences do.
                _store = new FileCredentialStore(folder);
                _defaultFolder = folder;
            }

            return _store;
        }
        set
        {
            _store = value ?? throw new ArgumentNullException(nameof(value));
            _defaultFolder = null;
        }
    }

    public static string KeyOf(string account) => account + "Password";

    /// <summary>The remembered password of <paramref name="account"/>, or null.</summary>
    public static string? RememberedPassword(string? account) =>
        string.IsNullOrEmpty(account) ? null : Store.Get(KeyOf(account));

    public static bool Remember(string account, string password)
    {
        ArgumentException.ThrowIfNullOrEmpty(account);
        return Store.Set(KeyOf(account), password ?? string.Empty);
    }

    public static bool Forget(string? account) => !string.IsNullOrEmpty(account) && Store.Delete(KeyOf(account));

    /// <summary>Goes back to the default store (tests use it between cases).</summary>
    internal static void UseDefault()
    {
        _store = null;
        _defaultFolder = null;
    }
}
