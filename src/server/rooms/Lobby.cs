namespace Duskmoor.Server.Rooms;

/// <summary>Matches members into rooms and passes their messages on, one message at a time.</summary>
internal sealed class Lobby
{
    private const int Seats = 2;
    private const int MaxProperties = 8;
    private const int MaxObjects = 8;
    private const int MaxTemplateLength = 100;

    private readonly Lock gate = new();
    private readonly List<Room> waiting = [];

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
                    Remove(member);
                    member.Send(new RoomMessage.Left());
                    break;
                case RoomMessage.Spawn spawn when member.Room is { } room && MaySpawn(member, spawn):
                    member.Objects.Add(spawn with { OwnerId = member.ActorId });
                    room.Relay(member, member.Objects[^1]);
                    break;
                case RoomMessage.Write write when member.Room is { } room && MayWrite(member, write):
                    room.Relay(member, write with { OwnerId = member.ActorId });
                    break;
                default:
                    throw new InvalidDataException($"{message.GetType().Name} is out of place.");
            }
        }
    }

    public void Remove(Member member)
    {
        lock (gate)
        {
            member.Room?.Remove(member);
            waiting.RemoveAll(room => !room.IsWaiting);
        }
    }

    public Member[] PeersOf(Member member)
    {
        lock (gate)
        {
            return [.. member.Room?.PeersOf(member) ?? []];
        }
    }

    private static bool MaySpawn(Member member, RoomMessage.Spawn spawn) =>
        spawn.ObjectId == member.Objects.Count && spawn.ObjectId < MaxObjects && spawn.Template.Length <= MaxTemplateLength;

    private static bool MayWrite(Member member, RoomMessage.Write write) =>
        write.ObjectId >= 0 && write.ObjectId < member.Objects.Count && write.Data.Length <= RoomWire.MaxItemBytes;

    private Room? FindRoom(Member member, Dictionary<string, int> properties, int seats) =>
        member.Room is null && seats == Seats && properties.Count <= MaxProperties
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
            room.Add(member);
        }

        waiting.RemoveAll(other => !other.IsWaiting);
    }
}
