/*
 * Loads a behaviour graph, checks it and answers where each node leads. LoadFromJson fills the
 * object and validates it; InitByType must then bind the nodes to the driven class before
 * BrainProcessor can execute them. The processor starts at the first node in the list and moves on
 * through Branches, SuccessorOf and Follow, the same methods that the validation uses, so both
 * agree on the path.
 */
using System.Text.Json;

namespace BattleSystem;

/// <summary>A behaviour graph: a designer's decision program whose nodes name methods of the object that it drives.</summary>
public sealed class BrainProgramm
{
    /// <summary>Where "Return", and an action without a successor, lead.</summary>
    public const int MainLoopId = 1;

    /// <summary>
    /// Makes an explicit null for a non-nullable property, such as Nodes, fail while reading
    /// instead of being stored.
    /// </summary>
    private static readonly JsonSerializerOptions FileFormat = new() { RespectNullableAnnotations = true };

    public string? Name { get; set; }

    public string? BotClassName { get; set; }

    public List<BrainParam> LocalParms { get; set; } = [];

    public List<BrainProgNode> Nodes { get; set; } = [];

    public void LoadFromResource(string path) =>
        LoadFromJson(Resources.LoadText(path) ?? throw new InvalidDataException($"The behaviour graph {path} is missing."));

    /// <exception cref="InvalidDataException">The graph could get lost or stuck when it runs.</exception>
    public void LoadFromJson(string json)
    {
        // The JSON text "null" yields an empty graph, which Validate then rejects.
        Copy(JsonSerializer.Deserialize<BrainProgramm>(json, FileFormat) ?? new BrainProgramm());
        Validate();
    }

    /// <summary>
    /// The lists are shared, not cloned, so binding the nodes of one graph binds them for the other
    /// too.
    /// </summary>
    public void Copy(BrainProgramm programm)
    {
        Name = programm.Name;
        BotClassName = programm.BotClassName;
        LocalParms = programm.LocalParms;
        Nodes = programm.Nodes;
    }

    public void InitByType(Type type) => Nodes.ForEach(node => node.InitByType(type, node.Name));

    /// <summary>
    /// With duplicate ids the first node in the list wins.
    /// </summary>
    public BrainProgNode? GetNodeByID(int id)
    {
        foreach (var node in Nodes)
        {
            if (node.Id == id)
            {
                return node;
            }
        }

        return null;
    }

    /// <summary>Where a node that does not branch leads.</summary>
    internal static int SuccessorOf(BrainProgNode node) =>
        node.IsReturn ? MainLoopId : Math.Max(node.Next, node.IsStart ? 0 : MainLoopId);

    /// <summary>
    /// Start and Return are recognised by name and never branch, even when both of their outputs
    /// are positive.
    /// </summary>
    internal static bool Branches(BrainProgNode node) => node is { IsCondition: true, IsStart: false, IsReturn: false };

    internal BrainProgNode Follow(int id) => GetNodeByID(id) ?? throw new InvalidDataException($"Node {id} is missing.");

    private void Validate()
    {
        if (Nodes.Count == 0)
        {
            throw new InvalidDataException("The graph has no nodes.");
        }

        foreach (var node in Nodes)
        {
            if (Branches(node))
            {
                CheckConditionChain(node, []);
            }
            else if (node.IsAct || node.IsStart || node.IsReturn)
            {
                // Called only for its exception when the target is missing. An action with out0 of
                // -1 or 0 is checked against node 1; only Start can lead to node 0.
                Follow(SuccessorOf(node));
            }
            else
            {
                // Reached, for example, with out0 = 0 and out1 = 5: the second output rules out an
                // action, and the first is too low for a condition.
                throw new InvalidDataException($"Node {node.Id} is neither an action nor a condition.");
            }
        }
    }

    /// <summary>
    /// BrainProcessor.Exec runs a chain of conditions within one step, so a loop without an action
    /// could hang it. A loop that passes through an action is fine, because the search stops there.
    /// </summary>
    private void CheckConditionChain(BrainProgNode node, HashSet<BrainProgNode> path)
    {
        if (!Branches(node))
        {
            return;
        }

        if (!path.Add(node))
        {
            throw new InvalidDataException($"Node {node.Id} is part of a loop of conditions.");
        }

        CheckConditionChain(Follow(node.True), path);
        CheckConditionChain(Follow(node.False), path);
        // Only the current path counts, so two branches may meet again at the same node without
        // being taken for a loop.
        path.Remove(node);
    }
}
