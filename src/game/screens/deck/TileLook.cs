/*
 * Gathers the texts, images and indicator objects of a tile's face into one object without any
 * logic; each part is required and init-only, so whoever builds a look must supply the full set
 * and cannot swap a part afterwards.
 */
namespace Game.Screens;

/// <summary>The parts of a tile that show its card.</summary>
public sealed class TileLook
{
    public required Text itemName { get; init; }
    public required Text lvl { get; init; }
    public required Text manaCost { get; init; }
    public required SceneObject manaImage { get; init; }
    public required Slider xpSlider { get; init; }
    public required Image itemImage { get; init; }
    public required Image backgroundRarityImage { get; init; }
    public required Image beastFrame { get; init; }
    public required Image RarityGem { get; init; }
    public required SceneObject isInDeckIndicator { get; init; }
    public required SceneObject StarterIndicator { get; init; }
    public required SceneObject levelUpPanel { get; init; }
    public required ChapterRaycastBlockPanel raycastBlockPanel { get; init; }
}
