using BattleSystem;
using Duskmoor.Rules;
using Game.LiveServices;
using Game.Model;
using Game.Platform;
using Game.Screens;
using Game.Shell;
using Game.Tutorial;

namespace Game.Modules.Battle;

/// <summary>The game's one gateway to duels: it starts them, then awards and announces the outcome.</summary>
public sealed class BattleSystemManager : Shell.Singleton<BattleSystemManager>
{
    public const int MinCardsInDeck = 7;

    public const int DoubleExpPrice = FixedRewards.XpBoostPrice;
    private const int DoubleExpDuels = FixedRewards.XpBoostedDuels;
    private const string i_doubleExp = "DoubleExp";
    private const string i_doubleExpCounter = "DoubleExpCounter";

    private LairBeastInfo? lastLairBeastInfo;

    // Names the lair duel that runs now in the keys of its rewards; made as it starts.
    private string? pveDuelId;

    // The key under which a begun two-player duel holds its loss until its result replaces it.
    private static string? duelKey;

    // The duel against the computer that the server referees: the running one, or the stand-in's while a person is sought.
    private static DuelRecord? refereed;

    // The hunter's roster while a search that this gateway began may still bring in the computer.
    private static PlayerData? searcher;

    public static int doubleExp { get => Prefs.GetInt(i_doubleExp); set => Prefs.SetInt(i_doubleExp, value); }

    public static int doubleExpCounter
    {
        get => Prefs.GetInt(i_doubleExpCounter);
        set => Prefs.SetInt(i_doubleExpCounter, value);
    }

    /// <summary>The outcome of the duel that ended last; null when that one was cancelled.</summary>
    public BattleReport? LastGameBattleReport { get; private set; }

    /// <summary>The running duel is one against the computer that the server referees.</summary>
    public static bool IsRefereed => refereed is not null;

    /// <summary>A bought XP boost has victories left to double.</summary>
    public static bool IsXpBoosted => doubleExp == 1;

    /// <summary>The panel that offers the XP boost.</summary>
    public SceneObject? showOffer { get; set; }

    private static BattleCoordinator battleCoordinator => BattleCoordinator.Instance;

    private static PlayerModel Player => ModelManager.Get.Player;

    /// <summary>Wakes the gateway and the bot-deck tables; both last for the whole run.</summary>
    public static void Install()
    {
        _ = Get;
        BattleDeckBuilder.Listen();
        BattleCoordinator.PvpDuelBegan -= HoldTheLoss;
        BattleCoordinator.PvpDuelBegan += HoldTheLoss;
        BattleSystem.MultiplayerSystem.Connection.ReadyStandIn = ReadyStandIn;
    }

    /// <summary>False when the start is refused.</summary>
    public bool StartPveBattle(LairBeastInfo? lair, bool tutorial)
    {
        if (!PreBattleCheck(checkForDeck: true))
        {
            return false;
        }

        // The tutorial's gentle lair pays by its own rules; every other duel against the computer has a seed of the server's,
        // and its computer is dealt by the server's tables.
        if (!tutorial && !BattleDeckBuilder.HasServersTables)
        {
            BattleDeckBuilder.AskForServersTables();
        }

        var ticket = tutorial || !BattleDeckBuilder.HasServersTables ? null : DuelTickets.Take();
        if (!tutorial && ticket is null)
        {
            Services.Instance.PopUpManager.ShowMessage(LocalizationKeys.ErrorLb, LocalizationKeys.NoDuelTicket);
            return false;
        }

        lastLairBeastInfo = lair;
        pveDuelId = ticket?.Id ?? Guid.NewGuid().ToString("N");
        var (local, bot) = Prepare(lair, tutorial, ticket);
        refereed = ticket is null ? null : new DuelRecord(ticket, local, lair, standsIn: false);
        DuelTickets.Run(ticket);
        battleCoordinator.StartPveBattle(eBattleType.PVE, local, bot, ticket?.Seed);
        if (BattleManager.Instance.GetLocalPlayer() is { } hunter)
        {
            refereed?.Record(hunter);
        }

        return true;
    }

    public bool RestartLastPveBattle() => StartPveBattle(lastLairBeastInfo, tutorial: false);

    public bool StartPvpBattle()
    {
        Log.Info("BattleManager: StartPvpBattle called!");
        if (!PreBattleCheck(checkForDeck: true))
        {
            return false;
        }

        // Kept for the computer, should it stand in; given back when a person takes the seat. Without the server's tables
        // the computer would be dealt another deck than the one that the server replays.
        BattleDeckBuilder.AskForServersTables();
        var ticket = BattleDeckBuilder.HasServersTables ? DuelTickets.Take(standsIn: true) : null;
        var (local, bot) = Prepare(lair: null, tutorial: false, ticket);
        refereed = ticket is null ? null : new DuelRecord(ticket, local, lair: null, standsIn: true);
        searcher = local;
        DuelTickets.Run(ticket);
        battleCoordinator.StartPvpBattle(local, bot, ticket?.Seed);
        return true;
    }

