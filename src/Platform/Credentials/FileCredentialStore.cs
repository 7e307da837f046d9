using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using AtomicFile = Engine.AtomicFile;
using Debug = Engine.Debug;

namespace Platform.Credentials;

/// <summary>
/// The desktop credential store: all secrets in one file encrypted with AES-GCM under a per-user
/// 32-byte key kept in a second file that only its owner may read. Every write replaces the file
/// atomically with a fresh nonce; a file that fails to decrypt or parse (torn, tampered, another
/// key) reads as empty and is logged without any secret or key name.
/// </summary>
public sealed class FileCredentialStore : ICredentialStore
{
    public const string StoreFileName = "credentials.bin";
    public const string KeyFileName = "credentials.key";

    private const int KeySize = 32;
    private const int NonceSize = 12;
    private const int TagSize = 16;

    // Bound to the ciphertext as associated data, so a file of another format or version cannot
    // be passed off as this one.
    private static readonly byte[] Magic = "ZCS1"u8.ToArray();

    // One lock for every instance in the process: two stores on the same folder must not
    // interleave their read-modify-write cycles.
    private static readonly Lock Gate = new();

    /// <summary>A store in <paramref name="dataFolder"/>; the key file lives there too unless <paramref name="keyFilePath"/> is given.</summary>
    public FileCredentialStore(string dataFolder, string? keyFilePath = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        StorePath = Path.Combine(dataFolder, StoreFileName);
        KeyPath = keyFilePath ?? Path.Combine(dataFolder, KeyFileName);
    }

    public string StorePath { get; }

    public string KeyPath { get; }

    public string? Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            return Load(createKey: false).GetValueOrDefault(key);
        }
    }

    public bool Set(string key, string secret)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(secret);
        lock (Gate)
        {
            var secrets = Load(createKey: true);
            secrets[key] = secret;
            return Save(secrets);
        }
    }

    public bool Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            var secrets = Load(createKey: false);
            return secrets.Remove(key) && Save(secrets);
        }
    }

    private Dictionary<string, string> Load(bool createKey)
    {
        var empty = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            if (!File.Exists(StorePath))
            {
                return empty;
            }

            var key = ReadKey(createKey: createKey);
            if (key is null)
            {
                Debug.LogWarning("Credential store: the key file is missing or unreadable; stored credentials are treated as absent.");
                return empty;
            }

            try
            {
                return Decrypt(key, File.ReadAllBytes(StorePath)) ?? empty;
            }
            finally
            {
                CryptographicOperations.ZeroMemory(key);
            }
        }
        catch (Exception e) when (e is CryptographicException or JsonException or IOException or UnauthorizedAccessException)
        {
            // The exception's message is about the file, never its content; the type is enough to tell cases apart.
            Debug.LogWarning($"Credential store: the credential file could not be read ({e.GetType().Name}); treated as empty.");
            return empty;
        }
    }

    private static Dictionary<string, string>? Decrypt(byte[] key, byte[] blob)
    {
        if (blob.Length < Magic.Length + NonceSize + TagSize || !blob.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            Debug.LogWarning("Credential store: the credential file is not in the expected format; treated as empty.");
            return null;
        }

        var nonce = blob.AsSpan(Magic.Length, NonceSize);
        var tag = blob.AsSpan(Magic.Length + NonceSize, TagSize);
        var cipher = blob.AsSpan(Magic.Length + NonceSize + TagSize);
        var plain = new byte[cipher.Length];
        try
        {
            using var aes = new AesGcm(key, TagSize);
            aes.Decrypt(nonce, cipher, tag, plain, Magic);
            return JsonSerializer.Deserialize<Dictionary<string, string>>(plain) is { } secrets
                ? new Dictionary<string, string>(secrets, StringComparer.Ordinal)
                : null;
        }
        finally
        {
            CryptographicOperations.ZeroMemory(plain);
        }
    }

    private bool Save(Dictionary<string, string> secrets)
    {
        byte[]? key = null;
        byte[]? plain = null;
        try
        {
            key = ReadKey(createKey: true) ?? throw new IOException("no usable key file");
            plain = JsonSerializer.SerializeToUtf8Bytes(secrets);
            var blob = new byte[Magic.Length + NonceSize + TagSize + plain.Length];
            Magic.CopyTo(blob, 0);
            var nonce = blob.AsSpan(Magic.Length, NonceSize);
            RandomNumberGenerator.Fill(nonce);
            using (var aes = new AesGcm(key, TagSize))
            {
                aes.Encrypt(nonce, plain, blob.AsSpan(Magic.Length + NonceSize + TagSize), blob.AsSpan(Magic.Length + NonceSize, TagSize), Magic);
            }

            AtomicFile.WriteAllBytes(StorePath, blob, ownerOnly: true);
            return true;
        }
        catch (Exception e) when (e is CryptographicException or IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Credential store: the credential file could not be written ({e.GetType().Name}: {e.Message}).");
            return false;
        }
        finally
        {
            if (key is not null)
            {
                CryptographicOperations.ZeroMemory(key);
            }

            if (plain is not null)
            {
                CryptographicOperations.ZeroMemory(plain);
            }
        }
    }

    /// <summary>The key, creating the key file on first use when asked; null when there is no usable key.</summary>
    private byte[]? ReadKey(bool createKey)
    {
        if (File.Exists(KeyPath))
        {
            var key = File.ReadAllBytes(KeyPath);
            if (key.Length == KeySize)
            {
                WarnIfOthersCanRead();
                return key;
            }

            CryptographicOperations.ZeroMemory(key);
            Debug.LogWarning("Credential store: the key file has the wrong length; a new key replaces it and older credentials are lost.");
            if (!createKey)
            {
                return null;
            }
        }
        else if (!createKey)
        {
            return null;
        }

        var fresh = RandomNumberGenerator.GetBytes(KeySize);
        var replacing = File.Exists(KeyPath);
        try
        {
            AtomicFile.WriteAllBytes(KeyPath, fresh, ownerOnly: true, overwrite: replacing);
        }
        catch (IOException) when (!replacing && File.Exists(KeyPath))
        {
            // Another process made the key first; theirs is the one its file is encrypted with.
            CryptographicOperations.ZeroMemory(fresh);
            return ReadKey(createKey: false);
        }

        return fresh;
    }

    private void WarnIfOthersCanRead()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        const UnixFileMode others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.OtherRead | UnixFileMode.OtherWrite;
        if ((File.GetUnixFileMode(KeyPath) & others) != 0)
        {
            Debug.LogWarning("Credential store: the key file can be read by other users; it should be readable by its owner only.");
        }
    }
}
