/*
 * Four duels are played in one running game, each started from the state that the results of the
 * one before leave behind. The first must be won and the second lost; the last two only have to
 * reach their end.
 */
using Game.Modules.Battle;

namespace Duskmoor.Tests.DuelScreen;

public class WholeDuelTests
{
    [Fact]
    public void A_duel_is_won_lost_and_played_out_by_mouse_in_the_whole_game()
    {
        using var player = Player.Returning();

        Assert.True(Won(player.Do(Start).WinDuel()));
        Assert.False(Won(player.TapThroughResults().Do(Start).LoseDuel()));
        player.TapThroughResults().Do(Start).PlayDuel().TapThroughResults().Do(Start).PlayDuelHastily();

        Assert.False(player.Sees("Battleground"));
    }

    private static void Start() => BattleSystemManager.Get.StartPveBattle(null, tutorial: false);

    private static bool Won(Player player) => player.Ask(() => BattleSystemManager.Get.LastGameBattleReport!.IsWinnerLocalPlayer);
}
