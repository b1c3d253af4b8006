using Game.Model;
using Game.Platform;
using Game.Shell;

namespace Game.Screens;

public sealed class OnDeckDataChangedEventArgs : EventArgs;

/// <summary>
/// Shows the owned cards as tiles and carries out what the player does with them. The deck itself is the model's.
/// </summary>
public sealed class DeckBuilderManager : Component
{
    private const int FewestTutorialBeasts = 3;

    /// <summary>Rows above and below the view whose tiles are built already, so that scrolling finds them ready.</summary>
    private const int RowsAhead = 1;

    /// <summary>Tiles out of sight built in one frame, so that the frame that opens the screen builds only what it shows.</summary>
    private const int AheadPerFrame = 3;

    /// <summary>Rows of the collection that the screen shows when it opens.</summary>
    private const int RowsInFirstView = 3;

    /// <summary>A tile's look takes about as long to build as this many bare tiles.</summary>
    private const int LookCost = 4;

    private readonly List<DeckBuilderItem> itemCard = [];
    private readonly List<DeckBuilderItem> itemCardView = [];

    // Tiles are kept between openings by card, shown or not, and filled again when shown.
    private readonly Dictionary<string, DeckBuilderItem> keptTiles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, DeckBuilderItem> keptViewTiles = new(StringComparer.Ordinal);
    private bool firstLooksBuilt;

    /// <summary>Raised just before a card joins the deck.</summary>
    public event Action<IDataEntity>? beastAdded;

    /// <summary>Raised after every tap on a tile, once the panel is open.</summary>
    public event Action? FocusedOnItem;

    public event EventHandler<OnDeckDataChangedEventArgs>? onDeckDataChanged;

    public required Template<DeckBuilderItem> TileTemplate { get; init; }
    public required Template<DeckBuilderItem> DeckViewTileTemplate { get; init; }

    /// <summary>Holds the tiles of the collection.</summary>
    public required SceneObject itemGoParent { get; init; }

    /// <summary>Holds the tiles of the deck view.</summary>
    public required SceneObject itemGoParentView { get; init; }

    public required ScrollView CollectionScroll { get; init; }
    public required SceneObject EmptyNote { get; init; }
    public required Text totalcards { get; init; }
    public required Text cardInDeckText { get; init; }
    public required CardSortingMenu cardSortingMenu { get; init; }
    public required Toggle BeastsTab { get; init; }
    public required Toggle ItemsTab { get; init; }
    public required Button SortButton { get; init; }
    public required SceneObject ScrollViewDeck { get; init; }
    public required DeckbuilderScreenSelectedView SelectedView { get; init; }
    public AudioClip? levelUpSound { get; init; }

    public static bool CanSetDeckForTutorial => UsableBeasts().Count() >= FewestTutorialBeasts;

    /// <summary>The card that the panel shows.</summary>
    public IDataEntity? focusedItem { get; private set; }

    private static InventoryModel Inventory => ModelManager.Get.Inventory;
    private static PlayerDeck Deck => Inventory.Deck;
    private static PlayerModel Player => ModelManager.Get.Player;
    private static PopUpManager PopUps => Services.Instance.PopUpManager;

    private IDataEntity? OpenCard => SelectedView.IsActive ? focusedItem : null;

    public void Initialise()
    {
        CloseSelectedView();
        cardSortingMenu.CloseMenu();
        DisplayBeastCards();
        CollectionScroll.ScrollTo(0);
        BestValueReward.GrantNextPart();
    }

    public void DisplayBeastCards() => ShowTab(BeastsTab, Inventory.GetAllBeastEntities());

    public void DisplayItemsCards()
    {
        ShowTab(ItemsTab, Inventory.GetAllItemEntities());
        SortByMana();
        cardSortingMenu.CloseMenu();
        BestValueReward.GrantItemIfDue();
    }

    public void OpenSortingMenu() => cardSortingMenu.Initialize();

    public void OnDeckDataChanged(object? sender, OnDeckDataChangedEventArgs args) => onDeckDataChanged?.Invoke(sender, args);

    public void BuildItems(IReadOnlyList<IDataEntity> cards)
    {
        ClearListGo();
        itemCard.AddRange(cards.Select(card => ShowTile(keptTiles, TileTemplate, itemGoParent, card)));
        EmptyNote.SetActive(cards.Count == 0);
        BuildItems2(cards);
        SortByChapter();
    }

