namespace Game.Map;

/// <summary>A part of an <see cref="AtmosphereState"/>.</summary>
public abstract class AtmosphereStateComponent : Component
{
    public virtual void ShowTransition()
    {
    }

    public virtual void HideTransition()
    {
    }
}
