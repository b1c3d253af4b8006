/*
 * Plays the first start as a newcomer would, from the sign-up through the story and the guided
 * tutorial to the first free duel. Most tests skip the story and let Pupil.Follow do the lessons,
 * either to the end or up to a named one, with an action that inspects each lesson on the way.
 * Some disturb the tour by stray input, a turned camera, a failing or slow server, or a quit;
 * others measure on the screen whether hand, light and speech cover what must stay visible. The
 * helpers at the end turn the drawn elements into rectangles for these measurements.
 */
using BattleSystem.Presentation;
using Game.LiveServices;
using Game.Map;
using Game.Model;
using Game.Modules.Battle;
using Game.Platform;
using Game.Scenes;
using Game.Screens;
using Game.Shell;
using Game.Tutorial;

namespace Duskmoor.Tests.Tutorial;

public class FirstStartTests
{
    /// <summary>
    /// The lessons that close the tour. Tests that cut the tour short still expect these at the
    /// end, in this order.
    /// </summary>
    private static readonly string[] Parting = ["GUIDE_TROPHIES", "GUIDE_LEVELS", "GUIDE_FAREWELL"];

    /// <summary>The doctor's words and the hint under the loot button.</summary>
    private static readonly string[] Unhidden = ["Words", "PLACE_LOOT_HINT"];

