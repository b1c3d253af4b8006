namespace Game.Tutorial;

/// <summary>Actions that a story scene's animation runs one at a time.</summary>
public sealed class StorySceneEventQueue : Component
{
    private static readonly Action Nothing = () => { };

    public Queue<Action> eventQueue => field ??= [];

    public Action PopEvent() => eventQueue.TryDequeue(out var action) ? action : Nothing;
}
