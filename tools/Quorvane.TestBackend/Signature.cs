using System.Security.Cryptography;
using System.Text;

namespace Quorvane.TestBackend;

/// <summary>
/// The signature a client puts on every backend call, checked here the way the client makes it: a
/// nonce, then the method word, the full URL (root and raw target) and the signed text (the body,
/// or an upload's data hash), as ASCII with "?" for every other character, digested with
/// HMAC-SHA256 under a 16-character key as 64 lower-case hex digits.
/// </summary>
public static class Signature
{
    public const string NonceHeader = "Access-Rnd";
    public const string HashHeader = "Access-Hash";
    public const string DataHashHeader = "Data-Hash";
    public const string TestHeader = "Access-Test";

    /// <summary>The nonce of a backend call.</summary>
    public const int BackendNonceLength = 15;

    /// <summary>The nonce of the plain loader's calls, which sign under the loader's key.</summary>
    public const int LoaderNonceLength = 10;

    private const string NonceAlphabet = "abcdefghijklmnopqrstuvwxyz0123456789";

    /// <summary>The hex HMAC-SHA256 of <paramref name="message"/> under <paramref name="key"/>, both as ASCII.</summary>
    public static string Digest(string message, string key) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.ASCII.GetBytes(key), Encoding.ASCII.GetBytes(message)));

    /// <summary>The hex MD5 of <paramref name="bytes"/>.</summary>
    public static string Md5Hex(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));

    /// <summary>
    /// An upload's data hash: a single file part's own MD5; with more parts, the MD5 of their MD5s
    /// joined in order. Text fields do not count.
    /// </summary>
    public static string DataHash(IReadOnlyList<byte[]> fileParts)
    {
        var joined = string.Concat(fileParts.Select(p => Md5Hex(p)));
        return fileParts.Count > 1 ? Md5Hex(Encoding.UTF8.GetBytes(joined)) : joined;
    }

    /// <summary>True for a nonce of <paramref name="length"/> characters from lower-case letters and digits.</summary>
    public static bool IsNonce(string? nonce, int length) =>
        nonce is not null && nonce.Length == length && nonce.All(NonceAlphabet.Contains);

    /// <summary>Compares two hex digests in constant time.</summary>
    public static bool SameDigest(string expected, string? given) =>
        given is not null && CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(expected), Encoding.ASCII.GetBytes(given));
}
