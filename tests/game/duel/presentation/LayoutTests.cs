/*
 * Checks that the texts a player needs can be read: that nothing is drawn over them, that they are
 * large enough and that they are not cut short. The helpers at the end search UiTree.Placements,
 * where a later entry is drawn over an earlier one, and return the first covering graphic that
 * passes a given test, or null. CoveredBy compares upright bounding boxes, while CoveredPrecisely
 * and LettersUnder test points of the letters against turned graphics. Tests with movement look
 * after each frame and gather faults in a set or list, so that a failure names them together.
 */
using BattleSystem;
using BattleSystem.Presentation;
using Game.Shell;
using static Duskmoor.Harness.DuelHands;
using static Duskmoor.Tests.DuelScreen.Staging;

namespace Duskmoor.Tests.DuelScreen;

/// <summary>What a player must read on the duel screen stays clear of what moves over the board.</summary>
public class LayoutTests
{
    /// <summary>At 405 × 720 a display unit is 0.375 pixels, and 11 pixels are the least that a player is asked to read.</summary>
    private const float Readable = 11 / 0.375f;

    [Fact]
    public void Neither_a_lunge_nor_the_announcement_of_a_turn_hides_the_clock_the_mana_or_whose_turn_it_is() => InOwnTurn(() =>
    {
        var covered = new HashSet<string>();
        var view = PlayerView.Instance;
        Text[] band = [view.timer, view.manaAmount, view.EndTurnText];
        foreach (var beast in Foe.Play.Beasts)
        {
            beast.BuffAttackHealth(0, 50);
        }

        EndTurn();
        Frames.Until(() =>
        {
            // Looks in each frame until the player can move again, which takes in the opponent's
            // whole turn. The set keeps a fault that lasts many frames as one entry per phase.
            foreach (var text in band.Where(text => CoveredBy(text, IsMoving) is not null))
            {
                covered.Add($"{text.Value} under {CoveredBy(text, IsMoving)!.Path} in {Battle.CurrentTurn.CurrentPhase}");
            }

            return Battle.IsLocalPlayerTurn() && Me.CanMove;
        }, 60);

        Assert.Empty(covered);
    });

    /// <summary>The card that the opponent turns face up lies on either side, over its row; a refusal said meanwhile stays readable.</summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(1, true)]
    public void A_refusal_said_while_the_opponents_card_is_shown_stands_clear_of_it(int slot, bool saidFirst) => InOwnTurn(() =>
    {
        LocalizationMLS.Get.ChangeLanguage("de");
        var text = BattlegroundView.Instance.shortNotificationText;
        if (saidFirst)
        {
            // In this case the refusal already stands when the card appears, so the words have to
            // give way to it rather than be placed beside it from the start.
            Refusals.Say(Refusals.NotYourTurn);
            Frames.Seconds(0.2f);
        }

        PopupView.Instance.ShowEnemyCard(Enemy, slot);
        Refusals.Say(saidFirst ? null : Refusals.NotYourTurn.ToString());
        var covered = new HashSet<string>();
        for (var frame = 0; frame < 40; frame++)
        {
            Frames.Step();
            // A banner waiting for its turn has no size and draws nothing.
            if (CoveredBy(text, node => IsMoving(node) && node.Transform.ScreenRect.Width > 0) is { } over)
            {
                covered.Add($"\"{text.Value}\" at {text.Transform.ScreenRect} under {over.Path} at {over.Transform.ScreenRect}");
            }

            // Nor does it hide the card, nor the clock, the mana or whose turn it is.
            var (view, card) = (PlayerView.Instance, PopupView.Instance.enemyBeast);
            // The same question the other way round: here the notice is the cover, and the card's
            // texts and the player's band are what it must leave free.
            foreach (var band in ((Text[])[card.cardName, card.description, view.timer, view.manaAmount, view.EndTurnText])
                .Where(band => CoveredBy(band, node => node.Path.Contains("/Notices/", StringComparison.Ordinal)) is not null))
            {
                covered.Add($"\"{band.Value}\" under \"{text.Value}\"");
            }
        }

        // CoveredBy gives null for a hidden or empty text, so without this check a refusal that
        // never appeared would pass as uncovered.
        Assert.True(text.Object.ActiveInHierarchy && text.Value != "", "no refusal was said");
        Assert.True(covered.Count == 0, string.Join('\n', covered));
    });

