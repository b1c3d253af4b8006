using System.Reflection;
using System.Runtime.Loader;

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

    private readonly Lock turn = new();
    private readonly Func<string, string> judge;

    /// <param name="contentFolder">Where the catalog and the tables lie that the server goes by.</param>
    public RefereeContext(string contentFolder)
        : base("referee")
    {
        var desk = LoadFromAssemblyName(new AssemblyName(Rules)).GetType("BattleSystem.RefereeDesk", throwOnError: true)!;
        desk.GetMethod("Open")!.Invoke(null, [contentFolder]);
        judge = desk.GetMethod("Judge", [typeof(string)])!.CreateDelegate<Func<string, string>>();
    }

    /// <summary>Replays a duel, given and answered in the text form of the rules' own records.</summary>
    public string Judge(string caseJson)
    {
        lock (turn)
        {
            return judge(caseJson);
        }
    }

    protected override Assembly? Load(AssemblyName name) => name.Name is Rules or Engine
        ? LoadFromAssemblyPath(Path.Combine(AppContext.BaseDirectory, name.Name + ".dll"))
        : null;
}
