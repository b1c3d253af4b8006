using System.Diagnostics;
using System.Reflection;
using System.Runtime.Loader;
using System.Text.Json;
using BattleSystem.MultiplayerSystem;

namespace Duskmoor.Server.Referee;

/// <summary>
/// A load context with its own copy of the rules and the engine, so that the duels that the server replays share no statics
/// with a game that runs in the same process, or with another server's. It replays one duel at a time.
/// </summary>
/// <remarks>It is never unloaded, as a server's lifetime is the process's.</remarks>
internal sealed class RefereeContext : AssemblyLoadContext
{
    private const string Rules = "Duskmoor.Rules";
    private const string Engine = "Duskmoor.Engine";

    private const int TimesKept = 10_000;

    private const int FirstRound = 4;
    private const int WarmingDuels = 36;
    private static readonly TimeSpan CompilerPause = TimeSpan.FromMilliseconds(300);
    private static readonly TimeSpan ClaimPause = TimeSpan.FromMilliseconds(20);

    private static readonly JsonSerializerOptions Format = new(JsonSerializerDefaults.Web);
    private static readonly Queue<double> RoomTimes = [];
    private static readonly Queue<double> DuelTimes = [];
    private static readonly Queue<double> DuelCpuTimes = [];

    private readonly Lock turn = new();
    private readonly CancellationTokenSource stopping = new();
    private readonly Func<string, string> judge;
    private readonly Func<string, string> judgeRoom;
    private readonly Action? beforeWarmingDuel;
    private readonly Action? beforeRoomReplay;
    private int roomsJudged;

    // The claims that may replay a duel, waiting or under way, and the warming duel under way.
    private readonly Lock warming = new();
    private int claims;
    private TaskCompletionSource? warmingDuel;

    /// <param name="contentFolder">Where the catalog and the tables lie that the server goes by.</param>
    /// <param name="beforeWarmingDuel">Runs in the turn of each warming duel, before it: a test's stand-in for a slow one.</param>
    /// <param name="beforeRoomReplay">Runs in the turn of each replay of a room's duel, before it, for the same.</param>
    public RefereeContext(string contentFolder, Action? beforeWarmingDuel = null, Action? beforeRoomReplay = null)
        : base("referee")
    {
        this.beforeWarmingDuel = beforeWarmingDuel;
        this.beforeRoomReplay = beforeRoomReplay;
        var desk = LoadFromAssemblyName(new AssemblyName(Rules)).GetType("BattleSystem.RefereeDesk", throwOnError: true)!;
        desk.GetMethod("Open")!.Invoke(null, [contentFolder]);
        judge = desk.GetMethod("Judge", [typeof(string)])!.CreateDelegate<Func<string, string>>();
        var warm = desk.GetMethod("Warm")!.CreateDelegate<Action<int>>();
        judgeRoom = LoadFromAssemblyName(new AssemblyName(Rules)).GetType(typeof(RoomReplay).FullName!, throwOnError: true)!
            .GetMethod(nameof(RoomReplay.Judge), [typeof(string)])!.CreateDelegate<Func<string, string>>();

        Warmed = Task.Run(() => Warm(warm));
    }

    /// <summary>
    /// Off the requests' way, one duel at a time, and never while a claim waits: see <see cref="ClaimAsync"/>. The runtime
    /// optimises code that keeps being called only after a pause in compiling new code: a second round after a pause finds the
    /// rules counted and compiled fully before the players' duels come.
    /// </summary>
    private async Task Warm(Action<int> warm)
    {
        for (var seed = 1; seed <= WarmingDuels && !stopping.IsCancellationRequested; seed++)
        {
            if (seed == FirstRound + 1)
            {
                await Task.Delay(CompilerPause).ConfigureAwait(false);
            }

            while (!TryBeginWarmingDuel())
            {
                await Task.Delay(ClaimPause).ConfigureAwait(false);
            }

            try
            {
                lock (turn)
                {
                    beforeWarmingDuel?.Invoke();
                    warm(seed);
                }
            }
            finally
            {
                EndWarmingDuel();
            }
        }
    }

    private bool TryBeginWarmingDuel()
    {
        lock (warming)
        {
            if (claims > 0)
            {
                return false;
            }

            warmingDuel = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            return true;
        }
    }

