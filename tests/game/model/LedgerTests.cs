using Game.Model;
using Game.Platform;

namespace Duskmoor.Tests.Model;

/// <summary>What the server owes the player is paid exactly once, whatever is killed when.</summary>
public class LedgerTests
{
    private static PlayerModel Hunter => ModelManager.Get.Player;

    private static void Settle() => Frames.Step(8);

    [Fact]
    public void A_gain_made_while_the_line_is_down_is_paid_once_after_a_kill()
    {
        using var player = Player.Returning().AllowErrors("AddVirtualCurrency", "The line is down");
        var chems = player.Ask(() => Hunter.Chems);
        player.Do(() =>
        {
            BackendSpy.Install();
            BackendSpy.Failing.Add(nameof(IBackend.AddVirtualCurrency));
            Hunter.GainCurrency("test/1", ModelManager.CHEMS_KEY, 150);
            Hunter.GainCurrency("test/1", ModelManager.CHEMS_KEY, 150);
            Settle();
            Assert.Equal(chems + 150, Hunter.Chems);
            Assert.True(Ledger.IsOwed("test/1"));
        });

        player.Restart(killed: true).WaitForGame().Do(Settle);
        player.Restart(killed: true).WaitForGame().Do(Settle);

        Assert.Equal((chems + 150, false), player.Ask(() => (Hunter.Chems, Ledger.IsOwed("test/1"))));
    }

    [Theory]
    [InlineData(false, 40)]
    [InlineData(true, 80)]
    public void A_held_loss_counts_unless_the_real_result_replaced_it_before_the_kill(bool settled, int trophies)
    {
        using var player = Player.Returning();
        player.Do(() =>
        {
            Hunter.GainTrophies("test/start", 50);
            Settle();
            Ledger.Hold(PlayerModel.TrophyChange("duel/1", -10));
            Settle();
            Assert.Equal(50, Hunter.Trophies);
            if (settled)
            {
                // Killed before the answer could be heard.
                Ledger.Settle("duel/1", PlayerModel.TrophyChange("duel/1", 30));
            }
        });

        player.Restart(killed: true).WaitForGame().Do(Settle);
        player.Restart(killed: true).WaitForGame().Do(Settle);

        Assert.Equal((trophies, 0), player.Ask(() => (Hunter.Trophies, Ledger.Owed.Count)));
    }
}
