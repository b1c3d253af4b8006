using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace BattleSystem;

/// <summary>One node of a behaviour graph: a condition or an action of the target, or "Start" or "Return".</summary>
public sealed class BrainProgNode
{
    // Far quicker to call than Method itself.
    private MethodInvoker? invoker;

    [JsonRequired, JsonPropertyName("name")]
    public string Name { get; set; } = "";

    [JsonRequired, JsonPropertyName("id")]
    public int Id { get; set; } = -1;

    [JsonRequired, JsonPropertyName("parentId")]
    public int ParentId { get; set; } = -1;

    /// <summary>The node after an action, or after a condition that holds.</summary>
    [JsonRequired, JsonPropertyName("out0")]
    public int Next { get; set; } = -1;

    [JsonIgnore]
    public int True { get => Next; set => Next = value; }

    /// <summary>The node after a condition that fails; negative for an action.</summary>
    [JsonRequired, JsonPropertyName("out1")]
    public int False { get; set; } = -1;

    [JsonRequired, JsonPropertyName("parameters")]
    public object?[] Params { get; set; } = [];

    [JsonRequired, JsonPropertyName("parameters_types")]
    public List<eParmType> ParamTypes { get; set; } = [];

    /// <summary>The node's place in a drawing of the graph.</summary>
    public Point? Position { get; set; }

    /// <summary>The class that the node is bound to.</summary>
    [JsonIgnore]
    public Type? Type { get; private set; }

    /// <summary>None before binding, and for "Start" and "Return".</summary>
    [JsonIgnore]
    public MethodInfo? Method { get; private set; }

    public bool IsStart => Name == "Start";

    public bool IsReturn => Name == "Return";

    public bool IsAct => False < 0;

    public bool IsCondition => True > 0 && False > 0;

    /// <summary>Binds the node to the method of its name. A graph is data, so it may reach only marked methods.</summary>
    /// <exception cref="InvalidDataException">No marked method takes the node's parameters.</exception>
    public void InitByType(Type type, string methodName)
    {
        Type = type;
        if (IsStart || IsReturn)
        {
            return;
        }

        Params = ConvertParameters();
        var marker = IsAct ? typeof(IsActionAttribute) : typeof(IsConditionAttribute);
        var found = type.GetMethod(methodName, [.. Params.Select(value => value?.GetType() ?? typeof(object))]);
        if (found is null || found.ReturnType != typeof(bool) || !found.IsDefined(marker))
        {
            throw new InvalidDataException($"Node {Id}: {type.Name} has no {(IsAct ? "action" : "condition")} {methodName}.");
        }

        (Method, invoker) = (found, MethodInvoker.Create(found));
    }

    public void InitParameters(List<BrainParam> parms)
    {
        Params = [.. parms.Select(parm => parm.Value)];
        ParamTypes = [.. parms.Select(parm => parm.Type)];
    }

    public bool Exec(object obj) =>
        (bool)(invoker ?? throw new InvalidOperationException($"Node {Id} is not bound.")).Invoke(obj, Params.AsSpan())!;

    private static object? ConvertParameter(object? read, eParmType type)
    {
        var value = read is not JsonElement json ? read : json.ValueKind switch
        {
            JsonValueKind.Number => json.GetDouble(),
            JsonValueKind.True or JsonValueKind.False => json.GetBoolean(),
            _ => json.ToString(),
        };
        return type switch
        {
            eParmType.E_PARM_INTEGER => Convert.ToInt32(value, CultureInfo.InvariantCulture),
            eParmType.E_PARM_SINGLE => Convert.ToSingle(value, CultureInfo.InvariantCulture),
            eParmType.E_PARM_BOOL => Convert.ToBoolean(value, CultureInfo.InvariantCulture),
            eParmType.E_PARM_STRING => Convert.ToString(value, CultureInfo.InvariantCulture),
            _ => value,
        };
    }

    private object?[] ConvertParameters() => ParamTypes.Count >= Params.Length
        ? [.. Params.Zip(ParamTypes, ConvertParameter)]
        : throw new InvalidDataException($"Node {Id} has a parameter without a type.");

    public sealed record Point(float x, float y);
}
