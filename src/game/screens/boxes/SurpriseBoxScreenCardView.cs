/*
 * Reveals one freshly created card at a time. Activate builds the card under CardRoot and starts a
 * routine that plays the animation and holds the tap zone locked until it is over. A tap only runs
 * the caller's callback, so the caller has to call Deactivate to put the card away.
 */
using Game.Model;

namespace Game.Screens;

/// <summary>Shows what was in a box as a big card, which a tap puts away once it has turned over.</summary>
public sealed class SurpriseBoxScreenCardView : Component
{
    /// <summary>
    /// Owned by this view, which creates and destroys it; null while no card is shown.
    /// </summary>
    private UiCardController? card;

    public required SceneObject Background { get; init; }
    public required Template<UiCardController> CardTemplate { get; init; }
    public required SceneObject CardRoot { get; init; }
    public required Animator CardAnimator { get; init; }
    public required Button TapZoneButton { get; init; }

    public void Activate(IDataType type, Action tapCallback)
    {
        // Removes the earlier card and listener first, or a second call would stack two cards and
        // one tap would run both callbacks.
        Deactivate();
        TapZoneButton.OnClick.AddListener(tapCallback);
        card = World.Instantiate(CardTemplate, CardRoot);
        card.Initialize(type);
        Object.SetActive(true);
        StartRoutine(PlayAnimationRoutine());
    }

    public void Deactivate()
    {
        TapZoneButton.OnClick.RemoveAllListeners();
        card?.Object.Destroy();
        card = null;
        Object.SetActive(false);
    }

    private IEnumerator PlayAnimationRoutine()
    {
        Background.SetActive(false);
        TapZoneButton.Interactable = false;
        CardAnimator.SetTrigger(RevealStates.Play);

        // A normalized time of 1 is one full run of the animation.
        yield return Wait.Until(() => CardAnimator.NormalizedTime > 1);

        Background.SetActive(true);
        TapZoneButton.Interactable = true;
    }
}
