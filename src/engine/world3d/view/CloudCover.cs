namespace Duskmoor.Engine;

/// <summary>Greys whatever sky there is and draws the fog nearer, as strongly as its material's alpha says.</summary>
public sealed class CloudCover : Tracked<CloudCover>
{
    public Material Material { get; } = new();
}
