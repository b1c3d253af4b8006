namespace Duskmoor.Engine;

/// <summary>Brings a sky and its light to the world, as strongly as its material's alpha says.</summary>
public sealed class Skybox(Ambience ambience) : Tracked<Skybox>
{
    public Ambience Ambience => ambience;

    public Material Material { get; } = new();
}
