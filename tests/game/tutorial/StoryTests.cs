/*
 * Checks the opening story as a newly signed-up player meets it: how Next works, how the screen
 * slides in and how fast a page types. These players do not skip the introduction, so the story
 * comes up after sign-up. Expected texts have their pause markers removed, because the screen
 * shows the text without them.
 */
using Game.Shell;
using Game.Tutorial;

namespace Duskmoor.Tests.Tutorial;

public class StoryTests
{
    [Fact]
    public void Next_first_finishes_a_page_that_is_still_being_typed_and_then_turns_it()
    {
        using var player = new Player().SignUp("wren").WaitForGame();
        var whole = player.Ask(() => Typewriter.WithoutMarkers(LocalizationKeys.GetValue("STORY_TOWN")));

        // Nothing may wait before this tap: on a page that had finished typing it would turn the
        // page instead of completing the text.
        player.Tap("STORY_NEXT");

        Assert.Equal(TutorialPhases.LAB_OUTSIDE, player.Ask(() => StoryModule.Get.currentScene!.myPhase));
        Assert.True(player.Sees(whole));
        player.Tap("STORY_NEXT");
        Assert.Equal(TutorialPhases.LAB_INSIDE_CAPSULE, player.Ask(() => StoryModule.Get.currentScene!.myPhase));
    }

    [Fact]
    public void The_story_slides_in_without_the_bottom_menu_showing_beneath_it()
    {
        using var player = new Player().SignUp("wren");
        player.Do(() =>
        {
            var glimpses = 0;
            Frames.Until(() => World.Find<UIScreenStory>() is not null, seconds: 60);
            // Each check of this condition also counts a glimpse, so the menu is looked for
            // throughout the slide and not just at its end.
            Frames.Until(() =>
            {
                glimpses += Eyes.Sees("MENU_HUNTER") ? 1 : 0;
                return !NavigateScreens.Get.IsTransitionOccuring;
            });

            Assert.Equal(0, glimpses);
        });
    }

    /// <summary>The pauses are the table's, whatever the frame rate: long frames must not add up to a slower text.</summary>
    [Theory]
    [InlineData("en", 1 / 30f)]
    [InlineData("de", 1 / 30f)]
    [InlineData("en", 1 / 60f)]
    public void A_page_types_at_the_pace_of_its_pauses(string language, float frame)
    {
        using var player = new Player().SignUp("wren").WaitForGame();
        player.Do(() =>
        {
            LocalizationMLS.Get.ChangeLanguage(language);
            Frames.Length = frame;
            var raw = LocalizationKeys.GetValue("STORY_CAPSULE");
            var whole = Typewriter.WithoutMarkers(raw);
            // The pause after the last letter comes after the text is whole.
            var expected = raw[..^1].Sum(letter => letter switch
            {
                '#' => 0.25f,
                '&' => 0.5f,
                ',' => 0.35f,
                '.' => 0.65f,
                _ => (Typewriter.MinCharWait + Typewriter.MaxCharWait) / 2,
            });

            StoryModule.Get.ForceTransition();
            var start = Clock.Time;
            Frames.Until(() => StoryModule.Get.uiStoryText!.Value == whole);

            // Ordinary letters are reckoned at the middle of their shortest and longest wait,
            // hence the tolerance of a tenth: an expected 20 seconds may take 18 to 22.
            Assert.InRange(Clock.Time - start, expected * 0.9f, expected * 1.1f);
        });
    }
}
