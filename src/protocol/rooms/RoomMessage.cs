using System.Text.Json.Serialization;

namespace Duskmoor.Protocol;

/// <summary>
/// One WebSocket message of the room service. Players are told apart by actor ids, which count from 1 in each room.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "type")]
[JsonDerivedType(typeof(JoinRandom), "joinRandom")]
[JsonDerivedType(typeof(Create), "create")]
[JsonDerivedType(typeof(Leave), "leave")]
[JsonDerivedType(typeof(Connected), "connected")]
[JsonDerivedType(typeof(NoRoom), "noRoom")]
[JsonDerivedType(typeof(Joined), "joined")]
[JsonDerivedType(typeof(Left), "left")]
[JsonDerivedType(typeof(PeerJoined), "peerJoined")]
[JsonDerivedType(typeof(PeerLeft), "peerLeft")]
[JsonDerivedType(typeof(Spawn), "spawn")]
[JsonDerivedType(typeof(Write), "write")]
public abstract record RoomMessage
{
    /// <summary>Asks for a seat in a waiting room with just these properties. Answered by Joined or NoRoom.</summary>
    public sealed record JoinRandom(Dictionary<string, int> Properties, int MaxPlayers) : RoomMessage;

    /// <summary>Opens a room, unless a matching one has begun to wait in the meantime. Answered by Joined.</summary>
    public sealed record Create(Dictionary<string, int> Properties, int MaxPlayers) : RoomMessage;

    /// <summary>Answered by Left.</summary>
    public sealed record Leave : RoomMessage;

    /// <summary>The server's first message.</summary>
    public sealed record Connected : RoomMessage;

    public sealed record NoRoom : RoomMessage;

    /// <summary>Followed by a Spawn for each object that the room holds already.</summary>
    public sealed record Joined(int ActorId) : RoomMessage;

    public sealed record Left : RoomMessage;

    public sealed record PeerJoined(int ActorId, string NickName) : RoomMessage;

    /// <summary>The peer's objects go with it.</summary>
    public sealed record PeerLeft(int ActorId, string NickName) : RoomMessage;

    /// <summary>Makes a networked object; the id counts among its owner's objects. The server fills in the owner.</summary>
    public sealed record Spawn(int ObjectId, string Template, int OwnerId = 0) : RoomMessage;

    /// <summary>One item of an object's stream. The server fills in the owner, so nobody writes to another's object.</summary>
    public sealed record Write(int ObjectId, byte TypeCode, byte[] Data, int OwnerId = 0) : RoomMessage;
}
