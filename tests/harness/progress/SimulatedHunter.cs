using BattleSystem;
using Duskmoor.Server.Catalogs;
using Game.LiveServices;
using Game.Map;
using Game.Model;
using Game.Modules.Battle;

namespace Duskmoor.Harness;

/// <summary>
/// A new hunter played through the whole game by the game's own rules and tables, with the computer duelist on both sides:
/// it goes to a lair and presses the Duel button by turns, loots a place on each walk, takes its daily reward, opens its free
/// boxes, buys rare boxes with spare chems, and keeps its deck and its levels as <see cref="Collection"/> says. Needs
/// <see cref="DuelCatalog.Install"/>.
/// </summary>
public sealed class SimulatedHunter
{
    private const string Me = "hunter";
    private const string FreeBox = "surprise_box1";
    private static readonly string[] Grounds = ["Water", "Fire", "Plant", "Air", "Neutral"];

    private readonly PlayHabits habits;
    private readonly Catalog rules;
    private readonly Random dice;
    private readonly Collection cards;
    private readonly Career career;
    private readonly int lastChapter = PlayerChapterData.Instance.GetMaxChapterId();
    private int trophies;
    private int chapter;
    private int sessions;
    private TimeSpan played;
    private TimeSpan sessionLeft;
    private LairBeastInfo? lastLair;

    private SimulatedHunter(int seed, PlayHabits habits)
    {
        this.habits = habits;
        rules = Catalog.Load(Resources.Folder);
        dice = new Random(seed);
        cards = new Collection(rules, habits)
        {
            Chems = DuelCatalog.StartingPurse.GetValueOrDefault(ModelManager.CHEMS_KEY),
            HunterCoins = DuelCatalog.StartingPurse.GetValueOrDefault(ModelManager.HUNTER_COINS_KEY),
        };
        Array.ForEach(DuelCatalog.StartingCards, cards.Add);
        career = new Career { Seed = seed, Chapters = [.. Enumerable.Range(0, lastChapter + 1).Select(_ => new ChapterStay())] };
        career.Chapters[0].DuelsToReach = 0;
        career.Chapters[0].ArrivalLevel = 1;
    }

    /// <summary>The same seed plays the same career.</summary>
    public static Career Play(int seed, PlayHabits habits)
    {
        Rng.Seed(seed);
        BeastSpawnChoser.chanceToSpawnRare = 1;
        DuelCatalog.Seat(chapter: 0, trophies: 0);
        var hunter = new SimulatedHunter(seed, habits);
        hunter.PlayOut();
        return hunter.career;
    }

    private ChapterStay Stay => career.Chapters[chapter];

    private bool Measured => chapter == lastChapter && Stay.LairDuels >= habits.MeasuredDuels
        && Stay.ButtonDuels >= habits.MeasuredDuels;

    private void PlayOut()
    {
        for (; career.Duels < habits.MostDuels && !Measured; career.Duels++)
        {
            if (sessionLeft <= TimeSpan.Zero)
            {
                StartSession();
            }

            if (career.Duels % 2 == 0)
            {
                HuntAtLair();
            }
            else
            {
                PressDuelButton();
            }

            cards.Tend();
            BuyBoxes();
        }

        career.HadMythical |= !career.Finished && cards.HasMythical;
    }

    /// <summary>The first session of a day brings its daily reward; each session, hours after the last, a free box.</summary>
    private void StartSession()
    {
        var perDay = habits.SessionStartHours.Count;
        if (sessions % perDay == 0)
        {
            TakeDailyGift(DailyGift.Steps[sessions / perDay % DailyGift.Steps.Count]);
        }

        OpenBox(FreeBox);
        sessions++;
        sessionLeft = habits.SessionLength;
    }

    private void TakeDailyGift(DailyGift gift)
    {
        cards.Chems += gift.Chems;
        cards.HunterCoins += gift.HunterCoins;
        for (var box = 0; box < gift.RareBoxes; box++)
        {
            OpenBox(DailyGift.RareBox);
        }

        for (var box = 0; box < gift.GoldenBoxes; box++)
        {
            OpenBox(DailyGift.GoldenBox);
        }
    }

    /// <summary>Chems that the levels do not need buy rare boxes, as the market offers them.</summary>
    private void BuyBoxes()
    {
        var price = (int)rules.Get(DailyGift.RareBox).Prices[ModelManager.CHEMS_KEY];
        for (; cards.Chems - price >= habits.ChemsKeptForLevels; cards.Chems -= price)
        {
            OpenBox(DailyGift.RareBox);
        }
    }

