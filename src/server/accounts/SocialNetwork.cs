/*
 * Trades a name and password for an access token, creating the profile when the name is new. One
 * transaction finds or adds the profile, an existing profile's password is verified outside any,
 * and a second transaction issues the token that the social sign-in later resolves to the
 * profile's id.
 */
namespace Duskmoor.Server.Accounts;

/// <summary>A user of the stand-in social network.</summary>
internal sealed class SocialProfile
{
    public string Id { get; init; } = Store.NewId();
    public required string FirstName { get; init; }
    public required string LastName { get; init; }
    public required string PasswordHash { get; init; }
}

/// <summary>
/// Stands in for a social network: a name belongs to whoever first used it, and its password earns an access token.
/// </summary>
internal static class SocialNetwork
{
    private static readonly TimeSpan TokenLifetime = TimeSpan.FromHours(1);

    public static void Map(ApiRoutes routes) => routes.BeforeSignIn(Api.RequestSocialToken, async request =>
    {
        // Trimming comes before the length check, so a first name of spaces alone is refused,
        // while a last name may be empty.
        var offered = new SocialProfile
        {
            FirstName = Require.Text("FirstName", request.FirstName.Trim(), 1, 20),
            LastName = Require.Text("LastName", request.LastName.Trim(), 0, 20),
            PasswordHash = Passwords.Hash(request.Password),
        };
        var profile = await routes.Transact(store => FindOrAdd(store, offered));
        // Compares references: the same object back means the profile was just added with this
        // password's hash and needs no verifying.
        if (profile != offered)
        {
            Passwords.Verify(profile.PasswordHash, request.Password);
        }

        var token = await routes.Transact(store => store.Issue(CredentialKind.SocialToken, profile.Id, TokenLifetime));
        return new SocialToken(token, profile.FirstName, profile.LastName);
    });

    private static SocialProfile FindOrAdd(Store store, SocialProfile offered) =>
        store.Db.SocialProfiles.SingleOrDefault(p => p.FirstName == offered.FirstName && p.LastName == offered.LastName)
        ?? store.Db.Add(offered).Entity;
}
