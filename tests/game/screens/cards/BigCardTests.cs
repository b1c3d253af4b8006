/*
 * Checks that one big card can be reused for beasts, items and shop goods, and how its XP bar runs
 * and starts again. Each test builds a card under the hunter screen with NewCard, feeds it through
 * the Initialize methods or UpdateBeastEntity, and reads its parts directly. xUnit creates a new
 * instance of the class for each test, so each one gets its own player, which Dispose ends.
 */
using Game.Model;
using Game.Scenes;
using Game.Screens;
using static Duskmoor.Tests.Screens.DeckSteps;

namespace Duskmoor.Tests.Screens;

public sealed class BigCardTests : IDisposable
{
    private readonly Player player = Player.Returning();

    public void Dispose() => player.Dispose();

    [Fact]
    public void One_card_shows_each_kind_in_turn_and_keeps_nothing_of_the_last() => player.AllowErrors("no_such_thing").Do(() =>
    {
        var card = NewCard();
        // Taken before the card has shown anything. An item must bring back exactly this look
        // after a beast has changed it.
        var itemLook = Look();

        card.Initialize((IDataEntity)Beast("beasts_aristocrab"));
        Assert.Equal(["WATER", "WATER", "WATER", "COMMON"], Look());
        Assert.Equal((true, true, true), Parts());

        // An ID names a kind and not an owned beast, so there is no level to show, unlike with the
        // entity above.
        card.InitializeWithItemId("beasts_fenix");
        Assert.Equal((true, true, false), Parts());

        card.InitializeWithItemId("petrify");
        Assert.Equal(itemLook, Look());
        Assert.Equal((true, false, false), Parts());

        foreach (var goods in (string[])["surprise_box1", "chem_pack_1", "loot_coins", "restore_purchase"])
        {
            // Goods have no cost, attack or level, so those parts left by the last card must
            // vanish and only the portrait is required.
            card.InitializeWithItemId(goods);
            Assert.Equal((false, false, false), Parts());
            Assert.NotNull(card.PortraitView.PortraitImage.Sprite);
        }

        // The cast picks the overload for a data type, since a bare null would not say which one
        // is meant.
        Assert.Throws<NotImplementedException>(() => card.Initialize((IDataType?)null));
        card.InitializeWithItemId("no_such_thing");
        // The card takes itself away on an unknown ID, and the check is made after a frame has
        // passed.
        Frames.Step();
        Assert.True(card.IsDestroyed);

        string[] Look() => Array.ConvertAll(
            [card.BackgroundView.Image, card.HeaderView.Image, card.DescriptionView.Image, card.StatView.Frame],
            part => part.Sprite!.Name);

        (bool Cost, bool Attack, bool Level) Parts() =>
            (card.StatView.IsRunning, card.StatView.AttackView.ActiveInHierarchy, card.LevelView.IsRunning);
    });

    [Fact]
    public void The_xp_bar_fills_up_and_starts_again_from_nothing_after_a_level() => player.Do(() =>
    {
        var (card, type) = (NewCard(), ModelManager.Get.Catalog.GetBeastTypeByItemID("beasts_pebble"));
        var level = card.LevelView;
        card.Initialize(new BeastEntity(type, xp: 0, level: 3));
        Assert.Equal("0/40", level.ExperienceText.Value);

        card.Initialize(new BeastEntity(type, xp: 5, level: 1));
        // Level 1 needs 20 XP, so 5 XP fill 5/20 = 0.25 of the bar.
        Assert.Equal((0.25f, level.SliderDefaultColor), (level.ExperienceSlider.Value, level.ExperienceSlider.Fill.Color));

        card.UpdateBeastEntity(new BeastEntity(type, xp: 30, level: 1));
        // Initialize sets the bar at once, but an update lets it run, so the old value still
        // stands here and 30/20 is reached within 1.1 seconds.
        Assert.Equal("5/20", level.ExperienceText.Value);
        Frames.Seconds(1.1f);
        Assert.Equal(("30/20", level.SliderFullColor), (level.ExperienceText.Value, level.ExperienceSlider.Fill.Color));
        Assert.False(card.LevelUpParticle.IsPlaying);

        card.UpdateBeastEntity(new BeastEntity(type, xp: 30, level: 2));
        // The level-up uses up 20 of the 30 XP. The bar starts from 0 against the new 40 and then
        // runs to the remaining 10.
        Assert.Equal(("0/40", true), (level.ExperienceText.Value, card.LevelUpParticle.IsPlaying));
        Frames.Seconds(1.1f);
        Assert.Equal("10/40", level.ExperienceText.Value);
    });

    private static UiCardController NewCard() => World.Instantiate(BigCard.Build, World.Find<UIScreenHunter>());
}
