namespace Game.Scenes;

/// <summary>The sorting orders of the interface, back to front.</summary>
public static class Layers
{
    public const int Screens = 0;
    public const int BottomMenu = 10;

    /// <summary>Screens and panels that cover the bottom menu.</summary>
    public const int OverMenu = 20;

    /// <summary>The tutorial duel lifts parts of the board to the orders from 50 up.</summary>
    public const int Duel = 40;

    /// <summary>The duel's arrow, spells and announcements.</summary>
    public const int DuelOverlay = 180;

    public const int OpponentSearch = 190;
    public const int Notices = 200;
    public const int Tutorial = 300;
    public const int PopUps = 400;

    /// <summary>A passing notice, which would be gone before a popup over it is closed.</summary>
    public const int Toast = 450;

    public const int Loading = 500;

    /// <summary>What a phone would show over the game: ads and notifications.</summary>
    public const int Device = 600;

    /// <summary>Lifts the node, with all that it holds, to a layer.</summary>
    public static T OnLayer<T>(this T node, int layer) where T : INode => node.With(new Canvas { SortingOrder = layer });
}
