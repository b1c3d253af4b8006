using System.Buffers.Binary;
using BattleSystem.MultiplayerSystem;

namespace Duskmoor.Server.Rooms;

/// <summary>Matches members into rooms and passes their messages on, one message at a time.</summary>
/// <param name="referee">Told, under the lock, of what happens to the rooms whose players met, and decides their duels.</param>
/// <param name="patience">How long a seat is waited for, away or silent, before its player loses.</param>
internal sealed class Lobby(TimeSpan heartbeat, TimeSpan patience, RoomReferee? referee = null)
{
    private const int Seats = 2;
    private const int MaxProperties = 8;
    private const int MaxObjects = 8;
    private const int MaxTemplateLength = 100;
    private const int FatesKept = 10_000;

    private readonly Lock gate = new();
    private readonly List<Room> waiting = [];
    private readonly Dictionary<string, Seat> seats = [];

    // What a seat that is gone answers its key with: its loss, or its leave, whose answer may not have arrived.
    private readonly Dictionary<string, RoomMessage> fates = [];
    private readonly Queue<string> fateOrder = [];

    /// <exception cref="InvalidDataException">No honest client sends this.</exception>
    public void Handle(Member member, RoomMessage message)
    {
        lock (gate)
        {
            switch (message)
            {
                case RoomMessage.JoinRandom join:
                    Seat(member, FindRoom(member, join.Properties, join.MaxPlayers));
                    break;
                // Two who search at the same moment both find nothing and both create; looking again lets them meet.
                case RoomMessage.Create create:
                    Seat(member, FindRoom(member, create.Properties, create.MaxPlayers) ?? Open(member, create));
                    break;
                case RoomMessage.Leave:
                    member.Send(new RoomMessage.Left(Granted: member.Seat is not null));
                    Leave(member, claim: false);
                    break;
                // A peer whose seat is empty is not silent but away: its patience is the seat's, which it may yet use up. One
                // that the server heard lately is not silent either, however long its records take to reach the claimant.
                case RoomMessage.Sync { Claim: true } claim
                    when member.Seat is { } seat && seat.HasSent(claim.Received) && IsPresent(seat.Room) && IsSilent(seat):
                    member.Send(new RoomMessage.Left());
                    Leave(member, claim: true);
                    break;
                case RoomMessage.Sync when member.Seat is { } seat:
                    member.Send(new RoomMessage.Synced(seat.Received));
                    break;
                case RoomMessage.Sync:
                    member.Send(new RoomMessage.Left(Granted: false));
                    break;
                case RoomMessage.Rejoin rejoin when member.Seat is null:
                    Return(member, rejoin);
                    break;
                case RoomMessage.Spawn spawn when member.Seat is { } seat && MaySpawn(seat, spawn):
                    seat.Took(movesOn: true, Environment.TickCount64);
                    seat.Objects.Add(spawn with { OwnerId = seat.ActorId });
                    seat.Room.Relay(seat, seat.Objects[^1]);
                    break;
                case RoomMessage.Write write when member.Seat is { } seat && MayWrite(seat, write):
                    seat.Took(MovesOn(write), Environment.TickCount64);
                    if (write.TypeCode == ActionInfoBytes.Code)
                    {
                        seat.Record(write.Data);
                    }

                    seat.Room.Relay(seat, write with { OwnerId = seat.ActorId });
                    break;
                default:
                    throw new InvalidDataException($"{message.GetType().Name} is out of place.");
            }
        }
    }

    /// <summary>A member that broke the rules loses its seat at once.</summary>
    public void Expel(Member member)
    {
        lock (gate)
        {
            if (member.Seat is { } seat)
            {
                Forfeit(seat, "its game broke the rules");
            }
        }
    }

    /// <summary>The member's connection broke. Its seat waits; the result tells when to look whether it came back.</summary>
    public (Seat Seat, long Since)? Detach(Member member)
    {
        lock (gate)
        {
            if (member.Seat is not { } seat)
            {
                return null;
            }

            seat.Leave(Environment.TickCount64);
            if (seat.CanReturn)
            {
                return (seat, seat.AwaySince);
            }

            Forfeit(seat, "its connection broke with more missed than a seat keeps");
            return null;
        }
    }

    /// <summary>
    /// The seat has been empty for the patience. Its player loses, unless everyone went at once: then the fault lies with
    /// the server or its line, and the room counts for nobody.
    /// </summary>
    public void Lapse(Seat seat, long since)
    {
        lock (gate)
        {
            if (!seats.ContainsKey(seat.Key) || seat.Holder is not null || seat.AwaySince != since)
            {
                return;
            }

            var room = seat.Room;
            var peers = room.PeersOf(seat).ToList();
            if (peers.Count > 0 && peers.TrueForAll(peer => peer.Holder is null && WentTogether(peer, seat)))
            {
                if (room.HasMet)
                {
                    referee?.Voided(room);
                }

                room.Seats.ToList().ForEach(gone => Close(gone, new RoomMessage.SeatGone(IsVoid: true)));
            }
            else
            {
                Forfeit(seat, "it stayed empty for the patience");
            }
        }
    }

