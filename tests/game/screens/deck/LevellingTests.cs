/*
 * Checks what levelling a beast and feeding it duplicates cost and change, by tapping through the
 * deck builder and reading the model behind it. A test sets up XP, chems or copies inside
 * player.Do, opens the panel with the steps of DeckSteps, and asserts on Pebble, Hunter, Inventory
 * and Slots, which look up the current state at each read. OpenStrip, Hold and Lift drive the
 * strip of duplicates. Where the server's answer matters, BackendSpy is installed after the setup
 * and before the tap under test. Several tests restart the player to see what was really saved.
 */
using Duskmoor.Tests.LiveServices;
using Game.Model;
using Game.Screens;
using Game.Shell;
using static Duskmoor.Tests.Screens.DeckSteps;

namespace Duskmoor.Tests.Screens;

/// <summary>Levelling a beast up, and feeding it its duplicates.</summary>
public sealed class LevellingTests : IDisposable
{
    private const string Kind = "beasts_pebble";

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees the XP, chems or
    /// cards of another.
    /// </summary>
    private readonly Player player = Player.Returning();

    /// <summary>
    /// The first owned beast of the kind. A returning player already has one, and the tests count
    /// on it standing before the copies they grant.
    /// </summary>
    private static BeastEntity Pebble => Beast(Kind);
    /// <summary>
    /// Searched anew at each read, so the count follows a feeding; a test that needs the slots as
    /// they were has to keep the list.
    /// </summary>
    private static List<CardScrollItem> Slots => Panel.cardScroll.GetAllInChildren<CardScrollItem>();

    public void Dispose() => player.Dispose();

    [Fact]
    public void Every_beast_of_the_catalog_can_earn_a_level_and_has_to_pay_for_it() => player.Do(() =>
        Assert.All(ModelManager.Get.Catalog.GetAllBeastTypes(), type =>
        {
            var beast = new BeastEntity(type, xp: 0, level: 1);
            Assert.False(beast.CheckUpgrade(out _, out _));
            // Adds exactly the XP that the level asks for, so a check that wanted one point more
            // would fail here.
            beast.AddXP(BeastProgress.Of(beast).Needed);
            Assert.True(beast.CheckUpgrade(out var price, out _) && price > 0, type.ItemID);
        }));

    [Fact]
    public void A_level_costs_chems_once_and_the_next_is_refused_when_they_run_out()
    {
        player.Do(() =>
        {
            Pebble.AddXP(100);
            Pebble.CheckUpgrade(out var price, out _);
            // UpdateChems adds its argument, so this lands on price + 7 whatever the player had:
            // one level can be paid, and the 7 left over are too few for the next.
            Hunter.UpdateChems(price + 7 - Hunter.Chems);
            OpenDeckBuilder();
            TapTile(Pebble);
            Assert.True(Eyes.Sees("HealthGain") && !Eyes.Sees("AttackGain"));
            Assert.Equal(Color.White, Panel.UpgradeButtonText.Color);

            // Of these only the choice of the starter gets through while the effect runs.
            Button[] taps =
                [Panel.UpgradeButton, Panel.SetAsStartBeastButton, Panel.UpgradeButton, Panel.sellButton, Panel.closeViewButton];
            foreach (var button in taps)
            {
                Hands.Tap(button);
            }

            // The level is not taken at the tap but later, so it is still 1. The sell tap has
            // opened no popup and the close tap has left the panel open.
            Assert.Equal((1, true, null), (Pebble.Level, Panel.IsActive, World.Find<BasePopUp>()));
            Assert.Same(Pebble, Inventory.Deck.GetStartingBeast());
            // Gives the effect time to end. Level 2 with 7 chems left means that two taps on the
            // upgrade button were paid for once.
            Frames.Seconds(4);
            Assert.Equal((2, 7, Panel.TooDearColor), (Pebble.Level, Hunter.Chems, Panel.UpgradeButtonText.Color));
            Assert.Equal("Lvl 2", TileOf(Pebble).lvl.Value);

            // With too few chems the tap brings up a popup, and its OK leads to the market, for
            // which the player waits below.
            Hands.Tap("CARD_LEVEL_UP");
            Hands.Tap("OK");
        });

        player.WaitForScreen<UIScreenMarket>().Restart().WaitForGame();
        Assert.Equal((2, 7), player.Ask(() => (Pebble.Level, Hunter.Chems)));
        // Assert.Single fails on a second event too, so the tap that was ignored may not have been
        // recorded either.
        Assert.Equal(2, (int)Assert.Single(player.Server.StoredEvents("beast_level_up"))["newBeastLevel"]!);
    }

