/*
 * Wraps the game's own serializer and reader, so that ScriptedPeer speaks the same byte format as
 * the game and can read what it sent.
 */
using BattleSystem.MultiplayerSystem;

namespace Duskmoor.Tests.Pvp;

/// <summary>Records to and from their bytes.</summary>
internal static class Records
{
    public static byte[] Encode(ActionInfo action)
    {
        using var bytes = new MemoryStream();
        BattleSystemPhotonCustoms.SerializeActionInfo(bytes, action);
        return bytes.ToArray();
    }

    /// <summary>Null for bytes that the reader refuses.</summary>
    public static ActionInfo? TryDecode(byte[] bytes)
    {
        try
        {
            return BattleSystemPhotonCustoms.DeserializeActionInfo(new MemoryStream(bytes), (short)bytes.Length);
        }
        catch (InvalidDataException)
        {
            // Other exceptions pass through to the caller and fail its test.
            return null;
        }
    }
}
