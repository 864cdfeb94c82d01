using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace Velmora.Bowling.Server;

/// <summary>
/// Who is calling. A player is an id and a secret the installation made; the server keeps only a
/// salted hash of the secret and compares hashes in constant time. Secrets are long random strings,
/// so one hash round is enough; checked players are remembered so a turn costs no extra read.
/// </summary>
internal sealed class Identity(MatchStore store)
{
    public const int MinSecretLength = 32;
    public const int MaxSecretLength = 128;

    private readonly ConcurrentDictionary<string, (byte[] Hash, byte[] Salt)> known = new(StringComparer.Ordinal);

    public static bool IsSecret(string? secret) => secret is { Length: >= MinSecretLength and <= MaxSecretLength };

    private static byte[] Hash(byte[] salt, string secret)
    {
        var bytes = new byte[salt.Length + Encoding.UTF8.GetByteCount(secret)];
        salt.CopyTo(bytes, 0);
        Encoding.UTF8.GetBytes(secret, bytes.AsSpan(salt.Length));
        return SHA256.HashData(bytes);
    }

    /// <summary>Registers a new player, or checks a returning one; false when the id belongs to another secret.</summary>
    public bool Register(string playerId, string secret, string name, long now)
    {
        if (Check(playerId, secret)) return true;
        var salt = RandomNumberGenerator.GetBytes(16);
        var hash = Hash(salt, secret);
        if (!store.AddPlayer(playerId, Convert.ToBase64String(hash), Convert.ToBase64String(salt), name, now)) return false;
        known[playerId] = (hash, salt);
        return true;
    }

    public bool Check(string playerId, string secret)
    {
        if (!known.TryGetValue(playerId, out var entry))
        {
            if (store.Secret(playerId) is not { } stored) return false;
            entry = (Convert.FromBase64String(stored.Hash), Convert.FromBase64String(stored.Salt));
            known[playerId] = entry;
        }
        return CryptographicOperations.FixedTimeEquals(entry.Hash, Hash(entry.Salt, secret));
    }
}
