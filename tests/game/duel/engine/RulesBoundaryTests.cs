using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using BattleSystem;

namespace Duskmoor.Tests.Duel;

/// <summary>
/// The rules stand on the engine alone, so that a whole duel runs without the player model, the screens, the live
/// services or the shell. The launch and the presentation lean on the rules, never the other way.
/// </summary>
public class RulesBoundaryTests
{
    private const string RulesFolder = "src/game/duel/engine/";

    private static readonly string[] OtherDuelNamespaces = ["BattleSystem.Presentation", "BattleSystem.MultiplayerSystem"];

    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(field => (OpCode)field.GetValue(null)!)
        .ToDictionary(code => code.Value);

    private static Assembly Game => typeof(BattleManager).Assembly;

    [Fact]
    public void The_rules_use_nothing_of_the_game_beyond_themselves_and_the_engine()
    {
        var rules = RulesTypes();
        Assert.Contains(typeof(BattleManager), rules);
        Assert.Contains(typeof(SceneSingleton<>), rules);

        var leaks = rules
            .SelectMany(type => ReferencedTypes(type).Where(used => !IsAllowed(used, rules)).Select(used => $"{type} uses {used}"))
            .Distinct()
            .ToList();

        Assert.Empty(leaks);
    }

    /// <summary>The types in the rules' namespaces, and those whose code lies in the rules' folder whatever they are called.</summary>
    private static HashSet<Type> RulesTypes()
    {
        var types = Game.GetTypes().Where(type => IsRulesNamespace(Outermost(type).Namespace)).ToHashSet();
        foreach (var token in MethodTokensInFolder(RulesFolder))
        {
            if (Game.ManifestModule.ResolveMethod(token)?.DeclaringType is { } declaring)
            {
                types.Add(Outermost(declaring));
            }
        }

        return [.. types.SelectMany(WithNested)];
    }

    private static IEnumerable<Type> WithNested(Type type) =>
        type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic).SelectMany(WithNested).Prepend(type);

    private static Type Outermost(Type type) => type.DeclaringType is { } outer ? Outermost(outer) : type;

    private static bool IsRulesNamespace(string? name) =>
        name is not null && (name == "BattleSystem" || name.StartsWith("BattleSystem.", StringComparison.Ordinal))
        && !OtherDuelNamespaces.Any(other => name == other || name.StartsWith(other + ".", StringComparison.Ordinal));

    private static bool IsAllowed(Type used, HashSet<Type> rules)
    {
        if (used.Assembly != Game)
        {
            return used.Assembly.GetName().Name is { } name
                && (name == "Duskmoor.Engine" || name.StartsWith("System", StringComparison.Ordinal) || name == "mscorlib");
        }

        var definition = Outermost(used.IsGenericType ? used.GetGenericTypeDefinition() : used);
        return rules.Contains(definition) || (definition.Namespace is null && definition.Name.StartsWith('<'));
    }

    /// <summary>Every type that the declaration and the code of the type name, generic arguments included.</summary>
    private static IEnumerable<Type> ReferencedTypes(Type type)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static
            | BindingFlags.DeclaredOnly;
        IEnumerable<Type?> named = [type.BaseType, .. type.GetInterfaces()];
        named = named.Concat(type.GetFields(all).Select(field => field.FieldType));
        named = named.Concat(type.GetProperties(all).Select(property => property.PropertyType));
        IEnumerable<MethodBase> methods = [.. type.GetMethods(all), .. type.GetConstructors(all)];
        foreach (var method in methods)
        {
            named = named.Concat(method.GetParameters().Select(parameter => parameter.ParameterType));
            if (method is MethodInfo info)
            {
                named = named.Concat([info.ReturnType]);
            }

            named = named.Concat(TypesInBody(method));
        }

        return named.OfType<Type>().SelectMany(Unwrap).Where(used => !used.IsGenericParameter);
    }

    private static IEnumerable<Type> Unwrap(Type type)
    {
        if (type.HasElementType)
        {
            return Unwrap(type.GetElementType()!);
        }

        return type.IsGenericType ? type.GetGenericArguments().SelectMany(Unwrap).Prepend(type) : [type];
    }

    private static IEnumerable<Type?> TypesInBody(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray() ?? [];
        var typeArguments = method.DeclaringType!.IsGenericType ? method.DeclaringType.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var module = method.Module;
        for (var at = 0; at < il.Length;)
        {
            var code = il[at] == 0xFE ? OpCodesByValue[(short)(0xFE00 | il[at + 1])] : OpCodesByValue[il[at]];
            at += code.Size;
            if (code.OperandType is OperandType.InlineType or OperandType.InlineMethod or OperandType.InlineField
                or OperandType.InlineTok)
            {
                var member = module.ResolveMember(BitConverter.ToInt32(il, at), typeArguments, methodArguments);
                yield return member as Type ?? member?.DeclaringType;
                if (member is MethodInfo called)
                {
                    yield return called.ReturnType;
                }
                else if (member is FieldInfo field)
                {
                    yield return field.FieldType;
                }
            }

            at += OperandSize(code, il, at);
        }
    }

    private static int OperandSize(OpCode code, byte[] il, int at) => code.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + (4 * BitConverter.ToInt32(il, at)),
        _ => 4,
    };

    /// <summary>The metadata tokens of the methods whose code the debug symbols place in the folder.</summary>
    private static List<int> MethodTokensInFolder(string folder)
    {
        using var stream = File.OpenRead(Path.ChangeExtension(Game.Location, ".pdb"));
        using var provider = MetadataReaderProvider.FromPortablePdbStream(stream);
        var symbols = provider.GetMetadataReader();
        var tokens = new List<int>();
        foreach (var handle in symbols.MethodDebugInformation)
        {
            var document = symbols.GetMethodDebugInformation(handle).Document;
            if (!document.IsNil && symbols.GetString(symbols.GetDocument(document).Name).Replace('\\', '/').Contains(folder))
            {
                tokens.Add(MetadataTokens.GetToken(handle.ToDefinitionHandle()));
            }
        }

        Assert.NotEmpty(tokens);
        return tokens;
    }
}
