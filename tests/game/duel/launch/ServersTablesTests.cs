using System.Reflection;
using Game.Model;
using Game.Modules.Battle;
using Game.Platform;

namespace Duskmoor.Tests.Duel;

/// <summary>The computer of a duel that the server referees is dealt as the server deals it, by the server's tables.</summary>
public class ServersTablesTests
{
    /// <summary>
    /// On a line that has not yet brought the server's tables of the computer's decks, the game's own would deal the computer
    /// another deck than the server's replay does, and the server would refuse the claim: the duel waits for the tables.
    /// </summary>
    [Fact]
    public void A_lair_duel_waits_for_the_servers_tables_and_is_paid()
    {
        using var server = new TestServer();
        using var player = new Player(server).AllowErrors("titleData", "The line is down", "there is already one running")
            .SkipIntroduction().Do(() => Platforms.Backend = TablesHeldBack.Around(Platforms.Backend))
            .SignUp("hunter1").WaitForGame().Do(Accounts.FillDeck).WaitUntil(() => DuelTickets.Count > 0);
        var lair = new LairBeastInfo("Lair 7", "beasts_egg_thief", 100);

        if (player.Ask(() => BattleSystemManager.Get.StartPveBattle(lair, tutorial: false)))
        {
            WaitForTheClaim(player.PlayDuel(), server);
            Assert.DoesNotContain("Refused a claim", server.Log.Text);
            return;
        }

        player.Tap(Game.Shell.LocalizationKeys.OkBtn);
        player.Do(() => TablesHeldBack.IsHolding = false).Do(BattleDeckBuilder.AskForServersTables)
            .WaitUntil(() => BattleDeckBuilder.HasServersTables);
        Assert.True(player.Ask(() => BattleSystemManager.Get.StartPveBattle(lair, tutorial: false)));
        WaitForTheClaim(player.PlayDuel(), server);

        Assert.DoesNotContain("Refused a claim", server.Log.Text);
        Assert.NotNull(player.Ask(() => BattleSystemManager.Get.LastGameBattleReport));
    }

    private static void WaitForTheClaim(Player player, TestServer server)
    {
        for (var waited = 0; waited < 60 && player.Ask(() => Ledger.Owed.Count) > 0 && !server.Log.Text.Contains("Refused a claim"); waited++)
        {
            player.Wait(1);
        }
    }

    /// <summary>A line on which the title data does not come through.</summary>
    public class TablesHeldBack : DispatchProxy
    {
        private object real = null!;

        public static bool IsHolding { get; set; } = true;

        public static IBackend Around(IBackend backend)
        {
            var proxy = Create<IBackend, TablesHeldBack>();
            ((TablesHeldBack)(object)proxy).real = backend;
            return proxy;
        }

        protected override object? Invoke(MethodInfo? method, object?[]? args)
        {
            if (IsHolding && method!.Name == nameof(IBackend.GetTitleData))
            {
                ((Action<BackendError>)args![1]!)(new BackendError(BackendErrorCode.ServiceUnavailable, 503, "The line is down."));
                return null;
            }

            return method!.Invoke(real, args);
        }
    }
}
