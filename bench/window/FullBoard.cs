using BattleSystem;
using Duskmoor.Harness;
using Game.Modules.Battle;
using static Duskmoor.Harness.DuelHands;

namespace Duskmoor.Bench;

/// <summary>A duel in the player's turn, with a beast on every spot and cards in both hands.</summary>
internal static class FullBoard
{
    private const int Spots = 3;

    public static void Stage()
    {
        BattleSystemManager.Get.StartPveBattle(lair: null, tutorial: false);
        Frames.Until(() => IsRunning);
        WaitForMove();
        Fill(Me);
        Fill(Foe);
    }

    private static void Fill(Duelist side)
    {
        while (side.Play.Beasts.Count < Spots)
        {
            var beast = side.Deck.Cards.Concat(side.Hand.Cards).OfType<BeastEntry>()
                .First(card => !side.Play.Beasts.Contains(card));
            side.PlayCard(beast, targets: null, side.GetFreeSlot(), noCheck: true, skipEffect: true);
        }
    }
}
