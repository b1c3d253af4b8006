/*
 * Carries one parameter for a node: each setter stores its value and records the matching type,
 * and BrainProgNode.InitParameters then reads Value and Type together.
 */
using System.Text.Json.Serialization;

namespace BattleSystem;

/// <summary>
/// Graph files store these as numbers, the serializer's default, so reordering the members would
/// change the meaning of saved graphs.
/// </summary>
public enum eParmType
{
    E_PARM_INTEGER,
    E_PARM_SINGLE,
    E_PARM_BOOL,
    E_PARM_STRING,
    /// <summary>
    /// No setter selects this type, and Value gives null for it.
    /// </summary>
    E_PARM_CLASS,
}

/// <summary>A typed value of a behaviour graph. The value written last decides its type.</summary>
public sealed class BrainParam
{
    [JsonIgnore]
    public eParmType Type { get; private set; }

    public int Integer { get; set => (field, Type) = (value, eParmType.E_PARM_INTEGER); }

    public float Single { get; set => (field, Type) = (value, eParmType.E_PARM_SINGLE); }

    public bool Boolean { get; set => (field, Type) = (value, eParmType.E_PARM_BOOL); }

    public string? String { get; set => (field, Type) = (value, eParmType.E_PARM_STRING); }

    internal object? Value => Type switch
    {
        eParmType.E_PARM_INTEGER => Integer,
        eParmType.E_PARM_SINGLE => Single,
        eParmType.E_PARM_BOOL => Boolean,
        eParmType.E_PARM_STRING => String,
        _ => null,
    };
}