    [Fact]
    public void The_players_own_lunge_passes_under_the_clock_the_mana_and_whose_turn_it_is() => InOwnTurn(() =>
    {
        var covered = new HashSet<string>();
        var view = PlayerView.Instance;
        Text[] band = [view.timer, view.manaAmount, view.EndTurnText];

        Aim(Own, Enemy);
        for (var frame = 0; frame < 90; frame++)
        {
            Frames.Step();
            // Both calls to CoveredBy see the same frame, so the second finds the cover that the
            // first one found.
            covered.UnionWith(band.Where(text => CoveredBy(text, IsMoving) is not null)
                .Select(text => $"{text.Value} under {CoveredBy(text, IsMoving)!.Path}"));
        }

        // Proves that the lunge took place; without a blow the empty set would say nothing.
        Assert.True(Enemy.Health < Enemy.HealthMax, "no blow landed");
        Assert.Empty(covered);
    });

    [Fact]
    public void The_winning_attacker_returns_under_the_victory_banner() => InOwnTurn(() =>
    {
        var (attacker, defender) = (Me.Play.GetBeast(1)!, Foe.Play.GetBeast(1)!);
        // So much attack lets this one blow end the duel, which the wait below relies on.
        attacker.BuffAttackHealth(500, 0);
        var over = new HashSet<string>();

        Aim(attacker, defender);
        Frames.Until(() => Battle.IsEnding, 10);
        var shown = 0f;
        for (var frame = 0; frame < 150; frame++)
        {
            Frames.Step();
            // Keeps the largest size that the banner reached, to prove at the end that it really
            // opened.
            shown = MathF.Max(shown, PopupView.Instance.victory.Transform.LocalScale.X);
            var placements = UiTree.Placements.ToArray();
            var banner = Array.FindIndex(placements, placed => placed.Graphic == PopupView.Instance.victory);
            // In a frame without the banner there is nothing to compare.
            if (banner < 0)
            {
                continue;
            }

            var bounds = placements[banner].Rect.Bounds(placements[banner].Matrix);
            // Even a faint part of a creature counts here, from a tint of 0.05 instead of the 0.5
            // used by the helpers.
            over.UnionWith(placements.Skip(banner + 1)
                .Where(placed => placed.Tint.A > 0.05f && placed.Rect.Bounds(placed.Matrix).Overlaps(bounds)
                    && placed.Graphic.Object.GetInParents<CreatureView>() is not null)
                .Select(placed => placed.Graphic.Object.Path));
        }

        Assert.True(shown > 0.9f, $"The banner grew to {shown}; {Battle.Winner?.PlayerId}, {defender.HasLeftPlay}");
        Assert.Empty(over);
    });

    [Fact]
    public void A_held_card_passes_under_the_mana_and_the_clock() => InOwnTurn(() =>
    {
        var card = Give(Dummy);
        var view = PlayerView.Instance;

        Hands.Press(Grip(card));
        // The card is carried from the player's creature over the middle to the opponent's, with
        // time at each stop for it to follow the pointer.
        foreach (var at in (Vector2[])[At(Own), (At(Own) + At(Enemy)) / 2, At(Enemy)])
        {
            Hands.MoveTo(at);
            Frames.Seconds(0.3f);
            Assert.All([view.timer, view.manaAmount], text => Assert.Null(CoveredBy(text, IsCard)));
        }

        Hands.Release();
    });

    // A card grown for reading stands over the player's own row. Left there by a pointer at rest, it would hide what the
    // computer's turn does to it.
    [Fact]
    public void A_card_read_under_a_resting_pointer_sinks_when_the_turn_passes_and_rises_again_when_the_pointer_comes_back()
        => InOwnTurn(() =>
    {
        var card = Give(Dummy);
        var view = CardsControlService.Instance.Hand[card];
        Hands.MoveTo(Grip(card));
        Frames.Until(() => view.IsRead);
        // The turn is ended through the rules and not by the button, because a tap would take the
        // pointer off the card.
        Me.EndTurn();
        Frames.Until(() => !Battle.IsLocalPlayerTurn());
        Frames.Seconds(0.5f);
        Assert.False(view.IsRead, "the card read under the pointer stays up through the opponent's turn");

        // The pointer has to leave the card and come back: the card sinks under a pointer at rest
        // and rises only for a new visit.
        Hands.MoveTo(Ground);
        Frames.Seconds(0.3f);
        Hands.MoveTo(Grip(card));
        Frames.Seconds(0.3f);
        Assert.True(view.IsRead, "a card cannot be read in the opponent's turn");
    });

