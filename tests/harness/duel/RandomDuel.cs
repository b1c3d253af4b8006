/*
 * Plays a whole duel from one seed and throws as soon as the rules' bookkeeping goes wrong. Run
 * seeds Rng, builds both decks, starts the duel, adds the listeners and then calls Act from the
 * condition of StepUntil until the report arrives. The listeners and CheckInvariants share two
 * lists: cards holds what must exist, thrownAway what a discard or a replacement took out of the
 * zones. The random choices made here draw from the static Rng, so adding, removing or reordering
 * a draw changes how a given seed plays out.
 */
using BattleSystem;

namespace Duskmoor.Harness;

/// <summary>
/// One seeded duel between random decks of the whole catalog: random legal moves against the computer, with the rules'
/// invariants checked after every step. Needs <see cref="DuelCatalog.Install"/>.
/// </summary>
public sealed class RandomDuel
{
    private const int DeckSize = 14;
    /// <summary>
    /// The player surrenders once the turn number passes this: turn 120 is still played, turn 121
    /// is not.
    /// </summary>
    private const int PatienceTurns = 120;

    /// <summary>
    /// The cards that must be found somewhere: both decks, plus the beasts played with NoCheck set.
    /// </summary>
    private readonly List<CardEntry> cards = [];
    private readonly List<CardEntry> thrownAway = [];
    private readonly HashSet<BeastEntry> fallen = [];
    private readonly int seed;
    private BattleReport? report;
    private ulong trace;

    private RandomDuel(int seed) => this.seed = seed;

    private static BattleManager Battle => BattleManager.Instance;

    /// <returns>A fingerprint of the states in which the turns began.</returns>
    /// <exception cref="InvalidOperationException">An invariant broke.</exception>
    public static ulong Play(int seed) => new RandomDuel(seed).Run();

    private static bool Chance(int percent) => Rng.Range(0, 100) < percent;

    /// <summary>
    /// Gives one random target, or null when no beast is left to pick or the card has the ALL_ANY
    /// flag. A card is never its own target.
    /// </summary>
    private static List<CardEntry>? AnyTarget(CardEntry card)
    {
        var onlyEnemies = card.TargetsTypesOnPlay == eTargetType.SINGLE_ENEMY;
        var beasts = onlyEnemies ? Battle.GetAllEnemyBeasts(card.OwnerID) : Battle.GetAllBeasts();
        beasts.RemoveAll(beast => beast == card);
        return beasts.Count == 0 || card.HasTargetFlag(eTargetType.ALL_ANY) ? null : [Rng.Pick(beasts)];
    }

    private static void Mulligan(Duelist player)
    {
        // Each card has a 40% chance of being marked. FindAll completes its own list before the
        // first card is marked.
        player.Hand.Cards.FindAll(_ => Chance(40)).ForEach(player.MulliganManager.MarkItemToChange);
        player.MulliganManager.ReshuffleHand();
        player.MulliganManager.End();
    }

    private static void Move(Duelist player)
    {
        // The spreads run both queries now, so costs and attack rights are judged before the move.
        // Slots and targets are drawn only when a chosen move runs.
        List<Action> moves = [.. Plays(player), .. Attacks(player)];
        if (player.GetBeastChoosingTarget() is { } waiting)
        {
            moves.Add(() => waiting.EndTargetSelection(AnyTarget(waiting)));
        }

        if (Chance(5))
        {
            moves.Add(player.CaptureBeasts);
        }

        if (moves.Count > 0 && Chance(90))
        {
            // The pick is even over moves, not kinds of move: 2 playable cards and 2 attackers
            // facing 3 defenders make 8 moves, of which 6 are attacks.
            Rng.Pick(moves)();
        }

        // Also straight after a move, while it is still in flight.
        if (moves.Count == 0 || Chance(10))
        {
            player.EndTurn();
        }
    }

    private static IEnumerable<Action> Plays(Duelist player) =>
        player.Hand.Cards.Where(card => card.Manacost <= player.ManaPoints).Select(card => (Action)(() => Play(player, card)));

    private static void Play(Duelist player, CardEntry card)
    {
        var slot = Rng.Range(0, ZonePlay.MAX_BEAST_COUNT);
        if (card is ItemEntry item)
        {
            player.PlayCard(item, AnyTarget(item));
        }
        else if (player.Play.GetBeast(slot) is null)
        {
            player.PlayCard((BeastEntry)card, null, slot);
        }
        else if (player.Change_PlayCard((BeastEntry)card, null, slot) && card.Manacost >= Duelist.HighCardCost)
        {
            // Reached only for an occupied slot, once the replacement has returned true and the
            // card costs at least HighCardCost.
            PayForHighCard(player);
        }
    }

    private static void PayForHighCard(Duelist player)
    {
        player.RandomDiscard();
        player.RandomDiscard();
        player.OnCleanupFinish();
    }

