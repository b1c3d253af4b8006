/*
 * Tests the deck builder from filling, sorting and selling to the starting beast, the best-value
 * bonus and the tutorial deck. Each test gets its own server and player, opens the screen through
 * the shared deck steps, acts by taps or direct calls on Builder, and compares the screen with
 * Inventory and its Deck. A returning player owns 13 cards, which are all in the deck, and many of
 * the expected counts follow from that. Tests that restart the game check that the result was
 * stored and not merely shown.
 */
using System.Text.RegularExpressions;
using Game.Model;
using Game.Screens;
using Game.Shell;
using static Duskmoor.Tests.Screens.DeckSteps;

namespace Duskmoor.Tests.Screens;

public sealed class DeckBuilderTests : IDisposable
{
    /// <summary>The best-value bonus is made due here without the golden boxes bought that earn it.</summary>
    private readonly TestServer server = new("--Backend:OpenGrants=true");
    private readonly Player player;

    /// <summary>
    /// The player is connected to this test's server, so the server field has to be set first.
    /// Field initialisers run before the constructor body.
    /// </summary>
    public DeckBuilderTests() => player = Player.Returning(server);

    public void Dispose()
    {
        // The player goes first, because its game still uses the server.
        player.Dispose();
        server.Dispose();
    }

    [Fact]
    public void The_deck_takes_fifteen_cards_refuses_the_next_and_outlasts_a_restart()
    {
        player.Do(() =>
        {
            Grant("beasts_mombo", "beasts_mombo", "beasts_mombo");
            OpenDeckBuilder();
            // Three spares are tapped. With 13 cards in the deck the first two bring it to 15, and
            // the third is refused, which brings up the message. It must therefore be absent at
            // the start of each round.
            foreach (var spare in Inventory.GetInstanceByItemCatalogID("beasts_mombo").Skip(1))
            {
                Assert.False(Eyes.Sees(LocalizationKeys.DeckComplete));
                Builder.CloseSelectedView();
                TapTile(spare);
                Hands.Tap("Add to deck");
            }

            Assert.True(Eyes.Sees(LocalizationKeys.DeckComplete));
            Assert.Equal("15 / 15", Builder.cardInDeckText.Value);
            var shown = CardsIn(Builder.itemGoParentView);
            // Sorted names are compared, so the order in the strip does not matter. The deck is
            // read with its starting beast, which the strip shows as well.
            Assert.Equal(Inventory.Deck.GetDeck(true).Select(card => card.Name).Order(), shown.Select(card => card.Name).Order());
        });

        // 13 cards and three grants make 16. The refused card is still owned, though it is not
        // among the 15.
        player.Restart().WaitForGame().Tap("HOME_DECK").WaitFor("15 / 15").WaitFor("CARDS: 16 / 100");
    }

    [Fact]
    public void The_deck_strip_shows_each_card_that_its_counter_counts_also_when_items_were_packed() => player.Do(() =>
    {
        Grant("beasts_mombo");
        // The deck is emptied so that the fill has to choose cards itself, items among them.
        Inventory.Deck.ClearDeck();
        OpenDeckBuilder();
        Builder.FillDeckForNewPlayers();
        AssertCountShown();

        Builder.CloseSelectedView();
        TapTile(Inventory.GetInstanceByItemCatalogID("beasts_mombo")[^1]);
        // The button's label depends on whether the fill left room. Either way the deck changes,
        // and strip and counter must agree again.
        Hands.Tap(Inventory.Deck.IsDeckFull ? "Remove from deck" : "Add to deck");
        AssertCountShown();

        // The expected text is made from the cards in the strip, so a card that is counted but not
        // shown fails the test.
        static void AssertCountShown() => Assert.Equal(
            $"{CardsIn(Builder.itemGoParentView).Count} / 15", Builder.cardInDeckText.Value);
    });

