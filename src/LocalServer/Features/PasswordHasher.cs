using System.Globalization;
using System.Security.Cryptography;

namespace LocalServer.Features;

/// <summary>Salted PBKDF2-SHA512; the stored text names its own iteration count, so the count can change later.</summary>
internal sealed class PasswordHasher(int iterations)
{
    private const string Scheme = "pbkdf2-sha512";
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    private readonly Lazy<string> decoy = new(() => new PasswordHasher(iterations).Hash("decoy password"));

    public string Hash(string password)
    {
        byte[] salt = RandomNumberGenerator.GetBytes(SaltBytes);
        byte[] hash = Derive(password, salt, iterations);
        return string.Join(':', Scheme, iterations.ToString(CultureInfo.InvariantCulture), Convert.ToBase64String(salt), Convert.ToBase64String(hash));
    }

    /// <summary>With no stored hash (an unknown account) a decoy is checked instead, so that the
    /// answer takes as long as for a known account.</summary>
    public bool Verify(string password, string? stored)
    {
        bool known = stored is not null;
        string[] parts = (stored ?? decoy.Value).Split(':');
        if (parts.Length != 4 || parts[0] != Scheme || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int count))
            return false;
        byte[] expected = Convert.FromBase64String(parts[3]);
        byte[] actual = Derive(password, Convert.FromBase64String(parts[2]), count);
        return CryptographicOperations.FixedTimeEquals(actual, expected) && known;
    }

    private static byte[] Derive(string password, byte[] salt, int count) =>
        Rfc2898DeriveBytes.Pbkdf2(password, salt, count, HashAlgorithmName.SHA512, HashBytes);
}
