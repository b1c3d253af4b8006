using Game.Map;
using Game.Model;
using Game.Platform;

namespace Game.Shell;

/// <summary>
/// Base of a panel that is placed in the scene once, shoots up from below whenever it is shown and drops away when closed.
/// A subclass overrides the initialisers for the data that it can show.
/// </summary>
public abstract class PopUpMessage : Component
{
    private const string Slide = "popup slide";

    private bool isClosingPopup;
    private float? initialYPos;

    public ElementTypes elementType { get; set; }
    public float inAnimDuration { get; init; } = 0.75f;
    public float inAnimAmplitude { get; init; } = 0.025f;
    public float inAnimPeriod { get; init; } = 0.5f;
    public float outAnimDuration { get; init; } = 0.25f;
    public float outAnimAmplitude { get; init; } = 0.05f;
    public float outAnimPreiod { get; init; } = 0.5f;

    /// <summary>How many screen heights below its anchor the exit ends.</summary>
    public float initialHeightMultiplier { get; init; } = 1.25f;

    private float Height
    {
        get => Transform.AnchoredPosition.Y;
        set => Transform.AnchoredPosition = Transform.AnchoredPosition with { Y = value };
    }

    public virtual void Init(MapElementController controller)
    {
    }

    public virtual void Init(ItemInstance itemInstance) => throw new NotImplementedException();

    public virtual void Init(ElementTypes elementType) => throw new NotImplementedException();

    public virtual void Init(IDataType dataObject) => throw new NotImplementedException();

    public virtual void PlayAnimClose()
    {
        if (!IsRunning || isClosingPopup)
        {
            return;
        }

        isClosingPopup = true;
        SlideTo(-Display.Height * initialHeightMultiplier, outAnimDuration)
            .Ease(Ease.ElasticIn(outAnimAmplitude, outAnimPreiod))
            .OnComplete(FinishClosing);
    }

    protected override void OnEnable()
    {
        initialYPos ??= Height;
        isClosingPopup = false;
        Transform.AnchoredPosition = new Vector2(0, -Display.Height);
        SlideTo(initialYPos.Value, inAnimDuration).Ease(Ease.ElasticOut(inAnimAmplitude, inAnimPeriod)).OnComplete(InitialAnim);
    }

    /// <summary>Runs when the entrance has ended.</summary>
    protected virtual void InitialAnim()
    {
    }

    /// <summary>Runs when the exit has ended, before the panel is hidden.</summary>
    protected virtual void CleanUp()
    {
    }

    // Entrance and exit share a key, so that each cancels the other.
    private Tween SlideTo(float height, float duration) =>
        this.TweenValue(() => Height, value => Height = value, height, duration).Key(this, Slide);

    private void FinishClosing()
    {
        CleanUp();
        Object.SetActive(false);
        Height = initialYPos ?? Height;
        isClosingPopup = false;
    }
}
