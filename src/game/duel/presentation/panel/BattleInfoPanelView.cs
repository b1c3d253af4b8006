namespace BattleSystem.Presentation;

/// <summary>The duel's help. It can be opened in the player's own turn, whose clock stops meanwhile.</summary>
public sealed class BattleInfoPanelView : Component
{
    public required Button openInfoPanelButton { get; init; }
    public required SceneObject infoPanel { get; init; }
    public required Button closeInfoPanelButton { get; init; }

    private static BattleManager Battle => BattleManager.Instance;

    private static bool IsOwnTurn =>
        Battle.GetState() != eBattleState.WAITING_FOR_PLAYER && Battle.GetCurrentPlayer() is { IsLocalPlayer: true };

    public void Activate() => openInfoPanelButton.Object.SetActive(true);

    public void Deactivate() => openInfoPanelButton.Object.SetActive(false);

    protected override void Start()
    {
        openInfoPanelButton.OnClick.AddListener(() => Show(true));
        closeInfoPanelButton.OnClick.AddListener(() => Show(false));
    }

    protected override void FixedUpdate()
    {
        openInfoPanelButton.Interactable = IsOwnTurn;
        // A turn without moves ends by itself, and the panel would hide the opponent's.
        if (infoPanel.ActiveSelf && !IsOwnTurn)
        {
            infoPanel.SetActive(false);
        }
    }

    private void Show(bool shown)
    {
        if (!IsOwnTurn)
        {
            return;
        }

        infoPanel.SetActive(shown);
        Battle.CurrentTurn.SetPause(shown);
    }
}