    public Member[] PeersOf(Member member)
    {
        lock (gate)
        {
            return member.Seat is { } seat ? [.. seat.Room.PeersOf(seat).Select(peer => peer.Holder).OfType<Member>()] : [];
        }
    }

    private static bool IsPresent(Room room) => room.Seats.All(seat => seat.Holder is not null);

    private bool IsSilent(Seat claimant) =>
        claimant.Room.PeersOf(claimant).All(peer => peer.IsSilent(patience, Environment.TickCount64));

    /// <summary>
    /// A roster, or the end of a phase of the sender's: the records after which a peer that waits sees its duel move on. Moves
    /// in the middle of a turn, and heartbeats, may change nothing there. A record's type follows its number, both big-endian.
    /// </summary>
    private static bool MovesOn(RoomMessage.Write write) =>
        write.TypeCode == ActionInfoBytes.Code && write.Data.Length >= 8
        && (eActionType)BinaryPrimitives.ReadInt32BigEndian(write.Data.AsSpan(4))
            is eActionType.Init or (>= eActionType.EndMulligan and <= eActionType.Surrender);

    private static bool MaySpawn(Seat seat, RoomMessage.Spawn spawn) =>
        spawn.ObjectId == seat.Objects.Count && spawn.ObjectId < MaxObjects && spawn.Template.Length <= MaxTemplateLength;

    private static bool MayWrite(Seat seat, RoomMessage.Write write) =>
        write.ObjectId >= 0 && write.ObjectId < seat.Objects.Count && write.Data.Length <= RoomWire.MaxItemBytes;

    private bool WentTogether(Seat one, Seat other) =>
        Math.Abs(one.AwaySince - other.AwaySince) <= 2 * heartbeat.TotalMilliseconds;

    private void Leave(Member member, bool claim)
    {
        if (member.Seat is not { } seat)
        {
            return;
        }

        var peers = seat.Room.PeersOf(seat).ToList();
        if (claim)
        {
            peers.ForEach(peer => Settle(peer, "its rival waited for it for the patience"));
        }
        else if (seat.Room.HasMet)
        {
            referee?.Left(seat);
        }

        Close(seat, new RoomMessage.Left(), claim);
        if (claim)
        {
            peers.ForEach(peer => Close(peer, new RoomMessage.SeatGone(IsVoid: false)));
        }
    }

    private void Forfeit(Seat seat, string why)
    {
        Settle(seat, why);
        Close(seat, new RoomMessage.SeatGone(IsVoid: false));
    }

    private void Settle(Seat loser, string why)
    {
        if (loser.Room.HasMet)
        {
            referee?.Forfeited(loser, why);
        }
    }

    private void Close(Seat seat, RoomMessage fate, bool claimed = false)
    {
        if (fate is RoomMessage.SeatGone)
        {
            seat.Holder?.Send(fate);
        }

        seat.Room.Remove(seat, claimed);
        seats.Remove(seat.Key);
        fates[seat.Key] = fate;
        fateOrder.Enqueue(seat.Key);
        if (fateOrder.Count > FatesKept)
        {
            fates.Remove(fateOrder.Dequeue());
        }

        waiting.RemoveAll(room => !room.IsWaiting);
    }

    private void Return(Member member, RoomMessage.Rejoin rejoin)
    {
        if (seats.TryGetValue(rejoin.SeatKey, out var seat) && seat.TryReturn(member, rejoin.Received))
        {
            return;
        }

        // A key that this server never gave out belongs to a room that it lost, perhaps in a restart.
        member.Send(seat is null
            ? fates.GetValueOrDefault(rejoin.SeatKey) ?? new RoomMessage.SeatGone(IsVoid: true)
            : new RoomMessage.SeatGone(IsVoid: false));
    }

    private Room? FindRoom(Member member, Dictionary<string, int> properties, int seats) =>
        member.Seat is null && seats == Seats && properties.Count <= MaxProperties
            ? waiting.Find(room => room.Suits(member, properties, seats))
            : throw new InvalidDataException("Such a room cannot be asked for now.");

    private Room Open(Member member, RoomMessage.Create create)
    {
        waiting.Add(new Room(member.Version, create.Properties, create.MaxPlayers));
        return waiting[^1];
    }

    private void Seat(Member member, Room? room)
    {
        if (room is null)
        {
            member.Send(new RoomMessage.NoRoom());
        }
        else
        {
            var seat = room.Add(member);
            seats[seat.Key] = seat;
            if (room.HasMet)
            {
                referee?.Met(room);
            }
        }

        waiting.RemoveAll(other => !other.IsWaiting);
    }
}
