/*
 * Drives the local player of a running game, with at most a small step per call of Act. Act drops
 * the calls in which nothing should happen, then leads to ChooseCards for a mulligan or a discard,
 * which works through the card views, or to Move for a turn, which calls the rules directly. Sleep
 * is stored as the battle state and turn number in which it began, so the hunter wakes when either
 * changes. Its choices come from its own Random, one sequence shared by Roster and Act.
 */
using BattleSystem;
using BattleSystem.Presentation;

namespace Duskmoor.Harness;

/// <summary>Inside a game: plays the local side with random legal moves and now and then falls asleep.</summary>
public sealed class RandomHunter(int seed, int? givesUpAfter = null)
{
    private const int DeckSize = 14;
    private const int PatienceTurns = 40;

    private readonly Random random = new(seed);

    /// <summary>The turn after which the hunter gives up; by default one so late that duels end by play.</summary>
    private readonly int givesUpAfter = givesUpAfter ?? PatienceTurns;

    private (eBattleState, int) sleepsThrough;

    /// <summary>
    /// Set only by Move, so the hunter gives up on a turn in which it can move and is awake.
    /// </summary>
    public bool HasGivenUp { get; private set; }

    private static BattleManager Battle => BattleManager.Instance;

    /// <summary>
    /// Narrows the choice to enemies for SINGLE_ENEMY cards, and leaves out the card itself and
    /// beasts that cannot be targeted.
    /// </summary>
    private static List<BeastEntry> TargetsFor(CardEntry card) =>
        (card.TargetsTypesOnPlay == eTargetType.SINGLE_ENEMY ? Battle.GetAllEnemyBeasts(card.OwnerID) : Battle.GetAllBeasts())
        .FindAll(beast => beast != card && beast.CanBeTarget());

    /// <summary>
    /// The signed-in player's own deck as the game seats it, which is what the server holds, under another name if need be:
    /// the rooms keeper refuses any other roster.
    /// </summary>
    public static PlayerData OwnRoster(string? name = null)
    {
        var own = Game.Modules.Battle.ModelConverter.CreateBattleSystemPlayerDataForLocalPlayer();
        return new PlayerData(own.PlayerId, name ?? own.Name, own.Trophies, own.Chapter, own.Xp, own.Level, own.StartCard, own.Deck);
    }

    /// <summary>Cards from the whole catalog, with more summoners than chance would give.</summary>
    public PlayerData Roster(string id, string? name = null)
    {
        var (beasts, items) = (BattleSystem.Model.Instance.GetAllBeastTypes(), BattleSystem.Model.Instance.GetAllItemTypes());
        var summoners = beasts.FindAll(type => type.CardEffectList.Any(effect => effect is SummonEffect));
        // The query is lazy: the cards are drawn when the last line spreads it, after the starter.
        // Enumerate it only once, as a second pass would draw other cards. A summoner is forced
        // for 25% of the 70% that are beasts, 17.5% of the cards, so the catalog must hold at
        // least one.
        var deck = Enumerable.Range(0, DeckSize).Select(CardEntry (index) => Chance(30)
            ? new ItemEntry(Pick(items), id, $"{index}")
            : new BeastEntry(Pick(Chance(25) ? summoners : beasts), id) { ItemInstanceID = $"{index}" });
        // The upper bound is exclusive, so health runs from 5 to 39.
        var starter = new BeastEntry(Pick(beasts), id, "starter", xp: 0, level: 1, attack: 1, health: random.Next(5, 40));
        return new PlayerData(id, name ?? id, 0, 0, 0, 1, starter, [.. deck]);
    }

