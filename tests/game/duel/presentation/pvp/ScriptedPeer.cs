using BattleSystem;
using BattleSystem.MultiplayerSystem;
using static Duskmoor.Tests.Pvp.LoopedGame;

namespace Duskmoor.Tests.Pvp;

/// <summary>Inside a game: the other seat of its <see cref="LoopRooms"/>, which says whatever a test wants.</summary>
internal sealed class ScriptedPeer(Queue<byte[]?> inbox, Queue<byte[]?> outbox)
{
    public const string Id = "Peer";

    public Duelist Mirror => Battle.GetPlayerByID(Id)!;

    /// <summary>The types of the records that the game has sent, without its heartbeats.</summary>
    public List<eActionType> Heard =>
        [.. outbox.OfType<byte[]>().Select(bytes => Records.TryDecode(bytes)!.Type).Where(type => type != eActionType.Heartbeat)];

    /// <summary>Runs a test inside a game that stands on the hunter screen.</summary>
    public static void Meet(Action<ScriptedPeer> test)
    {
        var (inbox, outbox) = (new Queue<byte[]?>(), new Queue<byte[]?>());
        using var game = Open(actorId: 1, inbox, outbox);
        game.Do(() => test(new ScriptedPeer(inbox, outbox)));
    }

    public static string Card(CardEntry card, params SlotInfo[] slots) =>
        ActionJson.Write(new PlayCardInfo(card.OwnerID, card.ItemInstanceID, slots, NoCheck: false));

    /// <summary>Lets the game search, up to where it waits for this peer's roster.</summary>
    public RandomHunter Await(int seed = 0)
    {
        inbox.Clear();
        outbox.Clear();
        var hunter = Search($"Me{seed}", seed);
        Frames.Step(2);
        return hunter;
    }

    public void Send(byte[]? bytes) => inbox.Enqueue(bytes);

    public void Send(eActionType type, string? json = null) => Send(Records.Encode(new ActionInfo(0, type, Id, json)));

    /// <summary>Sends a record and gives the game a frame for it.</summary>
    public void Say(eActionType type, string? json = null)
    {
        Send(type, json);
        Frames.Step();
    }

    /// <summary>Says every two seconds that the peer's game is alive, with its own clock of the turn.</summary>
    /// <param name="counts">What the peer's clock reads at each heartbeat.</param>
    public void Beat(params float[] counts)
    {
        foreach (var count in counts)
        {
            Send(eActionType.Heartbeat, ActionJson.Write(new TurnClock(Battle.CurrentTurn.TurnNum, count, 10)));
            Frames.Seconds(PhotonDuelist.HeartbeatSeconds);
        }
    }

    /// <summary>Beats with the clock that this end reads, as an honest peer's reads the same, until a condition holds.</summary>
    public void BeatUntil(Func<bool> done, float seconds = 60)
    {
        for (var waited = 0f; !done(); waited += PhotonDuelist.HeartbeatSeconds)
        {
            Assert.True(waited < seconds, "The wait is over.");
            var (main, prompt) = Battle.CurrentTurn.Counts;
            Send(eActionType.Heartbeat, ActionJson.Write(new TurnClock(Battle.CurrentTurn.TurnNum, main, prompt)));
            Frames.Seconds(PhotonDuelist.HeartbeatSeconds);
        }
    }

    /// <summary>With <paramref name="claimed"/>, the peer takes the win for our silence.</summary>
    public void Leave(bool claimed = false) => Send(claimed ? [] : null);

    /// <summary>Plays the opening honestly, as far as the given state.</summary>
    public void OpenUpTo(eBattleState state, PlayerData? roster = null)
    {
        Send(eActionType.Init, (roster ?? new RandomHunter(seed: 7).Roster(Id)).ToJson());
        Frames.Until(() => Battle.GetState() == eBattleState.ROLL_DICE);
        if (state == eBattleState.ROLL_DICE)
        {
            return;
        }

        Send(eActionType.EndRollDice);
        for (var card = 0; card < 3; card++)
        {
            Send(eActionType.DrawCard);
        }

        Frames.Until(() => Battle.GetState() == eBattleState.MULLIGAN);
        if (state == eBattleState.MULLIGAN)
        {
            return;
        }

        Send(eActionType.EndMulligan, "[]");
        var mulligan = Battle.GetLocalPlayer()!.MulliganManager;
        Frames.Until(() => mulligan.IsChooseOn && BattleSystem.Presentation.HandView.Instance.onCardClick is not null);
        mulligan.ReshuffleHand();
        AwaitTurn();
    }

    /// <summary>The local player passes until this peer may move.</summary>
    public void AwaitTurn() => Frames.Until(() =>
    {
        Battle.GetLocalPlayer()!.EndTurn();
        return Mirror.CanMove;
    });

    public void PassTurn()
    {
        Say(eActionType.EndOfTurn);
        AwaitTurn();
    }
}
