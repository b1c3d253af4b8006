using BattleSystem;
using Duskmoor.Harness;
using Game.LiveServices;
using Game.Modules.Battle;
using static Duskmoor.Harness.DuelHands;

namespace Duskmoor.Bench;

/// <summary>A duel in the player's turn, with a beast on every spot and cards in both hands.</summary>
internal static class FullBoard
{
    private const int Spots = 3;

    /// <remarks>
    /// A live event's announcement waits until no other popup is open, and may come up over the duel's opening choice on a
    /// day of an event. The player closes it to go on.
    /// </remarks>
    public static void Stage()
    {
        Frames.Stepped += CloseEventPopUps;
        try
        {
            BattleSystemManager.Get.StartPveBattle(lair: null, tutorial: false);
            Frames.Until(() => IsRunning);
            WaitForMove();
            Fill(Me);
            Fill(Foe);
        }
        finally
        {
            Frames.Stepped -= CloseEventPopUps;
        }
    }

    private static void CloseEventPopUps() => World.FindAll<EventInterstitial>().ForEach(popUp => popUp.ClosePopUp());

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
