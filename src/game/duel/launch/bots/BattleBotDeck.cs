using Game.Model;

namespace Game.Modules.Battle;

/// <summary>A generated deck: a starting beast and the other cards, none of them owned by the player.</summary>
public sealed class BattleBotDeck(BeastEntity startingBeast, IEnumerable<IDataEntity> hand)
{
    public BeastEntity StartingBeast { get; } = startingBeast;

    public List<IDataEntity> Hand => [.. hand];
}
