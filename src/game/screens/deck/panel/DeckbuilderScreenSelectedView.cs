/*
 * Keeps one selected entity on display and turns button presses into calls of the callbacks handed
 * to Activate. UpdateDisplay is the hub: it reads the selection and the deck anew and refreshes
 * the starter controls, toggle text, star, level-up row and card, or closes the view when nothing
 * is selected. An affordable level-up plays its effect before its callback runs, and toggling,
 * selling, mixing and closing are held back meanwhile. Duplicates are fed through cardScroll,
 * whose sell event ends in FeedAfterAsking.
 */
using BattleSystem;
using Game.Model;
using Game.Shell;

namespace Game.Screens;

/// <summary>
/// Shows one owned card big, offers what can be done with it, and leaves the doing to the actions that it is given.
/// </summary>
public sealed class DeckbuilderScreenSelectedView : Component
{
    public const int StartingBeastMaxManacost = 1;

    /// <summary>
    /// Set when the level-up effect starts and cleared by its Finish. Deactivate clears it as well,
    /// because an effect cut short would otherwise leave the buttons dead.
    /// </summary>
    private bool isRunningUpgradeEffectRoutine;

    public event Action? toggleSelectedCallback;
    public event Action? sellItemCallback;
    /// <summary>
    /// Set by UpdateMixButton instead of Activate; null goes together with a hidden mix button.
    /// </summary>
    public event Action? mixCardsCallback;
    public event Action? upgradeBeastCallback;
    public event Action? closeViewCallback;
    public event Action<BeastEntity>? setStarterBeastCallback;

    public required Template<UiCardController> CardTemplate { get; init; }
    public required SceneObject CardRoot { get; init; }
    public required Button ToggleSelectedButton { get; init; }
    public required Text ToggleSelectedText { get; init; }
    public required SceneObject TutorialArrow { get; init; }
    public required SceneObject StartBeastControlsGroup { get; init; }
    public required Button SetAsStartBeastButton { get; init; }
    public required SceneObject StartBeastIndicator { get; init; }
    public required DeckBuilderStarView StarView { get; init; }
    public required Button sellButton { get; init; }
    public required Text sellButtonText { get; init; }
    public required Button mixButton { get; init; }
    public required Button closeViewButton { get; init; }
    public required CardScroll cardScroll { get; init; }

    /// <summary>The buttons that make way for the strip of duplicates.</summary>
    public required IReadOnlyList<INode> leftAndRightMenus { get; init; }

    public required SceneObject LevelUpPanel { get; init; }
    public required DeckBuilderSelectedViewUpgrade AttackUpgrade { get; init; }
    public required DeckBuilderSelectedViewUpgrade HealthUpgrade { get; init; }
    public required Button UpgradeButton { get; init; }
    public required Text UpgradeButtonText { get; init; }
    public required Color TooDearColor { get; init; }
    public required DeckBuilderUpgradeEffect deckBuilderUpgradeEffect { get; init; }
    public required IReadOnlyList<ParticleEmitter> bubbleParticles { get; init; }
    public required IReadOnlyList<ParticleEmitter> sparkParticles { get; init; }

    public bool IsActive { get; set; }
    public IDataEntity? selectedItem { get; private set; }
    public UiCardController? UiCardController { get; private set; }

    private static PlayerDeck Deck => ModelManager.Get.Inventory.Deck;

    /// <summary>
    /// Assigns the callbacks instead of adding them, so those of the card shown before are replaced
    /// and cannot fire for this one. The selection has to be set before the updates, which all read
    /// it.
    /// </summary>
    public void Activate(
        IDataEntity card, Action toggle, Action sell, Action? upgrade, Action<BeastEntity>? setStarter, Action close)
    {
        selectedItem = card;
        (toggleSelectedCallback, sellItemCallback, upgradeBeastCallback) = (toggle, sell, upgrade);
        (setStarterBeastCallback, closeViewCallback) = (setStarter, close);
        sellButtonText.Value = card is BeastEntity ? LocalizationKeys.SellCreature : LocalizationKeys.SellItem;
        Object.SetActive(true);
        UpdateMixButton();
        UpdateDisplay();
        // Only a view that was closed slides in; choosing another card in an open view just
        // refreshes it.
        if (!IsActive)
        {
            AnimateFocusMenu();
        }

        IsActive = true;
    }

    public void Deactivate()
    {
        (selectedItem, upgradeBeastCallback, toggleSelectedCallback) = (null, null, null);
        UiCardController?.Object.Destroy();
        // UpdateCard creates a card only when this is null, so the reference must go together with
        // the destroyed object.
        UiCardController = null;
        DeactivateUpgradePanel();
        (IsActive, isRunningUpgradeEffectRoutine) = (false, false);
        Object.SetActive(false);
    }