    /// <summary>
    /// Rebuilds the deck view only: every card of the deck, the given ones and those of the other tab, so that the view shows
    /// what its counter counts.
    /// </summary>
    public void BuildItems2(IEnumerable<IDataEntity> cards)
    {
        ClearListGoView();
        IEnumerable<IDataEntity> owned = [.. Inventory.GetAllBeastEntities(), .. Inventory.GetAllItemEntities()];
        itemCardView.AddRange(cards.Union(owned).Where(card => card.GoesIntoDuels())
            .Select(card => ShowTile(keptViewTiles, DeckViewTileTemplate, itemGoParentView, card)));
        SetNumberOfCardInDeck();
        SortByIsInDeckView();
    }

    /// <summary>Takes every tile off the screen. Those of cards still owned are kept for the next showing.</summary>
    public void ClearListGo()
    {
        PutAway(itemCard, keptTiles);
        ClearListGoView();
    }

    public void ClearListGoView() => PutAway(itemCardView, keptViewTiles);

    public void SetNumberOfCardInDeck()
    {
        // The counters are otherwise published later in the frame than a changed inventory arrives.
        DeckInfoDisplay.PublishCounters();
        cardInDeckText.Value = $"{Deck.DeckSize} / {PlayerDeck.MAX_CARD_IN_DECK}";
        totalcards.Value = new LocalizedString("CARD_SPACE_COUNT")
            .Format(ScreenPopUpController.currcardNum, ScreenPopUpController.totalcardMax);
    }

    public void SortByName() => Arrange(itemCard, CardOrder.ByName);

    public void SortByChapter() => Arrange(itemCard, CardOrder.ByChapter);

    public void SortByLevel() => Arrange(itemCard, CardOrder.ByLevel);

    public void SortByAttack() => Arrange(itemCard, CardOrder.ByAttack);

    public void SortByHP() => Arrange(itemCard, CardOrder.ByHealth);

    public void SortByMana() => Arrange(itemCard, CardOrder.ByMana);

    public void SortByIsInDeck()
    {
        Arrange(itemCard, CardOrder.DeckFirst);
        SortByIsInDeckView();
    }

    /// <summary>Leaves the deck's cards in the deck view, by name, and hides its other tiles.</summary>
    public void SortByIsInDeckView()
    {
        Arrange(itemCardView, CardOrder.DeckFirst);
        itemCardView.ForEach(tile => tile.Object.SetActive(tile.IsInDeck()));
    }

    public void FocusOnItem(SceneObject tile)
    {
        Log.Info($"item: {tile}");
        focusedItem = tile.Require<DeckBuilderItem>().Item;
        if (focusedItem is BeastEntity beast)
        {
            Log.Info($"beastEntity.Chapter: {beast.Chapter}");
            OpenPanel(beast, UpgradeIfAffordable, SetBeastAsStarter);
        }
        else if (focusedItem is ItemEntity item)
        {
            OpenPanel(item, upgrade: null, setStarter: null);
        }

        FocusedOnItem?.Invoke();
    }

    public void CloseSelectedView()
    {
        focusedItem = null;
        SelectedView.Deactivate();
    }

    public void ToggleInDeck(IDataEntity card)
    {
        if (Deck.IsItemInDeck(card))
        {
            Deck.RemoveCardFromDeck(card);
            PlayDeckSound();
        }
        else if (Deck.IsDeckFull)
        {
            Log.Info("Full deck");
            PopUps.ShowMessage(LocalizationKeys.DeckComplete, LocalizationKeys.DeckCompleteDesc);
        }
        else if (!Deck.MayJoinList(card))
        {
            PopUps.ShowMessage(new LocalizedString("CARD_IS_STARTER"), new LocalizedString("DECK_NEEDS_STARTER"));
        }
        else
        {
            beastAdded?.Invoke(card);
            Log.Info("Added deck");
            Deck.AddCardToDeck(card);
            SortByIsInDeck();
            PlayDeckSound();
        }

        // The panel goes first: its look at the starting beast may pick one.
        SelectedView.UpdateDisplay();
        ShowDeck();
    }

    public void SetBeastAsStarter(BeastEntity beast)
    {
        Deck.SetStartingBeast(beast);
        ShowDeck();
    }

    public DeckBuilderItem? FindDeckBuilderItemByEntityID(string itemInstanceId) =>
        itemCard.FindLast(tile => tile.Item?.ItemInstanceID == itemInstanceId);

    /// <summary>A deck counts as empty with only the starting beast, which loading it picks.</summary>
    public void FillDeckForNewPlayers()
    {
        if (Deck.GetDeck(withStartingBeast: false).Count > 0)
        {
            return;
        }

        Inventory.GetAllBeastEntities().FindAll(beast => !Deck.IsItemIsStarterBeast(beast)).ForEach(Deck.AddCardToDeck);
        Inventory.GetAllItemEntities().ForEach(Deck.AddCardToDeck);
        SortByIsInDeck();
        ShowDeck();
    }

