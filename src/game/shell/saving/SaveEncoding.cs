/*
 * Converts a StructDataSave to bytes and back for Persistance. Write puts down the signature and
 * then the members; Read checks the signature and takes the members in the same order. Nothing in
 * the bytes names a member, so both methods must change together. Texts and tables may be null,
 * and null stays distinct from empty.
 */
namespace Game.Shell;

/// <summary>The bytes of a save file: a signature, then the record's members in order, each after a presence mark.</summary>
internal static class SaveEncoding
{
    private static ReadOnlySpan<byte> Signature => "DMS1"u8;

    public static byte[] Write(StructDataSave record)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write(Signature);
        writer.Write(record.isLoading);
        WriteText(writer, record.version);
        WriteText(writer, record.idUser);
        WriteTimes(writer, record.dicPlaceTimeCollect);
        WriteTimes(writer, record.dicLairDefeatTime);
        return stream.ToArray();
    }

    /// <exception cref="InvalidDataException">The bytes are no whole record.</exception>
    public static StructDataSave Read(byte[] bytes)
    {
        if (!bytes.AsSpan().StartsWith(Signature))
        {
            throw new InvalidDataException("This is not a save file.");
        }

        // A cut-off file, a repeated name or impossible ticks raise different exceptions. They all
        // become InvalidDataException, on which Persistance sets the file aside.
        try
        {
            using var reader = new BinaryReader(new MemoryStream(bytes[Signature.Length..]));
            // Initialisers run in the order written here, so reordering these lines would misread
            // the file.
            return new StructDataSave
            {
                isLoading = reader.ReadBoolean(),
                version = ReadText(reader),
                idUser = ReadText(reader),
                dicPlaceTimeCollect = ReadTimes(reader),
                dicLairDefeatTime = ReadTimes(reader),
            };
        }
        catch (Exception failure) when (failure is IOException or FormatException or ArgumentException)
        {
            throw new InvalidDataException(failure.Message, failure);
        }
    }

    /// <summary>
    /// Null takes one byte, the false mark. "ab" takes four: the mark, the length 2 and two
    /// letters.
    /// </summary>
    private static void WriteText(BinaryWriter writer, string? text)
    {
        writer.Write(text is not null);
        if (text is not null)
        {
            writer.Write(text);
        }
    }

    private static string? ReadText(BinaryReader reader) => reader.ReadBoolean() ? reader.ReadString() : null;

    private static void WriteTimes(BinaryWriter writer, Dictionary<string, DateTime>? times)
    {
        writer.Write(times is not null);
        if (times is null)
        {
            return;
        }

        writer.Write(times.Count);
        foreach (var (name, time) in times)
        {
            writer.Write(name);
            writer.Write(time.Ticks);
            // The kind is stored beside the ticks, since ticks alone would bring a local time back
            // as unspecified.
            writer.Write((byte)time.Kind);
        }
    }

    private static Dictionary<string, DateTime>? ReadTimes(BinaryReader reader)
    {
        if (!reader.ReadBoolean())
        {
            return null;
        }

        var times = new Dictionary<string, DateTime>();
        // A count of zero gives an empty table, not null.
        for (var left = reader.ReadInt32(); left > 0; left--)
        {
            times.Add(reader.ReadString(), new DateTime(reader.ReadInt64(), (DateTimeKind)reader.ReadByte()));
        }

        return times;
    }
}
