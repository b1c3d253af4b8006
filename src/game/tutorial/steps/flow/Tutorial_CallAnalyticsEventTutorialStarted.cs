namespace Game.Tutorial;

/// <summary>Marks the start of the chain.</summary>
public sealed class Tutorial_CallAnalyticsEventTutorialStarted : Tutorial_Node
{
    public override void Exec() => next?.Exec();
}
