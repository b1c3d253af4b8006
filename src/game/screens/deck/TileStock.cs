using Game.Shell;

namespace Game.Screens;

/// <summary>
/// Has the deck builder build its tiles ahead, a few a frame while another screen stands still, so that its first opening
/// does not build them all in one frame.
/// </summary>
public sealed class TileStock : Component
{
    /// <summary>About a fifth of a millisecond.</summary>
    private const int TilesPerFrame = 8;

    public required DeckBuilderManager Deck { get; init; }

    protected override void LateUpdate()
    {
        if (NavigateScreens.Get is { IsTransitionOccuring: false } && Initializer.Instance is { IsInitialized: true })
        {
            Deck.StockTiles(TilesPerFrame);
        }
    }
}
