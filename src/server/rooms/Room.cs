namespace Duskmoor.Server.Rooms;

/// <summary>Players who see each other's networked objects.</summary>
internal sealed class Room(string version, Dictionary<string, int> properties, int seats)
{
    private readonly List<Member> members = [];
    private int lastActorId;

    /// <summary>A seat is given out once: whoever is left alone in a duel gets no stranger in the middle of it.</summary>
    public bool IsWaiting => lastActorId < seats && members.Count > 0;

    public bool Suits(Member seeker, Dictionary<string, int> wanted, int wantedSeats) =>
        seeker.Version == version
        && wantedSeats == seats
        && wanted.Count == properties.Count
        && wanted.All(properties.Contains)
        && members.All(member => member.PlayerId != seeker.PlayerId);

    public IEnumerable<Member> PeersOf(Member member) => members.Where(other => other != member);

    public void Add(Member member)
    {
        (member.Room, member.ActorId) = (this, ++lastActorId);
        member.Send(new RoomMessage.Joined(member.ActorId));
        foreach (var spawn in members.SelectMany(peer => peer.Objects))
        {
            member.Send(spawn);
        }

        Relay(member, new RoomMessage.PeerJoined(member.ActorId, member.NickName));
        members.Add(member);
    }

    public void Remove(Member member)
    {
        members.Remove(member);
        member.Room = null;
        member.Objects.Clear();
        Relay(member, new RoomMessage.PeerLeft(member.ActorId, member.NickName));
    }

    public void Relay(Member sender, RoomMessage message)
    {
        foreach (var peer in PeersOf(sender))
        {
            peer.Send(message);
        }
    }
}