    [Fact]
    public void Each_sort_button_orders_the_collection_and_ties_stand_by_name() => player.Do(() =>
    {
        Grant("beasts_fenix", "beasts_giant_bat");
        var pebble = Beast("beasts_pebble");
        // Raising one beast by two levels gives the sorts by level and strength something to move.
        pebble.AddXP(200);
        pebble.LevelUp();
        pebble.LevelUp();
        OpenDeckBuilder();
        // Before any button is tapped the collection stands by chapter.
        AssertOrder(beast => beast.Chapter);

        Hands.Tap("DECK_SORT");
        // Negative keys put the highest value first, and the constant key of SORT_NAME leaves the
        // order to the name alone. The last key asks for the chapter in place of deck membership,
        // so it holds only while the beasts of chapter 0 are the ones in the deck.
        foreach (var (button, key) in new (string, Func<BeastEntity, int>)[]
        {
            ("SORT_LEVEL", beast => -beast.Level),
            ("SORT_ATTACK", beast => -beast.Attack),
            ("SORT_NAME", _ => 0),
            ("SORT_HEALTH", beast => -beast.Health),
            ("SORT_MANA", beast => -beast.ManaCost),
            ("SORT_IN_DECK", beast => beast.Chapter > 0 ? 1 : 0),
        })
        {
            Frames.Seconds(0.6f);
            Hands.Tap(button);
            AssertOrder(key);
        }

        // Names are compared and not instances, so two copies of a beast may stand in either
        // order.
        static void AssertOrder(Func<BeastEntity, int> key) => Assert.Equal(
            Inventory.GetAllBeastEntities().OrderBy(key).ThenBy(beast => beast.Name).Select(beast => beast.Name),
            CardsIn(Builder.itemGoParent).Select(card => card.Name));
    });

    [Fact]
    public void A_beast_is_either_the_starter_or_a_listed_card() => player.Do(() =>
    {
        OpenDeckBuilder();
        var (former, pebble) = (Inventory.Deck.GetStartingBeast()!, Beast("beasts_pebble"));
        TapTile(Beast("beasts_mombo"));
        // This beast cannot start, so its panel must not offer it.
        Assert.False(Eyes.Sees("StartingBeast"));
        ClosePanel();

        TapTile(pebble);
        Hands.Tap("CARD_MAKE_STARTER");
        Assert.True(Eyes.Sees("CARD_IS_STARTER") && Eyes.Sees("Add to deck"));
        // A starter does not count as a listed card, so IsItemInDeck is false for it although it
        // belongs to the deck.
        Assert.False(Inventory.Deck.IsItemInDeck(pebble));
        Assert.False(TileOf(former).isInDeckIndicator.ActiveSelf);
        Assert.DoesNotContain(former, CardsIn(Builder.itemGoParentView));
        // The pebble was listed and is now the starter, while the former starter has left the
        // deck, so 13 cards become 12.
        Assert.Equal("12 / 15", Builder.cardInDeckText.Value);

        Hands.Tap("Add to deck");
        Assert.True(Inventory.Deck.IsItemInDeck(pebble));
        // Listing the current starter leaves its place empty, and the former one steps back in.
        Assert.Same(former, Inventory.Deck.GetStartingBeast());
        Assert.True(TileOf(former).isInDeckIndicator.ActiveSelf);
    });

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_deck_never_loses_its_starting_beast_and_keeps_the_one_it_shows(bool anotherCanStart)
    {
        // The ID is kept and not the entity, because it is compared again after a restart.
        var former = player.Ask(() => Inventory.Deck.GetStartingBeast()!.ItemInstanceID);
        player.Do(() =>
        {
            var (deck, starter) = (Inventory.Deck, Inventory.Deck.GetStartingBeast()!);
            // Beasts with a mana cost of 1 are the ones able to start. FindAll returns a new list,
            // so removing beasts from the inventory does not disturb the loop.
            foreach (var beast in Inventory.GetAllBeastEntities().FindAll(beast => beast.ManaCost == 1 && beast != starter))
            {
                if (!anotherCanStart)
                {
                    Inventory.RemoveInventoryItem(beast.ItemInstanceID);
                }
                else if (!deck.IsItemInDeck(beast))
                {
                    // A card that cannot start makes room first, so the deck keeps its size. The
                    // pattern matches items as well as beasts of another cost.
                    deck.RemoveCardFromDeck(deck.GetDeck(withStartingBeast: false).Find(card => card is not BeastEntity { ManaCost: 1 }));
                    deck.AddCardToDeck(beast);
                }
            }

            Frames.Seconds(1);
            OpenDeckBuilder();
            TapTile(starter);
            Hands.Tap("Add to deck");
            // The refusal may appear only when no other beast could take over.
            Assert.Equal(!anotherCanStart, Eyes.Sees(LocalizationKeys.GetValue("DECK_NEEDS_STARTER")));
            Assert.Empty(Eyes.OverflowingTexts);
        });
        var (starter, listed) = player.Ask(() => (Inventory.Deck.GetStartingBeast()?.ItemInstanceID,
            Inventory.Deck.GetDeck(withStartingBeast: false).ConvertAll(card => card.ItemInstanceID)));

        Assert.NotNull(starter);
        // If another can start, the former starter is now a listed card. If not, it stays the
        // starter and is not listed.
        Assert.Equal((anotherCanStart, !anotherCanStart), (listed.Contains(former), starter == former));
        Assert.DoesNotContain(starter, listed);
        player.Restart().WaitForGame().Do(() =>
        {
            OpenDeckBuilder();
            Assert.Equal(starter, Inventory.Deck.GetStartingBeast()?.ItemInstanceID);
            Assert.True(TileOf(Inventory.Deck.GetStartingBeast()!).isInDeckIndicator.ActiveSelf);
            Follow("MENU_HUNTER");
        });

        // A battle must begin with the deck that came out of this, which shows that it is playable
        // and not just displayed.
        player.FightNearestLair();
        player.WaitUntil(() => BattleSystem.BattleCoordinator.Instance.IsBattleRunning);
    }

