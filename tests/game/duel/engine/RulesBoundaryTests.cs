using BattleSystem;
using Duskmoor.Rules;

namespace Duskmoor.Tests.Duel;

/// <summary>
/// The rules and the economy tables stand on the engine alone, so that a whole duel runs without the player model, the
/// screens, the live services or the shell, and the server replays it by the very rules that the game plays by.
/// </summary>
public class RulesBoundaryTests
{
    [Fact]
    public void The_rules_use_nothing_beyond_the_engine_and_the_base_library()
    {
        var rules = typeof(BattleManager).Assembly;
        Assert.Same(rules, typeof(EconomyTables).Assembly);

        var others = rules.GetReferencedAssemblies()
            .Select(reference => reference.Name ?? "")
            .Where(name => name != "Duskmoor.Engine" && !name.StartsWith("System", StringComparison.Ordinal)
                && name is not "mscorlib" and not "netstandard")
            .ToList();

        Assert.Empty(others);
    }
}