    /// <summary>Fills the deck with the usable beasts but one, and returns that one for the player to add.</summary>
    public IDataEntity? SetDeckForTutorialScreen()
    {
        var beasts = UsableBeasts().OrderByDescending(beast => beast.Chapter).ToList();
        if (beasts.Count < FewestTutorialBeasts)
        {
            Log.Warning($"The tutorial deck needs {FewestTutorialBeasts} beasts, and the player has {beasts.Count}.");
            return null;
        }

        var missing = beasts[FewestTutorialBeasts - 1];
        Deck.ClearDeck();
        SortByChapter();
        beasts.ForEach(Deck.AddCardToDeck);
        Deck.RemoveCardFromDeck(missing);
        ShowDeck();
        return missing;
    }

    public void OnToggleInDeckCallbackHandler()
    {
        if (OpenCard is { } card)
        {
            ToggleInDeck(card);
        }
    }

    public void OnSellItemCallbackHandler()
    {
        if (OpenCard is not { } card)
        {
            return;
        }

        var price = GameConstantsData.Instance.ComputeSellPrice(card);
        var chems = GameConstantsData.Instance.GetCurrencyIcon(ModelManager.CHEMS_KEY);
        PopUps.CreatePopUp(
            new PopUpInfo(LocalizationKeys.SellCard, LocalizationKeys.SellCardDesc),
            [
                new PopUpButtonInfo($"{price}", () => Sell(card, price), chems),
                new PopUpButtonInfo(LocalizationKeys.DelBaseCancel),
            ]);
    }

    public void OnUpgradeBeastEnoughCurrencyCallbackHandler()
    {
        if (OpenCard is not BeastEntity beast)
        {
            return;
        }

        if (!beast.CheckUpgrade(out _, out _))
        {
            Log.Error("Upgrade not possible!");
            return;
        }

        // The price shows as paid at once, so that the panel weighs the next one against what is left.
        beast.LevelUp(refusal =>
        {
            if (refusal is not null)
            {
                OnLevelUpRefused(refusal);
            }
        });
        SoundModule.Get.PlaySound(levelUpSound, SoundLayer.UI);
    }

    public void OnUpgradeBeastNotEnoughCurrencyCallbackHandler() => PopUps.ShowMessage(
        LocalizationKeys.NotChems,
        LocalizationKeys.NeedMoreChemsDesc,
        () => NavigateScreens.Get.ShowType<UIScreenMarket>(TransitionType.FromUp));

    public void OnCloseSelectedViewCallbackHandler() => CloseSelectedView();

    protected override void Start()
    {
        ScreenPopUpController.Current.totalcards = totalcards;
        onDeckDataChanged += OnDeckDataChangedEventHandler;
        EventManager.BeastChangedEvent += OnBeastChanged;
    }

    protected override void OnEnable()
    {
        Initialise();
        EventManager.InventoryChangedEvent += OnInventoryChanged;
    }

    protected override void OnDisable() => EventManager.InventoryChangedEvent -= OnInventoryChanged;

    protected override void OnDestroy() => EventManager.BeastChangedEvent -= OnBeastChanged;

    protected override void LateUpdate() => RevealTilesInSight();

    /// <summary>Whatever changes the deck also redraws it, so nothing is left to do here.</summary>
    private static void OnDeckDataChangedEventHandler(object? sender, OnDeckDataChangedEventArgs args)
    {
    }

    private static IEnumerable<BeastEntity> UsableBeasts() =>
        Inventory.GetAllBeastEntities().Where(beast => beast.Chapter <= Player.Chapter);

    private static void PlayDeckSound() =>
        SoundModule.Get.PlaySound(GameSoundData.Instance.SFXData.Ui_AddCardToDeck, SoundLayer.UI);

    /// <summary>Hides the tiles, and lets go of those whose card the player no longer owns.</summary>
    private static void PutAway(List<DeckBuilderItem> tiles, Dictionary<string, DeckBuilderItem> kept)
    {
        tiles.ForEach(tile => tile.Hidden());
        tiles.Clear();
        foreach (var (id, tile) in kept)
        {
            if (Inventory.FindEntity(id) is null)
            {
                kept.Remove(id);
                tile.Object.Destroy();
            }
        }
    }

