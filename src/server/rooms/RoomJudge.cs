using System.Diagnostics;
using System.Reflection;
using System.Runtime.Loader;
using System.Text.Json;
using BattleSystem.MultiplayerSystem;

namespace Duskmoor.Server.Rooms;

/// <summary>
/// Replays a room's duel with the game's own rules. The rules keep their state in statics, and a game may run in the same
/// process (the embedded server), so they run here in a load context of their own, one duel at a time.
/// </summary>
internal static class RoomJudge
{
    private static readonly JsonSerializerOptions Format = new(JsonSerializerDefaults.Web);
    private static readonly Lock Gate = new();
    private const int TimesKept = 10_000;

    private static readonly Queue<double> Times = [];
    private static Func<string, string>? judge;

    /// <summary>How long the last replay took, in milliseconds.</summary>
    public static double LastMilliseconds { get; private set; }

    /// <summary>How long the replays took, in milliseconds, the first one (which loads the rules) left out.</summary>
    public static double[] Milliseconds()
    {
        lock (Gate)
        {
            return [.. Times];
        }
    }

    public static RoomVerdict Judge(IReadOnlyList<RoomSeat> seats)
    {
        var input = JsonSerializer.Serialize(seats, Format);
        lock (Gate)
        {
            var first = judge is null;
            judge ??= Load();
            var started = Stopwatch.GetTimestamp();
            var output = judge(input);
            LastMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            if (!first)
            {
                Times.Enqueue(LastMilliseconds);
                if (Times.Count > TimesKept)
                {
                    Times.Dequeue();
                }
            }

            return JsonSerializer.Deserialize<RoomVerdict>(output, Format)!;
        }
    }

    private static Func<string, string> Load()
    {
        var context = new RulesContext();
        var rules = context.LoadFromAssemblyPath(typeof(RoomReplay).Assembly.Location);
        var method = rules.GetType(typeof(RoomReplay).FullName!)!.GetMethod(nameof(RoomReplay.Judge), [typeof(string)])!;
        return method.CreateDelegate<Func<string, string>>();
    }

    /// <summary>The rules and the engine under them, as copies of their own; all else is shared with the server.</summary>
    private sealed class RulesContext() : AssemblyLoadContext("duel replay")
    {
        private static readonly string Folder = Path.GetDirectoryName(typeof(RoomReplay).Assembly.Location)!;
        private static readonly string[] Own = [typeof(RoomReplay).Assembly.GetName().Name!, "Duskmoor.Engine"];

        protected override Assembly? Load(AssemblyName name) =>
            Own.Contains(name.Name) ? LoadFromAssemblyPath(Path.Combine(Folder, name.Name + ".dll")) : null;
    }
}
