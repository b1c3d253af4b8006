namespace Duskmoor.Engine;

/// <summary>The interface components of one object, at hand so that the walk of each frame need not search for them.</summary>
internal struct UiParts
{
    public Canvas? Canvas;
    public CanvasGroup? Group;
    public Clip? Clip;
    public Graphic? Graphic;
    public LayoutGroup? Layout;
    public LayoutItem? Item;
    public Selectable? Control;
}