    /// <summary>
    /// The computer stands in only with a duel that the server handed out, whose result the server pays: the one taken as
    /// the search began, or else one that the server has handed out since. Null while there is none.
    /// </summary>
    private static PlayerData? ReadyStandIn(PlayerData fallback)
    {
        if (searcher is not { } hunter || refereed is not null)
        {
            return fallback;
        }

        BattleDeckBuilder.AskForServersTables();
        if (!BattleDeckBuilder.HasServersTables || DuelTickets.Take(standsIn: true) is not { } ticket)
        {
            return null;
        }

        Log.Info($"BattleSystemManager: the computer stands in with the duel {ticket.Id}, handed out during the search");
        refereed = new DuelRecord(ticket, hunter, lair: null, standsIn: true);
        BattleManager.Instance.SeedStandIn(ticket.Seed);
        return ModelConverter.CreateBattleSystemPlayerDataForBot(lairBeast: null, tutorial: false, ticket);
    }

    public bool StartTutorialBattle()
    {
        if (!PreBattleCheck(checkForDeck: false))
        {
            return false;
        }

        SoundModule.Get.PauseSoundModule();
        BattleManager.Stage.LoadTutorial(Resources.LoadText("tutorial") ?? "{}");
        StandaloneController.Instance.StartTutorialBattle(OnBattleEndedCallbackHandler);
        return true;
    }

    /// <summary>Pays the last duel's chems a second time.</summary>
    public void AwardDoubleChems()
    {
        if (LastGameBattleReport?.PlayerBattleReport is not { } gains)
        {
            return;
        }

        Player.GainCurrency($"{LastGameBattleReport.DuelKey}/double", ModelManager.CHEMS_KEY, gains.GainedChems);
        gains.GainedChems *= 2;
    }

    public void doubleExpOffer()
    {
        closeShowoffer();
        if (Player.HunterCoins < DoubleExpPrice)
        {
            ScreenPopUpController.Current.ShowPurchaseNotice(LocalizationKeys.NotEnoughHC_XPBoost);
            NavigateScreens.Get.ShowType<UIScreenMarket>(TransitionType.Reveal);
            return;
        }

        Player.Pay("xpboost", ModelManager.HUNTER_COINS_KEY, DoubleExpPrice, () =>
        {
            doubleExp = 1;
            doubleExpCounter = DoubleExpDuels;
            World.Find<ScreenPopUpController>()?.ShowPurchaseNotice(LocalizationKeys.Purchased_XPBoost);
        });
    }

    /// <summary>
    /// Fights the last lair again for a price: the duel starts once the server has taken it, and not at all when it did not.
    /// </summary>
    /// <param name="onRefused">Runs when the duel does not start.</param>
    public void RetryLastPveBattle(int price, Action onStarted, Action onRefused)
    {
        if (!PreBattleCheck(checkForDeck: true))
        {
            onRefused();
            return;
        }

        Player.Pay("retry", ModelManager.CHEMS_KEY, price, () =>
        {
            if (RestartLastPveBattle())
            {
                onStarted();
            }
            else
            {
                onRefused();
            }
        }, _ => onRefused());
    }

    public void closeShowoffer() => showOffer?.SetActive(false);

    protected override void Start() => EventManager.SessionStartedEvent += OnSessionStartedEventHandler;

    protected override void OnDestroy() => EventManager.SessionStartedEvent -= OnSessionStartedEventHandler;

    private static bool PreBattleCheck(bool checkForDeck)
    {
        var obstacle = !SessionController.Get.IsSessionRunning ? "there is no session running"
            : battleCoordinator.IsBattleRunning ? "there is already one running"
            : checkForDeck && !CheckForPlayerDeck() ? "there are not enough cards in the deck"
            : null;
        if (obstacle is not null)
        {
            Log.Error($"Trying to start a battle but {obstacle}!");
        }

        return obstacle is null;
    }

    private static bool CheckForPlayerDeck()
    {
        if (ModelManager.Get.Inventory.Deck.DeckSize >= MinCardsInDeck)
        {
            return true;
        }

        Services.Instance.PopUpManager.ShowMessage(
            LocalizationKeys.NoDeckTitle, LocalizationKeys.NoDeckDesc.Format(MinCardsInDeck),
            () => NavigateScreens.Get.ShowType<UIScreenDeckBuilder>(TransitionType.FromUp));
        return false;
    }

