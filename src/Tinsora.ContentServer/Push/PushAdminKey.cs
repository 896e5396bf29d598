using System.Security.Cryptography;
using System.Text;

namespace Tinsora.ContentServer.Push;

/// <summary>
/// The key that allows sending push messages. Only its hash is kept, and a given key is compared hash to hash in
/// constant time, so neither the key's content nor its length shows in how long a refusal takes.
/// </summary>
internal sealed class PushAdminKey
{
    private readonly byte[]? _hash;

    /// <param name="key">The configured key; null or empty turns sending off.</param>
    public PushAdminKey(string? key) => _hash = string.IsNullOrEmpty(key) ? null : Hash(key);

    public bool IsConfigured => _hash != null;

    public bool Matches(string? given) =>
        _hash != null && !string.IsNullOrEmpty(given) && CryptographicOperations.FixedTimeEquals(_hash, Hash(given));

    private static byte[] Hash(string key) => SHA256.HashData(Encoding.UTF8.GetBytes(key));
}
