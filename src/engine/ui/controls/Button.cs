namespace Duskmoor.Engine;

public class Button : Selectable, IPointerClick
{
    public Signal OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEvent pointer)
    {
        if (IsUsable)
        {
            OnClick.Invoke();
        }
    }
}
