namespace Game.Map;

/// <summary>One look of the sky or the weather, made of parts that fade in and out with it.</summary>
public class AtmosphereState : Component
{
    /// <summary>How long it lingers once replaced.</summary>
    public float destroyStateTime { get; init; } = 2;

    public virtual void InTransition() =>
        this.GetAllInChildren<AtmosphereStateComponent>().ForEach(part => part.ShowTransition());

    public virtual void OutTransition()
    {
        this.GetAllInChildren<AtmosphereStateComponent>().ForEach(part => part.HideTransition());
        Object.Destroy(destroyStateTime);
    }
}
