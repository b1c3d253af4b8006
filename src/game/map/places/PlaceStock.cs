/*
 * Cuts the place's title to fit when it starts, then copies the place's lootable state to the
 * glowing objects after each frame's updates.
 */
namespace Game.Map;

/// <summary>Lets a place glow while it has chems to give, and shows its name.</summary>
public sealed class PlaceStock : Component
{
    public const int LongestName = 22;

    private PlaceController place = null!;

    public required IReadOnlyList<SceneObject> ShownWhileStocked { get; init; }

    public required WorldText NameText { get; init; }

    protected override void Start()
    {
        place = this.Require<PlaceController>();
        var title = PlacePopUpMessage.TitleOf(place.GetName());
        // The ellipsis counts towards the limit: a title of 23 characters keeps 21 at most and
        // gains one.
        NameText.Value = title.Length > LongestName ? title[..(LongestName - 1)].TrimEnd() + "…" : title;
    }

    protected override void LateUpdate()
    {
        for (var i = 0; i < ShownWhileStocked.Count; i++)
        {
            ShownWhileStocked[i].SetActive(place.bCanLoot);
        }
    }
}
