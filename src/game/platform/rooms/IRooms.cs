namespace Game.Platform;

/// <summary>
/// The room service, which brings two signed-in players together and mirrors their networked objects. Its events are raised on
/// the main thread, in the order in which things happened. A request that does not fit the state is ignored.
/// </summary>
public interface IRooms
{
    event Action? ConnectedToMaster;

    event Action? RandomJoinFailed;

    /// <summary>After a random join and after creating a room; the copies of the peer's objects come after it.</summary>
    event Action? JoinedRoom;

    /// <summary>True unless a claim to the win came too late.</summary>
    event Action<bool>? LeftRoom;

    event Action<RoomPlayer>? PlayerEntered;

    /// <summary>Comes after all that the player wrote, and before the player's objects are destroyed.</summary>
    event Action<RoomPlayer>? PlayerLeft;

    /// <summary>For the peer's objects and, from within <see cref="Instantiate"/>, for our own.</summary>
    event Action<NetworkObject>? ObjectCreated;

    /// <summary>An object goes when its owner leaves, and all go when we do.</summary>
    event Action<NetworkObject>? ObjectDestroyed;

    /// <summary>
    /// Once for each <see cref="Connect"/>; when requested, from within <see cref="Disconnect"/>. A connection that breaks in a
    /// room is made again without a word, until the service has decided on the seat.
    /// </summary>
    event Action<DisconnectCause>? Disconnected;

    /// <summary>
    /// While in a room: the id under which the service settles this player's duel there, should one side forfeit it.
    /// </summary>
    string? DuelId { get; }

    /// <summary>The name that the peer is told; set it before connecting.</summary>
    string NickName { get; set; }

    bool IsConnected { get; }

    /// <summary>The connection broke in a room, and is being made again.</summary>
    bool IsRejoining { get; }

    /// <summary>The service has taken all that our objects wrote, so no claim of the peer can overtake it any more.</summary>
    bool HasBeenHeard { get; }

    /// <summary>How long a seat waits for a player whose connection broke; a duel waits as long for a silent peer.</summary>
    TimeSpan Patience { get; }

    /// <summary>
    /// Lets streams carry a type, as at most 32,767 bytes. An item that <paramref name="read"/> throws on is logged and dropped.
    /// </summary>
    void RegisterType<T>(byte code, Func<Stream, T, short> write, Func<Stream, short, T> read) where T : class;

    /// <summary>Only players of the same version meet.</summary>
    void Connect(string version);

    /// <summary>What our objects still have to write is sent first.</summary>
    void Disconnect();

    void JoinRandomRoom(RoomOptions options);

    /// <summary>Joins instead when a matching room has been opened in the meantime.</summary>
    void CreateRoom(RoomOptions options);

    /// <summary>
    /// With <paramref name="claimWin"/>, leaves with the win, as the peer has been silent for the patience: the peer is told
    /// that it lost. The service refuses without a word while it holds moves of the peer that have not reached us, and
    /// answers LeftRoom(false) when it has decided against us first.
    /// </summary>
    void LeaveRoom(bool claimWin = false);

    /// <summary>Makes an object of ours, which the peer gets a copy of, even one who joins later.</summary>
    void Instantiate(string template);
}

/// <summary>A room is found only by those who ask for the same properties. The service has rooms for two.</summary>
public sealed record RoomOptions(IReadOnlyDictionary<string, int> Properties, int MaxPlayers);

/// <summary>The other player in a room. A player who leaves has <paramref name="Claimed"/> the win for our silence.</summary>
public sealed record RoomPlayer(int ActorId, string NickName, bool Claimed = false);

public enum DisconnectCause
{
    Requested,
    ConnectFailed,
    ConnectionLost,

    /// <summary>The seat was empty for the patience, or the peer took the win for our silence: the duel is lost.</summary>
    SeatLost,

    /// <summary>The room lost both players at once, or the server lost the room: the duel counts for nobody.</summary>
    RoomLost,
}
