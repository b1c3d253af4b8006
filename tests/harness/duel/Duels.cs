using Game.Modules.Battle;
using BattleSystem;
using Game.Shell;
using static Duskmoor.Harness.DuelHands;

namespace Duskmoor.Harness;

/// <summary>
/// How a <see cref="Player"/> gets through a duel that has been started. Each step ends when its screen is gone.
/// </summary>
public static class Duels
{
    private const int MostMoves = 2000;

    extension(Player player)
    {
        /// <summary>
        /// Wins by mouse. A duel that the server referees is played fairly, since the server pays only what its replay earns:
        /// against the seeds that a test's server hands out, the starting deck wins with these moves. Any other is won against
        /// a computer whose cards are taken away and whose beasts are left harmless and frail.
        /// </summary>
        public Player WinDuel() => player.Do(() =>
        {
            WaitForStart();
            PlayOut(BattleSystemManager.IsRefereed ? () => { } : WeakenFoe);
            if (BattleSystemManager.Get.LastGameBattleReport is { IsWinnerLocalPlayer: false })
            {
                throw new InvalidOperationException("The duel was lost: a test that needs a victory needs another seed.");
            }
        });

        /// <summary>Plays by mouse, fairly, to whichever end.</summary>
        public Player PlayDuel() => player.Do(() => PlayOut(() => { }));

        /// <summary>Surrenders at the first chance.</summary>
        public Player LoseDuel() => player.Do(() =>
        {
            WaitForStart();
            WaitForMove();
            Hands.Tap("Surrender");
            Hands.Tap(LocalizationKeys.OkBtn);
            Frames.Until(() => !IsRunning, what: "the end of the duel");
        });

        /// <summary>Clicks and drags at random and without waiting, until the duel is over.</summary>
        public Player PlayDuelHastily(int seed = 1) => player.Do(() =>
        {
            WaitForStart();
            new HastyPlayer(seed).PlayOut();
        });
    }

    private static void WaitForStart() => Frames.Until(() => Battle.Players.Count == 2, 120, "a duel to begin");

    private static void PlayOut(Action beforeEachMove)
    {
        WaitForStart();
        for (var moves = 0; moves < MostMoves; moves++)
        {
            WaitForMove();
            if (!IsRunning)
            {
                return;
            }

            beforeEachMove();
            if (Me.CanMove)
            {
                MakeAMove();
            }
        }

        throw new TimeoutException($"The duel does not end:\n{DuelState.Describe()}");
    }

    /// <summary>Inside a sandbox.</summary>
    public static void WeakenFoe()
    {
        Foe.Deck.Cards.Clear();
        Foe.Hand.Cards.ToList().ForEach(Foe.DiscardCard);
        foreach (var beast in Foe.Play.Beasts.Where(beast => beast.Attack > 0 || beast.Health > 1))
        {
            beast.BuffAttackHealth(-beast.Attack, 1 - beast.Health);
        }
    }
}
