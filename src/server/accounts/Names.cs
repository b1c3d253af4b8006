namespace Duskmoor.Server.Accounts;

/// <summary>
/// The names under which players appear: a user name or a display name belongs to one player in any letter case, so that
/// nobody can pose as another on the leaderboards.
/// </summary>
internal static class Names
{
    public static bool IsTaken(GameDb db, string name, string ownerId)
    {
        var upper = name.ToUpperInvariant();

        // The comparison runs in the database, where the culture of this process plays no part.
#pragma warning disable CA1304, CA1311
        return db.Players.Any(other => other.Id != ownerId
            && (other.Username == name || other.Username!.ToUpper() == upper || other.DisplayName!.ToUpper() == upper));
#pragma warning restore CA1304, CA1311
    }
}
