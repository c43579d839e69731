/*
 * Draws tokens and user ids from the cryptographic random generator, and hashes tokens for
 * storage.
 */
using System.Security.Cryptography;
using System.Text;

namespace Quorvane.Backend.Services.Accounts;

/// <summary>Random tokens and codes; only their SHA-256 is ever stored.</summary>
public static class Secrets
{
    /// <summary>
    /// 32 bytes give 44 Base64 characters, the last one padding, so a token has 43.
    /// </summary>
    public static string NewToken() => Base64Url(RandomNumberGenerator.GetBytes(32));

    public static string NewUid()
    {
        const string alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
        return RandomNumberGenerator.GetString(alphabet, 28);
    }

    /// <summary>
    /// Unsalted, so equal tokens give equal hashes.
    /// </summary>
    public static string HashToken(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
