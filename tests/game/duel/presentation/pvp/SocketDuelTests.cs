using BattleSystem;
using Game.Model;
using static Duskmoor.Tests.Pvp.LoopedGame;

namespace Duskmoor.Tests.Pvp;

/// <summary>Two whole games, the real room service and its sockets.</summary>
public class SocketDuelTests
{
    private const int LongestDuelFrames = 30 * 60 * 15;

    [Fact]
    public void Both_ends_agree_on_a_whole_duel_and_show_its_result()
    {
        using var server = new TestServer();
        using var ann = new End(server, "Ann", seed: 1);
        using var bob = new End(server, "Bob", seed: 2);

        for (var frame = 0; ann.Step() | bob.Step(); frame++)
        {
            Assert.True(frame < LongestDuelFrames, "The duel hangs.");

            // The clocks stand still until the line is empty, so that a busy machine does not count as a silent peer.
            var isEmpty = SpinWait.SpinUntil(
                () => (ann.HasHeard(bob) && bob.HasHeard(ann)) || !(ann.Step(0) & bob.Step(0)), TimeSpan.FromSeconds(60));
            Assert.True(isEmpty, $"A record is lost in frame {frame}.");
        }

        Assert.Equal(Assert.Single(ann.FinalState), Assert.Single(bob.FinalState));
        var (winner, loser) = ann.Game.Ask(() => HasWon) ? (ann, bob) : (bob, ann);
        winner.Game.WaitFor("VictoryBadge").WaitUntil(() => ModelManager.Get.Player.Trophies > 0);
        loser.Game.WaitFor("DefeatBadge");
        Assert.All([ann, bob], end => Assert.True(end.HasSent("- Attack")));
    }

    private sealed class End : IDisposable
    {
        private readonly List<string> sent = [];
        private readonly List<string> received = [];

        // Made inside the game and called from outside, which spares a frame the copying of Player.Do.
        private readonly List<Func<float, bool>> stepper = [];

        public End(TestServer server, string id, int seed)
        {
            var (outgoing, incoming, steps, finalState) = (sent, received, stepper, FinalState);
            Game = Player.Returning(server, seed).Do(() =>
            {
                BattleSystemDebug.isOn = true;
                Log.Written += (_, line) =>
                {
                    if (line.Split(' ', 2) is [var way and ("SEND" or "RECIEVE"), var record])
                    {
                        (way == "SEND" ? outgoing : incoming).Add(record);
                    }
                };
                var hunter = Search(id, seed);
                BattleEventSystem.AddListener(eSystemEvents.BATTLE_END, _ => finalState.Add(DuelState.Describe()));
                Frames.Until(() => Battle.Players.Count > 0);
                Frames.Step();
                steps.Add(seconds =>
                {
                    if ((Frames.Length = seconds) > 0)
                    {
                        hunter.Act();
                    }

                    Frames.Step();
                    return IsDuelling;
                });
            });
        }

        public Player Game { get; }

        public List<string> FinalState { get; } = [];

        public bool HasSent(string fragment) => sent.Exists(line => line.Contains(fragment, StringComparison.Ordinal));

        /// <summary>Runs a frame; false once the duel is over.</summary>
        public bool Step(float seconds = 1 / 15f) => stepper[0](seconds);

        public bool HasHeard(End peer) => received.LastOrDefault() == peer.sent.LastOrDefault();

        public void Dispose() => Game.Dispose();
    }
}
