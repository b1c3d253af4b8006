using Game.Screens;
using Game.Shell;

namespace Duskmoor.Harness;

/// <summary>How a <see cref="Player"/> gets from the end of a duel back to the map or the hunter screen.</summary>
public static class Results
{
    private const float SecondsBetweenTaps = 0.3f;

    /// <summary>Where the screen asks for a tap.</summary>
    private static readonly Vector2 Prompt = new(540, 60);

    /// <summary>Waits for the results and taps them away. Declines every offer and keeps a captured beast.</summary>
    public static Player TapThroughResults(this Player player) => player.Do(() =>
    {
        Frames.Until(() => ClosePopUp() || AreShown(), what: "the results");
        Frames.Until(() => !ClosePopUp() && !TapOn() && !NavigateScreens.Get.IsTransitionOccuring, 2, "the end of the results");
    });

    private static bool AreShown() => World.Find<BattleResultScreenController>() is not null;

    private static bool TapOn()
    {
        if (!AreShown())
        {
            return false;
        }

        Frames.Seconds(SecondsBetweenTaps);
        if (AreShown())
        {
            Hands.Tap(Prompt);
        }

        return true;
    }

    /// <summary>Only a popup that stands before or over the results; one that follows them is left to the test.</summary>
    private static bool ClosePopUp()
    {
        if (World.Find<BasePopUp>() is not { } popUp || !(AreShown() || Eyes.Sees(LocalizationKeys.DoubleRewardDecline)))
        {
            return false;
        }

        Frames.Seconds(SecondsBetweenTaps);
        Hands.Tap(popUp.Parts.CloseButton);
        return true;
    }
}
