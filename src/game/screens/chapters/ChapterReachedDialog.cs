/*
 * Fills the dialog anew each time it is enabled, from the chapter the player is in at that moment.
 * The icons of an earlier showing are destroyed before those of this chapter are made.
 */
using Game.Model;

namespace Game.Screens;

/// <summary>Presents the player's chapter and the beasts that come with it.</summary>
public sealed class ChapterReachedDialog : Component
{
    public required ChapterPoster Poster { get; init; }
    public required Template<ChapterScreenBeastElement> BeastTemplate { get; init; }
    public required SceneObject UnlockContent { get; init; }

    protected override void OnEnable()
    {
        var chapter = ModelManager.Get.Player.Chapter;
        Poster.Show(chapter);
        UnlockContent.DestroyChildren();
        foreach (var beast in ChapterScreenBeastElement.BeastsOf(chapter))
        {
            var icon = World.Instantiate(BeastTemplate, UnlockContent);
            icon.Initialize(beast.ItemID, active: true, callback: null);
            // Must follow Initialize, which dims a beast the player does not own yet; here such a
            // beast is lit too.
            icon.AsActive();
        }
    }
}