    [Fact]
    public void A_refused_level_up_keeps_the_chems_says_why_and_stays_refused_after_a_restart()
    {
        player.AllowErrors("updateBeastStats", "The line is down").Do(() =>
        {
            Pebble.AddXP(100);
            // Lets some frames pass before the refusal is installed, which aims it at the level-up
            // below and not at this setup.
            Frames.Step(8);
        });
        var chems = player.Ask(() => Hunter.Chems);
        player.Do(() =>
        {
            BackendSpy.Install();
            // A refused call is turned down for good, so level and chems stay as they were. A name
            // in Failing stands for a lost line instead, whose change is made later.
            BackendSpy.Refusing.Add("updateBeastStats");
            OpenDeckBuilder();
            TapTile(Pebble);
            Hands.Tap("CARD_LEVEL_UP");
            Frames.Until(() => Eyes.Sees(LocalizationKeys.GetValue("CARD_LEVEL_UP_FAILED")));
            Assert.Equal((1, chems), (Pebble.Level, Hunter.Chems));
            Hands.Tap("OK");
        });

        player.Restart().WaitForGame();
        Assert.Equal((1, chems), player.Ask(() => (Pebble.Level, Hunter.Chems)));
    }

    [Fact]
    public void Level_up_tapped_again_before_the_server_has_answered_does_nothing() => player.Do(() =>
    {
        // Far more XP and chems than the first level takes, so that it is not a lack of them that
        // stops the second tap.
        Pebble.AddXP(1000);
        Hunter.UpdateChems(5000 - Hunter.Chems);
        Frames.Seconds(0.5f);
        BackendSpy.Install();
        BackendSpy.LateByFrames = 60;
        OpenDeckBuilder();
        TapTile(Pebble);

        Hands.Tap(Panel.UpgradeButton);
        // The second tap has to fall between the request and its answer, so it waits until the
        // request is counted; the answer is 60 frames late.
        Frames.Until(() => BackendSpy.Count("updateBeastStats") == 1);
        Hands.Tap(Panel.UpgradeButton);
        Frames.Seconds(5);

        Assert.Equal((1, 2), (BackendSpy.Count("updateBeastStats"), Pebble.Level));
    });

    [Fact]
    public void The_buttons_work_again_after_an_effect_that_came_to_nothing_or_was_cut_short() => player.Do(() =>
    {
        Pebble.AddXP(100);
        OpenDeckBuilder();
        TapTile(Pebble);
        Hands.Tap("CARD_LEVEL_UP");
        // Half a second is too short for the effect to end, so leaving the screen cuts it off. The
        // card must then be back at its full scale, and the level untaken.
        Frames.Seconds(0.5f);
        ReopenDeckBuilder();
        TapTile(Pebble);
        Assert.Equal(Vector3.One, Panel.deckBuilderUpgradeEffect.cardRoot.Transform.LocalScale);

        Hands.Tap("CARD_LEVEL_UP");
        // Empties the purse after the tap was accepted, so the effect that is already running ends
        // in a popup instead of a level.
        Hunter.UpdateChems(-Hunter.Chems);
        Frames.Until(() => World.Find<BasePopUp>() is not null);
        World.Find<BasePopUp>()!.ClosePopUp();
        Frames.Step();
        ClosePanel();
        Assert.Equal((1, false), (Pebble.Level, Panel.IsActive));
    });