    private static IEnumerable<Action> Attacks(Duelist player) =>
        from attacker in player.Play.Beasts.Where(beast => beast.CanAttack())
        from defender in Battle.GetAllEnemyBeasts(player.PlayerId).Where(beast => beast.CanBeAttacked())
        select (Action)(() => player.Attack(attacker, defender));

    private ulong Run()
    {
        // Must come first, because the arguments of Start already draw from Rng: the choice of A
        // or C, then the two decks.
        Rng.Seed(seed);
        HeadlessDuel.Start(Roster(Chance(50) ? "A" : "C"), Roster("B"), seed, localIsHuman: true, result => report = result);
        Listen();
        var player = Battle.GetLocalPlayer()!;
        HeadlessDuel.StepUntil(() =>
        {
            if (report is null)
            {
                Act(player);
            }

            return report is not null;
        });
        return trace;
    }

    private PlayerData Roster(string id)
    {
        var (beasts, items) = (Model.Instance.GetAllBeastTypes(), Model.Instance.GetAllItemTypes());
        var starter = new BeastEntry(Rng.Pick(beasts), id);
        var deck = Enumerable.Range(0, DeckSize)
            .Select(_ => Chance(30) ? new ItemEntry(Rng.Pick(items), id) : (CardEntry)new BeastEntry(Rng.Pick(beasts), id))
            .ToList();
        // Only the deck is recorded. The starter can enter the list only through OnBeastPlayed.
        cards.AddRange(deck);
        return DuelCatalog.Roster(id, starter, deck);
    }

    private void Listen()
    {
        BattleEventSystem.AddListener(eDuelistAction.DISCARD_CARD,
            args => thrownAway.Add(args.ContentAs<Duelist.CardEventArgs>().Card));
        BattleEventSystem.AddListener(eDuelistAction.PLAY_BEAST,
            args => OnBeastPlayed(args.ContentAs<Duelist.CardPlayEventArgs>()));
        // Add returns false for a beast that is already in the set, so its second death event
        // throws.
        BattleEventSystem.AddListener(eBeastState.ON_DEATH,
            args => Require(fallen.Add(args.ContentAs<BeastEntry>()), "a beast died twice"));
        BattleEventSystem.AddListener(eTurnPhase.BEGIN, _ =>
        {
            Require(Battle.GetAllBeasts().TrueForAll(beast => beast.Active), "a beast is still waiting for its target");
            // The factor makes the order of turns count: hashes 5 and 7 give 5 * 31 + 7 = 162, but
            // 7 and 5 give 222. Overflow simply wraps.
            trace = unchecked(trace * 31 + DuelState.Hash());
        });
    }

    private void OnBeastPlayed(Duelist.CardPlayEventArgs play)
    {
        if (play.NoCheck)
        {
            cards.Add(play.Entry);
        }

        // Reads the slot while the event is handled. A beast found there counts as thrown away, so
        // the newcomer must not be in the slot yet.
        if (Battle.GetPlayerByID(play.Entry.OwnerID)!.Play.GetBeast(play.BeastSlot) is { } replaced)
        {
            thrownAway.Add(replaced);
        }
    }

    private void Act(Duelist player)
    {
        // Checked before any decision, also in steps where the player cannot move, so a fault
        // shows up close to its cause.
        CheckInvariants();
        if (Battle.CurrentTurn.TurnNum > PatienceTurns)
        {
            player.Surrender();
        }
        else if (player.MulliganManager is { IsMulliganActive: true, IsChooseOn: true })
        {
            Mulligan(player);
        }
        else if (player.CanMove)
        {
            Move(player);
        }
    }

    private void CheckInvariants()
    {
        // A thrown-away card must be in no deck, hand, slot or grave, or it is counted twice.
        List<CardEntry> found = [.. thrownAway];
        foreach (var side in Battle.Players)
        {
            found.AddRange([.. side.Deck.Cards, .. side.Hand.Cards, .. side.Play.Cards, .. side.Grave.Cards]);
            Require(side.ManaPoints >= 0, "mana is below 0");
            Require(!side.Play.Any(beast => beast.HasLeftPlay || beast.Health <= 0), "a dead beast holds a slot");
            Require(!side.Play.Any(beast => beast.Health > beast.HealthMax), "a beast is above its maximum health");
        }

        // Both tests are needed. With cards a, b, c, finding a, b, b passes the count but not the
        // set; finding a, b, c, c passes the set but not the count.
        Require(found.Count == cards.Count && found.ToHashSet().SetEquals(cards), "a card is lost or doubled");
    }

    private void Require(bool holds, string fault)
    {
        if (!holds)
        {
            throw new InvalidOperationException($"Seed {seed}: {fault}.\n{DuelState.Describe()}");
        }
    }
}
