/*
 * Shows and hides the widgets that surround a choice of cards and passes clicks on the done button
 * to whoever has subscribed. It holds no rules of the choice itself: a controller such as
 * MulliganController switches the labels, feeds the clock and adds or removes its listener. The
 * backdrop can be shown alone or together with the button.
 */
using Game.Shell;

namespace BattleSystem.Presentation;

/// <summary>The widgets round a row of cards to choose from, shared by the mulligan and the discard screens.</summary>
public sealed class MulliganView : SceneSingleton<MulliganView>
{
    public static readonly Vector3 DoneButtonAway = new(-1000, -572, 0);

    private static readonly Vector3 DoneButtonShown = new(0, -388, 0);

    public required Text timer { get; init; }
    public required Button doneButton { get; init; }
    public required SceneObject waitingLabel { get; init; }
    public required SceneObject discardLabel { get; init; }
    public required Text discardText { get; init; }
    public required SceneObject chooseStartLabel { get; init; }
    public required SceneObject background { get; init; }

    public void ActivateDoneButton(bool activate)
    {
        background.SetActive(activate);
        // Set when hiding too, because MulliganController turns it off after a click and the next
        // choice needs a button that responds.
        doneButton.Interactable = true;
        doneButton.TweenLocalPosition(activate ? DoneButtonShown : DoneButtonAway, 0.25f).Key(this, "done button");
    }

    public void ActivateBackground(bool activate) => background.SetActive(activate);

    public void ActivateChooseStartLabel(bool activate) => chooseStartLabel.SetActive(activate);

    public void ActivateAwaitingLabel(bool activate) => waitingLabel.SetActive(activate);

    public void ActivateDiscardLabel(bool activate) => discardLabel.SetActive(activate);

    public void ActivateTimer(bool activate) => timer.Object.Parent?.SetActive(activate);

    public void SetTimer(int seconds) => timer.Value = DuelAssets.ClockFace(seconds);

    public void AddDoneButtonListener(Action listener)
    {
        // Removing first keeps a repeated call from registering the same listener twice, which
        // would run it twice per click.
        RemoveDoneButtonListener(listener);
        doneButton.OnClick.AddListener(listener);
    }

    public void RemoveDoneButtonListener(Action listener) => doneButton.OnClick.RemoveListener(listener);
}
