namespace Game.Scenes;

/// <summary>A piece of real-world gear, with the tag by which the gear shop knows it.</summary>
public sealed record Gear(string Tag, string NameKey, string DescriptionKey, string PicturePath)
{
    public static IReadOnlyList<Gear> All { get; } =
    [
        new("shirt", "GEAR_SHIRT", "GEAR_SHIRT_TEXT", "Sprites/Gear/shirt"),
        new("mug", "GEAR_MUG", "GEAR_MUG_TEXT", "Sprites/Gear/mug"),
        new("satchel", "GEAR_SATCHEL", "GEAR_SATCHEL_TEXT", "Sprites/Gear/satchel"),
    ];
}