    [Fact]
    public void Selling_the_starter_pays_and_another_beast_steps_in()
    {
        var chems = player.Ask(() => Hunter.Chems);
        player.Do(() =>
        {
            OpenDeckBuilder();
            var sold = Inventory.Deck.GetStartingBeast()!;
            TapTile(sold);
            Hands.Tap("Sell beast");
            Hands.Tap("15");
            // Selling one of the 13 cards leaves 12. The count is awaited because the sale does
            // not finish at once.
            Frames.Until(() => Eyes.Sees("CARDS: 12 / 100"));

            Assert.False(Panel.IsActive);
            Assert.DoesNotContain(sold, CardsIn(Builder.itemGoParent));
            // The new starter must be a beast that is still owned. A null or the sold one would
            // fail here.
            Assert.Contains(Inventory.Deck.GetStartingBeast(), Inventory.GetAllBeastEntities());
            Assert.Equal("12 / 15", Builder.cardInDeckText.Value);
        });

        // The balance is checked before and after the restart, so the 15 chems must have been
        // stored.
        player.WaitFor($"{chems + 15}").Restart().WaitForGame().WaitFor($"{chems + 15}");
    }

    /// <summary>
    /// The taps after the one that closed the popup come where its button was: there, left of its middle, lies a tile.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_hasty_tap_on_the_sell_popup_sells_once_and_opens_nothing_behind_it(int taps) => player.Do(() =>
    {
        // Many cards fill the collection, so that tiles lie behind the popup where the extra taps
        // land.
        Grant([.. Enumerable.Repeat("beasts_mombo", 12)]);
        OpenDeckBuilder();
        var cards = Inventory.CardCount;
        TapTile(Inventory.Deck.GetStartingBeast()!);
        Hands.Tap("Sell beast");
        // The popup must have come to rest before its button is measured.
        Frames.Seconds(1);
        var price = Eyes.FindAll("15").First().GetInParents<Button>()!.Object.Transform.ScreenRect;
        // A third of the width left of the centre is still on the button, whose edge is half the
        // width away. At a width of 300 that is 100 to the left, 50 short of the edge.
        var spot = price.Center - new Vector2(price.Width / 3, 0);
        // Makes sure that the spot really hits the popup's button, as the test would prove nothing
        // if the first tap missed.
        Assert.NotNull(UiTree.HitTest(spot)?.GetInParents<PopUpButton>());

        InputFeed.MoveTo(spot);
        // The presses and releases are fed in without a frame between them, so the later taps are
        // already waiting when the first closes the popup.
        for (var tap = 0; tap < taps; tap++)
        {
            InputFeed.Button(MouseButton.Left, down: true);
            InputFeed.Button(MouseButton.Left, down: false);
        }

        Frames.Seconds(1);

        Assert.Equal(cards - 1, Inventory.CardCount);
        Assert.False(Panel.IsActive);
        Assert.Empty(World.FindAll<BasePopUp>());
    });

    [Fact]
    public void Items_stand_by_cost_and_a_sold_one_leaves_the_deck() => player.Do(() =>
    {
        Grant("item_meteor");
        OpenDeckBuilder();
        Hands.Tap("DECK_TAB_ITEMS");
        var items = CardsIn(Builder.itemGoParent);
        Assert.Equal(["item_meteor", "small_elixir", "item_water_ball"], items.Select(item => item.ItemID));
        // The sort button, the strip and the level belong to beasts and must be gone on this tab.
        Assert.False(Eyes.Sees("DECK_SORT") || Eyes.Sees("DeckStrip") || Eyes.Sees("Lvl 1"));

        TapTile(items[1]);
        Hands.Tap("Sell item");
        Hands.Tap("15");
        // The granted meteor never entered the deck, so the count falls from 13 to 12 through the
        // sold elixir.
        Assert.Equal("12 / 15", Builder.cardInDeckText.Value);
        Frames.Until(() => Builder.BeastsTab.IsOn && Eyes.Sees("DeckStrip"));
    });

    [Fact]
    public void A_beast_of_a_later_chapter_is_locked_and_one_tap_explains_it_once() => player.Do(() =>
    {
        Grant("beasts_giant_bat");
        OpenDeckBuilder();
        var bat = Beast("beasts_giant_bat");
        // The XP changes the beast just before the tap, and even so a single popup is expected.
        bat.AddXP(1);
        TapTile(bat);

        Assert.False(Panel.IsActive);
        // The numbers are joined to their words by non-breaking spaces, which the expected text
        // must contain too. Players see chapters counted from 1, so the bat's chapter 1 reads as
        // 2.
        Assert.Contains(
            "chapter\u00a02. You are in chapter\u00a01.",
            Assert.Single(World.FindAll<BasePopUp>()).Parts.DescriptionText.Value);
    });

    [Fact]
    public void The_best_value_cards_survive_a_failed_grant_and_come_once_each() => player.AllowErrors("").Do(() =>
    {
        BackendSpy.Install();
        BackendSpy.Failing.Add("grantBeastToPlayer");
        ScreenPopUpController.bestvalue_notification = 1;
        OpenDeckBuilder();
        // The first number is what is still due: 1 means both gifts, 2 only the item and 0
        // nothing. As the beast's grant failed, it stays at 1.
        Assert.Equal((1, 0, 0), State());

        BackendSpy.Failing.Clear();
        BackendSpy.Failing.Add("grantItemsToUser");
        // The beast can now be granted but the item cannot. Two calls in a row must still give one
        // beast, and the state moves on to 2.
        Builder.Initialise();
        Builder.Initialise();
        Hands.Tap("OK");
        Assert.Equal((2, 1, 0), State());

        ReopenDeckBuilder();
        // Reopening the screen tries the item again without granting a second beast.
        Assert.Equal((2, 1, 0), State());

        BackendSpy.Failing.Clear();
        Builder.Initialise();
        Builder.DisplayItemsCards();
        ReopenDeckBuilder();
        // Once the item arrives the state falls to 0, so the extra calls and the reopening add
        // nothing.
        Assert.Equal((0, 1, 1), State());

        static (int Due, int Beasts, int Items) State() => (
            ScreenPopUpController.bestvalue_notification,
            Inventory.GetInstanceByItemCatalogID(BestValueReward.BeastFor(ModelManager.Get.Player.Chapter)).Count,
            Inventory.GetAllItemEntities().Count(item => item.ItemID == "petrify"));
    });

    [Fact]
    public void The_best_value_beast_is_playable_in_every_chapter_and_is_the_fenix_once_that_is() => player.Do(() =>
    {
        var catalog = ModelManager.Get.Catalog;
        var lastChapter = catalog.GetAllBeastTypes().Max(beast => beast.Chapter);
        var fenix = catalog.GetBeastTypeByItemID("beasts_fenix")!.Chapter;
        for (var chapter = 0; chapter <= lastChapter; chapter++)
        {
            var beast = catalog.GetBeastTypeByItemID(BestValueReward.BeastFor(chapter))!;
            Assert.True(beast.Chapter <= chapter, $"chapter {chapter}: {beast.ItemID}");
            // The fenix must come exactly from its own chapter on, neither earlier nor replaced
            // later.
            Assert.Equal(chapter >= fenix, beast.ItemID == "beasts_fenix");
        }

        Assert.Equal("Mythical", catalog.GetBeastTypeByItemID(BestValueReward.BeastFor(fenix - 1))!.Rarity);

        // What a new hunter is given arrives unlocked.
        ScreenPopUpController.bestvalue_notification = 1;
        OpenDeckBuilder();
        Frames.Seconds(1);
        // Single also fails if the gift came twice or if the hunter already owned such a beast.
        var given = Assert.Single(Inventory.GetInstanceByItemCatalogID(BestValueReward.BeastFor(ModelManager.Get.Player.Chapter)));
        Assert.True(given.Chapter <= ModelManager.Get.Player.Chapter);
    });

    [Fact]
    public void The_tutorial_deck_lacks_the_third_beast_and_needs_three() => player.Do(() =>
    {
        OpenDeckBuilder();
        var beasts = Inventory.GetAllBeastEntities();
        Assert.Same(beasts[2], Builder.SetDeckForTutorialScreen());
        // The order counts here. The deck is to hold the beasts as the inventory lists them,
        // without the third and without any items.
        Assert.Equal(beasts.Where(beast => beast != beasts[2]), Inventory.Deck.GetDeck(true));
        Assert.False(TileOf(beasts[2]).isInDeckIndicator.ActiveSelf);

        beasts.Skip(2).ToList().ForEach(beast => Inventory.DeleteBeast(beast.ItemInstanceID));
        // Two beasts and the two items remain. The deletions finish later, so the count is
        // awaited.
        Frames.Until(() => Inventory.CardCount == 4);
        // With fewer than three beasts there is no third to leave out, so the method returns null
        // and logs the reason once.
        Assert.Null(Builder.SetDeckForTutorialScreen());
        Assert.Equal(1, LogWatch.Count("The tutorial deck needs"));

        Inventory.Deck.ClearDeck();
        Builder.FillDeckForNewPlayers();
        // The ordinary fill manages with what is there and takes the two items along with the two
        // beasts.
        Assert.Equal("4 / 15", Builder.cardInDeckText.Value);
    });

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void Every_card_fits_its_tile_and_its_panel(string language) => player.Do(() =>
    {
        LocalizationMLS.Get.ChangeLanguage(language);
        var catalog = ModelManager.Get.Catalog;
        // One of each beast and item is granted, so the longest names and descriptions are covered
        // as well. The type argument gives both lists a common element type.
        Grant([.. catalog.GetAllBeastTypes().Concat<IDataType>(catalog.GetAllItemTypes()).Select(type => type.ItemID)]);
        // Starts with what overflows before the deck builder opens, so such texts fail the test
        // too.
        var overflowing = Eyes.OverflowingTexts.ToHashSet();
        var english = new HashSet<string>();
        OpenDeckBuilder();
        foreach (var showTab in new Action[] { Builder.DisplayBeastCards, Builder.DisplayItemsCards })
        {
            showTab();
            foreach (var card in CardsIn(Builder.itemGoParent))
            {
                // The tile is brought into view before it is focused, and the frame after that
                // lets tile and panel settle before their texts are measured.
                Builder.CollectionScroll.CenterOn(TileOf(card));
                Builder.FocusOnItem(TileOf(card).Object);
                Frames.Step();
                overflowing.UnionWith(Eyes.OverflowingTexts);
                // Collects texts that still hold English words. They are gathered in both
                // languages but count as a failure only in German.
                english.UnionWith(Eyes.Texts.Where(text => Regex.IsMatch(text, @"\b(Lvl|Lv\.|Items?)\b")));
            }
        }

        // The message lists the overflowing texts, so a failure shows directly which ones to
        // shorten.
        Assert.True(overflowing.Count == 0, string.Join('\n', overflowing));
        Assert.Empty(language == "de" ? english : []);
    });
}
