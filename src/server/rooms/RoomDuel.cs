namespace Duskmoor.Server.Rooms;

/// <summary>
/// A seat of a room whose players met, kept in the database until its player's trophies are applied, so that a keeper that
/// restarts, or another server, knows the duel for a room's and can settle it fairly.
/// </summary>
internal sealed class RoomDuel
{
    /// <summary>The seat's duel id, under which its player's trophies are applied.</summary>
    public required string DuelId { get; init; }

    /// <summary>The duel id of the room's first seat, which all its seats share here.</summary>
    public required string Room { get; init; }

    public required string PlayerId { get; init; }

    /// <summary>The run of the keeper that seated it; another run knows nothing of the duel.</summary>
    public required string Keeper { get; init; }

    public required DateTimeOffset MetAt { get; init; }

    /// <summary>What the server decided for this seat, once it has, while the change waits to be applied.</summary>
    public int? Trophies { get; set; }
}
