namespace BattleSystem;

/// <summary>Walks a behaviour graph for one target, and keeps its place from step to step.</summary>
public sealed class BrainProcessor(object target)
{
    private BrainProgramm? brainProg;

    public BrainProgNode? CurrentNode { get; private set; }

    public void SetBrainProg(BrainProgramm prog)
    {
        brainProg = prog;
        CurrentNode = prog.Nodes[0];
    }

    /// <summary>One step: a whole chain of conditions, or one call of an action.</summary>
    public void Exec()
    {
        if (brainProg is null || CurrentNode is not { } node)
        {
            return;
        }

        if (BrainProgramm.Branches(node))
        {
            while (BrainProgramm.Branches(node))
            {
                node = brainProg.Follow(node.Exec(target) ? node.True : node.False);
            }

            CurrentNode = node;
        }
        else if (node.IsStart || node.IsReturn || node.Exec(target))
        {
            CurrentNode = brainProg.Follow(BrainProgramm.SuccessorOf(node));
        }
    }
}
