using System.Buffers.Binary;
using System.Text;

namespace BattleSystem.MultiplayerSystem;

/// <summary>
/// The bytes of an <see cref="ActionInfo"/>: four big-endian integers (number, type, length of the player id, length of the
/// payload), then those two texts in ASCII, with "?" for any other character. The room service carries them under
/// <see cref="Code"/>, and its keeper reads them to replay the duel.
/// </summary>
public static class ActionInfoBytes
{
    public const byte Code = 65;

    private const int HeaderLength = 4 * sizeof(int);

    /// <returns>The number of bytes written.</returns>
    public static short Write(Stream output, ActionInfo action)
    {
        var (id, json) = (Encoding.ASCII.GetBytes(action.PlayerID ?? ""), Encoding.ASCII.GetBytes(action.JSON ?? ""));
        var length = checked((short)(HeaderLength + id.Length + json.Length));
        foreach (var value in (ReadOnlySpan<int>)[action.Number, (int)action.Type, id.Length, json.Length])
        {
            WriteInt(output, value);
        }

        output.Write(id);
        output.Write(json);
        return length;
    }

    /// <exception cref="InvalidDataException">The header does not agree with <paramref name="length"/>.</exception>
    public static ActionInfo Read(Stream input, short length)
    {
        if (length < HeaderLength)
        {
            throw new InvalidDataException("The record is shorter than its header.");
        }

        var (number, type, idLength, jsonLength) = (ReadInt(input), ReadInt(input), ReadInt(input), ReadInt(input));
        if (idLength < 0 || jsonLength < 0 || (long)HeaderLength + idLength + jsonLength != length)
        {
            throw new InvalidDataException("The record's lengths do not add up to its size.");
        }

        return new ActionInfo(number, (eActionType)type, ReadText(input, idLength), ReadText(input, jsonLength) ?? "");
    }

    private static void WriteInt(Stream output, int value)
    {
        Span<byte> bytes = stackalloc byte[sizeof(int)];
        BinaryPrimitives.WriteInt32BigEndian(bytes, value);
        output.Write(bytes);
    }

    private static int ReadInt(Stream input)
    {
        Span<byte> bytes = stackalloc byte[sizeof(int)];
        input.ReadExactly(bytes);
        return BinaryPrimitives.ReadInt32BigEndian(bytes);
    }

    private static string? ReadText(Stream input, int length)
    {
        var bytes = new byte[length];
        input.ReadExactly(bytes);
        return length == 0 ? null : Encoding.ASCII.GetString(bytes);
    }
}