    [Fact]
    public void Dragging_a_copy_out_of_the_strip_feeds_it_and_the_marked_ones() => player.Do(() =>
    {
        OpenStrip(copies: 4);
        // Kept before the feeding, because Slots and CardsIn would afterwards show the shrunken
        // strip.
        var (slots, copies) = (Slots, CardsIn(Panel.cardScroll));
        var fed = new List<IDataEntity>();
        Panel.cardScroll.OnSellEntity += fed.AddRange;

        Hold(slots[0], 1.1f);
        Assert.False(slots[0].IsHighlighted);
        // A hold of 1.1 seconds does not mark a slot, one of 1.4 does, and a second one takes the
        // mark off again. Slots 0 and 3 stay marked, slot 2 does not.
        Array.ForEach([slots[0], slots[2], slots[3], slots[2]], slot => Hold(slot, 1.4f));
        Lift(slots[1], 400);

        // The marked copies come first and the dragged one last. Of the five beasts three are fed,
        // which leaves Pebble and copies[2], and 3 × 40 XP makes 120.
        Assert.Equal([copies[3], copies[0], copies[1]], fed);
        Frames.Until(() => Inventory.GetInstanceByItemCatalogID(Kind).Count == 2 && Slots.Count == 1);
        Assert.Equal(120, Pebble.XP);

        // A beast with a level to take is not fed any more.
        Lift(Slots[0], 400);
        Assert.True(Eyes.Sees("FEED_LEVEL_FIRST") && fed.Count == 3);
    });

    [Fact]
    public void A_copy_from_the_deck_is_fed_only_when_the_player_agrees() => player.Do(() =>
    {
        OpenStrip(copies: 1);
        var copy = (BeastEntity)CardsIn(Panel.cardScroll)[0];
        // Being the starter puts the copy in the deck, which is what makes the feeding ask first.
        Inventory.Deck.SetStartingBeast(copy);

        Lift(Slots[0], 400);
        Frames.Seconds(1);
        Hands.Tap("Keep");
        Frames.Seconds(1);
        Assert.Equal((2, copy), (Inventory.GetInstanceByItemCatalogID(Kind).Count, Inventory.Deck.GetStartingBeast()));

        // The strip has to be opened again after the answer "Keep".
        Hands.Tap("CARD_FEED");
        Lift(Slots[0], 400);
        Frames.Seconds(1);
        Hands.Tap("Feed it");
        Frames.Until(() => Inventory.GetInstanceByItemCatalogID(Kind).Count == 1);
    });

    [Fact]
    public void A_short_lift_feeds_nothing_and_marks_do_not_outlast_the_strip() => player.Do(() =>
    {
        OpenStrip(copies: 2);
        Hold(Slots[0], 1.4f);
        Lift(Slots[1], 110);
        Frames.Seconds(0.2f);
        // The lift of 110 was too short to feed, so the tiles are back in place, and the mark on
        // the other slot is gone as well.
        Assert.All(Slots, slot => Assert.Equal((Vector2.Zero, false), (slot.Tile.AnchoredPosition, slot.IsHighlighted)));

        Hold(Slots[0], 1.4f);
        ClosePanel();
        TapTile(Pebble);
        Hands.Tap("CARD_FEED");
        Lift(Slots[1], 400);
        Frames.Seconds(1);
        // One copy gives 40 XP; had the mark outlasted the closed panel, two would have been fed
        // for 80.
        Assert.Equal((40, 2), (Pebble.XP, Inventory.GetInstanceByItemCatalogID(Kind).Count));
    });

    [Fact]
    public void Feeding_the_last_copy_closes_the_strip_for_good() => player.Do(() =>
    {
        OpenStrip(copies: 1);
        Lift(Slots[0], 400);
        Frames.Seconds(1);
        Assert.True(Eyes.Sees("Sell beast"));
        Assert.False(Eyes.Sees("Duplicates") || Eyes.Sees("CARD_FEED"));
    });

