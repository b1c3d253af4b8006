using System.Security.Cryptography;
using System.Text;

namespace Duskmoor.Protocol;

/// <summary>
/// The name under which a duel in a room is settled for one of its players: the game owes its result under it, and the
/// rooms keeper applies a forfeit under it, so that whichever comes second is a repeat. It is drawn from the seat's key,
/// which it does not give away.
/// </summary>
public static class DuelId
{
    public static string OfSeat(string seatKey) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(seatKey)).AsSpan(0, 16));

    /// <summary>The operation key of the duel's trophies.</summary>
    public static string TrophyKey(string duelId) => $"duel/{duelId}";
}
