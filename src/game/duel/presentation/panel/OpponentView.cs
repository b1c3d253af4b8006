using Game.Shell;

namespace BattleSystem.Presentation;

/// <summary>Who the player is up against in a duel for trophies. It can only be filled in while it is shown.</summary>
public sealed class OpponentView : SceneSingleton<OpponentView>, IResetable
{
    public required SceneObject Root { get; init; }
    public required Image OpponentPortrait { get; init; }
    public required Text OpponentName { get; init; }
    public required Text OpponentTrophie { get; init; }

    public bool IsVisible => Root.ActiveSelf;

    private OpponentView? IfVisible => IsVisible ? this : null;

    public void SetVisible(bool visible) => Root.SetActive(visible);

    public void SetOpponentPortait(Sprite sprite) => IfVisible?.OpponentPortrait.Sprite = sprite;

    public void SetOpponentName(string name) => IfVisible?.OpponentName.Value = name;

    public void SetOpponentTrophieAmount(string amount) => IfVisible?.OpponentTrophie.Value = amount;

    public void Reset() => SetVisible(false);

    protected override void Start() => EveryDuel.Enlist(this);
}