    public void UpdateDisplay()
    {
        if (selectedItem is null)
        {
            Deactivate();
            return;
        }

        // First, because asking for the starting beast can make this card it.
        UpdateStartBeastGroup();
        ToggleSelectedText.Value = Deck.IsItemInDeck(selectedItem) ? LocalizationKeys.RemoveFromDeck : LocalizationKeys.AddToDeck;
        UpdateStar();
        UpdateLevelUpRow();
        UpdateCard(selectedItem);
    }

    /// <summary>Offers feeding while the player owns another beast of the shown kind.</summary>
    public void UpdateMixButton()
    {
        // Anything but a beast becomes null here and gets no mix button. The lambda below captures
        // this beast, so the method has to run again whenever the selection changes.
        var beast = selectedItem as BeastEntity;
        mixCardsCallback = beast is not null && CardScroll.CanMerge(beast.ItemID) ? () => OpenStrip(beast) : null;
        mixButton.Object.SetActive(mixCardsCallback is not null);
    }

    public void UpdateStartBeastGroup()
    {
        // The limit is inclusive: a beast of cost 1 may start, one of cost 2 may not. Other
        // entities, and no selection at all, fail the pattern and hide the group.
        var mayStart = selectedItem is BeastEntity { ManaCost: <= StartingBeastMaxManacost };
        StartBeastControlsGroup.SetActive(mayStart);
        if (mayStart)
        {
            var isStarter = Deck.GetStartingBeast() == selectedItem;
            SetAsStartBeastButton.Object.SetActive(!isStarter);
            StartBeastIndicator.SetActive(isStarter);
        }
    }

    public void RemoveSelectdFromDeck()
    {
        if (Deck.IsItemInDeck(selectedItem))
        {
            Deck.RemoveCardFromDeck(selectedItem);
            UpdateDisplay();
        }
    }

    public void ActivateUpgradePanel(BeastEntity beast, float price, LevelUpgrade bonus)
    {
        ShowGain(AttackUpgrade, beast.Attack, bonus.Attack);
        ShowGain(HealthUpgrade, beast.Health, bonus.Hp);
        UpgradeButtonText.Value = $"{(int)price}";
        // A price equal to the player's chems still counts as affordable.
        UpgradeButtonText.Color = price <= ModelManager.Get.Player.Chems ? Color.White : TooDearColor;
        // Asked before the panel is activated below, since afterwards the answer would always be
        // yes. A panel already open is only being refreshed and loses its sparks; one just opening
        // gets its bubbles.
        if (LevelUpPanel.ActiveSelf)
        {
            SetShown(sparkParticles, false);
        }
        else
        {
            SetShown(bubbleParticles, true);
        }

        LevelUpPanel.SetActive(true);
        cardScroll.Deactivate();
    }

    /// <summary>
    /// Counterpart of ActivateUpgradePanel: the panel and cardScroll take turns, so showing one
    /// deactivates the other and hiding it activates the other again.
    /// </summary>
    public void DeactivateUpgradePanel()
    {
        SetShown([.. bubbleParticles, .. sparkParticles, LevelUpPanel], false);
        cardScroll.Activate();
    }

    public void AnimateFocusMenu() => Object.SlideUpIntoPlace();

    public void OnAddToDeckButtonClicked()
    {
        RunUnlessBusy(toggleSelectedCallback);
        // Both updates query the deck, so they must follow the callback, which may have changed
        // it.
        UpdateStartBeastGroup();
        UpdateStar();
    }

    public void OnSetStartBeastButtonClicked()
    {
        // A beast that already starts is not reported again, but the display is refreshed either
        // way.
        if (selectedItem is BeastEntity beast && Deck.GetStartingBeast() != beast)
        {
            setStarterBeastCallback?.Invoke(beast);
        }

        UpdateDisplay();
    }

    public void OnSellButtonClicked() => RunUnlessBusy(sellItemCallback);

    public void OnMixCardsClicked() => RunUnlessBusy(mixCardsCallback);

    public void OnCloseViewButtonClicked() => RunUnlessBusy(closeViewCallback);

    public void OnUpgradeBeastButtonClicked()
    {
        if (selectedItem is not BeastEntity beast || UiCardController is not { } card || isRunningUpgradeEffectRoutine)
        {
            return;
        }

        // With enough chems the effect plays first and its Finish raises the callback. Otherwise
        // the callback runs at once, without any effect.
        if (beast.CanAffordNextLevel())
        {
            StartHeldRoutine(RunUpgradeEffect(card));
        }
        else
        {
            upgradeBeastCallback?.Invoke();
        }
    }

    /// <summary>
    /// Hooks the buttons to fixed handlers, which look up the current callback at each press.
    /// Activate can therefore swap callbacks without touching the listeners.
    /// </summary>
    protected override void Awake()
    {
        ToggleSelectedButton.Clicked(OnAddToDeckButtonClicked);
        SetAsStartBeastButton.Clicked(OnSetStartBeastButtonClicked);
        sellButton.Clicked(OnSellButtonClicked);
        UpgradeButton.Clicked(OnUpgradeBeastButtonClicked);
        closeViewButton.Clicked(OnCloseViewButtonClicked);
        mixButton.Clicked(OnMixCardsClicked);
        cardScroll.OnClose += () => ShowStrip(false);
        cardScroll.OnSellEntity += FeedAfterAsking;
    }

