namespace Game.Model;

internal static class SpriteLists
{
    /// <summary>The first picture of exactly this name; null, after an error line, when there is none.</summary>
    public static Sprite? Named(this IReadOnlyList<Sprite> sprites, string name)
    {
        var found = sprites.FirstOrDefault(sprite => sprite.Name == name);
        if (found is null)
        {
            Log.Error($"No sprite with name \"{name}\" found!");
        }

        return found;
    }
}
