/*
 * Checks that popups do their work once and then go away. One test has the popup manager build a
 * popup and taps its buttons, one asks the template table for a type it lacks, and one closes a
 * sliding panel at awkward moments, with a subclass that records the panel's hooks in the order
 * they run.
 */
using Game.Scenes;
using Game.Shell;
using static Duskmoor.Engine.Ui;

namespace Duskmoor.Tests.Shell;

public class PopUpTests
{
    [Theory]
    [InlineData("Yes", 1)]
    [InlineData("No", 0)]
    [InlineData("Close", 0)]
    public void Every_button_closes_the_popup_after_its_own_action(string button, int expectedRuns) => Sandbox.Run(() =>
    {
        SoundAssets.Register();
        World.Add(ShellServices.PopUps());
        var runs = 0;
        // Only Yes and No are passed in, yet a tap on "Close" must end the popup too, without
        // running Yes.
        var popUp = Services.Instance.PopUpManager.CreatePopUp(new("Title", "Text"), [new("Yes", () => runs++), new("No")]);

        Hands.Tap(button);

        Assert.True(popUp.IsDestroyed);
        Assert.Equal(expectedRuns, runs);
    });

    [Fact]
    public void A_kind_without_a_template_is_named_in_the_error()
    {
        var failure = Assert.Throws<KeyNotFoundException>(() => new PopUpTypesConfig().GetPopUp(PopUpType.SbBoost));

        Assert.Equal("Can't find PopUp of type SbBoost", failure.Message);
    }

    [Fact]
    public void A_sliding_panel_closed_on_its_way_in_leaves_once_and_returns_to_its_height() => Sandbox.Run(() =>
    {
        var panel = Node("Panel", new SlidingPanel()).Pin(Anchor.Bottom, 0, 300);
        World.Add(Node("Ui", new Canvas()).Holding(panel));
        Frames.Step(3);

        // Three frames in, the panel has not arrived, so "arrived" must stay unrecorded, and the
        // two further calls must add no second clean-up.
        panel.PlayAnimClose();
        panel.PlayAnimClose();
        Frames.Seconds(1);
        panel.PlayAnimClose();
        Frames.Seconds(1);
        Assert.Equal(["cleaned up"], panel.Calls);
        Assert.False(panel.Object.ActiveSelf);

        panel.Object.SetActive(true);
        Frames.Seconds(1);
        Assert.Equal(["cleaned up", "arrived"], panel.Calls);
        Assert.Equal(300, panel.Transform.AnchoredPosition.Y);
    });

    private sealed class SlidingPanel : PopUpMessage
    {
        public List<string> Calls { get; } = [];

        protected override void InitialAnim() => Calls.Add("arrived");

        protected override void CleanUp() => Calls.Add("cleaned up");
    }
}
