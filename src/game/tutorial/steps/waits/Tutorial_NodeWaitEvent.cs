namespace Game.Tutorial;

/// <summary>Waits for a named event. Without a successor it waits for ever.</summary>
public sealed class Tutorial_NodeWaitEvent : Tutorial_Node
{
    public required string nameEventWait { get; init; }

    public override void Exec()
    {
        base.Exec();
        Manager.nodeEventInWaiting = this;
    }

    public void CallEvent(string nameEvent)
    {
        if (nameEvent == nameEventWait && next is not null)
        {
            Manager.nodeEventInWaiting = null;
            next.Exec();
        }
    }
}
