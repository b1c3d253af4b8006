using Game.Map;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>The small print of the map screen. Neither piece takes clicks; the screen pins them where it has room.</summary>
public static class MapOverlays
{
    /// <summary>Tells how to walk, turn and zoom, until the player has walked a little.</summary>
    public static WalkingHint WalkingHint() => Shape("Rounded", Theme.Dim).Named("WalkingHint").Sized(780, 132)
        .Holding(
            KeyCap("W").Box(88, 14, 52, 50),
            KeyCap("A").Box(32, 68, 52, 50),
            KeyCap("S").Box(88, 68, 52, 50),
            KeyCap("D").Box(144, 68, 52, 50),
            Label("MAP_HINT_WALK", 32).Aligned(Anchor.Left).Box(220, 18, 540, 50),
            QuietLabel("MAP_HINT_LOOK").Aligned(Anchor.Left).Box(220, 68, 540, 44))
        .With(new CanvasGroup().As(out var group))
        .Object.Add(new WalkingHint { Group = group });

    /// <summary>The credit for the map's data, set to the right; empty in the generated town.</summary>
    public static MapAttribution Attribution() =>
        Label(size: Theme.SmallSize).Outlined().Aligned(Anchor.Right).Named("Attribution").Sized(900, 40).As(out var label)
            .Object.Add(new MapAttribution { Label = label });

    private static Image KeyCap(string letter) =>
        Shape("Rounded", Theme.Text).Holding(Label(size: 30).Tinted(Theme.Ink).Set(text => text.Value = letter).Stretch());
}
