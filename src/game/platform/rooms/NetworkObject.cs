namespace Game.Platform;

/// <summary>
/// An object that every player of a room has: its owner writes its stream and the others read it, whole and in order.
/// </summary>
public sealed class NetworkObject(string template, int ownerId, bool isMine)
{
    /// <summary>The name that it was instantiated from. For a copy this is the peer's word.</summary>
    public string Template => template;

    /// <summary>The owner's actor id, the same on both ends: 1 for the room's creator, 2 for the one who joined.</summary>
    public int OwnerId => ownerId;

    public bool IsMine => isMine;

    /// <summary>Called on our own object every frame to write, and on a copy whenever something has arrived.</summary>
    public Action<RoomStream>? StreamCallback { get; set; }
}
