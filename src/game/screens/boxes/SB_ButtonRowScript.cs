namespace Game.Screens;

/// <summary>Locks all box buttons together, so that only one box opens at a time.</summary>
public sealed class SB_ButtonRowScript : Component
{
    /// <summary>Null until the surprise-box screen has been shown.</summary>
    public static SB_ButtonRowScript? Instance { get; private set; }

    public required IReadOnlyList<Button> Buttons { get; init; }

    public void SetButtonsInteractable(bool interactable)
    {
        foreach (var button in Buttons)
        {
            button.Interactable = interactable;
        }
    }

    protected override void Awake()
    {
        if (Instance.IsAlive())
        {
            DestroyComponent();
        }
        else
        {
            Instance = this;
        }
    }
}