    [Fact]
    public void A_newcomer_gets_from_the_sign_up_through_story_and_tutorial_to_a_first_lair()
    {
        using var player = Newcomer();
        var sheep = player.Ask(Sheep);
        // The story's scenes must come in the order of the enum's values, and each takes two taps
        // to pass.
        foreach (var phase in Enum.GetValues<TutorialPhases>())
        {
            Assert.Equal(phase, player.Ask(() => StoryModule.Get.currentScene!.myPhase));
            player.Tap("STORY_NEXT").Tap("STORY_NEXT");
        }

        // Follow stops at the named lesson with that lesson still to do, so the deck is checked
        // along the way and the coins are read before the reward is paid.
        player.Do(() => Pupil.Follow(AssertStoredDeckIsPlayable, until: "GUIDE_FAREWELL"));
        var coins = player.Ask(() => ModelManager.Get.Player.HunterCoins);
        player.Do(() => Pupil.Follow()).WaitFor("Training complete! The lodge pays you 50 hunter coins.");

        player.Do(() =>
        {
            Assert.Equal(coins + 50, ModelManager.Get.Player.HunterCoins);
            Assert.True(ModelManager.Get.Player.Xp > 0, "The scripted duel was won.");
            Assert.True(Sheep() > sheep, "The lair gave its beast.");
            Assert.Equal(14, ModelManager.Get.Inventory.Deck.DeckSize);
            var prize = Everything<SurpriseBoxScreenCardView>().Single().Background;
            Assert.True(prize.Descendants(includeHidden: true).Single(node => node.Name == "TAP_TO_CONTINUE").ActiveSelf);
            // Runs the tutorial's final step a second time: the coins must stay at 50 more, not
            // rise to 100 more.
            World.FindAll<Tutorial_CallAnalyticsEventTutorialFinished>().Single().Exec();
            Assert.Equal(coins + 50, ModelManager.Get.Player.HunterCoins);
        });
        player.FightNearestLair();
        player.PlayDuel().TapThroughResults();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Stray_clicks_and_keys_break_nothing_and_all_works_again_afterwards(int seed)
    {
        using var player = Newcomer(seed).Tap("STORY_SKIP");

        player.Do(() =>
        {
            // The pupil fidgets at each lesson, in a way that the seed varies between the three
            // runs, and must still reach the end.
            Pupil.Follow(Pupil.Fidget);

            AssertAllWorksAgain();
        });
    }

    [Fact]
    public void However_the_camera_stands_the_map_lessons_can_be_done_and_the_menu_stays_covered()
    {
        using var player = Newcomer().Tap("STORY_SKIP");

        player.Do(() =>
        {
            // The second round goes on from where the first stopped, so the lessons must be listed
            // in the order in which the tutorial gives them.
            foreach (var lesson in (string[])["GUIDE_TAP_PLACE", "GUIDE_TAP_LAIR"])
            {
                Pupil.Follow(until: lesson);
                var camera = World.Find<TwoXOrbitGesture>()!;
                camera.distance = camera.distanceMin;
                // The loop counts with the camera's own angle, so it looks at the lesson from
                // twelve sides, 0 to 330 degrees, at the closest distance.
                for (camera.x = 0; camera.x < 360; camera.x += 30)
                {
                    // Gives the camera and the marker that follows its target time to settle
                    // before the marker is measured.
                    Frames.Step(2);
                    var hole = World.Find<Spotlight>()!.Marker.Transform.ScreenRect;
                    // Screen coordinates grow upwards, so a lower edge at or above the menu's
                    // height keeps the menu outside the light. An empty rectangle would leave the
                    // player nothing to tap.
                    Assert.True(hole is { Y: >= BottomMenuLayout.Height, Width: > 0, Height: > 0 }, $"{lesson}: {hole}");
                }
            }

            // After all the turning, the lessons must still lead on to the next one.
            Pupil.Follow(until: "GUIDE_FIGHT");
        });
    }

    /// <summary>
    /// The town's own places stand near the start, and a place shows its name to a hunter nearby. Neither the light with its
    /// frame nor the lab or lair under it, with its name, may touch another's figure, medallion or name.
    /// </summary>
    [Fact]
    public void The_light_on_the_lab_and_on_the_lair_falls_on_no_other_place_or_its_name()
    {
        using var player = Newcomer().Tap("STORY_SKIP");

        player.Do(() =>
        {
            foreach (var (lesson, tag) in (ReadOnlySpan<(string, string)>)[("GUIDE_TAP_PLACE", "TutoPlace"), ("GUIDE_TAP_LAIR", "TutoLair")])
            {
                Pupil.Follow(until: lesson);
                Frames.Step(2);
                // The light is measured with its frame and 8 units to spare, so that a near miss
                // fails too.
                var hole = World.Find<Spotlight>()!.Marker.Transform.ScreenRect.Grown(Spotlight.FrameReach + 8);
                var camera = Camera.Main!;
                // The lit element must itself be in view: without a footprint this throws and the
                // test fails, instead of comparing with nothing.
                var own = MapFootprint.Shown(camera, World.FindWithTag(tag)!)!.Value;
                foreach (var other in World.FindAll<MapElementController>()
                    .Where(element => !element.IsTutorialElement && element is not HunterController))
                {
                    // Is null for an element that shows nothing on the screen, which then cannot
                    // collide.
                    var shown = MapFootprint.Shown(camera, other);
                    Assert.False(
                        shown is { } figure && (hole.Overlaps(figure) || own.Overlaps(figure)),
                        $"{lesson}: {other.Object.Name} at {shown}, the light at {hole}, what it lights at {own}");
                    // Places without a name label, or with an empty one, have no name to cover and
                    // are passed over.
                    if (other.GetInChildren<PlaceStock>(includeHidden: true)?.NameText is { Value: not "" } name)
                    {
                        var box = MapFootprint.Name(camera, name)!.Value;
                        Assert.False(hole.Overlaps(box), $"{lesson}: \"{name.Value}\" at {box} under {hole}");
                    }
                }
            }
        });
    }

    /// <summary>
    /// While the hand shows a drag, it rests where it hides no word of the card that it drags, nor the attack and health of a
    /// beast aimed at.
    /// </summary>
    [Fact]
    public void The_hand_that_shows_a_drag_leaves_the_card_dragged_and_the_figures_of_the_beast_aimed_at_in_sight()
    {
        using var player = Newcomer().Tap("STORY_SKIP");
        player.Do(() =>
        {
            // Count the drags seen and those that end on a beast, so that the test cannot pass by
            // never meeting one.
            var (dragged, aimedAt) = (0, 0);
            var covered = new HashSet<string>();
            Pupil.Follow(() =>
            {
                // Looks only at lessons of a running duel that have exactly two active elements,
                // the card to drag and its goal, and a pointer on show.
                if (!DuelHands.IsRunning || TutorialManager.Instance.ActiveElements is not [var from, var to]
                    || World.Find<TutorialPointer>() is not { } pointer)
                {
                    return;
                }

                dragged++;
                // The goal counts as a beast when its rectangle contains the centre of one.
                // Otherwise target stays null, and only the card's own text is checked.
                var target = World.FindAll<CreatureView>()
                    .FirstOrDefault(beast => to.Transform.ScreenRect.Contains(beast.Transform.ScreenRect.Center));
                aimedAt += target is null ? 0 : 1;
                var hand = pointer.Require<Image>();
                var last = hand.Transform.Position;
                for (var frame = 0; frame < 120; frame++)
                {
                    Frames.Step();
                    // The hand may cross the figures while it moves; it counts as resting only if
                    // its position is the same as on the frame before. Watching 120 frames takes
                    // in its pauses as well as its movement.
                    var resting = hand.Transform.Position == last;
                    last = hand.Transform.Position;
                    if (resting && Bounds(hand) is { } shown)
                    {
                        covered.UnionWith(((Text[])(target is null ? [] : [target.attackLabel, target.healthLabel]))
                            .Where(figure => Bounds(figure)?.Overlaps(shown) == true)
                            .Select(figure => $"{TutorialManager.Instance.StepID}: {figure.Object.Path}"));
                        // Compares the letters as drawn, not the text's box, and only those on the
                        // card being dragged. As a set, it reports a fault once however many
                        // frames show it.
                        covered.UnionWith(ShownLetters.From()
                            .Where(text => text.Text.Object.GetInParents<TutorialActiveElement>() == from)
                            .Where(text => text.Letters.Overlaps(shown))
                            .Select(text => $"{TutorialManager.Instance.StepID}: \"{text.Text.Value}\" of the card dragged"));
                    }
                }
            });

            Assert.True(dragged > 1 && aimedAt > 0, "No lesson showed a drag onto a beast.");
            Assert.Empty(covered);
        });

        // Gives the screen rectangle of a graphic as it is drawn now, with its scale and rotation
        // applied, or null if it is not drawn.
        static Rect? Bounds(Graphic graphic)
        {
            var placements = UiTree.Placements.ToArray();
            var index = Array.FindIndex(placements, placed => placed.Graphic == graphic);
            return index < 0 ? null : placements[index].Rect.Bounds(placements[index].Matrix);
        }
    }

    [Fact]
    public void Every_lesson_fits_in_German_and_live_events_wait_for_the_end()
    {
        // The subtraction gives the time from the server's first day to a day on which an event is
        // due, so that the event has a chance to come too early.
        using var player = new Player().SkipTime(new DateTime(2027, 4, 1, 12, 0, 0) - TestServer.FirstDay.DateTime)
            .SignUp("wren").WaitForGame().Do(() => LocalizationMLS.Get.ChangeLanguage("de")).Tap("STORY_SKIP");

        // Runs at each lesson, in German. Two of the checks are implications written with "or":
        // the lab's name is asked for only in the looting lesson, and an event may be on show only
        // once the tutorial is no longer active.
        player.Do(() => Pupil.Follow(() =>
        {
            Assert.Empty(Eyes.OverflowingTexts);
            Assert.True(TextsUnderTheHand() is [], string.Join(" | ", TextsUnderTheHand()));
            Assert.True(Pupil.Lesson != "GUIDE_LOOT" || Eyes.Sees("Velmars Labor"));
            Assert.True(World.Find<EventInterstitial>() is null || !Tutorial_Manager.IsActive);
        }));

        // The event must come in the end, or its absence during the lessons would prove nothing.
        player.WaitUntil(() => World.Find<EventInterstitial>() is not null);
        player.Do(() => Assert.False(
            ScreenPopUpController.Current.purchasedNotification.ActiveInHierarchy, "The event came over the tutorial's reward."));
    }

    /// <summary>
    /// The doctor's words show at their full size, clear of the speech's border and of its button, and the speech's panel
    /// either leaves a text of the screen whole or hides all of it.
    /// </summary>
    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void No_speech_cuts_a_text_or_crowds_its_own_words(string language)
    {
        using var player = Newcomer().Do(() => LocalizationMLS.Get.ChangeLanguage(language)).Tap("STORY_SKIP");
        var (faults, spoken) = player.Ask(() =>
        {
            var (found, spoken) = (new List<string>(), 0);
            Pupil.Follow(() =>
            {
                // Counts the speeches that were measured; without the minimum below, an empty list
                // of faults could mean that nobody spoke.
                spoken += World.FindAll<SpeechPlacement>().Count(speech => speech.IsRunning);
                found.AddRange(SpeechFaults().Select(fault => $"{Pupil.Lesson}: {fault}"));
            });
            return (found.ToArray(), spoken);
        });

        Assert.True(spoken > 20, $"Only {spoken} lessons spoke.");
        Assert.True(faults.Length == 0, string.Join('\n', faults));
    }

    /// <summary>
    /// The buttons of the screen, such as a tile or a tab, that neither a popup in front nor anything opaque drawn over them
    /// hides.
    /// </summary>
    private static IEnumerable<(string Path, Rect Shown)> ButtonsInSight(SceneObject guide)
    {
        var placements = UiTree.Placements.ToArray();
        // What remains of each element after its mask has cut it, at the same index as in
        // placements.
        var shown = placements.Select(placed => placed.Rect.Bounds(placed.Matrix).Intersect(placed.Clip)).ToArray();
        // Elements are listed in drawing order, so starting at the front popup leaves out what
        // lies behind it.
        for (var i = FrontPopUp.Start; i < placements.Length; i++)
        {
            // Leaves out nearly transparent buttons, the guide's own, and those as wide as the
            // screen or half as high, which are surfaces rather than buttons. The last condition
            // drops a button that a single opaque image drawn later covers completely. There j
            // counts from the element after i, hence i + 1 + j: for i = 4 the first candidate is
            // element 5.
            if (placements[i] is { Tint.A: > 0.05f, Graphic.Object: var node } && node.Get<Button>() is { IsRunning: true }
                && !Under(node, guide) && shown[i] is { Width: > 0, Height: > 0 } rect
                && rect.Width < Display.Width * 0.9f && rect.Height < Display.Height / 2
                && !placements[(i + 1)..].Where((placed, j) => placed is { Tint.A: > 0.95f, Graphic: Image { Sprite: not null } }
                    && !Under(placed.Graphic.Object, guide) && Within(rect, shown[i + 1 + j])).Any())
            {
                yield return (node.Path, rect);
            }
        }
    }

    /// <summary>
    /// Climbs the parents until it meets the root, which counts as under itself, or runs out of
    /// parents.
    /// </summary>
    private static bool Under(SceneObject? node, SceneObject root) => node is not null && (node == root || Under(node.Parent, root));

    /// <summary>
    /// Shared edges still count as inside.
    /// </summary>
    private static bool Within(Rect inner, Rect outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y;

    /// <summary>
    /// Gathers the board's short notice, its replacement preview and the texts of its target
    /// prompt, and keeps those that are on show and not empty.
    /// </summary>
    private static IEnumerable<Text> DuelNotices() => World.FindAll<BattlegroundView>().SelectMany(board =>
        (Text[])[board.shortNotificationText, board.replacePreviewText, .. board.targetPrompt.GetAllInChildren<Text>()])
        .Where(notice => notice.Object.ActiveInHierarchy && notice.Value != "");

    /// <summary>
    /// Returns the path of the first element drawn over the notice's letters, or null if nothing
    /// covers them or the notice itself is as good as invisible.
    /// </summary>
    private static string? DrawnOver(Text notice)
    {
        var placements = UiTree.Placements.ToArray();
        var index = Array.FindIndex(placements, placed => placed.Graphic == notice);
        if (index < 0 || placements[index].Tint.A < 0.05f)
        {
            return null;
        }

        var letters = ShownLetters.Of(notice, placements[index].Rect).Bounds(placements[index].Matrix);
        // The notice's own panel and what belongs to it do not count as covering it; they are
        // recognised by the start of their path.
        var panel = notice.Object.Parent!.Path;
        // Whatever comes later in the list is drawn on top. Only what is more than half opaque and
        // reaches the letters after masking counts.
        return placements.Skip(index + 1)
            .Where(placed => placed.Tint.A > 0.5f && placed.Graphic.Color.A > 0.05f
                && placed.Rect.Bounds(placed.Matrix).Intersect(placed.Clip).Overlaps(letters))
            .Select(placed => placed.Graphic.Object.Path)
            .FirstOrDefault(path => !path.StartsWith(panel, StringComparison.Ordinal));
    }

    /// <summary>
    /// Yields one readable line per fault for the speeches now running, and goes on after a fault
    /// so that a failure lists them together.
    /// </summary>
    private static IEnumerable<string> SpeechFaults()
    {
        foreach (var speech in World.FindAll<SpeechPlacement>().Where(speech => speech.IsRunning))
        {
            var words = speech.Words;
            var panel = speech.Transform.ScreenRect;
            // The panel less a border of 24 on each side: 400 wide leaves 352 for the words.
            var room = new Rect(panel.X + 24, panel.Y + 24, panel.Width - 48, panel.Height - 48);
            var letters = ShownLetters.From().Where(shown => shown.Text == words).Select(shown => shown.Letters).ToList();
            // A text that does not fit is drawn smaller than its set size, so a smaller size means
            // too many words for the panel.
            if (words.ShownSize < words.FontSize)
            {
                yield return $"the words shrink to {words.ShownSize}";
            }

            if (letters.Any(shown => !Within(shown, room)))
            {
                yield return $"the words {letters[0].Min}-{letters[0].Max} run into the border of {panel.Min}-{panel.Max}";
            }

            if (speech.Cue is { ActiveInHierarchy: true } cue && letters.Any(cue.Transform.ScreenRect.Overlaps))
            {
                yield return "the words run into the button";
            }

            // Measured once the speech has popped in, which overshoots its size for a moment.
            if (MathF.Abs(speech.Transform.WorldScale.X - 1) < 0.01f && speech.Doctor!.ScreenRect is { Max.Y: > Display.Height + 0.5f } doctor)
            {
                yield return $"the doctor's head reaches {doctor.Max.Y - Display.Height} above the top of the screen";
            }

            // The speech's button says how to go on; a screen that says it too says it twice.
            if (speech.Cue is { ActiveInHierarchy: true } button && button.GetInChildren<Text>()!.Value is var goOn
                && Eyes.Shown<Text>().Any(text => text.Value == goOn && !Under(text.Object, speech.Object)))
            {
                yield return $"the screen's own \"{goOn}\" shows beside the speech's";
            }

            // The rectangles that the speech covers, used below as the area that hides things.
            var parts = speech.Box;

            // What the lesson shows, such as a card on show, stays mostly in sight.
            foreach (var kept in speech.Keep().Where(kept => kept.Width * kept.Height > 200 * 200))
            {
                // Adds up the area each part of the speech hides. For something 300 by 200, or
                // 60000, more than 24000 hidden is a fault; parts that overlap each other count
                // twice.
                var hidden = parts.Sum(part => part.Intersect(kept) is { Width: > 0, Height: > 0 } common ? common.Width * common.Height : 0);
                if (hidden > 0.4f * kept.Width * kept.Height)
                {
                    yield return $"the speech hides {hidden / (kept.Width * kept.Height):P0} of what the lesson shows at {kept.Min}-{kept.Max}";
                }
            }

            foreach (var hand in Eyes.Shown<Image>().Where(image => image.Object.Name == "Hand"))
            {
                // Only the middle of the hand's picture counts, since the picture leaves room
                // around the hand.
                if (parts.Any(Inner(hand.Transform.ScreenRect).Overlaps))
                {
                    yield return $"the pointing hand at {hand.Transform.ScreenRect.Min} lies under the speech at {parts[0].Min}-{parts[0].Max}";
                }
            }

            // A notice of the duel says what the player has just done or must do next: it shows whole.
            foreach (var (notice, box) in DuelNotices().Select(notice => (notice, notice.Object.Parent!.Transform.ScreenRect))
                .Where(notice => parts.Any(notice.ScreenRect.Overlaps)))
            {
                yield return $"the notice \"{notice.Value}\" at {box.Min}-{box.Max} lies under the speech at {parts[0].Min}-{parts[0].Max}";
            }

            // Nor under anything else of the duel: a beast that the lesson lights up, a card or a banner shown.
            foreach (var (notice, over) in DuelNotices().Select(notice => (notice, DrawnOver(notice))).Where(pair => pair.Item2 is not null))
            {
                yield return $"the notice \"{notice.Value}\" lies under {over}";
            }

            // Texts that belong to the guide are left out by the start of their path, and the
            // others are compared by their drawn letters.
            foreach (var (text, shown) in ShownLetters.From()
                .Where(shown => !shown.Text.Object.Path.StartsWith(speech.Object.Parent!.Path, StringComparison.Ordinal)))
            {
                if (GuideRoom.Cuts(parts, shown))
                {
                    yield return $"\"{text.Value}\" at {shown.Min}-{shown.Max} is cut by the speech at {parts[0].Min}-{parts[0].Max}";
                }
            }

            // A sliver along a button's edge, narrower than the panel's border, does not count.
            foreach (var (path, shown) in ButtonsInSight(speech.Object.Parent!).Where(found => GuideRoom.Cuts(parts, found.Shown.Grown(-8))))
            {
                yield return $"the button {path} at {shown.Min}-{shown.Max} is cut by the speech at {parts[0].Min}-{parts[0].Max}";
            }
        }
    }

    /// <summary>
    /// What each lesson shows around its target stays in sight of the doctor, his speech, its button and his hand: a dialog's
    /// title, the player's counters, a countdown, a section's title, a button, a card on show.
    /// </summary>
    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void The_guide_stands_clear_of_what_each_lesson_shows_around_it(string language)
    {
        (string Lesson, string Part)[] clear =
        [
            ("GUIDE_WELCOME", "HOME_DUEL"), ("GUIDE_FAREWELL", "HOME_DUEL"), ("GUIDE_WALK", "PlayerHeader"),
            ("GUIDE_LOOT", "PlacePopUp/Dialog/Header"), ("GUIDE_LOOT", "PlayerHeader"),
            ("GUIDE_FIGHT", "LairPopup/Dialog/Header"), ("GUIDE_FIGHT", "PlayerHeader"),
            ("GUIDE_ADD_CARD", "SelectedCard/Stage"), ("GUIDE_OPEN_MARKET", "FreeBox/Panel"),
            ("GUIDE_PICK_BOX", "MARKET_BOXES/Well"), ("GUIDE_PICK_BOX", "PlayerHeader"), ("GUIDE_PRIZE", "BoxContent/Card"),
        ];
        using var player = Newcomer().Do(() => LocalizationMLS.Get.ChangeLanguage(language)).Tap("STORY_SKIP");
        var (covered, seen) = player.Ask(() =>
        {
            // As sets, they keep one entry however many frames show the same thing. The first
            // holds the faults, the second proves which of the listed parts were met.
            var (covered, seen) = (new SortedSet<string>(), new HashSet<string>());
            Pupil.Follow(() =>
            {
                // The parts to watch in the present lesson; with none, the loop below is skipped.
                var parts = clear.Where(entry => entry.Lesson == Pupil.Lesson).Select(entry => entry.Part).ToList();
                // Looks twelve times, five frames apart, so that a speech still popping in or a
                // hand in motion is caught in different positions.
                for (var frame = 0; frame < 60 && parts.Count > 0; frame += 5)
                {
                    Frames.Step(5);
                    var guide = GuideParts().ToList();
                    foreach (var (path, shown) in Shown().Where(found => parts.Any(found.Path.Contains)))
                    {
                        // Notes that the part was really on the screen, whether covered or not.
                        seen.Add($"{Pupil.Lesson} {parts.First(path.Contains)}");
                        covered.UnionWith(guide.Where(part => part.Rect.Overlaps(shown))
                            .Select(part => $"{Pupil.Lesson}: the {part.Name} over {path}"));
                    }
                }
            });
            return (covered, seen);
        });

        // Each listed pair must have been seen at least once. Otherwise a renamed object would
        // match no path, and the test would pass without having measured it.
        Assert.True(clear.Length == seen.Count, string.Join(" | ", seen));
        Assert.True(covered.Count == 0, string.Join('\n', covered));

        // The speech's parts, and the middle of the pointing hand, whose picture leaves room around it.
        static IEnumerable<(string Name, Rect Rect)> GuideParts()
        {
            foreach (var speech in World.FindAll<SpeechPlacement>().Where(speech => speech.IsRunning))
            {
                yield return ("speech", speech.Parts[0]);
                yield return ("doctor", speech.Parts[1]);
                // The button comes third in the list and is missing when the speech has none.
                if (speech.Parts.Count > 2)
                {
                    yield return ("button of the speech", speech.Parts[2]);
                }
            }

            foreach (var hand in Eyes.Shown<Image>().Where(image => image.Object.Name == "Hand"))
            {
                yield return ("hand", Inner(hand.Transform.ScreenRect));
            }
        }

        static IEnumerable<(string Path, Rect Shown)> Shown()
        {
            foreach (var placed in UiTree.Placements[FrontPopUp.Start..].ToArray())
            {
                // Takes texts that are not empty and graphics that carry a button, as far as they
                // are not transparent or masked away.
                if (placed is { Tint.A: > 0.05f, Graphic: { Object: var node } graphic } && (graphic is Text { Value: not "" } || node.Get<Button>() is not null)
                    && placed.Rect.Bounds(placed.Matrix).Intersect(placed.Clip) is { Width: > 0, Height: > 0 } shown)
                {
                    // A text is measured by its letters, because its box is often larger and would
                    // report covers that nobody sees.
                    yield return (node.Path, graphic is Text text ? ShownLetters.Of(text, placed.Rect).Bounds(placed.Matrix) : shown);
                }
            }
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("attack")]
    [InlineData("GUIDE_ADD_CARD")]
    public void Whoever_quits_on_the_way_comes_back_to_a_free_game_and_a_playable_deck(string? lesson)
    {
        using var player = Newcomer();
        // Without a lesson the player quits while the story is still running; the other cases quit
        // in the scripted duel and while the deck is being changed.
        if (lesson is not null)
        {
            player.Tap("STORY_SKIP").Do(() => Pupil.Follow(until: lesson));
        }

        // The game is killed, not closed in order, so it can rely only on what was stored before.
        player.Restart(killed: true).WaitForGame();

        Assert.False(player.Ask(() => Tutorial_Manager.IsActive || StoryModule.IsPlayStory));
        // The lair's duel is dealt by the server's tickets, so it may go either way; it must be playable to its end.
        player.FightNearestLair();
        player.PlayDuel();
        Assert.NotNull(player.Ask(() => BattleSystemManager.Get.LastGameBattleReport));
    }

    [Theory]
    [InlineData(nameof(IBackend.PurchaseItem))]
    [InlineData("unlockSurpriseBox")]
    public void The_tour_gives_up_on_a_box_that_the_server_does_not_deliver(string failingCall)
    {
        using var player = Newcomer().Tap("STORY_SKIP").AllowErrors("");

        player.Do(() =>
        {
            Pupil.Follow(until: "GUIDE_BUY_BOX");
            // Waiting alone must not make the tour give up: it stays at this lesson until the
            // player buys.
            Frames.Seconds(30);
            Assert.Equal("GUIDE_BUY_BOX", Pupil.Lesson);
            // The failure starts only now, since the lessons before this one need a backend that
            // answers.
            BackendSpy.Install();
            BackendSpy.Failing.Add(failingCall);
            Pupil.Follow(until: "GUIDE_NO_ANSWER");

            // The lesson about the prize is missing, as there is none to show, but the tour still
            // ends in the usual way.
            Assert.Equal(["GUIDE_NO_ANSWER", .. Parting], RemainingLessons());
            AssertAllWorksAgain();
        });
    }

    [Fact]
    public void On_a_slow_line_the_tour_waits_for_the_box_that_was_bought()
    {
        using var player = Newcomer().Tap("STORY_SKIP");

        player.Do(() =>
        {
            Pupil.Follow(until: "GUIDE_BUY_BOX");
            BackendSpy.Install();
            // Turns 25 seconds into frames: at 0.05 seconds a frame that would be 500. The answer
            // comes late but does come, so the lesson about the prize must follow and not the one
            // about a missing answer.
            BackendSpy.LateByFrames = (int)(25 / Frames.Length);

            Assert.Equal(["GUIDE_BUY_BOX", "GUIDE_PRIZE", .. Parting], RemainingLessons());
            AssertAllWorksAgain();
        });
    }

    [Fact]
    public void Whoever_cannot_afford_the_box_is_spared_the_market()
    {
        using var player = Newcomer().Tap("STORY_SKIP");

        player.Do(() =>
        {
            Pupil.Follow(until: "GUIDE_ITEMS");
            // Takes away exactly what the player has and leaves 0, so the box is out of reach
            // before the tour turns to the market.
            ModelManager.Get.Player.UpdateChems(-ModelManager.Get.Player.Chems);

            Assert.Equal(["GUIDE_ITEMS", .. Parting], RemainingLessons());
            AssertAllWorksAgain();
        });
    }

    /// <summary>
    /// Plays the tour to its end and returns the lessons met on the way, starting with the present
    /// one. It uses the tour up, so a second call would find nothing left.
    /// </summary>
    private static List<string> RemainingLessons()
    {
        List<string?> lessons = [];
        Pupil.Follow(() => lessons.Add(Pupil.Lesson));
        // Drops steps without a lesson and those of the scripted duel, such as "attack", which
        // lack the prefix.
        return [.. lessons.OfType<string>().Where(lesson => lesson.StartsWith("GUIDE", StringComparison.Ordinal))];
    }

    /// <summary>The stored deck is all that the tutorial leaves to a player who quits.</summary>
    private static void AssertStoredDeckIsPlayable()
    {
        // The two texts are joined without a separator, so the stored deck has to end in a comma:
        // "a,b," and "c" give a, b and c. Without it two ids would merge into one that the
        // inventory does not know. Distinct counts a beast named in both only once.
        var cards = $"{Prefs.GetString("DECK")}{Prefs.GetString("DECK_STARTING_BEAST")}".Split(',').Distinct();
        Assert.All(cards, id => Assert.NotNull(ModelManager.Get.Inventory.GetEntityByInstanceID(id)));
        Assert.True(cards.Count() >= BattleSystemManager.MinCardsInDeck, Pupil.Lesson);
    }

    /// <summary>
    /// Checks that the tutorial has given back what it blocks: the keyboard, the lists and the
    /// buttons of the menu, and that its lock is gone. Hidden screens are searched as well, since a
    /// list left disabled there would show only later.
    /// </summary>
    private static void AssertAllWorksAgain()
    {
        Assert.Equal(1, Tutorial_CallAnalyticsEventTutorialFinished.endTutorialReward);
        Assert.True(World.Find<KeyboardWalker>()!.Enabled);
        Assert.Null(World.Find("GameLock"));
        Assert.All(Everything<ScrollView>(), list => Assert.True(list.Enabled, list.Object.Path));
        Assert.All(
            [.. Everything<SB_ButtonRowScript>(), .. Everything<DeckBuilderItem>(), .. Everything<BottomMenuController>()],
            (Component part) => Assert.All(part.GetAllInChildren<Button>(), button => Assert.True(button.Interactable)));
    }

    /// <summary>What the pointing hand hides of the texts that must stay readable, besides those of what it points at.</summary>
    private static string[] TextsUnderTheHand() =>
    [
        .. from hand in Eyes.Shown<Image>().Where(image => image.Object.Name == "Hand")
           let palm = Inner(hand.Transform.ScreenRect)
           let target = hand.Object.Parent!.Transform.ScreenRect
           from text in Eyes.Shown<Text>().Intersect(InFront()).Where(text => Unhidden.Contains(text.Object.Name))
           let box = text.Transform.ScreenRect
           where box.Overlaps(palm) && !(target.Contains(box.Min) && target.Contains(box.Max - Vector2.One))
           select $"{Pupil.Lesson}: {text.Value}",
    ];

    /// <summary>
    /// The texts drawn from the front popup onwards; those behind it are nobody's concern while it
    /// is open.
    /// </summary>
    private static IEnumerable<Text> InFront() =>
        UiTree.Placements[FrontPopUp.Start..].ToArray().Select(placed => placed.Graphic).OfType<Text>();

    /// <summary>
    /// Keeps the middle from 0.2 to 0.8 in both directions: of 100 by 100, the part from 20 to 80.
    /// </summary>
    private static Rect Inner(Rect rect) => Rect.Between(rect.At(new Vector2(0.2f)), rect.At(new Vector2(0.8f)));

    private static int Sheep() => ModelManager.Get.Inventory.GetInstanceByItemCatalogID("beasts_sheep").Count;

    /// <summary>
    /// Signs up a new player and stops where the story begins. The seed fixes the course of chance,
    /// so a failing run can be repeated.
    /// </summary>
    private static Player Newcomer(int seed = 1) => new Player(seed: seed).SignUp("wren").WaitForGame();

    /// <summary>
    /// Searches the whole world from its roots and includes hidden objects, so closed screens are
    /// found too.
    /// </summary>
    private static IEnumerable<T> Everything<T>() where T : class =>
        World.Roots.SelectMany(root => root.GetAllInChildren<T>(true));
}
