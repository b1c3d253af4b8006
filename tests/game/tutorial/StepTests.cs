/*
 * Runs tutorial steps in short chains and checks when each lets the chain go on. Start appends a
 * step that shows a hidden node, so that node's ActiveSelf tells whether the chain got through,
 * while IsLocked reads the lock object of Tutorial_Manager.instance. In a bare sandbox Start
 * creates that manager; tests that need the game scene go through Player.Returning. The hand,
 * typewriter and story tests drive their object without a chain.
 */
using Game.Screens;
using Game.Shell;
using Game.Tutorial;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.Lessons;
using static Game.Scenes.Widgets;

namespace Duskmoor.Tests.Tutorial;

public class StepTests
{
    [Fact]
    public void A_screen_wait_locks_until_its_screen_arrives_and_never_afterwards() => Sandbox.Run(() =>
    {
        World.Add(Node("Ui", new Canvas()).Holding(Game.Scenes.ScreenParts.Navigator(
            Node("Hunter", new UIScreenHunter()).Hidden(), Node("Market", new UIScreenMarket()).Hidden()).As(out var navigator)));
        void Visit<T>() where T : UIScreen
        {
            navigator.ShowType<T>(TransitionType.FromUp);
            Frames.Seconds(0.5f);
        }

        // The wait starts before a frame of this transition has run, so it has to notice the
        // arrival itself; leaving for Market afterwards must not lock again.
        navigator.ShowType<UIScreenHunter>(TransitionType.FromUp);
        var done = Start(Arrival<UIScreenHunter>());
        Frames.Seconds(0.5f);
        Visit<UIScreenMarket>();
        Assert.Equal((true, false), (done.ActiveSelf, IsLocked()));

        // Market is still the current screen here, but the move to Hunter begins before another
        // frame, so the wait stays locked until Market returns.
        done = Start(Arrival<UIScreenMarket>());
        Visit<UIScreenHunter>();
        Assert.Equal((false, true), (done.ActiveSelf, IsLocked()));
        Visit<UIScreenMarket>();
        Assert.Equal((true, false), (done.ActiveSelf, IsLocked()));
    });

    [Fact]
    public void One_click_ends_one_wait_and_only_the_awaited_event_ends_another() => Sandbox.Run(() =>
    {
        var done = Start(Step(new Tutorial_NodeWaitInput()), Step(new Tutorial_NodeWaitInput()), Event("Bell"));

        Hands.Press(Vector2.One);
        Frames.Seconds(1);
        Hands.Release();
        // The held press ended only the first input wait, so this Bell comes during the second and
        // is lost; the event step must hear a later one.
        Tutorial_LaunchEvent.LaunchEvent("Bell");
        Assert.True(IsLocked());

        Hands.Tap(Vector2.One);
        Tutorial_LaunchEvent.LaunchEvent("Whistle");
        Assert.Equal((false, false), (done.ActiveSelf, IsLocked()));
        Tutorial_LaunchEvent.LaunchEvent("Bell");
        Assert.True(done.ActiveSelf);
    });

    [Fact]
    public void A_button_holds_its_event_back_while_the_cards_overflow()
    {
        using var player = Player.Returning();

        player.Do(() =>
        {
            var (done, button) = (Start(Event("Bell")), new Tutorial_LaunchEvent { nameEvent = "Bell" });
            ScreenPopUpController.currcardNum = ScreenPopUpController.totalcardMax + 1;
            button.LaunchEvent();
            Assert.Equal((false, true), (done.ActiveSelf, ScreenPopUpController.Current.deckNotification.ActiveSelf));

            // Back at exactly totalcardMax the cards no longer overflow, so the same button now
            // launches Bell.
            ScreenPopUpController.currcardNum--;
            button.LaunchEvent();
            Assert.True(done.ActiveSelf);
        });
    }

    [Theory]
    [InlineData(0, true, true)]
    [InlineData(1, true, false)]
    [InlineData(2, false, false)]
    public void An_unforced_launch_goes_by_the_hunters_xp(int xp, bool runs, bool isFirstLaunch)
    {
        using var player = Player.Returning();

        player.Do(() =>
        {
            Game.Model.ModelManager.Get.Player.ServerUpdatePlayerXp(xp);
            Frames.Seconds(1);
            Tutorial_Manager.instance!.LaunchTutorial(forceLaunch: false);
            Frames.Seconds(0.1f);
            Assert.Equal(runs, Tutorial_Manager.IsActive);

            // The first-launch branch leads nowhere, so done stays hidden on it; otherwise the
            // chain takes its linked next step. An xp of 1 still launches the tutorial but already
            // goes this usual way.
            var usualWay = Start(Step(new TutorialNode_IsFirstLaunchConditional { FirtLaunchNext = null }));
            Assert.Equal(!isFirstLaunch, usualWay.ActiveSelf);
        });
    }

