/*
 * Relays clicks on three buttons to replaceable callbacks and displays the avatar and mana text it
 * is given. The buttons are wired once in Awake, while the callbacks can be assigned at any later
 * time.
 */
namespace BattleSystem.Presentation;

/// <summary>A compact alternative to the player's panel: avatar, mana and three buttons.</summary>
public sealed class PlayerTabView : Component
{
    public required Image playerAvatar { get; init; }
    public required Button inventoryButton { get; init; }
    public required Button conceedButton { get; init; }
    public required Button captureButton { get; init; }
    public required Text userManaValue { get; init; }

    public Action? inventoryButtonClicked { get; set; }
    public Action? conceedButtonClicked { get; set; }
    public Action? captureButtonClicked { get; set; }

    public void SetCaptureButtonInteractable(bool interactable) => captureButton.Interactable = interactable;

    public void SetPlayerAvatar(Sprite sprite) => playerAvatar.Sprite = sprite;

    public void SetUserManaValue(string value) => userManaValue.Value = value;

    protected override void Awake()
    {
        // Each lambda reads its property at the moment of the click, so a newly assigned callback
        // takes effect without rewiring, and a null one makes the click do nothing.
        inventoryButton.OnClick.AddListener(() => inventoryButtonClicked?.Invoke());
        conceedButton.OnClick.AddListener(() => conceedButtonClicked?.Invoke());
        captureButton.OnClick.AddListener(() => captureButtonClicked?.Invoke());
    }
}
