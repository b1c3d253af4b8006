namespace Game.Platform;

/// <summary>The items of registered types that pass through one call of <see cref="NetworkObject.StreamCallback"/>.</summary>
public sealed class RoomStream(bool isWriting)
{
    private readonly Queue<object> items = [];

    public bool IsWriting => isWriting;

    /// <summary>How many items are left to receive.</summary>
    public int Count => items.Count;

    public void SendNext(object item) => items.Enqueue(item);

    public object ReceiveNext() => items.Dequeue();
}