    /// <summary>From the moment a two-player duel has begun, a kill, a crash or a pulled cable cannot skip its loss.</summary>
    private static void HoldTheLoss()
    {
        searcher = null;
        var battle = BattleManager.Instance;
        var standsIn = battle.GetOpponent() is { IsHuman: false };
        if (refereed is { } record && standsIn && battle.GetLocalPlayer() is { } hunter)
        {
            // The computer stands in: the server referees the duel under its ticket's key.
            duelKey = record.Key;
            DuelTickets.Begin(record.Ticket);
            record.Record(hunter);
        }
        else
        {
            // In a room the service names the duel, so that the forfeit that it may apply and our own result are one change.
            duelKey = $"duel/{Platforms.Rooms.DuelId ?? Guid.NewGuid().ToString("N")}";
            if (refereed is { } unused)
            {
                DuelTickets.GiveBack(unused.Ticket);
                refereed = null;
            }
        }

        var loss = GameConstantsData.Instance.BattleRewards.TrophyRewards.GetTrophiesReward(victory: false);
        Ledger.Hold(PlayerModel.TrophyChange(duelKey, loss));
    }

    private static void AwardRewards(BattleReport report)
    {
        if (TakeRefereed(report) is { } refereedClaim)
        {
            Claim(report, refereedClaim.Claim, refereedClaim.Record);
            return;
        }

        var (gains, inventory) = (report.PlayerBattleReport, ModelManager.Get.Inventory);

        // Everything that the duel awards is owed under its key in one write, so that a kill never pays it twice or half.
        var owed = new List<OwedChange>();
        if (gains.GainedChems != 0)
        {
            owed.Add(OwedChange.Currency($"{report.DuelKey}/chems", ModelManager.CHEMS_KEY, gains.GainedChems));
        }

        // A two-player duel's trophies settle the loss that it held; any other duel's are owed with its other gains.
        var settles = report.RewardType == GlobalBattleType.PVP && duelKey is not null;
        if (!settles && gains.GainedTrophies != 0)
        {
            owed.Add(PlayerModel.TrophyChange($"{report.DuelKey}/trophies", gains.GainedTrophies));
        }

        if (gains.GainedXp > 0)
        {
            owed.Add(PlayerModel.XpChange($"{report.DuelKey}/xp", gains.GainedXp));
        }

        if (report.TakeCapture() is { } capture)
        {
            owed.Add(capture);
        }

        foreach (var beast in report.PlayerBeastBattleReports.Where(beast => beast.GainedXp > 0))
        {
            if (inventory.GetBeastEntityByInstanceID(beast.ItemInstanceId) is { OwnedByPlayer: true } entity)
            {
                owed.Add(entity.OweXp($"{report.DuelKey}/beast/{beast.ItemInstanceId}", beast.GainedXp));
            }
        }

        Player.GainAll(owed);
        if (settles && duelKey is { } key)
        {
            Ledger.Settle(key, gains.GainedTrophies == 0 ? null : PlayerModel.TrophyChange(key, gains.GainedTrophies));
            duelKey = null;
        }

        CountBoostedVictory(report);
    }

    /// <summary>The claim of a duel that the server referees, which stands for all that it awards; null for any other.</summary>
    private static (OwedChange Claim, DuelRecord Record)? TakeRefereed(BattleReport report)
    {
        if (refereed is not { } record || report.IsVoid)
        {
            return null;
        }

        refereed = null;
        record.Stop();
        return (record.Claim(report, IsXpBoosted && report is { RewardType: GlobalBattleType.PVE, IsWinnerLocalPlayer: true }), record);
    }

    /// <summary>
    /// Owes the claim in one write, in place of the loss that a stand-in's duel held under the same key. The chems show at
    /// once; the server's answer brings the true balances, XP, trophies and beasts.
    /// </summary>
    private static void Claim(BattleReport report, OwedChange claim, DuelRecord record)
    {
        report.ExpectCapture();
        var chems = report.PlayerBattleReport.GainedChems;
        Player.ShowCharge(ModelManager.CHEMS_KEY, -chems);
        // It goes once the changes of its beasts made before it are answered, so that the server holds them as they were seated.
        if (duelKey == claim.Key)
        {
            Ledger.Settle(claim.Key, claim, behind: record.NamesABeastOf);
            duelKey = null;
        }
        else
        {
            Ledger.OweBehind(claim, record.NamesABeastOf);
        }

        CountBoostedVictory(report);
    }

    private static void CountBoostedVictory(BattleReport report)
    {
        if (IsXpBoosted && report is { RewardType: GlobalBattleType.PVE, IsWinnerLocalPlayer: true } && --doubleExpCounter <= 0)
        {
            doubleExp = 0;
        }
    }

