using System.Security.Cryptography;

namespace Duskmoor.Server.Rooms;

/// <summary>
/// A player's place in a room. It outlives a broken connection for a while, and keeps all it was sent, so that the player
/// can come back and miss nothing.
/// </summary>
internal sealed class Seat(Room room, int actorId, Member holder)
{
    /// <summary>A duel sends a few hundred messages; a seat that has been sent more cannot be taken back.</summary>
    public const int MostKept = 4096;

    private readonly List<RoomMessage> sent = [];

    // What the seat's player sent of the duel, for its replay. The referee reads it from another thread.
    private readonly List<byte[]> records = [];

    public Room Room => room;
    public int ActorId => actorId;
    public string PlayerId { get; } = holder.PlayerId;
    public string NickName { get; } = holder.NickName;

    /// <summary>Whoever has it proves it with this, in place of the connection.</summary>
    public string Key { get; } = Convert.ToHexString(RandomNumberGenerator.GetBytes(24));

    /// <summary>The name under which the duel is settled for this seat's player.</summary>
    public string DuelId => Protocol.DuelId.OfSeat(Key);

    /// <summary>The connection that sits here now; none while it is broken.</summary>
    public Member? Holder { get; private set; } = holder;

    /// <summary>When the last connection broke.</summary>
    public long AwaySince { get; private set; }

    /// <summary>How many messages the server has taken from this seat.</summary>
    public int Received { get; private set; }

    /// <summary>When the seat's player last sent something to the room, or came back to it.</summary>
    public long HeardAt { get; private set; } = Environment.TickCount64;

    /// <summary>When the seat's player last moved the duel on (its start, or the end of a phase of its own), or came back.</summary>
    public long MovedOnAt { get; private set; } = Environment.TickCount64;

    public List<RoomMessage.Spawn> Objects { get; } = [];

    /// <summary>The player's cards as the server holds them, which the roster is checked against; none until they are read.</summary>
    public IReadOnlyList<BattleSystem.HunterCard>? Holdings { get; set; }

    public bool CanReturn => sent.Count <= MostKept;

    /// <summary>The seat's player sent a message for its peers, which says that its game is alive.</summary>
    /// <param name="movesOn">It moves the duel on, as only the peer's own records can while the peer waits for them.</param>
    public void Took(bool movesOn, long now)
    {
        Received++;
        HeardAt = now;
        MovedOnAt = movesOn ? now : MovedOnAt;
    }

    /// <summary>
    /// Whether the seat's player has sent nothing for <paramref name="patience"/>, or nothing that moves the duel on for twice
    /// as long, by the server's own clock, which a peer waits out before it takes the win for that silence or standstill.
    /// </summary>
    public bool IsSilent(TimeSpan patience, long now) =>
        now - HeardAt >= patience.TotalMilliseconds || now - MovedOnAt >= 2 * patience.TotalMilliseconds;

    /// <summary>Keeps a record of the duel that the seat's player sent, up to as many as a seat keeps of what it is sent.</summary>
    public void Record(byte[] data)
    {
        lock (records)
        {
            if (records.Count < MostKept)
            {
                records.Add(data);
            }
        }
    }

    public IReadOnlyList<byte[]> Records()
    {
        lock (records)
        {
            return [.. records];
        }
    }

    /// <summary>Whether the holder has had all that the seat was sent.</summary>
    public bool HasSent(int received) => CanReturn && received == sent.Count;

    public void Send(RoomMessage message)
    {
        if (CanReturn)
        {
            sent.Add(message);
        }

        Holder?.Send(message);
    }

    public void Leave(long now)
    {
        if (Holder is { } member)
        {
            member.Seat = null;
        }

        (Holder, AwaySince) = (null, now);
    }

    /// <summary>Seats the member again, with all that it missed after the first <paramref name="received"/> messages.</summary>
    public bool TryReturn(Member member, int received)
    {
        if (!CanReturn || received < 0 || received > sent.Count || member.PlayerId != PlayerId)
        {
            return false;
        }

        if (Holder is { } stale)
        {
            stale.Seat = null;
            stale.Close();
        }

        // Its patience starts again: what it sent meanwhile may have been held up on the line.
        (Holder, member.Seat, HeardAt, MovedOnAt) = (member, this, Environment.TickCount64, Environment.TickCount64);
        member.Send(new RoomMessage.Rejoined(ActorId, Received));
        sent.Skip(received).ToList().ForEach(member.Send);
        return true;
    }
}
