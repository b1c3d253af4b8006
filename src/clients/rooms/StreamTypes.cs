using Duskmoor.Protocol;

namespace Duskmoor.Clients;

/// <summary>The types that the game has registered for streams, and their way to and from bytes.</summary>
internal sealed class StreamTypes
{
    private readonly Dictionary<Type, (byte Code, Action<Stream, object> Write)> writers = [];
    private readonly Dictionary<byte, Func<Stream, short, object>> readers = [];

    public void Register<T>(byte code, Func<Stream, T, short> write, Func<Stream, short, T> read) where T : class
    {
        writers[typeof(T)] = (code, (stream, item) => write(stream, (T)item));
        readers[code] = read;
    }

    public RoomMessage.Write Encode(int objectId, object item)
    {
        var (code, write) = writers[item.GetType()];
        using var bytes = new MemoryStream();
        write(bytes, item);
        return new RoomMessage.Write(objectId, code, bytes.ToArray());
    }

    /// <summary>Null for bytes that make no item: they are the peer's, and may be anything.</summary>
    public object? Decode(RoomMessage.Write message)
    {
        try
        {
            using var bytes = new MemoryStream(message.Data, writable: false);
            return readers[message.TypeCode](bytes, checked((short)message.Data.Length));
        }
        catch (Exception e)
        {
            Log.Warning($"Rooms: dropped an unreadable item of type {message.TypeCode}: {e.Message}");
            return null;
        }
    }
}