    /// <summary>The tile sorted last stands first.</summary>
    private static void Arrange(List<DeckBuilderItem> tiles, Comparison<IDataEntity> order)
    {
        var settled = CardOrder.Settled(order);
        tiles.Sort((a, b) => settled(b.Item!, a.Item!));
        if (tiles.Count > 0)
        {
            tiles[0].Object.Parent?.PutFirst([.. Enumerable.Reverse(tiles).Select(tile => tile.Object)]);
        }
    }

    /// <summary>A spare beast steps in if there is one, else one from the card list. Returns what undoes that.</summary>
    private static Action? ReplaceStartingBeast(BeastEntity leaving)
    {
        var successor = UsableBeasts()
            .Where(beast => beast != leaving && beast.ManaCost <= DeckbuilderScreenSelectedView.StartingBeastMaxManacost)
            .OrderBy(Deck.IsItemInDeck).FirstOrDefault();
        if (successor is null)
        {
            return null;
        }

        var wasListed = Deck.IsItemInDeck(successor);
        Deck.SetStartingBeast(successor);
        return () =>
        {
            Deck.SetStartingBeast(leaving);
            if (wasListed)
            {
                Deck.AddCardToDeck(successor);
            }
        };
    }

    private void ShowTab(Toggle tab, IReadOnlyList<IDataEntity> cards)
    {
        Deck.LoadDeck();
        BuildItems(cards);
        tab.SetWithoutNotify(true);
        SortButton.Object.SetActive(tab == BeastsTab);
        ScrollViewDeck.SetActive(tab == BeastsTab);
    }

    /// <summary>The collection's tiles get their look once they come into sight; the deck view's few at once.</summary>
    private DeckBuilderItem ShowTile(
        Dictionary<string, DeckBuilderItem> kept, Template<DeckBuilderItem> template, SceneObject parent, IDataEntity card)
    {
        if (kept.TryGetValue(card.ItemInstanceID, out var tile) && !tile.Object.IsDestroyed)
        {
            tile.Object.SetActive(true);
        }
        else
        {
            tile = NewTile(kept, template, parent, card);
        }

        tile.Initialise(card);
        return tile;
    }

    private DeckBuilderItem NewTile(
        Dictionary<string, DeckBuilderItem> kept, Template<DeckBuilderItem> template, SceneObject parent, IDataEntity card)
    {
        var tile = template();
        tile.WaitsForSight = parent == itemGoParent;
        tile.Require<Button>().Clicked(() => FocusOnItem(tile.Object));
        return kept[card.ItemInstanceID] = World.Add(tile, parent);
    }

    /// <summary>
    /// While the screen is closed, builds a few of the tiles that its next opening would have to build: the collection's
    /// bare tiles, the deck view's whole ones, and the looks of those that the first view shows, so that a first opening
    /// builds next to nothing, even for a large collection.
    /// </summary>
    /// <param name="count">Bare tiles; a look counts as <see cref="LookCost"/> of them.</param>
    /// <returns>Whether all is built.</returns>
    public bool StockTiles(int count)
    {
        if (IsRunning)
        {
            return false;
        }

        return (keptTiles.Count >= Inventory.CardCount || StockBareTiles(ref count)) && (firstLooksBuilt || BuildFirstLooks(count));
    }

    private bool StockBareTiles(ref int count)
    {
        foreach (var card in Inventory.Cards)
        {
            if (count <= 0)
            {
                return false;
            }

            if (!keptTiles.ContainsKey(card.ItemInstanceID))
            {
                NewTile(keptTiles, TileTemplate, itemGoParent, card).Hidden();
                count--;
            }

            if (card.GoesIntoDuels() && !keptViewTiles.ContainsKey(card.ItemInstanceID))
            {
                var tile = NewTile(keptViewTiles, DeckViewTileTemplate, itemGoParentView, card).Hidden();
                tile.Initialise(card);
                count -= LookCost;
            }
        }

        return true;
    }

    /// <summary>The first tab shows the beasts by chapter, first to last.</summary>
    private bool BuildFirstLooks(int count)
    {
        List<IDataEntity> first = [.. Inventory.GetAllBeastEntities()];
        first.Sort(CardOrder.Settled(CardOrder.ByChapter));
        var shown = (RowsInFirstView + RowsAhead) * (itemGoParent.Get<GridLayout>()?.Columns ?? 1);
        foreach (var card in first.Take(shown))
        {
            if (keptTiles.TryGetValue(card.ItemInstanceID, out var tile) && !tile.HasLook)
            {
                if (count < LookCost)
                {
                    return false;
                }

                tile.Initialise(card);
                tile.Reveal();
                count -= LookCost;
            }
        }

        return firstLooksBuilt = true;
    }

