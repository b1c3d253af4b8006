/*
 * Pins the byte layout of action records and the JSON of their payloads to literal text, encoding
 * and decoding against the same hex so that matching mistakes on both sides cannot cancel out.
 */
using BattleSystem;
using BattleSystem.MultiplayerSystem;

namespace Duskmoor.Tests.Pvp;

public class WireFormatTests
{
    /// <summary>
    /// Four big-endian 32-bit numbers lead: number, type, id length and JSON length, so 258 becomes
    /// 00000102. The texts follow at one byte a character, which turns ë into a question mark. An
    /// empty id reads back as null, missing JSON as an empty string.
    /// </summary>
    [Theory]
    [InlineData(0, eActionType.Request, "AB12", null, "00000000 00000000 00000004 00000000 41423132", "AB12", "")]
    [InlineData(258, eActionType.EndMulligan, "Zoë", "[]", "00000102 00000009 00000003 00000002 5A6F3F5B5D", "Zo?", "[]")]
    [InlineData(-2, (eActionType)(-1), "", "", "FFFFFFFE FFFFFFFF 00000000 00000000", null, "")]
    public void A_record_has_a_fixed_layout(
        int number, eActionType type, string id, string? json, string bytes, string? readId, string readJson)
    {
        using var written = new MemoryStream();

        var length = BattleSystemPhotonCustoms.SerializeActionInfo(written, new ActionInfo(number, type, id, json));

        Assert.Equal(bytes.Replace(" ", ""), Convert.ToHexString(written.ToArray()));
        Assert.Equal(written.Length, length);
        Assert.Equal(new ActionInfo(number, type, readId, readJson), Read(bytes));
    }

    /// <summary>
    /// In turn: a header short of 16 bytes, an id longer than the record, a byte left over, -1 and
    /// 5 that still add up to the 4 bytes present, and a sum that overflows 32 bits.
    /// </summary>
    [Theory]
    [InlineData("00000000 00000000 00000000")]
    [InlineData("00000000 00000000 00000005 00000000 41423132")]
    [InlineData("00000000 00000000 00000003 00000000 41423132")]
    [InlineData("00000000 00000000 FFFFFFFF 00000005 41423132")]
    [InlineData("00000000 00000000 7FFFFFFF 7FFFFFFF 41423132")]
    public void Lengths_that_do_not_fit_the_record_are_refused(string bytes) => Assert.Null(Read(bytes));

    [Fact]
    public void Payloads_go_by_member_name()
    {
        Assert.Equal(
            """{"OwnerID":"A","ItemInstanceID":"7","Slot":[{"OwnerID":"B","Index":2}],"NoCheck":false}""",
            ActionJson.Write(new PlayCardInfo("A", "7", [new SlotInfo("B", 2)], NoCheck: false)));
        // The members come in reverse order, so reading them by position would swap 1 and 2.
        Assert.Equal(new Duelist.AttackArgs(1, 2),
            ActionJson.Read<Duelist.AttackArgs>("""{"SlotDefender":2,"SlotAttacker":1}"""));
    }

    private static ActionInfo? Read(string hex) => Records.TryDecode(Convert.FromHexString(hex.Replace(" ", "")));
}
