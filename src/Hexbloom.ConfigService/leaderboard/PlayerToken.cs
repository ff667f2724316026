using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Hexbloom.ConfigService.Leaderboard;

/// <summary>
/// The secret a player proves itself with: 256 random bits, written in URL-safe base64. The store keeps only its
/// SHA-256, which is enough for a secret that cannot be guessed: no slow hash is needed as for a chosen password.
/// </summary>
public static class PlayerToken
{
    private const int RandomBytes = 32;

    /// <summary>The length of a token's text.</summary>
    public static readonly int Length = Base64Url.GetEncodedLength(RandomBytes);

    public static string New() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(RandomBytes));

    public static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    /// <summary>True for text of a token's shape; anything else is refused without asking the store.</summary>
    public static bool IsWellFormed(string? token) => token?.Length == Length && Base64Url.IsValid(token);
}
