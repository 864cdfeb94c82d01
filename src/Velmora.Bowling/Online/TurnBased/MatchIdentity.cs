using System.Security.Cryptography;
using Velmora.Platform;
using Velmora.Platform.Services.Matches;

namespace Velmora.Bowling;

/// <summary>
/// This installation as a player of the match server: a random id and a random secret made on the
/// first start and kept in the settings store. The secret is never logged or shown; the server keeps
/// only a hash of it.
/// </summary>
public static class MatchIdentity
{
    public const string PlayerIdKey = "MatchPlayerId";
    public const string SecretKey = "MatchPlayerSecret";

    /// <summary>The saved id and secret, made and saved first when missing or unusable.</summary>
    public static (string PlayerId, string Secret) Ensure()
    {
        string id = Prefs.GetString(PlayerIdKey, "");
        string secret = Prefs.GetString(SecretKey, "");
        if (!MatchWire.IsId(id) || secret.Length < 32)
        {
            // Drawn from the system's source, not the game's seeded one: two installations must never share them.
            id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
            secret = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));
            Prefs.SetString(PlayerIdKey, id);
            Prefs.SetString(SecretKey, secret);
        }
        return (id, secret);
    }

    /// <summary>Makes the match server at <paramref name="server"/> the current engine's turn-based client.</summary>
    public static ServerTurnBasedMatches Connect(Uri server, string displayName)
    {
        var (id, secret) = Ensure();
        var client = new ServerTurnBasedMatches(Engine.Require(), new MatchServerClient(server, id, secret), secret, displayName);
        TurnBasedMatches.Current = client;
        return client;
    }
}
