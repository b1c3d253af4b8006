/*
 * Checks how screens replace one another, first with a bare navigator and three empty screens in a
 * sandbox, then in the whole game through the bottom menu and the Escape key. The sandbox tests
 * send requests, let frames pass and end in AssertOnlyShown, which wants a single visible screen
 * resting at the origin. The game tests wait for a screen by name and use LitEntry to see which
 * menu entry is highlighted.
 */
using Game.Scenes;
using Game.Shell;
using static Duskmoor.Engine.Ui;

namespace Duskmoor.Tests.Shell;

public class NavigationTests
{
    [Fact]
    public void Requests_during_a_slide_follow_in_order_from_above() => Sandbox.Run(() =>
    {
        var navigator = ThreeScreens();
        var arrivals = new List<string>();
        navigator.onScreenChanged += (_, change) => arrivals.Add(change.toScreen.Object.Name);

        // All three requests arrive before a frame has passed, so B and C have to wait their turn.
        navigator.ShowType<A>(TransitionType.FromRight);
        navigator.ShowType<B>(TransitionType.Reveal);
        navigator.ShowType<C>(TransitionType.FromLeft);
        foreach (var (shown, next) in new[] { ("A", "B"), ("B", "C") })
        {
            Frames.Until(() => navigator.CurrentScreenName == shown);
            // The next screen waits one display height up, although B asked for Reveal and C for
            // FromLeft: a queued request comes in from above whatever transition it named.
            Assert.Equal(new Vector2(0, Display.Height), World.Find(next)!.Transform.AnchoredPosition);
        }

        Frames.Seconds(1);
        Assert.Equal(["A", "B", "C"], arrivals);
        AssertOnlyShown("C");
    });

    [Fact]
    public void A_double_tap_leaves_the_screen_on_display() => Sandbox.Run(() =>
    {
        var navigator = ThreeScreens();
        navigator.Show("A", TransitionType.FromUp);
        // The second request finds the same screen still sliding in, and must not send it out
        // again as the one to be replaced.
        navigator.Show("A", TransitionType.FromUp);
        Frames.Seconds(2);

        AssertOnlyShown("A");
    });

    [Theory]
    [InlineData(TransitionType.FromUp)]
    [InlineData(TransitionType.Reveal)]
    public void A_screen_that_is_called_back_while_it_leaves_stays(TransitionType back) => Sandbox.Run(() =>
    {
        // An ease-out of three seconds keeps A on its way out long enough to be called back.
        var navigator = World.Add(Node("Screens", new NavigateScreens { animationCurveEaseOutDuration = 3 }).Holding(Screens()));
        navigator.ShowType<A>(TransitionType.Reveal);
        navigator.ShowType<B>(TransitionType.FromUp);
        Frames.Until(() => !navigator.IsTransitionOccuring);

        navigator.ShowType<A>(back);
        // Outlasts the three seconds, so that a leaving move still at work would have carried A
        // away by now.
        Frames.Seconds(4);

        AssertOnlyShown("A");
    });

    [Fact]
    public void Requests_that_cannot_be_met_change_nothing() => Sandbox.Run(() =>
    {
        LogWatch.Allow("Trying to show a UIScreen");
        var navigator = ThreeScreens();
        navigator.ShowType<A>(TransitionType.Reveal);

        // Neither this name nor the next belongs to the three screens. The other two requests name
        // the screen already shown and a transition, Fade, that is not carried out here.
        navigator.Show("Nowhere", TransitionType.FromUp);
        navigator.Show("UIScreenMarket", TransitionType.FromUp);
        navigator.ShowType<A>(TransitionType.FromUp);
        navigator.ShowType<B>(TransitionType.Fade);
        Frames.Seconds(1);

        AssertOnlyShown("A");
        Assert.Equal(1, LogWatch.Count("Nowhere"));
        // The name was given in short form, but the log shows it with its namespace.
        Assert.Equal(1, LogWatch.Count("isn't in the dictionary : Game.Screens.UIScreenMarket"));
    });

    [Fact]
    public void The_bottom_menu_and_the_back_key_switch_screens()
    {
        using var player = new Player().EnterGame();

        player.Tap("MENU_MAP").WaitForScreen("MAP");
        player.Tap("MENU_MARKET").WaitForScreen("MarketScreen");
        Assert.Equal("MENU_MARKET", player.Ask(LitEntry));

        // Escape leads straight home, not back to the map that was open before the market.
        player.Hit(Key.Escape).WaitForScreen("HunterScreen");
        Assert.Equal("MENU_HUNTER", player.Ask(LitEntry));
    }

    [Fact]
    public void The_back_key_closes_the_popup_in_front_before_it_leads_home()
    {
        using var player = Player.Returning();
        player.Tap("MENU_MARKET").WaitForScreen("MarketScreen").Tap("StarterPack").WaitFor("BuyStarterPack");
        // Puts a message on top of the open offer, so that two things wait to be closed.
        player.Do(() => Services.Instance.PopUpManager.ShowMessage(LocalizationKeys.NotifyHead, "Second"));

        player.Hit(Key.Escape).Wait(1);
        // The first Escape takes only the message. The offer is not a BasePopUp, hence a count of
        // zero while it is still seen.
        Assert.Equal((0, true), player.Ask(() => (World.FindAll<BasePopUp>().Count, Eyes.Sees("BuyStarterPack"))));
        player.Hit(Key.Escape).Wait(1);
        Assert.Equal(("MarketScreen", false), player.Ask(() => (NavigateScreens.Get.CurrentScreenName, Eyes.Sees("BuyStarterPack"))));

        player.Hit(Key.Escape).WaitForScreen("HunterScreen");
        player.Tap("Info").WaitFor("HOME_INFO_TITLE").Hit(Key.Escape).Wait(1);
        Assert.Equal(
            ("HunterScreen", false), player.Ask(() => (NavigateScreens.Get.CurrentScreenName, Eyes.Sees("HOME_INFO_TITLE"))));
        player.AllowErrors("battleReport is null").Do(() => ScreenManager.Get.ShowDoubleRewardPopUp(0)).Wait(1);
        // Closing this popup goes on to the battle results and not to the home screen.
        player.Hit(Key.Escape).WaitForScreen("BattleResultScreen");
        Assert.Empty(player.Ask(() => World.FindAll<BasePopUp>()));
    }

    private static string LitEntry()
    {
        var menu = World.Find<BottomMenuController>()!;
        // Single throws when no entry or more than one has the active colour, so each use also
        // checks that exactly one is lit.
        return menu.Entries.Single(entry => entry.Icon.Color == menu.buttonIconActive).Text.Object.Name;
    }

    private static NavigateScreens ThreeScreens() => World.Add(ScreenParts.Navigator(Screens()));

    private static UIScreen[] Screens() =>
        [ScreenParts.Screen("A", new A()), ScreenParts.Screen("B", new B()), ScreenParts.Screen("C", new C())];

    private static void AssertOnlyShown(string name)
    {
        // Three screens stand in the world, so a single hit means that the other two are hidden.
        var shown = Assert.Single(World.FindAll<UIScreen>());
        Assert.Equal((name, Vector2.Zero), (shown.Object.Name, shown.Transform.AnchoredPosition));
    }

    private sealed class A : UIScreen;

    private sealed class B : UIScreen;

    private sealed class C : UIScreen;
}
