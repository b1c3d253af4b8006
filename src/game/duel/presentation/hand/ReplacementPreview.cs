using Game.Shell;

namespace BattleSystem.Presentation;

/// <summary>What a beast card dropped onto a spot does there, said before the drop.</summary>
internal static class ReplacementPreview
{
    private static readonly LocalizedString Cost = "DUEL_REPLACE_COST";
    private static readonly LocalizedString CostAndCards = "DUEL_REPLACE_COST_CARDS";
    private static readonly LocalizedString NeedsMana = "DUEL_REPLACE_NEEDS_MANA";
    private static readonly LocalizedString NeedsCard = "DUEL_REPLACE_NEEDS_CARD";

    /// <summary>Null when the spot is empty, so that the card simply goes there.</summary>
    public static string? Describe(Duelist player, BeastEntry card, int slot)
    {
        if (player.Play.GetBeast(slot) is not { } replaced)
        {
            return null;
        }

        var cost = DuelAssets.Figure(Duelist.ReplacementCost(card));
        return !player.HasCardsToReplaceWith(card) ? NeedsCard.Format(replaced.Name)
            : player.ManaPoints < Duelist.ReplacementCost(card) ? NeedsMana.Format(replaced.Name, cost)
            : Duelist.IsHighCard(card) ? CostAndCards.Format(replaced.Name, cost)
            : Cost.Format(replaced.Name, cost);
    }
}