    [Fact]
    public void Every_card_held_to_be_read_and_every_card_of_the_opponent_can_be_read_in_the_smallest_window() => InOwnTurn(() =>
    {
        var small = new List<string>();
        var model = BattleSystem.Model.Instance;
        // Goes through every beast and item type of the model, so a new card is checked without a
        // change here.
        foreach (var id in model.GetAllBeastTypes().Select(type => type.ItemId).Concat(model.GetAllItemTypes().Select(type => type.ItemId)))
        {
            var card = Give(id);
            var view = CardsControlService.Instance.Hand[card];
            Hands.MoveTo(Grip(card));
            Frames.Seconds(0.4f);
            small.AddRange(TooSmall(view, $"{id} in the hand"));
            // The view must carry the card's whole description and have room for it; a shortened
            // text fails even if it is large enough.
            if (view.description.Value != card.Description || view.description.Overflows)
            {
                small.Add($"{id} in the hand: \"{view.description.Value}\" in place of its whole text");
            }

            PopupView.Instance.ShowEnemyCard(card);
            Frames.Seconds(0.5f);
            // Beasts and items of the opponent are shown by two different views.
            var shown = card is BeastEntry ? PopupView.Instance.enemyBeast : PopupView.Instance.enemyItem;
            small.AddRange(TooSmall(shown, $"{id} of the opponent"));

            // Each card leaves before the next one comes, so the hand does not fill up and the
            // next is read under the same conditions.
            Me.DiscardCard(card);
            Frames.Seconds(0.3f);
        }

        Assert.Empty(small);

        // Multiplies the text's size by its scale on screen, so a size of 40 at a scale of 0.7
        // gives 28 units and is reported, being below 29.3. The query runs only when AddRange
        // reads it, which is before the view shows another card.
        IEnumerable<string> TooSmall(CardView view, string where) => ((Text[])[view.cardName, view.description])
            .Select(text => (text.Value, Size: text.ShownSize * text.Transform.WorldScale.X))
            .Where(text => text.Size < Readable).Select(text => $"{where}: \"{text.Value}\" at {text.Size:0} units");
    });

    private const string Abilities = "beasts_mombo|beasts_staring_frog|item_water_ball|beasts_crazy_bird|beasts_pebble";

    // A beast without an ability says so, rather than leaving its text box empty.
    private const string Plain = "beasts_aristocrab|beasts_pebble|item_water_ball|beasts_sheep|beasts_mombo";

    // Beasts that grow say what grows, by how much and when; one with no room for two abilities names the first.
    private const string Growing = "beasts_black_dog|beasts_boggart|beasts_felinus_warrior";

    /// <summary>
    /// Hand and expected words are lists split at the bar and matched by position: in the first row
    /// beasts_mombo must say "Heals" and beasts_staring_frog "Guards".
    /// </summary>
    [Theory]
    [InlineData("en", Abilities, "Heals|Guards|Deals damage|Rush|Shield")]
    [InlineData("de", Abilities, "Heilt|Schützt|Schadet|Ansturm|Schild")]
    [InlineData("en", Plain, "No ability|Shield|Deals damage|No ability|Heals")]
    [InlineData("de", Plain, "Keine Fähigkeit|Schild|Schadet|Keine Fähigkeit|Heilt")]
    [InlineData("en", Growing, "+1 attack with its kind|+2 attack at half health|Rush")]
    [InlineData("de", Growing, "+1 Angriff mit Artgenossen|+2 Angriff bei halbem Leben|Ansturm")]
    public void Each_card_at_rest_in_a_full_hand_says_what_it_does_where_it_can_be_read(
        string language, string hand, string abilities) =>
        InOwnTurn(() =>
        {
            LocalizationMLS.Get.ChangeLanguage(language);
            var cards = Array.ConvertAll(hand.Split('|'), Give);
            // The pointer rests on the ground, so no card is raised for reading and each shows its
            // short text.
            Hands.MoveTo(Ground);
            Frames.Seconds(1);

            // Only the part before the first " · " is compared. A hidden or too small text becomes
            // "nothing readable", which shows in the failure at the card's own position.
            var said = cards.Select(card => CardsControlService.Instance.Hand[card].description)
                .Select(text => text.Object.ActiveInHierarchy && text.ShownSize * text.Transform.WorldScale.X >= Readable
                    ? text.Value.Split(" · ")[0] : "nothing readable");
            Assert.Equal(abilities.Split('|'), said);
        });

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void In_a_full_hand_no_card_hides_the_name_of_another(string language) => InOwnTurn(() =>
    {
        LocalizationMLS.Get.ChangeLanguage(language);
        var cards = Array.ConvertAll(["item_water_ball", "beasts_fire_caterpillar", "item_thunderstorm", "beasts_black_dog", Dummy], Give);
        Hands.MoveTo(Ground);
        Frames.Seconds(1);

        // The names are gathered for all cards first, since each is tested against the graphics of
        // every other card.
        var names = cards.Select(card => CardsControlService.Instance.Hand[card].cardName).ToList();
        Assert.All(names, name =>
        {
            // The glow round a playable card is light that passes over its neighbour.
            var under = CoveredPrecisely(
                name, node => IsCard(node) && node.Name != "Glow" && node.GetInParents<CardView>()!.cardName != name);
            Assert.True(under is null, $"\"{name.Value}\" lies under {under?.Path}");
            Assert.False(name.Overflows, $"\"{name.Value}\" does not fit");
            Assert.True(name.ShownSize * name.Transform.WorldScale.X >= Readable, $"\"{name.Value}\" is too small");
        });
    });