    private void EndWarmingDuel()
    {
        TaskCompletionSource ended;
        lock (warming)
        {
            (ended, warmingDuel) = (warmingDuel!, null);
        }

        ended.SetResult();
    }

    /// <summary>
    /// Waits for the warming duel under way, if any, and keeps the next from starting until the claim is done: a claim that
    /// may replay a duel waits here, before its transaction, and not in it while it holds its players' rows and its writer.
    /// A collection of the youngest objects that is nearly due is taken here too.
    /// </summary>
    public async Task<IDisposable> ClaimAsync()
    {
        Task? under;
        lock (warming)
        {
            claims++;
            under = warmingDuel?.Task;
        }

        var claim = new Claim(this);
        if (under is not null)
        {
            await under.ConfigureAwait(false);
        }

        // A replay allocates a hundred kilobytes or so. A collection that falls due within it stops the writer, with the rows
        // of the batch locked, and doubles the replay's time or more; so one that is nearly due is taken here, before the
        // transaction. The collector itself passes over the request while most of its budget is left, which is most of the time.
        GC.Collect(0, GCCollectionMode.Optimized, blocking: true);
        return claim;
    }

    /// <summary>Ends the warming of a server that stops, which no player's duel will need any more.</summary>
    public void Stop() => stopping.Cancel();

    /// <summary>Completes when the rules have been compiled and the tables read, or the warming was stopped.</summary>
    public Task Warmed { get; }

    /// <summary>How long the replays of duels against the computer took, in milliseconds.</summary>
    public static double[] DuelMilliseconds() => Read(DuelTimes);

    /// <summary>The processor time of the same replays, by <see cref="ThreadTime"/>; none without it.</summary>
    public static double[] DuelProcessorMilliseconds() => Read(DuelCpuTimes);

    /// <summary>
    /// The processor time that the calling thread has used, in milliseconds, where a bench knows how to read it: unlike the
    /// wall clock, the machine's load leaves it be.
    /// </summary>
    public static Func<double>? ThreadTime { get; set; }

    /// <summary>How long the replays of rooms' duels took, in milliseconds, the first of each context (which warms it) left out.</summary>
    public static double[] RoomMilliseconds()
    {
        lock (RoomTimes)
        {
            return [.. RoomTimes];
        }
    }

    /// <summary>Replays a two-player duel from what its seats sent.</summary>
    public RoomVerdict JudgeRoom(IReadOnlyList<RoomSeat> seats)
    {
        var input = JsonSerializer.Serialize(seats, Format);
        lock (turn)
        {
            beforeRoomReplay?.Invoke();
            var started = Stopwatch.GetTimestamp();
            var output = judgeRoom(input);
            var milliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            lock (RoomTimes)
            {
                if (roomsJudged++ > 0)
                {
                    RoomTimes.Enqueue(milliseconds);
                }

                if (RoomTimes.Count > TimesKept)
                {
                    RoomTimes.Dequeue();
                }
            }

            return JsonSerializer.Deserialize<RoomVerdict>(output, Format)!;
        }
    }

    /// <summary>Replays a duel, given and answered in the text form of the rules' own records.</summary>
    public string Judge(string caseJson)
    {
        lock (turn)
        {
            var (started, cpu) = (Stopwatch.GetTimestamp(), ThreadTime?.Invoke());
            var output = judge(caseJson);
            Keep(DuelTimes, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            if (cpu is { } before)
            {
                Keep(DuelCpuTimes, ThreadTime!() - before);
            }

            return output;
        }
    }

    private static double[] Read(Queue<double> times)
    {
        lock (times)
        {
            return [.. times];
        }
    }

    private static void Keep(Queue<double> times, double milliseconds)
    {
        lock (times)
        {
            times.Enqueue(milliseconds);
            if (times.Count > TimesKept)
            {
                times.Dequeue();
            }
        }
    }

    /// <summary>A claim under way, which lets the warming go on once it is done.</summary>
    private sealed class Claim(RefereeContext referee) : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            if (!done)
            {
                done = true;
                lock (referee.warming)
                {
                    referee.claims--;
                }
            }
        }
    }

    protected override Assembly? Load(AssemblyName name) => name.Name is Rules or Engine
        ? LoadFromAssemblyPath(Path.Combine(AppContext.BaseDirectory, name.Name + ".dll"))
        : null;
}
