/*
 * Turns a password into one self-describing text and later checks a password against such a text.
 * Hash joins scheme, iteration count, salt and derived key with "$"; Verify derives again with the
 * count, salt and key length it reads back, so changing the count for new hashes leaves stored
 * ones verifiable.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Quorvane.Backend.Services.Accounts;

/// <summary>PBKDF2-SHA256 with a random salt; the iteration count is stored with each hash.</summary>
public static class PasswordHasher
{
    private const string Scheme = "pbkdf2-sha256";

    public static string Hash(string password, int iterations)
    {
        var salt = RandomNumberGenerator.GetBytes(16);
        var hash = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, 32);
        return string.Join('$', Scheme, iterations.ToString(CultureInfo.InvariantCulture), Convert.ToBase64String(salt), Convert.ToBase64String(hash));
    }

    public static bool Verify(string password, string? stored)
    {
        var parts = stored?.Split('$');
        // Null, a part count other than four, another scheme or an unreadable count answers false
        // before any key is derived.
        if (parts is not { Length: 4 } || parts[0] != Scheme || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out int iterations)) return false;
        var salt = Convert.FromBase64String(parts[2]);
        var expected = Convert.FromBase64String(parts[3]);
        var actual = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, expected.Length);
        return CryptographicOperations.FixedTimeEquals(actual, expected);
    }
}