    public void Act()
    {
        var moment = (Battle.GetState(), Battle.CurrentTurn.TurnNum);
        // The roll comes last, so calls dropped for another reason use up no random number. Of the
        // rest, about one in four acts.
        if (Battle.GetLocalPlayer() is not { } me || Battle.IsEnding || moment == sleepsThrough || !Chance(25))
        {
            return;
        }

        var isChoosing = me.MulliganManager is { IsMulliganActive: true, IsChooseOn: true, IsConfirmed: false };
        if (isChoosing || CardsControlService.Instance.IsDiscarding)
        {
            ChooseCards(moment);
        }
        else if (me.CanMove && Chance(2))
        {
            // The turn is not ended here; the hunter just stays idle until the state or turn
            // number moves on.
            sleepsThrough = moment;
        }
        else if (me.CanMove)
        {
            Move(me);
        }
    }

    /// <summary>
    /// Next gives 0 to 99, so Chance(25) holds for the 25 values from 0 to 24.
    /// </summary>
    private bool Chance(int percent) => random.Next(100) < percent;

    /// <summary>
    /// The list must not be empty: Next(0) returns 0, and reading index 0 then throws.
    /// </summary>
    private T Pick<T>(IReadOnlyList<T> choices) => choices[random.Next(choices.Count)];

    private void ChooseCards((eBattleState, int) moment)
    {
        // Does nothing until the button is running and a click handler is set; a later call tries
        // again.
        if (MulliganView.Instance.doneButton is not { IsRunning: true } done || HandView.Instance.onCardClick is not { } click)
        {
            return;
        }

        if (Chance(3))
        {
            sleepsThrough = moment;
        }
        else if (done.IsUsable && Chance(35))
        {
            // With a usable button, about 34% of calls confirm (35% of the 97% that stay awake).
            // Most others click a random card, perhaps one clicked before.
            done.OnClick.Invoke();
        }
        else if (HandView.Instance.Object.GetAllInChildren<CardView>() is { Count: > 0 } cards)
        {
            click(Pick(cards));
        }
    }

    private void Move(Duelist me)
    {
        List<Action> moves =
        [
            .. me.Hand.Cards.Where(card => card.Manacost <= me.ManaPoints).Select(card => (Action)(() => Play(me, card))),
            .. from attacker in me.Play.Beasts.Where(beast => beast.CanAttack())
               from defender in Battle.GetAllEnemyBeasts(me.PlayerId).Where(beast => beast.CanBeAttacked())
               select (Action)(() => me.Attack(attacker, defender)),
        ];

        // As on the duel screen, an owed discard leaves only the new beast's choice.
        if (CardsControlService.Instance.OwesDiscard)
        {
            // Must come before the target choice is added below, or that choice would be lost too.
            moves.Clear();
        }

        if (me.GetBeastChoosingTarget() is { } waiting)
        {
            moves.Add(() => waiting.EndTargetSelection(AnyTarget(waiting)));
        }

        if (Battle.CurrentTurn.TurnNum > givesUpAfter)
        {
            me.Surrender();
            HasGivenUp = true;
        }
        else if (moves.Count > 0 && Chance(90))
        {
            Pick(moves)();
        }

        // Also straight after a move, while it is still in flight.
        if (moves.Count == 0 || Chance(12))
        {
            me.EndTurn();
        }
    }

    private void Play(Duelist me, CardEntry card)
    {
        var slot = random.Next(ZonePlay.MAX_BEAST_COUNT);
        if (card is BeastEntry beast && me.Play.GetBeast(slot) is null && Chance(80))
        {
            // An empty slot gets a plain play in 80% of cases. The other 20%, and occupied slots,
            // go through Change_PlayCard.
            me.PlayCard(beast, null, slot);
        }
        else if (card is BeastEntry replacement)
        {
            me.Change_PlayCard(replacement, null, slot);
        }
        else if (card.HasTargetFlag(eTargetType.ALL_ANY))
        {
            me.PlayCard((ItemEntry)card, null);
        }
        else if (AnyTarget(card) is { } target)
        {
            // An item that needs a target but finds none is not played, so the chosen move does
            // nothing.
            me.PlayCard((ItemEntry)card, target);
        }
    }

    private List<CardEntry>? AnyTarget(CardEntry card) => TargetsFor(card) is { Count: > 0 } beasts ? [Pick(beasts)] : null;
}
