using System.Security.Cryptography;
using System.Text;
using Microsoft.EntityFrameworkCore;

namespace Duskmoor.Server.Accounts;

/// <summary>Issues, looks up and revokes credentials.</summary>
internal static class Credentials
{
    public static readonly TimeSpan SessionLifetime = TimeSpan.FromDays(30);

    // Every call of a signed-in player begins with this query. It locks the player, as every transaction that may change a
    // player's state does before it reads any, so that other servers wait for it to end.
    private static readonly Func<GameDb, string, DateTimeOffset, Holder?> HolderByHash = EF.CompileQuery(
        (GameDb db, string hash, DateTimeOffset now) => (
            from credential in db.Credentials.TagWith(GameDb.ForUpdate)
            join player in db.Players on credential.OwnerId equals player.Id
            where credential.Hash == hash && (credential.ExpiresAt == null || credential.ExpiresAt > now)
            select new Holder(player, credential.ExpiresAt)).FirstOrDefault());

    /// <summary>Makes a secret of 256 random bits, and drops the owner's expired ones.</summary>
    public static string Issue(this Store store, CredentialKind kind, string ownerId, TimeSpan lifetime)
    {
        store.Db.RemoveRange(store.Db.Credentials.Where(c => c.OwnerId == ownerId && c.ExpiresAt <= store.Now));
        var secret = RandomNumberGenerator.GetHexString(64, lowercase: true);
        var expiry = store.Now + lifetime;
        store.Db.Add(new Credential { Hash = Hash(kind, secret), Kind = kind, OwnerId = ownerId, ExpiresAt = expiry });
        return secret;
    }

    /// <summary>Gives a secret of the device's own making to a player, taking it from whoever had it.</summary>
    public static void Assign(this Store store, CredentialKind kind, string secret, string ownerId) =>
        store.Assign(store.FindCredential(kind, secret), kind, secret, ownerId);

    /// <summary>
    /// The same, with the credential as the transaction found it. A second look could find one that another server has just
    /// added, and take it without the checks made on the first; where there was none, a new one is added, and should another
    /// server add it at the same moment, the transaction goes again.
    /// </summary>
    public static void Assign(this Store store, Credential? found, CredentialKind kind, string secret, string ownerId)
    {
        if (found is not null)
        {
            found.OwnerId = ownerId;
        }
        else
        {
            store.Db.Add(new Credential { Hash = Hash(kind, secret), Kind = kind, OwnerId = ownerId });
        }
    }

    public static Credential? FindCredential(this Store store, CredentialKind kind, string secret) =>
        store.Db.Credentials.Find(Hash(kind, secret)) is { } found && !(found.ExpiresAt <= store.Now) ? found : null;

    public static Player? FindPlayer(this Store store, CredentialKind kind, string secret) =>
        HolderByHash(store.Db, Hash(kind, secret), store.Now)?.Player;

    /// <summary>
    /// A session that is in use is renewed once a day, so a game that stays open stays signed in. The player is seen.
    /// </summary>
    public static Player? ResumeSession(this Store store, string token)
    {
        var hash = SessionHash(token);
        var holder = store.Db.Preloaded is { } ahead && ahead.SessionHash == hash
            ? ahead.Holder is { } found && !(found.Credential.ExpiresAt <= store.Now) ? new Holder(found.Player, found.Credential.ExpiresAt) : null
            : HolderByHash(store.Db, hash, store.Now);
        if (holder?.Until < store.Now + SessionLifetime - TimeSpan.FromDays(1))
        {
            store.FindCredential(CredentialKind.Session, token)!.ExpiresAt = store.Now + SessionLifetime;
        }

        holder?.Player.Seen(store.Now);
        return holder?.Player;
    }

    /// <summary>What a session's token is stored as.</summary>
    public static string SessionHash(string token) => Hash(CredentialKind.Session, token);

    public static void RevokeAll(this Store store, string ownerId) =>
        store.Db.RemoveRange(store.Db.Credentials.Where(c => c.OwnerId == ownerId));

    // The kind is hashed along, so that a secret of one kind is worthless as another.
    private static string Hash(CredentialKind kind, string secret) =>
        Convert.ToBase64String(SHA256.HashData(Encoding.UTF8.GetBytes($"{kind}:{secret}")));

    private sealed record Holder(Player Player, DateTimeOffset? Until);
}