    /// <summary>
    /// The order counts, as a test with four cards takes the first four and leaves out
    /// item_water_ball.
    /// </summary>
    private const string Crowded = "beasts_amber_minotaurs|beasts_aristocrab|beasts_black_dog|beasts_nocturnal|item_water_ball";

    /// <summary>
    /// In a full hand each card half covers the next. What each says, its name, what it does and the word across a new
    /// card, shows whole where it is not covered: also when the tutorial shows one card in front of the others.
    /// </summary>
    [Theory]
    [InlineData("en", 5, -1)]
    [InlineData("de", 5, -1)]
    [InlineData("en", 4, 0)]
    [InlineData("de", 4, 1)]
    public void In_a_full_hand_every_card_says_its_name_what_it_does_and_that_it_is_new_where_it_shows(
        string language, int count, int inFront) => InOwnTurn(() =>
    {
        var cards = Array.ConvertAll(Crowded.Split('|')[..count], Give);
        var views = cards.Select(card => CardsControlService.Instance.Hand[card]).ToList();
        // Each card gets the word for a swapped card, so the stamps are tested at their most
        // crowded.
        views.ForEach(view => view.StampWith(((LocalizedString)"DUEL_CARD_SWAPPED").ToString()));
        // An index of -1 stands for a hand in which no card is brought forward.
        if (inFront >= 0)
        {
            // As the tutorial shows the one card that a lesson is about.
            views[inFront].Object.Add(new TutorialActiveElement { elementId = "hand", priority = 49 }).SendForward();
        }

        Hands.MoveTo(Ground);
        Frames.Seconds(1);

        var faults = new List<string>();
        foreach (var view in views)
        {
            foreach (var text in ((Text?[])[view.cardName, view.description, view.Stamp]).OfType<Text>()
                .Where(text => text.Object.ActiveInHierarchy && text.Value != ""))
            {
                // The glyphs are what is really drawn. A text cut to fit ends in an ellipsis
                // there, while its Value still holds all the words.
                var shown = new string(text.Glyphs.ToArray().Select(glyph => glyph.Character).ToArray());
                if (shown.Contains('…'))
                {
                    faults.Add($"\"{text.Value}\" is cut to \"{shown}\"");
                }

                if (text.ShownSize * text.Transform.WorldScale.X < Readable)
                {
                    faults.Add($"\"{text.Value}\" is too small");
                }

                // The word across a new card lies over the picture, not over the card's own name.
                var under = LettersUnder(text, node => IsCard(node) && node.Name != "Glow"
                    && (node.GetInParents<CardView>() != view || (text == view.cardName && node.Path.Contains("/Stamp", StringComparison.Ordinal))));
                // Parts of other cards count as covers. Of the card's own parts only the stamp
                // does, and only over the name, so a description on its own card's background is
                // no fault.
                if (under is not null)
                {
                    faults.Add($"\"{text.Value}\" of {view.cardName.Value} lies under {under.Path} of {under.GetInParents<CardView>()?.cardName.Value}");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }, language);

    /// <summary>
    /// True for whatever belongs to a card, its frame and glow included; callers that allow the
    /// glow leave it out by name.
    /// </summary>
    private static bool IsCard(SceneObject node) => node.GetInParents<CardView>() is not null;

    /// <summary>The first graphic drawn after the text that covers a corner of one of its lines of letters.</summary>
    private static SceneObject? LettersUnder(Text text, Func<SceneObject, bool> counts)
    {
        var placements = UiTree.Placements.ToArray();
        var index = Array.FindIndex(placements, placed => placed.Graphic == text);
        // A text that is not drawn has no place in the order, so nothing can cover it.
        if (index < 0)
        {
            return null;
        }

        var (size, matrix, box) = (text.ShownSize, placements[index].Matrix, placements[index].Rect);
        // Letters that share a height form one line, and spaces are left out so that they do not
        // widen it. Each line is tested by itself, because a box round all of them would also
        // claim the empty space beside a short line.
        var corners = text.Glyphs.ToArray().Where(glyph => glyph.Character != ' ').GroupBy(glyph => glyph.Position.Y)
            .SelectMany(line =>
            {
                // A line never runs beyond its box, which the last letter's width, only guessed here, might suggest.
                var (left, right, baseline) = (line.Min(glyph => glyph.Position.X),
                    MathF.Min(line.Max(glyph => glyph.Position.X) + size * 0.6f, box.Max.X), line.Key);
                // With a size of 30 a line reaches 21 units above its baseline. Its right end is
                // the last letter's position plus 18, but no more than the box: a last letter at
                // 100 in a box that ends at 110 gives 110, not 118.
                var top = baseline + size * 0.7f;
                // The fifth point, in the middle of the baseline, catches a cover that reaches
                // into a line from below without touching its ends.
                return (Vector2[])[new(left, baseline), new(right, baseline), new(left, top), new(right, top), new((left + right) / 2, baseline)];
            })
            .Select(corner => Vector2.Transform(corner, matrix)).ToArray();
        // Each point is carried back into the other graphic's own space, where its rectangle is
        // upright whatever its turn. A graphic scaled to nothing has no inverse and is passed
        // over. If none matches, the empty default has no Graphic and the result is null.
        return placements.Skip(index + 1).Where(placed => placed.Tint.A > 0.5f && counts(placed.Graphic.Object))
            .FirstOrDefault(placed => Matrix3x2.Invert(placed.Matrix, out var toLocal)
                && corners.Any(corner => placed.Rect.Contains(Vector2.Transform(corner, toLocal)))).Graphic?.Object;
    }

    /// <summary>
    /// Creatures count because they lunge, and whatever lies under Popups because banners and shown
    /// cards appear there.
    /// </summary>
    private static bool IsMoving(SceneObject node) =>
        node.GetInParents<CreatureView>() is not null || node.Path.Contains("Popups", StringComparison.Ordinal);

    /// <summary>Like <see cref="CoveredBy"/>, but for turned graphics: one covers the text where it covers a corner of its letters.</summary>
    private static SceneObject? CoveredPrecisely(Text text, Func<SceneObject, bool> counts)
    {
        var placements = UiTree.Placements.ToArray();
        // The text has to be on screen when this is called, as its index is used directly.
        var index = Array.FindIndex(placements, placed => placed.Graphic == text);
        var letters = text.ContentSize;
        var rect = placements[index].Rect;
        // Takes the letters to be centred in their box. Around a centre of (50, 10), letters of 40
        // by 12 run from (30, 4) to (70, 16), so a neighbour over the empty margin is not
        // reported.
        var (min, max) = (rect.Center - letters / 2, rect.Center + letters / 2);
        // The corners are set up in the text's own space and then turned with it, which follows a
        // card that lies at an angle in the hand.
        Vector2[] corners = [.. ((Vector2[])[min, max, new(min.X, max.Y), new(max.X, min.Y)])
            .Select(corner => Vector2.Transform(corner, placements[index].Matrix))];
        return placements.Skip(index + 1).Where(placed => placed.Tint.A > 0.5f && counts(placed.Graphic.Object))
            .FirstOrDefault(placed => Matrix3x2.Invert(placed.Matrix, out var toLocal)
                && corners.Any(corner => placed.Rect.Contains(Vector2.Transform(corner, toLocal)))).Graphic?.Object;
    }

    /// <summary>The first of the graphics drawn after the text that lies over it and passes the test.</summary>
    private static SceneObject? CoveredBy(Text text, Func<SceneObject, bool> counts)
    {
        var placements = UiTree.Placements.ToArray();
        var index = Array.FindIndex(placements, placed => placed.Graphic == text);
        // Null here means that there is nothing to read, not that the text is clear. A caller that
        // needs the text to be there must check that itself.
        if (index < 0 || !text.Object.ActiveInHierarchy || text.Value == "")
        {
            return null;
        }

        // Upright boxes round turned graphics are larger than the graphics, so this test can
        // report a cover that only comes near. That is strict enough for the band and the notices,
        // but too strict for a fanned hand.
        var bounds = placements[index].Rect.Bounds(placements[index].Matrix);
        return placements.Skip(index + 1)
            .Where(placed => placed.Tint.A > 0.5f && placed.Rect.Bounds(placed.Matrix).Overlaps(bounds))
            .Select(placed => placed.Graphic.Object).FirstOrDefault(counts);
    }
}