    [Fact]
    public void The_strip_scrolls_only_as_far_as_its_slots_reach() => player.Do(() =>
    {
        OpenStrip(copies: 7);
        var window = Panel.cardScroll.Container.Object.Parent!.Transform.ScreenRect;
        Hands.Drag(window.At(new(0.95f, 0.5f)), window.At(new(0.05f, 0.5f)));
        Frames.Seconds(2);
        // The container moves inside its parent, so the parent is the window. At the end of the
        // scroll the last slot's right edge meets the window's, with no gap behind it.
        Assert.Equal(window.Max.X, Slots[^1].Transform.ScreenRect.Max.X, 0.5f);

        Hands.Drag(window.At(new(0.05f, 0.5f)), window.At(new(0.95f, 0.5f)));
        Frames.Seconds(2);
        Assert.Equal(window.Min.X, Slots[0].Transform.ScreenRect.Min.X, 0.5f);
    });

    [Fact]
    public void On_a_line_that_is_down_a_feeding_and_a_sale_are_told_to_be_on_their_way_and_made_once_it_is_back()
    {
        player.AllowErrors("").Do(() => OpenStrip(copies: 1));
        player.Do(() =>
        {
            // The ids are kept because both beasts are gone from the inventory by the time they
            // are looked up.
            var (chems, pebble, fed) = (Hunter.Chems, Pebble.ItemInstanceID, Slots[0].BuilderItem.Item!.ItemInstanceID);
            BackendSpy.Install();
            BackendSpy.Failing.UnionWith(["sellInventoryItemByXp", "sellInventoryItem"]);
            Lift(Slots[0], 400);
            Acknowledge("CARD_CHANGE_DELAYED");
            Hands.Tap("CARD_FEED");
            Assert.Empty(Slots);
            ClosePanel();

            TapTile(Pebble);
            Hands.Tap("Sell beast");
            Hands.Tap("15");
            Acknowledge("CARD_CHANGE_DELAYED");
            // The sale's 15 chems are credited at once, before the server has heard of it.
            Assert.Equal(chems + 15, Hunter.Chems);
            BackendSpy.Failing.Clear();
            // Time for the owed changes to be sent again now that the line is back.
            Frames.Seconds(35);

            Assert.Equal((chems + 15, 0), (Hunter.Chems, Ledger.Owed.Count));
            Inventory.ReloadInventory();
            Frames.Step(8);
            // The inventory has just been reloaded, and the ?? gives null only if neither beast is
            // found.
            Assert.Null(Inventory.FindEntity(pebble) ?? Inventory.FindEntity(fed));
        });

        static void Acknowledge(string key)
        {
            Frames.Until(() => Eyes.Sees(LocalizationKeys.GetValue(key)));
            Hands.Tap("OK");
        }
    }

    /// <summary>
    /// Grants copies on top of the Pebble already owned and opens its strip. The strip leaves out
    /// the beast being fed, so it has as many slots as copies were granted.
    /// </summary>
    private static void OpenStrip(int copies)
    {
        Grant([.. Enumerable.Repeat(Kind, copies)]);
        OpenDeckBuilder();
        TapTile(Pebble);
        Hands.Tap("CARD_FEED");
        Assert.Equal(copies, Slots.Count);
        Assert.False(Eyes.Sees("Sell beast"));
    }

    private static void Hold(CardScrollItem slot, float seconds)
    {
        Hands.Press(Hands.MiddleOf(slot));
        Frames.Seconds(seconds);
        Hands.Release();
    }

    /// <summary>
    /// Drags a slot straight up from its middle. In these tests 400 is enough to feed and 110 is
    /// not.
    /// </summary>
    private static void Lift(CardScrollItem slot, float height) =>
        Hands.Drag(Hands.MiddleOf(slot), Hands.MiddleOf(slot) + new Vector2(0, height));
}