    private void OpenBox(string boxId)
    {
        var prize = rules.Draw(rules.Get(boxId), chapter, dice);
        if (prize.Bundle is { } bundle)
        {
            cards.Chems += (int)bundle.Currencies.GetValueOrDefault(ModelManager.CHEMS_KEY);
            cards.HunterCoins += (int)bundle.Currencies.GetValueOrDefault(ModelManager.HUNTER_COINS_KEY);
        }
        else
        {
            cards.Add(prize.ItemId);
        }
    }

    private void HuntAtLair()
    {
        LootPlace();
        var beast = BeastSpawnChoser.PickMonster(Rng.Pick(Grounds))!;
        var lair = lastLair = new LairBeastInfo($"Lair-{career.Duels}", beast.ItemID, ChanceToCapture: 100);
        var lastArrival = 0;
        var report = Fight(ModelConverter.CreateBattleSystemPlayerDataForBot(lair, tutorial: false), eBattleType.PVE, () =>
            BattleEventSystem.AddListener(eDuelistAction.PLAY_BEAST, args => lastArrival =
                args.Content is Duelist.CardPlayEventArgs { IsLocalPlayer: false } ? Round : lastArrival));
        Spend(habits.WalkToLair);
        if (Stay.LairDuels < habits.MeasuredDuels)
        {
            Stay.LairDuels++;
            Stay.LairWins += report?.IsWinnerLocalPlayer == true ? 1 : 0;
            Stay.LairStalemates += report is null ? 1 : 0;
            Stay.LairRounds.Add(report?.BattleTimeTurns ?? Round);
            Stay.LairLastArrivals.Add(lastArrival);
        }

        if (report is null)
        {
            return;
        }

        cards.Chems += report.PlayerBattleReport.GainedChems;
        report.PlayerBeastBattleReports.ForEach(beastReport => cards.AddXp(beastReport.ItemInstanceId, beastReport.GainedXp));
        if (report.CapturedBeastInfo.WasBeastCaptured)
        {
            cards.Add(report.CapturedBeastInfo.CapturedBeastItemId);
        }
    }

    /// <summary>Nobody else is looking for a duel, so the computer steps in.</summary>
    private void PressDuelButton()
    {
        var report = Fight(ModelConverter.CreateBattleSystemPlayerDataForBot(null, tutorial: false), eBattleType.PVP);
        if (Stay.ButtonDuels < habits.MeasuredDuels)
        {
            Stay.ButtonDuels++;
            Stay.ButtonWins += report?.IsWinnerLocalPlayer == true ? 1 : 0;
        }

        if (report is not null)
        {
            GainTrophies(report.PlayerBattleReport.GainedTrophies);
        }
    }

    /// <summary>The round of the duel under way: each side's first turn is round 1.</summary>
    private static int Round => (BattleManager.Instance.CurrentTurn.TurnNum + 1) / 2;

    /// <summary>A duel that nobody wins within the turn limit is left without rewards.</summary>
    private Game.Modules.Battle.BattleReport? Fight(PlayerData opponent, eBattleType rewardType, Action? onStart = null)
    {
        var duel = HeadlessDuel.Play(
            cards.Roster(Me), opponent, Rng.Range(0, int.MaxValue), rewardType: rewardType, onStart: onStart);
        Spend(habits.DuelOverhead + habits.TurnPair * (duel?.BattleTimeTurns ?? 100));
        return duel is null ? null : RewardComputation.ComputeRewards(duel, lastLair);
    }

    /// <summary>Every tap in the loot's few seconds is a chem, the first one included.</summary>
    private void LootPlace() =>
        cards.Chems += 1 + (int)(Rng.Range(PlacePopUpMessage.ShortestLoot, PlacePopUpMessage.LongestLoot) * habits.TapsPerSecond);

    /// <summary>Trophies never fall below zero, and a chapter once reached is kept.</summary>
    private void GainTrophies(int gained)
    {
        trophies = Math.Max(0, trophies + gained);
        var reached = PlayerChapterData.Instance.ComputePlayerChapter(trophies);
        if (reached <= chapter)
        {
            return;
        }

        while (chapter < reached)
        {
            chapter++;
            Arrive(career.Chapters[chapter]);
        }

        DuelCatalog.Seat(chapter, trophies);
    }

    private void Arrive(ChapterStay stay)
    {
        stay.DuelsToReach = career.Duels + 1;
        stay.HoursToReach = played.TotalHours;
        stay.DaysToReach = (double)sessions / habits.SessionStartHours.Count;
        stay.ArrivalLevel = cards.DeckLevel;
        if (chapter == lastChapter)
        {
            career.HadMythical = cards.HasMythical;
        }
    }

    private void Spend(TimeSpan time)
    {
        played += time;
        sessionLeft -= time;
    }
}