    /// <summary>Builds the look of each collection tile that lies in the view, and of a few that lie a row from it.</summary>
    private void RevealTilesInSight()
    {
        if (!itemGoParent.ActiveInHierarchy || itemGoParent.Get<GridLayout>() is not { } grid)
        {
            return;
        }

        var row = grid.CellSize.Y + grid.Spacing.Y;
        var top = CollectionScroll.Offset - grid.Padding.Top;
        var (firstShown, lastShown) = ((int)MathF.Floor(top / row), (int)MathF.Floor((top + CollectionScroll.Transform.Size.Y) / row));
        var (first, last) = (firstShown - RowsAhead, lastShown + RowsAhead);
        var (cell, ahead) = (0, AheadPerFrame);
        foreach (var child in itemGoParent.Children)
        {
            if (!child.ActiveSelf)
            {
                continue;
            }

            if (cell / grid.Columns is var at && at >= first && at <= last && child.Get<DeckBuilderItem>() is { HasLook: false } tile
                && (at >= firstShown && at <= lastShown || ahead-- > 0))
            {
                tile.Reveal();
            }

            if (++cell / grid.Columns > last)
            {
                return;
            }
        }
    }

    /// <summary>One change can move two cards, since the starting beast has a successor, so every marker is looked at.</summary>
    private void ShowDeck()
    {
        itemCard.ForEach(tile => tile.SetIsInDeckImage());
        BuildItems2(itemCard.Select(tile => tile.Item!));
    }

    private void OpenPanel(IDataEntity card, Action? upgrade, Action<BeastEntity>? setStarter) => SelectedView.Activate(
        card, OnToggleInDeckCallbackHandler, OnSellItemCallbackHandler, upgrade, setStarter, OnCloseSelectedViewCallbackHandler);

    private void UpgradeIfAffordable()
    {
        if (focusedItem is BeastEntity beast && !beast.CanAffordNextLevel())
        {
            OnUpgradeBeastNotEnoughCurrencyCallbackHandler();
        }
        else
        {
            OnUpgradeBeastEnoughCurrencyCallbackHandler();
        }
    }

    private void Sell(IDataEntity card, int price)
    {
        OnCloseSelectedViewCallbackHandler();
        var putBack = TakeOutOfDeck(card);
        Inventory.SellInventoryItem(card.ItemInstanceID, price, onFailure: () => OnSaleFailed(putBack));
        if (FindDeckBuilderItemByEntityID(card.ItemInstanceID) is { } tile)
        {
            itemCard.Remove(tile);
            keptTiles.Remove(card.ItemInstanceID);
            tile.Object.Destroy();
        }

        ShowDeck();
    }

    /// <summary>Returns what puts the card back; none when the deck has not changed.</summary>
    private Action? TakeOutOfDeck(IDataEntity card)
    {
        if (card is BeastEntity beast && Deck.IsItemIsStarterBeast(beast))
        {
            return ReplaceStartingBeast(beast);
        }

        if (!Deck.IsItemInDeck(card))
        {
            return null;
        }

        ToggleInDeck(card);
        return () => Deck.AddCardToDeck(card);
    }

    private void OnLevelUpRefused(BackendError refusal)
    {
        if (refusal.Code == BackendErrorCode.BalanceTooLow)
        {
            OnUpgradeBeastNotEnoughCurrencyCallbackHandler();
        }
        else
        {
            PopUps.ShowMessage(LocalizationKeys.ErrorLb, new LocalizedString("CARD_LEVEL_UP_FAILED"));
        }
    }

    private void OnSaleFailed(Action? putBack)
    {
        putBack?.Invoke();
        if (IsRunning)
        {
            Action showTabAgain = ItemsTab.IsOn ? DisplayItemsCards : DisplayBeastCards;
            showTabAgain();
        }

        PopUps.ShowMessage(LocalizationKeys.ErrorLb, new LocalizedString("CARD_SALE_FAILED"));
    }

    private void OnInventoryChanged(object? sender, InventoryChangedEventArgs args)
    {
        DisplayBeastCards();
        SelectedView.UpdateMixButton();
    }

    private void OnBeastChanged(object? sender, BeastChangedEventArgs args)
    {
        if (!IsRunning)
        {
            return;
        }

        foreach (var tile in itemCard.Concat(itemCardView).Where(tile => tile.Item?.ItemInstanceID == args.BeastItemInstanceID))
        {
            tile.SetValues();
        }

        if (OpenCard?.ItemInstanceID == args.BeastItemInstanceID)
        {
            SelectedView.UpdateDisplay();
        }
    }
}
