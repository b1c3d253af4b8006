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

    event Action? LeftRoom;

    event Action<RoomPlayer>? PlayerEntered;

    /// <summary>Comes after all that the player wrote, and before the player's objects are destroyed.</summary>
    event Action<RoomPlayer>? PlayerLeft;

    /// <summary>For the peer's objects and, from within <see cref="Instantiate"/>, for our own.</summary>
    event Action<NetworkObject>? ObjectCreated;

    /// <summary>An object goes when its owner leaves, and all go when we do.</summary>
    event Action<NetworkObject>? ObjectDestroyed;

    /// <summary>Once for each <see cref="Connect"/>; when requested, from within <see cref="Disconnect"/>.</summary>
    event Action<DisconnectCause>? Disconnected;

    /// <summary>The name that the peer is told; set it before connecting.</summary>
    string NickName { get; set; }

    bool IsConnected { get; }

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

    void LeaveRoom();

    /// <summary>Makes an object of ours, which the peer gets a copy of, even one who joins later.</summary>
    void Instantiate(string template);
}

/// <summary>A room is found only by those who ask for the same properties. The service has rooms for two.</summary>
public sealed record RoomOptions(IReadOnlyDictionary<string, int> Properties, int MaxPlayers);

/// <summary>The other player in a room.</summary>
public sealed record RoomPlayer(int ActorId, string NickName);

public enum DisconnectCause
{
    Requested,
    ConnectFailed,
    ConnectionLost,
}
