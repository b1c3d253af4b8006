using Game.Screens;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>The count of unopened boxes, to pin on a button that leads to them.</summary>
public static class BoxBadge
{
    private const float Side = 72;

    public static SurpriseBoxButtonInfoDisplay Build()
    {
        var badge = Shape("Disc", Theme.Ink).Stretch()
            .Holding(Shape("Disc", Theme.Danger).Stretch(5), Number(42).Stretch(8).As(out var count)).Hidden();
        return Node("BoxBadge", badge.Object).Sized(Side)
            .Add(new SurpriseBoxButtonInfoDisplay { button = badge.Object, currentAmountOfBoxOwned = count });
    }
}