    private static void SendAnalyticsEvent(BattleReport report)
    {
        var (analytics, gains, capture) =
            (Services.Instance.AnalyticsManager, report.PlayerBattleReport, report.CapturedBeastInfo);
        if (report.IsWinnerLocalPlayer)
        {
            analytics.OnBattleWon();
        }
        else
        {
            analytics.OnBattleLost();
        }

        if (capture.WasBeastCaptured)
        {
            analytics.OnBeastCaptured(capture.CapturedBeastItemId);
        }

        var pvp = report.RewardType == GlobalBattleType.PVP;
        PlayfabAnalyticsManager.SendPlayerFinishedAFightEvent(new()
        {
            fightType = pvp ? PlayfabAnalyticsManager.FightType.PvP : PlayfabAnalyticsManager.FightType.PvE,
            fightSource = pvp ? PlayfabAnalyticsManager.FightSource.PvP : PlayfabAnalyticsManager.FightSource.Lair,
            hasPlayerWon = report.IsWinnerLocalPlayer,
            duration = TimeSpan.FromSeconds(report.BattleTimeSeconds),
            durationInTurn = report.BattleTimeTurns,
            fightReward = new()
            {
                chems = gains.GainedChems,
                trophies = gains.GainedTrophies,
                hunterXP = gains.GainedXp,
                totalBeastXP = gains.GainedXp,
                beastCapturedName = capture.WasBeastCaptured
                    ? ModelManager.Get.Catalog.GetBeastTypeByItemID(capture.CapturedBeastItemId)?.Name
                    : null,
            },
        });
    }

    /// <summary>True when the post-battle offers have taken over; they show the result and announce the end themselves.</summary>
    private static bool TryOfferVideo(BattleReport report)
    {
        if (Tutorial_Manager.IsActive)
        {
            Log.Info("Fyber: don't offer rewarded video for tutorial");
            return false;
        }

        if (FyberSDKManager.Get.IsRewardedVideoReady
            && report is { BattleType: GlobalBattleType.PVE, RewardType: GlobalBattleType.PVE })
        {
            Log.Info("Fyber: showing rewarded video...");
            ScreenManager.Get.ShowRewardedVideoPopups(report);
            return true;
        }

        Log.Info("Fyber: no video available");
        FyberSDKManager.Get.RequestRewardedVideo();
        return false;
    }

    private (PlayerData Local, PlayerData Bot) Prepare(LairBeastInfo? lair, bool tutorial, DuelTicket? ticket)
    {
        InitialiseBattleCoordinatorNormal();
        SoundModule.Get.PauseSoundModule();
        var local = ModelConverter.CreateBattleSystemPlayerDataForLocalPlayer();
        var bot = ModelConverter.CreateBattleSystemPlayerDataForBot(lair, tutorial, ticket);
        Services.Instance.AnalyticsManager.OnBattleStarted($"{local.PlayerId}-{bot.PlayerId}");
        return (local, bot);
    }

    private void OnSessionStartedEventHandler(object? sender, SessionStartedEventArgs args)
    {
        // A session also starts when the window comes back in the middle of a duel, which must keep its cards and its callback.
        if (ModelManager.Get.IsInitialized && !battleCoordinator.IsBattleRunning)
        {
            InitialiseBattleCoordinatorNormal();
        }
    }

    private void InitialiseBattleCoordinatorNormal() =>
        battleCoordinator.Initialize(
            OnBattleEndedCallbackHandler, ModelConverter.CreateBattleSystemTypes(ModelManager.Get.Catalog));

    private void OnBattleEndedCallbackHandler(BattleSystem.BattleReport? duel)
    {
        Log.Info("BattleSystemManager: OnBattleEndedCallbackHandler called!");
        SoundModule.Get.UnPauseSoundModule();
        LastGameBattleReport = null;
        searcher = null;
        if (duel is null)
        {
            // A search for a person that was given up: the stand-in's ticket was never fought with.
            if (refereed is { } unused)
            {
                unused.Stop();
                DuelTickets.GiveBack(unused.Ticket);
                refereed = null;
            }

            NavigateScreens.Get.ShowType<UIScreenHunter>(TransitionType.Reveal);
        }
        else
        {
            var report = LastGameBattleReport =
                RewardComputation.ComputeRewards(duel, lastLairBeastInfo, IsXpBoosted, refereed?.Ticket.Seed);
            if (report.RewardType == GlobalBattleType.PVE && pveDuelId is { } id)
            {
                report.DuelId = id;
                pveDuelId = null;
            }
            else if (report.RewardType == GlobalBattleType.PVP && duelKey is { } key)
            {
                report.DuelId = key["duel/".Length..];
            }

            AwardRewards(report);
            SendAnalyticsEvent(report);
            if (TryOfferVideo(report))
            {
                return;
            }

            NavigateScreens.Get.ShowType<UIScreenBattleResult>(TransitionType.Reveal);
        }

        EventManager.SendBattleEndedEvent(this, new BattleEndedEventArgs(LastGameBattleReport));
    }
}
