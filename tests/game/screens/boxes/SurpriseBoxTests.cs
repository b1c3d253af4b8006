/*
 * Plays the opening of surprise boxes through the real screens: buying, the reveal animation,
 * failed openings, waiting times and the badge. Each test starts a returning player and runs its
 * steps inside one Do, where Hands taps, Eyes reads the screen and Frames lets the game run on.
 * Grant, Box and Owned reach the model directly, to set up the stock and to check it afterwards.
 * Steps that depend on an answer or an animation wait with Frames before the result is compared.
 */
using Game.Model;
using Game.Screens;

namespace Duskmoor.Tests.Screens;

public class SurpriseBoxTests
{
    private const string Common = "surprise_box1";
    private const string Rare = "surprise_box2";
    private const string Golden = "surprise_box3";

    private static PlayerModel Hunter => ModelManager.Get.Player;

    /// <summary>
    /// True only when each button of the row can be tapped. The row's Instance must exist, so the
    /// screen has to be open.
    /// </summary>
    private static bool IsRowUnlocked => SB_ButtonRowScript.Instance!.Buttons.All(button => button.Interactable);

    [Fact]
    public void A_box_bought_in_the_market_opens_by_itself_and_leaves_the_others_shut()
    {
        using var player = Player.Returning();
        player.Do(() =>
        {
            // The common box is there to prove that opening the golden one leaves other stock
            // alone: it must still count 1 at the end.
            Grant(Common);
            Hunter.UpdateHunterCoins(169);
            Hands.Tap("MENU_MARKET");
            Hands.Tap(Golden);
            Hands.Tap("BUY_BTN");

            Frames.Until(() => Eyes.Sees("BoxOpening"));
            var box = World.Find<SurpriseBoxAnimator>()!;
            var stages = new List<string>();
            // The condition doubles as a recorder: it notes the animator's state each time it is
            // asked, until the content appears.
            Frames.Until(() =>
            {
                stages.Add(box.BoxAnimator.CurrentState);
                return Eyes.Sees("BoxContent");
            });
            // Runs of the same state are folded into one entry by comparing each with the one
            // before it. Empty State stays twice because Shake lies between.
            Assert.Equal(["Drop", "Empty State", "Shake", "Empty State"],
                stages.Where((stage, i) => i == 0 || stage != stages[i - 1]));
            Assert.Equal((Golden + "_lid", false), (box.TopImage.Sprite!.Name, IsRowUnlocked));

            // A tap at this spot must not close the content, while one on TapZone does.
            Hands.Tap(new Vector2(540, 960));
            Assert.True(Eyes.Sees("BoxContent"));
            Hands.Tap("TapZone");
            Assert.Equal((false, true, 1, 0), (Eyes.Sees("BigCard"), IsRowUnlocked, Owned(Common), Owned(Golden)));
        });
    }

    [Fact]
    public void A_box_that_is_not_owned_is_offered_and_opens_once_bought()
    {
        using var player = Player.Returning();
        player.Do(() =>
        {
            // UpdateChems takes a difference, so this sets the balance to exactly 349, the price
            // that the offer names.
            Hunter.UpdateChems(349 - Hunter.Chems);
            Hands.Tap("HOME_BOXES");
            Hands.Tap(Rare);
            Frames.Until(() => Eyes.Sees("You have no box of this kind. Buy one for 349 chems?"));

            Hands.Tap("BUY_BTN");
            Hands.Tap("TapZone");

            // Nothing is left because the bought box was opened at once, and the log count shows
            // that the opening was asked for once, not twice.
            Assert.Equal((0, 1), (Owned(Rare), LogWatch.Count("OpenSurpriseBox: itemID=" + Rare)));
        });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_or_empty_opening_closes_the_reveal_and_unlocks_the_row(bool serverIsGone)
    {
        using var player = Player.Returning().AllowErrors("");
        player.Do(() =>
        {
            Grant(Common);
            Hands.Tap("HOME_BOXES");
            BackendSpy.Install();
            if (serverIsGone)
            {
                // The box is granted before this point, so these failures hit the opening and not
                // the setup.
                BackendSpy.Failing.UnionWith(["unlockSurpriseBox", "GetCombinedInfo"]);
            }
            else
            {
                // The other case leaves the server up but gives the box an instance ID that was
                // never granted. The request is still sent once, and the reveal has to close
                // without content.
                Box(Common).UpdateInstanceVariables(new() { ItemId = Common, ItemInstanceId = "unknown", RemainingUses = 1 });
            }

            Hands.Tap(Common);
            Frames.Seconds(1);

            Assert.Equal(1, BackendSpy.Count("unlockSurpriseBox"));
            Assert.Equal((false, true, 1), (Eyes.Sees("BoxOpening"), IsRowUnlocked, Owned(Common)));
        });
    }

    [Fact]
    public void A_wait_is_shown_and_skipping_it_is_paid_only_while_it_runs()
    {
        using var player = Player.Returning();
        player.Do(() =>
        {
            Grant(Rare);
            // The balance is set to twice the price of a skip. One payment leaves exactly one
            // price, while a second would leave 0 and fail the test.
            Hunter.UpdateHunterCoins(2 * Box(Rare).OpenRollbackCost - Hunter.HunterCoins);
            // The extra half minute keeps the text at 2h 5m while frames pass: 125.5 minutes would
            // have to drop below 125 before it changed.
            Prefs.SetString("NEXT_TIME_OPEN_BOX_KEY_" + Rare, StoredValues.FormatTime(Clock.Now.AddMinutes(125.5)));
            Hands.Tap("HOME_BOXES");
            Frames.Until(() => Eyes.Sees("2h 5m"));

            Hands.Tap("BOXES_SKIP_WAIT");
            // These calls come after the wait has been paid off, so they must cost nothing. The
            // box must also still be owned, since skipping does not open it.
            World.FindAll<SurpriseBoxClicker>().ForEach(button => button.SkipTime());
            Frames.Seconds(1);

            Assert.Equal((false, Box(Rare).OpenRollbackCost, 1), (Eyes.Sees("2h 5m"), Hunter.HunterCoins, Owned(Rare)));
        });
    }

    [Fact]
    public void The_badge_counts_all_boxes_and_leaves_with_the_last()
    {
        using var player = Player.Returning();
        player.Do(() =>
        {
            var badge = World.Find<SurpriseBoxButtonInfoDisplay>()!;
            Assert.False(badge.button.ActiveSelf);

            Grant(Common);
            Grant(Golden);
            // The badge object is the same throughout and catches up with the stock while the game
            // runs, so time has to pass before it is read again.
            Frames.Seconds(2);
            Assert.Equal((true, "2"), (badge.button.ActiveSelf, badge.currentAmountOfBoxOwned.Value));

            Array.ForEach([Common, Golden], id => ModelManager.Get.Inventory.OpenSurpriseBox(id, (_, _) => { }));
            Frames.Seconds(2);
            Assert.False(badge.button.ActiveSelf);
        });
    }

    private static SurpriseBoxData Box(string id) => ModelManager.Get.Catalog.GetSurpriseBoxTypeByItemID(id)!;

    private static int Owned(string id) => Box(id).AmountOwned;

    private static void Grant(string id)
    {
        // The grant takes effect later, hence the wait. It ends as soon as one box is owned, so it
        // proves a new grant only if the stock of that ID was 0 before.
        ModelManager.Get.Inventory.GrantItemsToPlayer(id, 1, "test");
        Frames.Until(() => Owned(id) > 0);
    }
}
