/*
 * A scripted peer sends the game a stream of records, many of them damaged, to show that duels
 * still come to an end. The test plays duel after duel until enough records have been damaged. In
 * each, the Fuzzer picks a record that suits the state of the battle, perhaps damages it, and
 * sends it when the peer's copy in the game has used up the earlier ones. A RandomHunter plays the
 * local side meanwhile.
 */
using System.Text.Json.Nodes;
using BattleSystem;
using BattleSystem.MultiplayerSystem;
using Xunit.Abstractions;
using static Duskmoor.Tests.Pvp.LoopedGame;

namespace Duskmoor.Tests.Pvp;

/// <summary>A whole game against a peer whose records are damaged. DUSKMOOR_FUZZ_RECORDS sets their number.</summary>
public class FuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// This makes 40,500 frames, or 45 minutes of play at 15 frames a second.
    /// </summary>
    private const int LongestDuelFrames = 45 * 60 * 15;

    [Fact]
    public void Damaged_records_cause_no_exception_and_every_duel_ends()
    {
        var wanted = Setting("DUSKMOOR_FUZZ_RECORDS", 2000);
        List<string> summary = [];

        ScriptedPeer.Meet(peer =>
        {
            var fuzzer = new Fuzzer(peer);
            var (duels, turns) = (0, 0);
            // The number is checked only between duels, so the last one may overshoot it. The
            // loop's last part runs after the duel, when TurnNum holds its final turn.
            for (; fuzzer.Damaged < wanted; turns += Battle.CurrentTurn.TurnNum)
            {
                fuzzer.PlayDuel(seed: FirstSeed + duels++);
            }

            summary.Add($"{fuzzer.Damaged} damaged records in {duels} duels of {turns} turns; {fuzzer.Plays} plays got through");
            // Without a play by the peer the records would have been turned away early, and the
            // run would prove little.
            Assert.True(fuzzer.Plays > 0);
        });

        output.WriteLine(summary[0]);
    }

    /// <summary>Writes records that fit the duel, so that they get far, and damages most of them.</summary>
    private sealed class Fuzzer(ScriptedPeer peer)
    {
        private static readonly string[] OddValues =
            ["null", "-1", "0", "2", "3", "2147483647", "-2147483648", "1e99", "true", "\"\"", "\"Peer\"", "[]", "[null]", "{}"];

        // Without Surrender, which would keep every duel short.
        private static readonly eActionType[] OddTypes =
            [.. Enumerable.Range(-1, 17).Select(type => (eActionType)type).Where(type => type != eActionType.Surrender)];

        /// <summary>
        /// One generator serves all duels of a run, so the records of a later duel depend on those
        /// before it. To repeat a failure, start from the same first seed, not from the seed in the
        /// message.
        /// </summary>
        private readonly Random random = new(FirstSeed);

        public int Damaged { get; private set; }

        public int Plays { get; private set; }

        public void PlayDuel(int seed)
        {
            var hunter = peer.Await(seed);
            BattleEventSystem.AddListener(eDuelistAction.REMOVE_CARD,
                args => Plays += args.ContentAs<Duelist.CardEventArgs>().IsLocalPlayer ? 0 : 1);

            // Mana to spare lets the costly cards through as well.
            BattleEventSystem.AddListener(eTurnPhase.MAIN, _ => Battle.GetOpponent()!.Restore(10));
            var init = new ActionInfo(0, eActionType.Init, ScriptedPeer.Id, hunter.Roster(ScriptedPeer.Id).ToJson());
            // Three times in ten a damaged opening goes first. The whole one always follows.
            peer.Send(Chance(30) ? Damage(init) : Records.Encode(init));
            peer.Send(Records.Encode(init));
            Frames.Seconds(1);
            // If the opening did not lead to a duel between players, the local side gives up,
            // which lets the loop below end.
            if (!Battle.IsPvP)
            {
                Battle.GetLocalPlayer()!.Surrender();
            }

            // Records are held back while others wait, so that nearly all that are counted are also replayed.
            var copy = World.FindAll<PhotonDuelist>().Find(duelist => !duelist.View.IsMine);
            for (var frame = 0; IsDuelling; frame++)
            {
                Assert.True(frame < LongestDuelFrames, $"Seed {seed} hangs.");
                var isListening = copy is { IsDestroyed: false, IsDrained: true } && !Battle.IsEnding;
                // Five records go out in a frame when the peer can move and one when it cannot.
                // None go while the copy is missing, destroyed or still busy, or while the battle
                // is ending.
                for (var burst = !isListening ? 0 : peer.Mirror.CanMove ? 5 : 1; burst > 0; burst--)
                {
                    peer.Send(NextRecord());
                }

                hunter.Act();
                Frames.Step();
            }
        }

        private bool Chance(int percent) => random.Next(100) < percent;

        private T Pick<T>(IReadOnlyList<T> choices) => choices[random.Next(choices.Count)];

        private byte[] NextRecord()
        {
            var (type, json) = Plausible();
            var action = new ActionInfo(random.Next(), type, ScriptedPeer.Id, json);
            // On the peer's move 85 in 100 records are damaged, otherwise 20.
            return Chance(peer.Mirror.CanMove ? 85 : 20) ? Damage(action) : Records.Encode(action);
        }

        /// <summary>
        /// The first matching arm wins, so duties such as dice, mulligan, discards and cleanup come
        /// before free play. There a roll of 30 gives an item and one of 60 an attack, while only
        /// 99 ends the turn, which leaves time for many plays.
        /// </summary>
        private (eActionType, string?) Plausible() => Battle.GetState() switch
        {
            eBattleState.ROLL_DICE => (eActionType.EndRollDice, null),
            eBattleState.MULLIGAN when Chance(60) => (eActionType.DrawCard, null),
            eBattleState.MULLIGAN => (eActionType.EndMulligan, $"[{random.Next(4)},{random.Next(4)}]"),
            _ when !peer.Mirror.Hand.Validate() => (eActionType.DiscardCard, AnyCard(peer.Mirror.Hand.Cards)),
            _ when Battle.CurrentTurn.CurrentPhase == eTurnPhase.CLEANUP => (eActionType.EndCleanup, null),
            _ when peer.Mirror.Hand.Cards.Count < 2 && Chance(50) => (eActionType.DrawCard, null),
            _ => random.Next(100) switch
            {
                < 25 => (eActionType.PlayBeast, AnyCard(peer.Mirror.Hand.Cards)),
                < 50 => (eActionType.ItemUse, AnyCard(peer.Mirror.Hand.Cards)),
                < 70 => (eActionType.Attack, ActionJson.Write(new Duelist.AttackArgs(random.Next(3), random.Next(3)))),
                < 94 => (eActionType.BeastEffect, AnyCard(peer.Mirror.Play.Cards)),
                < 95 => (eActionType.DrawCard, null),
                < 97 => (eActionType.DiscardCard, AnyCard(peer.Mirror.Hand.Cards)),
                < 99 => (eActionType.EndCleanup, null),
                _ => (eActionType.EndOfTurn, null),
            },
        };

        /// <summary>
        /// The target is a random side and slot, so even an undamaged record can name a place where
        /// the card cannot go. An empty hand or board gives a record without JSON.
        /// </summary>
        private string? AnyCard(List<CardEntry> cards) =>
            cards.Count == 0 ? null : ScriptedPeer.Card(Pick(cards), new SlotInfo(Pick(Battle.Players).PlayerId, random.Next(3)));

        private byte[] Damage(ActionInfo action)
        {
            Damaged++;
            var bytes = Records.Encode(action);
            // Rolls 3 to 5 spoil a value in the JSON, so half of the records that carry JSON keep
            // a readable frame around a wrong content. Roll 0 cuts the record short, perhaps to
            // nothing, and roll 1 swaps its type. Roll 2, and 3 to 5 when there is no JSON,
            // overwrite one byte.
            switch (random.Next(6))
            {
                case 0:
                    return bytes[..random.Next(bytes.Length)];
                case 1:
                    return Records.Encode(action with { Type = Pick(OddTypes) });
                case > 2 when action.JSON is { } json:
                    return Records.Encode(action with { JSON = WithOddValue(JsonNode.Parse(json)!) });
                default:
                    bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                    return bytes;
            }
        }

        private string WithOddValue(JsonNode root)
        {
            // The root itself is never chosen, and it must hold at least one value that is not
            // null, since Pick cannot choose from an empty list.
            var victim = Pick([.. Descendants(root)]);
            // Only a member of an object can be removed. An element of an array is always
            // replaced, which keeps the array's length.
            if (victim.Parent is JsonObject owner && Chance(25))
            {
                owner.Remove(victim.GetPropertyName());
            }
            else
            {
                victim.ReplaceWith(JsonNode.Parse(Pick(OddValues)));
            }

            return root.ToJsonString();
        }

        /// <summary>
        /// A JSON null is a null reference here and is filtered out. For {"a":[1,2]} the result is
        /// the array, then 1, then 2.
        /// </summary>
        private static IEnumerable<JsonNode> Descendants(JsonNode node) =>
            (node is JsonObject members ? members.Select(member => member.Value) : node as JsonArray ?? [])
            .OfType<JsonNode>().SelectMany(child => Descendants(child).Prepend(child));
    }
}