    /// <summary>
    /// As over the loot button in German, where the hint below is wide and the stash's label above reaches in a little, and
    /// over the market button, above which the free box's countdown stands.
    /// </summary>
    [Theory]
    [InlineData(1000, "Tap Loot, then tap as fast as you can", 600, "Rumoured", 600, 130, true, false)]
    [InlineData(1000, "Tap", 60, "Tap Loot, then tap as fast as you can", 540, 600, false, true)]
    [InlineData(1000, "", 0, "Tap Loot, then tap as fast as you can", 540, 600, false, false)]
    [InlineData(40, "", 0, "2:48:25 h", 420, 200, true, true)]
    public void The_hand_taps_from_where_it_covers_the_least_text(float bottom, string below, float belowWidth, string above,
        float aboveMiddle, float aboveWidth, bool fromAbove, bool aside) => Sandbox.Run(() =>
    {
        // Rect counts up from the bottom of the screen, Box down from the top. With bottom at 1000
        // the target spans 1000 to 1200, the label below it 900 to 980 and the one above 1220 to
        // 1300, a gap of 20 on either side.
        var target = new Rect(440, bottom, 200, 200);
        World.Add(Node("Ui", new Canvas()).Holding(
            Label().Set(text => text.Value = below).Box(540 - belowWidth / 2, Display.Height - bottom + 20, belowWidth, 80),
            Label().Set(text => text.Value = above).Box(aboveMiddle - aboveWidth / 2, Display.Height - bottom - 300, aboveWidth, 80)));
        Frames.Step();

        var approach = GuideHand.Approach(target, Game.Scenes.BottomMenuLayout.Height);
        Assert.Equal((fromAbove, aside), (approach.FromAbove, approach.Aside > 0));
    });

    [Fact]
    public void A_focus_step_without_an_element_goes_on() => Sandbox.Run(() =>
        Assert.True(Start(Step(new Tutorial_FocusElementMap { typeFocusElement = TypeFocus.PLACE })).ActiveSelf));

    [Fact]
    public void A_picture_fades_along_its_curve_while_the_chain_goes_on() => Sandbox.Run(() =>
    {
        var picture = World.Add(Fill(Color.White));
        var done = Start(Step(new Tutorial_NodeImage
        {
            objImage = picture.Object,
            display = false,
            methodApparition = ApparitionMethodImage.FADE,
            paramFade = new() { during = 4, endFloat = 1, useLerpCurve = true },
        }));
        Assert.True(done.ActiveSelf);

        Frames.Seconds(1);
        // A quarter of the way through the 4 seconds a straight fade would stand at 0.75; an ease
        // of 3t² - 2t³ gives 1 - 0.156 = 0.844, inside the range.
        Assert.InRange(picture.Color.A, 0.83f, 0.86f);
        Frames.Seconds(3.1f);
        Assert.Equal((0, false), (picture.Color.A, picture.Object.ActiveSelf));
    });

    [Fact]
    public void The_typewriter_pauses_at_commas_and_markers_and_shows_no_marker() => Sandbox.Run(() =>
    {
        Game.Scenes.SoundAssets.Register();
        var text = new Text();
        var writer = World.Add(Node("Line", text).Object.Add(new UITypeWriterText { myText = text }));

        // The comma pauses 0.35 seconds and & another 0.5, so H is due after 0.85 and still
        // missing at 0.8. The # then holds the last m back by 0.25, past the check at 1.05.
        writer.ShowText(",&Hm#m");
        Frames.Seconds(0.8f);
        Assert.Equal(",", text.Value);
        Frames.Seconds(0.25f);
        Assert.Equal(",Hm", text.Value);

        writer.SkipShowingText();
        Frames.Seconds(1);
        Assert.Equal(",Hmm", text.Value);
    });

    [Fact]
    public void A_story_ignores_taps_before_it_starts_and_ends_at_once_without_scenes()
    {
        using var player = Player.Returning();

        player.Do(() =>
        {
            Prefs.SetString("TutoDone", "Done");
            var story = World.Add(Node("EmptyStory", new StoryModule()));
            Hands.Tap(new Vector2(540, 1900));

            // No frame is stepped after this, so a story without scenes has to end inside the
            // call.
            story.StartStory();

            Assert.Equal((false, false, false), (StoryModule.IsPlayStory, story.Object.ActiveSelf, Tutorial_Manager.IsActive));
        });
    }

    private static bool IsLocked() => Tutorial_Manager.instance!.tutorialGameLock.ActiveSelf;

    /// <summary>Links and runs the steps. The object that comes back is shown once they are through.</summary>
    private static SceneObject Start(params Tutorial_Node[] steps)
    {
        var done = Node("Done").Hidden();
        var chain = World.Add(Linked([.. steps, Show(done)]));
        // In a bare sandbox the first call creates the manager; later calls reuse it and its lock,
        // while overlay and firstNode keep pointing at the first chain. Exec below therefore
        // starts the new steps directly.
        if (Tutorial_Manager.instance is null)
        {
            chain.Add(new Tutorial_Manager { overlay = chain, tutorialGameLock = Node("Lock").Hidden(), firstNode = steps[0] });
        }

        steps[0].Exec();
        return done;
    }
}
