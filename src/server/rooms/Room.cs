using System.Security.Cryptography;
using BattleSystem.MultiplayerSystem;

namespace Duskmoor.Server.Rooms;

/// <summary>Players who see each other's networked objects.</summary>
internal sealed class Room(string version, Dictionary<string, int> properties, int seats)
{
    private readonly List<Seat> taken = [];
    private readonly List<Seat> everyone = [];
    private int seatsGiven;

    /// <summary>A seat is given out once: whoever is left alone in a duel gets no stranger in the middle of it.</summary>
    public bool IsWaiting => seatsGiven < seats && taken.Count > 0;

    public IReadOnlyList<Seat> Seats => taken;

    /// <summary>Every seat that was given out, also those that are gone.</summary>
    public IReadOnlyList<Seat> Everyone => everyone;

    /// <summary>How the server decided the duel; none until it has.</summary>
    public RoomVerdict? Outcome { get; set; }

    /// <summary>The outcome came from the duel's replay, rather than from a seat's forfeit.</summary>
    public bool IsReplayed { get; set; }

    /// <summary>Every seat has been given out: the players have met, and the duel counts.</summary>
    public bool HasMet => seatsGiven == seats;

    /// <summary>
    /// Whether the seeker may take the next seat. A room whose seat waits for its broken connection is offered to nobody:
    /// its game, killed during the search say, would lose by forfeit a duel against a rival that it never saw.
    /// </summary>
    public bool Suits(Member seeker, Dictionary<string, int> wanted, int wantedSeats) =>
        seeker.Version == version
        && wantedSeats == seats
        && wanted.Count == properties.Count
        && wanted.All(properties.Contains)
        && taken.All(seat => seat.PlayerId != seeker.PlayerId && seat.Holder is not null);

    public IEnumerable<Seat> PeersOf(Seat seat) => taken.Where(other => other != seat);

    public Seat Add(Member member)
    {
        var seat = new Seat(this, NewActorId(), member);
        seatsGiven++;
        member.Seat = seat;
        member.Send(new RoomMessage.Joined(seat.ActorId, seat.Key));
        foreach (var spawn in taken.SelectMany(peer => peer.Objects))
        {
            seat.Send(spawn);
        }

        Relay(seat, new RoomMessage.PeerJoined(seat.ActorId, seat.NickName));
        taken.Add(seat);
        everyone.Add(seat);
        return seat;
    }

    public void Remove(Seat seat, bool claimed = false)
    {
        taken.Remove(seat);
        seat.Leave(0);
        seat.Objects.Clear();
        Relay(seat, new RoomMessage.PeerLeft(seat.ActorId, seat.NickName, claimed));
    }

    public void Relay(Seat sender, RoomMessage message)
    {
        foreach (var peer in PeersOf(sender))
        {
            peer.Send(message);
        }
    }

    // Drawn anew for each room, as both ends seed their duel with them.
    private int NewActorId()
    {
        int id;
        do
        {
            id = RandomNumberGenerator.GetInt32(1, int.MaxValue);
        }
        while (taken.Exists(seat => seat.ActorId == id));

        return id;
    }
}
