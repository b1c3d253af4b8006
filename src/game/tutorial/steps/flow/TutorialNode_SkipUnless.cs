namespace Game.Tutorial;

/// <summary>Jumps over a lesson that this player could not finish, such as a purchase without the chems for it.</summary>
public sealed class TutorialNode_SkipUnless : Tutorial_Node
{
    public required Func<bool> Condition { get; init; }

    /// <summary>The last step that is jumped over.</summary>
    public required Tutorial_Node Through { get; init; }

    public override void Exec()
    {
        base.Exec();
        (Condition() ? next : Through.next)?.Exec();
    }
}
