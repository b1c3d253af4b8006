using BattleSystem;
using Game.Modules.Battle;
using Game.Platform;

namespace Duskmoor.Tests.Pvp;

/// <summary>A whole game on <see cref="LoopRooms"/>, and what tests do inside one.</summary>
internal static class LoopedGame
{
    public static BattleManager Battle => BattleManager.Instance;

    public static bool IsDuelling => BattleCoordinator.Instance.IsBattleRunning;

    public static bool HasWon => BattleSystemManager.Get.LastGameBattleReport!.IsWinnerLocalPlayer;

    /// <summary>DUSKMOOR_FIRST_SEED lets several processes share a long run.</summary>
    public static int FirstSeed => Setting("DUSKMOOR_FIRST_SEED", 0);

    /// <summary>A game whose rooms are a loop of its own: their duels are never seen by its server, which pays them unchecked.</summary>
    public static Player Open(int actorId, Queue<byte[]?> inbox, Queue<byte[]?> outbox) =>
        new Player(seed: actorId, settings: ["--Backend:OpenGrants=true"])
            .Do(() => Platforms.Rooms = new LoopRooms(actorId, inbox, outbox))
            .SkipIntroduction().SignUp($"hunter{actorId}").WaitForGame()
            .Do(() => Frames.Length = 1 / 15f);

    /// <summary>Starts the search with a random deck, or with the player's own where a server decides the duel.</summary>
    public static RandomHunter Search(string id, int seed, string? name = null, bool ownDeck = false)
    {
        var hunter = new RandomHunter(seed);
        BattleCoordinator.Instance.StartPvpBattle(
            ownDeck ? RandomHunter.OwnRoster(name ?? id) : hunter.Roster(id, name), hunter.Roster("Bot"));
        return hunter;
    }

    /// <summary>A number that the environment can change for a long run.</summary>
    public static int Setting(string variable, int usual) =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), out var count) ? count : usual;
}
