/*
 * Checks that the deck builder's tiles are reused, built ahead of the first opening and given
 * their look only near the view. The tests change the inventory, open the screen through the
 * shared deck steps and compare tile objects by identity with those seen earlier. They also
 * compare the cards on the tiles with the inventory, so that a reused tile cannot go on showing a
 * stale or sold card.
 */
using Game.Model;
using Game.Screens;
using Game.Shell;
using static Duskmoor.Tests.Screens.DeckSteps;

namespace Duskmoor.Tests.Screens;

/// <summary>The collection's tiles are kept between openings and get their look as they come into sight.</summary>
public sealed class CollectionTilesTests : IDisposable
{
    private readonly Player player = Player.Returning();

    public void Dispose() => player.Dispose();

    [Fact]
    public void A_kept_tile_shows_what_changed_while_the_screen_was_closed() => player.Do(() =>
    {
        Grant("beasts_fenix", "beasts_giant_bat");
        OpenDeckBuilder();
        var (pebble, bat) = (Beast("beasts_pebble"), Beast("beasts_giant_bat"));
        var tile = TileOf(pebble);
        Follow("MENU_HUNTER");

        // Both changes are made while the screen is closed: one card gets a new level and another
        // disappears, so the kept tiles must catch up on opening.
        pebble.AddXP(200);
        pebble.LevelUp();
        Inventory.SellInventoryItem(bat.ItemInstanceID, GameConstantsData.Instance.ComputeSellPrice(bat));
        // The sale completes later, so the screen is opened only after the bat has left the
        // inventory.
        Frames.Until(() => Inventory.GetBeastEntityByInstanceID(bat.ItemInstanceID) is null);
        OpenDeckBuilder();

        // The same object must come back, as an equal but rebuilt tile would defeat the keeping of
        // tiles.
        Assert.Same(tile, TileOf(pebble));
        TapTile(pebble);
        Assert.Equal(new LocalizedString("LEVEL_TILE").Format(pebble.Level), TileOf(pebble).lvl.Value);
        Assert.Contains(TileOf(pebble).lvl, Eyes.Shown<Text>());
        Assert.DoesNotContain(bat.ItemInstanceID, CardsIn(Builder.itemGoParent).Select(card => card.ItemInstanceID));
        // Both sides are sorted by instance ID, so this compares which cards are there and not how
        // they are arranged. A missing or doubled card still shows up.
        Assert.Equal(
            Inventory.GetAllBeastEntities().Select(beast => beast.ItemInstanceID).Order(),
            CardsIn(Builder.itemGoParent).Select(card => card.ItemInstanceID).Order());
    });

    [Fact]
    public void A_first_opening_finds_its_tiles_built_ahead_also_for_cards_that_came_while_the_screen_was_closed() =>
        player.Do(() =>
        {
            // The kind must be of a chapter already reached, because the tile of a later one would
            // not open when it is tapped at the end.
            var kind = ModelManager.Get.Catalog.GetAllBeastTypes().First(beast => beast.Chapter <= Hunter.Chapter).ItemID;
            Grant([.. Enumerable.Repeat(kind, 40)]);
            var granted = Inventory.GetInstanceByItemCatalogID(kind)[^1];
            // Gives the game time to build tiles for the 40 new cards while the screen is still
            // closed.
            Frames.Seconds(1);
            // Hidden nodes are included because the tiles are also collected before the screen is
            // shown.
            List<DeckBuilderItem> Tiles(INode parent) => parent.GetAllInChildren<DeckBuilderItem>(includeHidden: true);
            var closed = World.Find<TileStock>()!.Deck;
            var (collection, deck) = (Tiles(closed.itemGoParent), Tiles(closed.itemGoParentView));
            // FindAll copies the tiles that have their look now. Those that get it during the
            // opening are not in this list, which is what the check below relies on.
            var looked = collection.FindAll(tile => tile.HasLook);

            OpenDeckBuilder();

            var view = Builder.CollectionScroll.Transform.ScreenRect;
            var inView = Tiles(Builder.itemGoParent).FindAll(tile => tile.Transform.ScreenRect.Overlaps(view));
            Assert.NotEmpty(inView);
            Assert.All(inView, tile => Assert.Contains(tile, looked));

            // The same count, with each tile already known, means that opening the screen built no
            // collection tile.
            Assert.Equal(collection.Count, Tiles(Builder.itemGoParent).Count);
            Assert.All(Tiles(Builder.itemGoParent), tile => Assert.Contains(tile, collection));
            Assert.All(Tiles(Builder.itemGoParentView), tile => Assert.Contains(tile, deck));
            Assert.Equal(
                Inventory.GetAllBeastEntities().Select(beast => beast.ItemInstanceID).Order(),
                CardsIn(Builder.itemGoParent).Select(card => card.ItemInstanceID).Order());
            TapTile(granted);
            Assert.Same(granted, Builder.focusedItem);
        });

    [Fact]
    public void Scrolling_a_large_collection_shows_each_card_on_its_tile_and_builds_only_what_is_near_the_view() =>
        player.Do(() =>
        {
            var kinds = ModelManager.Get.Catalog.GetAllBeastTypes().Select(beast => beast.ItemID).ToList();
            // The remainder runs through the kinds again and again, so 90 cards are spread evenly
            // over them.
            Grant([.. Enumerable.Range(0, 90).Select(index => kinds[index % kinds.Count])]);
            OpenDeckBuilder();
            // Sorting moves cards to other places, so a tile that kept an earlier card's look
            // would be found out below.
            Hands.Tap("DECK_SORT");
            Hands.Tap("SORT_NAME");
            Builder.cardSortingMenu.CloseMenu();

            var tiles = Builder.itemGoParent.GetAllInChildren<DeckBuilderItem>();
            // At least one tile must have its look, or nothing would be visible, and at most a
            // third of them, or too much was built.
            Assert.InRange(tiles.Count(tile => tile.HasLook), 1, tiles.Count / 3);
            var view = Builder.CollectionScroll.Transform.ScreenRect;
            // 0.125 is exact in binary, so the sum hits 1 precisely and the loop makes nine stops,
            // both ends included.
            for (var stop = 0f; stop <= 1; stop += 0.125f)
            {
                Builder.CollectionScroll.ScrollTo(stop);
                Frames.Step();
                var inView = tiles.FindAll(tile => tile.Transform.ScreenRect.Overlaps(view));
                Assert.All(inView, tile => Assert.True(tile.HasLook, tile.Item!.Name));
                // Only tiles that lie wholly in view are asked for visible text, as a cut one may
                // have its name outside. Taking one unit off the far corner lets a tile that ends
                // level with the view's edge count as whole.
                var whole = inView.FindAll(tile => view.Contains(tile.Transform.ScreenRect.Min)
                    && view.Contains(tile.Transform.ScreenRect.Max - Vector2.One));
                Assert.NotEmpty(whole);
                Assert.All(whole, tile =>
                {
                    Assert.Equal(tile.Item!.Name, tile.itemName.Value);
                    Assert.Contains(tile.itemName, Eyes.Shown<Text>());
                });
            }

            // Checked last, after the scrolling, so the tiles must still stand in order of name.
            Assert.Equal(tiles.ConvertAll(tile => tile.Item!.Name), tiles.ConvertAll(tile => tile.Item!.Name).Order(StringComparer.Ordinal));
        });
}
