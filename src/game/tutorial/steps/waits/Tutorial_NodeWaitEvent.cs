using Game.Map;

namespace Game.Tutorial;

/// <summary>Waits for a named event. Without a successor it waits for ever.</summary>
public sealed class Tutorial_NodeWaitEvent : Tutorial_Node
{
    public const string CollectPlace = "Collect Place";
    public const string PlaceTag = "TutoPlace";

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

    // This goes on for as long as the object is shown, whichever step is the current one.
    protected override void Update()
    {
        if (nameEventWait == CollectPlace && Input.WasPressed(MouseButton.Left))
        {
            World.FindWithTag(PlaceTag)?.Get<PlaceController>()?.OnMapSelect();
        }
    }
}
