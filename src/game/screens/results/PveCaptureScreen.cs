/*
 * Runs the capture step from the face-down card to the player's choice. Show prepares the card out
 * of sight and starts the animation, and OnAnimationOver reveals the card. Between the two,
 * isAnimating blocks both closing and selling. Keeping is the same as a tap, while selling asks in
 * a pop-up first, then sells and closes.
 */
using Game.Model;
using Game.Modules.Battle;
using Game.Shell;

namespace Game.Screens;

/// <summary>Reveals the captured beast's card, which the player keeps or sells.</summary>
public sealed class PveCaptureScreen : TapToCloseScreen
{
    private const float StarsDelay = 0.5f;

    private BeastEntity? capturedBeast;
    private bool isAnimating;

    public override bool HasOwnWayOn => true;

    public required PveCaptureCardAnimView CardAnimView { get; init; }
    public required PveCaptureParticleView ParticleView { get; init; }
    public required SceneObject CardRoot { get; init; }
    public required Template<UiCardController> CardTemplate { get; init; }
    public required AudioClip? CardRevealSound { get; init; }
    public required Button KeepButton { get; init; }
    public required Button SellButton { get; init; }
    public required Text SellValueText { get; init; }

    /// <summary>The card with all that appears along with it.</summary>
    public required SceneObject Revealed { get; init; }

    public override void OnTap()
    {
        if (!isAnimating)
        {
            base.OnTap();
        }
    }

    public void OnBeastSellButton()
    {
        if (!isAnimating)
        {
            // The pop-up's keep button runs OnTap, so it closes this step as well.
            Services.Instance.PopUpManager.CreatePopUp(
                new PopUpInfo(LocalizationKeys.SellBeastTitle, LocalizationKeys.SellBeastDisc),
                [new(LocalizationKeys.SellBtn, OnBeastSellButtonConfirmed), new(LocalizationKeys.KeepBtn, OnTap)]);
        }
    }

    public void PlayStarsParticles() => ParticleView.PlayStarsParticles();

    protected override void Start()
    {
        // The base wires the tap zone; without this call only the buttons would respond.
        base.Start();
        KeepButton.OnClick.AddListener(OnTap);
        SellButton.OnClick.AddListener(OnBeastSellButton);
    }

    protected override void Show(BattleReport report)
    {
        // A report without a captured beast throws here, before the animation starts or the old
        // card is destroyed.
        capturedBeast = report.FindCapturedBeast() ?? throw new InvalidOperationException("No captured beast has arrived.");
        // Set before the animation starts, because OnAnimationOver clears it.
        isAnimating = true;
        CardAnimView.PlayAnimation(OnAnimationOver);
        SellValueText.Value = $"{GameConstantsData.Instance.ComputeSellPrice(capturedBeast)} {LocalizationKeys.SellBtn}";

        CardRoot.DestroyChildren();
        World.Instantiate(CardTemplate, CardRoot).Initialize(capturedBeast);
        Revealed.SetActive(false);
    }

    private void OnAnimationOver()
    {
        ParticleView.PlayShardsParticles();
        Invoke(PlayStarsParticles, StarsDelay);
        Revealed.SetActive(true);
        SoundModule.Get.PlaySound(CardRevealSound, SoundLayer.UI);
        CardAnimView.Deactivate();
        isAnimating = false;
    }

    private void OnBeastSellButtonConfirmed()
    {
        // Show has set the beast or thrown, so it is not null here. The step closes without
        // waiting for the sale's answer.
        PveCaptureScreenSellButton.Sell(capturedBeast!, SoundLayer.EFFECT);
        OnTap();
    }
}
