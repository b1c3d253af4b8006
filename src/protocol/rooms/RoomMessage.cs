using System.Text.Json.Serialization;

namespace Duskmoor.Protocol;

/// <summary>
/// One WebSocket message of the room service. Players are told apart by actor ids, which each room draws anew, so that two
/// rooms of the same players differ.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "type")]
[JsonDerivedType(typeof(JoinRandom), "joinRandom")]
[JsonDerivedType(typeof(Create), "create")]
[JsonDerivedType(typeof(Leave), "leave")]
[JsonDerivedType(typeof(Rejoin), "rejoin")]
[JsonDerivedType(typeof(Sync), "sync")]
[JsonDerivedType(typeof(Synced), "synced")]
[JsonDerivedType(typeof(Connected), "connected")]
[JsonDerivedType(typeof(NoRoom), "noRoom")]
[JsonDerivedType(typeof(Joined), "joined")]
[JsonDerivedType(typeof(Rejoined), "rejoined")]
[JsonDerivedType(typeof(SeatGone), "seatGone")]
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

    /// <summary>
    /// Takes the seat of a broken connection back. <paramref name="Received"/> counts what arrived since Joined. Answered by
    /// Rejoined and all that came after those, or by SeatGone.
    /// </summary>
    public sealed record Rejoin(string SeatKey, int Received) : RoomMessage;

    /// <summary>Asks how much the server has taken from this seat. Answered by Synced.</summary>
    /// <param name="Received">
    /// What arrived since Joined. With <paramref name="Claim"/> the sender takes the win, as the peer has been silent for the
    /// patience: granted by a Left, after which the peer loses its seat, when the server has nothing more of the peer's.
    /// </param>
    public sealed record Sync(int Received = 0, bool Claim = false) : RoomMessage;

    /// <summary><paramref name="Received"/> counts what the server took from this seat since Joined.</summary>
    public sealed record Synced(int Received) : RoomMessage;

    /// <summary>The server's first message. A seat whose connection broke is kept for the patience.</summary>
    public sealed record Connected(int PatienceSeconds = 60) : RoomMessage;

    public sealed record NoRoom : RoomMessage;

    /// <summary>Followed by a Spawn for each object that the room holds already. The key takes the seat back.</summary>
    public sealed record Joined(int ActorId, string SeatKey = "") : RoomMessage;

    /// <summary><paramref name="Received"/> counts what the server took from this seat since Joined.</summary>
    public sealed record Rejoined(int ActorId, int Received) : RoomMessage;

    /// <summary>
    /// The seat is lost: it was empty for the patience, or the peer took the win. When <paramref name="IsVoid"/>, the room
    /// lost everyone at once, or is unknown to this server: the duel counts for nobody.
    /// </summary>
    public sealed record SeatGone(bool IsVoid) : RoomMessage;

    /// <summary><paramref name="Granted"/> is false for a claim that came too late.</summary>
    public sealed record Left(bool Granted = true) : RoomMessage;

    public sealed record PeerJoined(int ActorId, string NickName) : RoomMessage;

    /// <summary>
    /// The peer's objects go with it. It left, or its seat was empty for the patience; <paramref name="Claimed"/> when it
    /// left with the win, for our silence.
    /// </summary>
    public sealed record PeerLeft(int ActorId, string NickName, bool Claimed = false) : RoomMessage;

    /// <summary>Makes a networked object; the id counts among its owner's objects. The server fills in the owner.</summary>
    public sealed record Spawn(int ObjectId, string Template, int OwnerId = 0) : RoomMessage;

    /// <summary>One item of an object's stream. The server fills in the owner, so nobody writes to another's object.</summary>
    public sealed record Write(int ObjectId, byte TypeCode, byte[] Data, int OwnerId = 0) : RoomMessage;
}
