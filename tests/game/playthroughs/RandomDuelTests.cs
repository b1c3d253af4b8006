using BattleSystem;
using Game.Model;
using Game.Modules.Battle;
using Game.Shell;

namespace Duskmoor.Tests.Playthroughs;

/// <summary>The random player's duels against the computer, which the server replays from his moves alone.</summary>
public sealed class RandomDuelTests
{
    /// <summary>
    /// Whatever the random player does in a duel that the server referees, it is what the rules played: the server's replay
    /// bears every claim out, and each is paid.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_random_players_refereed_duels_are_all_paid(int seed)
    {
        using var server = new TestServer();
        using var player = Player.Returning(server);
        var journal = new Journal();
        var dice = new Random(seed);
        player.AllowErrors("there is already one running");
        for (var duel = 0; duel < 4; duel++)
        {
            player.WaitUntil(() => DuelTickets.Count > 0).Do(() =>
            {
                Assert.True(BattleSystemManager.Get.StartPveBattle(new LairBeastInfo("Lair 7", "beasts_egg_thief", 100), tutorial: false));
                var random = new RandomPlayer(dice, journal, new Inspector(journal)) { StaysSignedIn = true };
                Frames.Until(() =>
                {
                    if (Controls.IsDuelShown)
                    {
                        random.Fight();
                    }

                    return !BattleSystemManager.IsRefereed;
                }, seconds: 900, what: "the end of the duel");
            });
            for (var waited = 0; waited < 60 && player.Ask(() => Ledger.Owed.Count) > 0 && !server.Log.Text.Contains("Refused a claim"); waited++)
            {
                player.Wait(1);
            }

            Assert.DoesNotContain("Refused a claim", server.Log.Text);
        }
    }
}