    private static void SetShown(IEnumerable<INode> nodes, bool shown)
    {
        foreach (var node in nodes)
        {
            node.Object.SetActive(shown);
        }
    }

    /// <summary>
    /// Turns a difference into the value that the row expects: attack 10 with a gain of 3 is shown
    /// as 10 and 13. A gain of 0 or less closes the row.
    /// </summary>
    private static void ShowGain(DeckBuilderSelectedViewUpgrade row, int current, int gain)
    {
        if (gain > 0)
        {
            row.Initialize(current, current + gain);
        }
        else
        {
            row.Close();
        }
    }

    /// <summary>
    /// A press during the level-up effect is dropped, not queued.
    /// </summary>
    private void RunUnlessBusy(Action? action)
    {
        if (!isRunningUpgradeEffectRoutine)
        {
            action?.Invoke();
        }
    }

    private IEnumerator RunUpgradeEffect(UiCardController card)
    {
        isRunningUpgradeEffectRoutine = true;
        yield return deckBuilderUpgradeEffect.UpgradeParticlesRoutine(Finish, card);

        void Finish()
        {
            // Cleared before the callback, so that nothing the callback sets off is turned away as
            // busy. The callback is read only now: after a Deactivate it is null and nothing
            // happens.
            isRunningUpgradeEffectRoutine = false;
            upgradeBeastCallback?.Invoke();
        }
    }

    private void OpenStrip(BeastEntity beast)
    {
        ShowStrip(true);
        cardScroll.Initialize(beast);
    }

    /// <summary>A card of the deck, the starting beast above all, is fed only once the player has said so.</summary>
    private void FeedAfterAsking(BeastEntity[] beasts)
    {
        if (selectedItem is not BeastEntity eater)
        {
            return;
        }

        // One beast that goes into duels is enough to ask about the whole batch; without any,
        // feeding starts at once.
        if (!beasts.Any(beast => beast.GoesIntoDuels()))
        {
            eater.SellBeastsByXPToThis(beasts, OnFeedingFailed);
            return;
        }

        // The confirming button uses the eater captured above, so the answer applies to that beast
        // even if the selection changes while the pop-up is open. Refusing and dismissing both
        // close the strip.
        Services.Instance.PopUpManager.CreatePopUp(
            new PopUpInfo(new LocalizedString("CARD_FEED_DECK_TITLE"), new LocalizedString("CARD_FEED_DECK_DESC")),
            [
                new PopUpButtonInfo(new LocalizedString("CARD_FEED_CONFIRM"), () => eater.SellBeastsByXPToThis(beasts, OnFeedingFailed)),
                new PopUpButtonInfo(LocalizationKeys.KeepBtn, () => ShowStrip(false)),
            ]).Dismissed += () => ShowStrip(false);
    }

    /// <summary>The strip has dropped the slots of beasts that are still owned; opening it again fills it anew.</summary>
    private void OnFeedingFailed()
    {
        ShowStrip(false);
        Services.Instance.PopUpManager.ShowMessage(LocalizationKeys.ErrorLb, new LocalizedString("CARD_FEED_FAILED"));
    }

    /// <summary>
    /// Strip and side menus are exact opposites. Opening and closing both go through here, so the
    /// menus come back whenever the strip goes.
    /// </summary>
    private void ShowStrip(bool shown)
    {
        SetShown(leftAndRightMenus, !shown);
        cardScroll.Object.SetActive(shown);
    }

    private void UpdateStar()
    {
        if (selectedItem.GoesIntoDuels())
        {
            StarView.Activate();
        }
        else
        {
            StarView.Deactivate();
        }
    }

    private void UpdateLevelUpRow()
    {
        TutorialArrow.SetActive(BattleManager.Instance.IsTutorial);
        // Price and bonus are used only when CheckUpgrade says yes; a beast without an upgrade and
        // anything that is no beast take the other branch.
        if (selectedItem is BeastEntity beast && beast.CheckUpgrade(out var price, out var bonus))
        {
            ActivateUpgradePanel(beast, price, bonus);
        }
        else
        {
            DeactivateUpgradePanel();
        }
    }

    private void UpdateCard(IDataEntity card)
    {
        // A beast updates the card that is already there. Otherwise the card is created if missing
        // and filled by Initialize: a first beast creates it, a second updates it, and an item
        // after that reuses the same card through Initialize.
        if (UiCardController is not null && card is BeastEntity beast)
        {
            UiCardController.UpdateBeastEntity(beast);
        }
        else
        {
            UiCardController ??= World.Instantiate(CardTemplate, CardRoot);
            UiCardController.Initialize(card);
        }
    }
}
