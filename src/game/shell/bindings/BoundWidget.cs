namespace Game.Shell;

/// <summary>Base of a component that shows a named binding for as long as it is enabled.</summary>
public abstract class BoundWidget : Component
{
    private Binding? myBinding;

    public required string bindingName { get; init; }

    protected abstract void OnValueChanged(string newValue);

    protected override void OnEnable()
    {
        myBinding = ScreenManager.GetBinding(bindingName);
        myBinding?.OnValueChanged += OnValueChanged;
        ShowCurrentValue();
    }

    protected override void Start() => ShowCurrentValue();

    protected override void OnDisable() => myBinding?.OnValueChanged -= OnValueChanged;

    private void ShowCurrentValue()
    {
        if (ScreenManager.GetBinding(bindingName) is { } binding)
        {
            OnValueChanged(binding.Value);
        }
    }
}
