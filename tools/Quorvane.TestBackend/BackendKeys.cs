using System.Security.Cryptography;

namespace Quorvane.TestBackend;

/// <summary>
/// The three signing keys a client holds: the production and test environments' keys of the backend
/// calls, and the plain loader's own key. Each is 16 ASCII characters.
/// </summary>
public sealed record BackendKeys(string Production, string Test, string Loader)
{
    public const int Length = 16;

    private const string Alphabet = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    /// <summary>Three fresh random keys.</summary>
    public static BackendKeys Random() => new(NewKey(), NewKey(), NewKey());

    /// <summary>A random key of <see cref="Length"/> characters from letters and digits.</summary>
    public static string NewKey() => RandomNumberGenerator.GetString(Alphabet, Length);

    /// <summary>Fails with the key's role when a key is not 16 ASCII characters, the only keys a client signs with.</summary>
    public void Validate()
    {
        foreach (var (role, key) in new[] { ("production", Production), ("test", Test), ("loader", Loader) })
        {
            if (key is null || key.Length != Length || key.Any(c => c > 0x7F))
            {
                throw new ArgumentException($"The {role} key must be {Length} ASCII characters.");
            }
        }
    }
}
