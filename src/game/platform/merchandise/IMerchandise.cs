namespace Game.Platform;

/// <summary>The shop that sells the game's real-world gear. Ordering and paying are its own business.</summary>
public interface IMerchandise
{
    /// <summary>Shows the page of the product with this tag over the game.</summary>
    void ShowProduct(string tag);
}
