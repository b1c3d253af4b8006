namespace Duskmoor.Engine;

/// <summary>Something drawn in its object's rectangle. An object has at most one.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Whether the pointer hits it, even where it is transparent.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>Adds its light to what is behind it instead of covering it.</summary>
    public bool Additive { get; set; }

    /// <summary>It only adorns the screen, so a host may show its changes less often than every frame.</summary>
    public bool Decorative { get; set; }

    /// <summary>It draws outside its rectangle, so the rectangle cannot tell whether it is on the display.</summary>
    protected internal virtual bool SpillsOver => false;

    public Tween TweenAlpha(float to, float duration) => this.TweenValue(() => Alpha, value => Alpha = value, to, duration);

    internal override void AttachTo(SceneObject owner)
    {
        base.AttachTo(owner);
        owner.Ui.Graphic = owner.Ui.Graphic.IsAlive()
            ? throw new InvalidOperationException($"\"{owner}\" already has a graphic.")
            : this;
    }

    protected internal abstract void Draw(DrawList list, Rect rect);
}
