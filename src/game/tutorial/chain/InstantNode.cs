namespace Game.Tutorial;

/// <summary>A step that does its work and goes straight on.</summary>
public abstract class InstantNode : Tutorial_Node
{
    public sealed override void Exec()
    {
        base.Exec();
        Act();
        next?.Exec();
    }

    protected abstract void Act();
}
