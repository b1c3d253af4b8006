namespace Duskmoor.Engine;

/// <summary>A switch or, among others of its <see cref="Group"/>, a tab.</summary>
public sealed class Toggle : Selectable, IPointerClick
{
    public Signal<bool> OnValueChanged { get; } = new();

    public SceneObject? ShownWhenOn { get; init; }

    public SceneObject? ShownWhenOff { get; init; }

    /// <summary>The toggles, this one included, of which only one is on at a time.</summary>
    public IReadOnlyList<Toggle>? Group { get; set; }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn != value)
            {
                SetWithoutNotify(value);
                OnValueChanged.Invoke(value);
            }
        }
    }

    private bool isOn;

    public void SetWithoutNotify(bool on)
    {
        isOn = on;
        ShownWhenOn?.SetActive(on);
        ShownWhenOff?.SetActive(!on);
        foreach (var other in on ? Group ?? [] : [])
        {
            other.IsOn &= other == this;
        }
    }

    public void OnPointerClick(PointerEvent pointer)
    {
        if (IsUsable)
        {
            IsOn = Group is not null || !IsOn;
        }
    }

    protected override void Awake() => SetWithoutNotify(isOn);
}
