/*
 * Turns a device id, a social token, a username, an e-mail address or a registration into a
 * session. Each route finds or creates a player and ends in OpenSession, directly or through
 * Create, inside a transaction that the route opened. The device and social routes need one
 * transaction. The password routes need two, with the slow verification between them, and
 * registration hashes before its only one.
 */
using System.Linq.Expressions;
using System.Net.Mail;
using Microsoft.EntityFrameworkCore;

namespace Duskmoor.Server.Accounts;

/// <summary>The five ways to a session.</summary>
internal static class SignInEndpoints
{
    public static void Map(ApiRoutes routes)
    {
        // The first sign-in of a process takes most of a second; a rehearsal spends it while the game is still loading.
        _ = routes.Rehearse(store =>
        {
            routes.CountAttempt(store, "rehearsal");
            store.FindPlayer(CredentialKind.Device, "");
            var player = new Player();
            store.Db.Add(player);
            store.Issue(CredentialKind.Session, player.Id, Credentials.SessionLifetime);
        });

        routes.BeforeSignIn(Api.LoginWithDevice, login => routes.Transact(store => WithDevice(store, login)));
        routes.BeforeSignIn(Api.LoginWithSocialToken, login => routes.Transact(store => WithSocialToken(store, login)));
        routes.BeforeSignIn(Api.LoginWithUsername, login =>
        {
            // Checked outside the expression, so that a malformed name is refused before any query
            // and the query compares a plain value.
            var username = CheckUsername(login.Name);
            return WithPassword(routes, player => player.Username == username, login.Password);
        });
        routes.BeforeSignIn(Api.LoginWithEmail, login =>
        {
            var email = CheckEmail(login.Name);
            return WithPassword(routes, player => player.Email == email, login.Password);
        });
        routes.BeforeSignIn(Api.Register, registration => Register(routes, registration));
    }

    public static string CheckDeviceId(string deviceId) => Require.Text("DeviceId", deviceId, 8, 200);

    /// <summary>
    /// TryCreate also accepts a display name in front of the address. Comparing the parsed Address
    /// with the whole input refuses that form, so what is stored and searched for is the bare
    /// address.
    /// </summary>
    public static string CheckEmail(string email) =>
        MailAddress.TryCreate(Require.Text("Email", email, 3, 254), out var address) && address.Address == email
            ? email
            : throw Require.Invalid("Email", "is not an e-mail address");

    public static ApiException AccountNotFound() => new(ErrorCode.AccountNotFound, "No such account.");

    // The login screen takes a name with an "@" for an e-mail address.
    private static string CheckUsername(string username) =>
        Require.Text("Username", username, 3, 20).All(c => char.IsLetterOrDigit(c) || c is '_' or '-' or '.')
            ? username
            : throw Require.Invalid("Username", "may hold only letters, digits, dots, hyphens and underscores");

    /// <summary>
    /// CreateAccount matters only for an unknown device: a known one signs in whatever the flag
    /// says.
    /// </summary>
    private static SignedIn WithDevice(Store store, DeviceLogin login)
    {
        if (store.FindPlayer(CredentialKind.Device, CheckDeviceId(login.DeviceId)) is { } known)
        {
            return OpenSession(store, known);
        }

        if (!login.CreateAccount)
        {
            throw AccountNotFound();
        }

        // No player holds the device, so no credential stands for it.
        var player = new Player();
        // The player's id is made by its initializer, so the credential can name its owner before
        // the row is added; both belong to the caller's transaction.
        store.Assign(found: null, CredentialKind.Device, login.DeviceId, player.Id);
        return Create(store, player);
    }

    private static SignedIn WithSocialToken(Store store, SocialLogin login)
    {
        // The token's owner is a social profile, not a player; the player is then found by the
        // SocialProfileId that Create stored at the first sign-in.
        var profileId = store.FindCredential(CredentialKind.SocialToken, login.AccessToken)?.OwnerId
            ?? throw new ApiException(ErrorCode.BadSocialToken, "The social network does not know this token.");
        var known = store.Db.Players.TagWith(GameDb.ForUpdate).SingleOrDefault(player => player.SocialProfileId == profileId);
        if (known is not null)
        {
            return OpenSession(store, known);
        }

        return login.CreateAccount ? Create(store, new Player { SocialProfileId = profileId }) : throw AccountNotFound();
    }

    /// <summary>
    /// Takes the condition as an expression, so that the database does the search. The player read
    /// first serves only to verify; the session opens on the row read again under a lock, and only
    /// if its hash is unchanged. Hashes are salted, so even the same password hashed anew in
    /// between counts as a change and is refused.
    /// </summary>
    private static async Task<SignedIn> WithPassword(ApiRoutes routes, Expression<Func<Player, bool>> isMeant, string password)
    {
        // Refuses a password of impossible length before it costs a query or a hash.
        Passwords.Check(password);
        var player = await routes.Transact(store => store.Db.Players.SingleOrDefault(isMeant)) ?? throw AccountNotFound();
        Passwords.Verify(player.PasswordHash, password);

        // Verifying takes long enough for a reset or a ban to come between, and neither may leave a session behind.
        return await routes.Transact(store =>
            store.Db.Players.TagWith(GameDb.ForUpdate).SingleOrDefault(p => p.Id == player.Id) is { } current
            && current.PasswordHash == player.PasswordHash
                ? OpenSession(store, current)
                : throw Passwords.Wrong());
    }

    private static Task<SignedIn> Register(ApiRoutes routes, Registration registration)
    {
        // Built before the transaction, because hashing is slow. The initializers run in order, so
        // the first bad field among name, e-mail and password is the one reported.
        var player = new Player
        {
            Username = CheckUsername(registration.Username),
            Email = CheckEmail(registration.Email),
            PasswordHash = Passwords.Hash(registration.Password),
        };
        return routes.Transact(store =>
        {
            // The game picks its own text by the words of these two messages.
            if (Names.IsTaken(store.Db, player.Username!, player.Id))
            {
                throw new ApiException(ErrorCode.UsernameTaken, "Username not available");
            }

            // Reached only when the name is free, so a registration with both taken hears of the
            // name.
            if (store.Db.Players.Any(other => other.Email == player.Email))
            {
                throw new ApiException(ErrorCode.EmailTaken, "Email address not available");
            }

            return Create(store, player);
        });
    }

    /// <summary>
    /// The player is added in the same transaction as its session, so neither is kept without the
    /// other.
    /// </summary>
    private static SignedIn Create(Store store, Player player)
    {
        store.Db.Add(player);
        return OpenSession(store, player) with { NewlyCreated = true };
    }

    private static SignedIn OpenSession(Store store, Player player)
    {
        // Comes before the token is issued, so that a banned player gets none by any route.
        player.RefuseIfBanned();
        var token = store.Issue(CredentialKind.Session, player.Id, Credentials.SessionLifetime);
        return new SignedIn(player.Id, token, NewlyCreated: false);
    }
}
