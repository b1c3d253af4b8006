using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace BattleSystem;

/// <summary>
/// What two mirrored engines must agree on: generator, turn, mana, zones and beasts. Compare them while neither has a move
/// in flight. Which side is local, and the battleground, are left out.
/// </summary>
public static class DuelState
{
    public static ulong Hash() => BitConverter.ToUInt64(SHA256.HashData(Encoding.UTF8.GetBytes(Describe())));

    /// <summary>The same facts as text, to see where two engines differ.</summary>
    public static string Describe()
    {
        var battle = BattleManager.Instance;
        var turn = battle.CurrentTurn;
        return string.Join('\n', [
            $"generator {battle.RandomState}, turn {turn.TurnNum} of {turn.OwnerID}",
            .. battle.Players.Select(Describe),
        ]);
    }

    private static string Describe(Duelist side) =>
        $"""
        {side.PlayerId}: mana {side.ManaPoints}/{side.ManaPointsMax}
          board {string.Join(' ', side.Play.GetAllBeasts().Select(Describe))}
          hand {Describe(side.Hand.Cards)}
          deck {Describe(side.Deck.Cards)}
          grave {Describe(side.Grave.Cards)}
        """;

    private static string Describe(List<CardEntry> cards) => string.Join(' ', cards.Select(Name));

    private static string Describe(BeastEntry? beast) => beast is null ? "-" : string.Create(CultureInfo.InvariantCulture,
        $"{Name(beast)}({beast.Attack}/{beast.Health}/{beast.HealthMax} {beast.Condition})");

    private static string Name(CardEntry card) => $"{card.ItemId}#{card.ItemInstanceID}";
}
