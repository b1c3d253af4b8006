/*
 * Lathes trees and lamps out of a few stacked profiles of radius and height, each placed at its
 * spot on a mesh builder whose footprint is set first.
 */
using Duskmoor.Geo;

namespace Duskmoor.Clients;

/// <summary>The small things that stand about the town, in as few triangles as will do.</summary>
internal static class StreetFurniture
{
    public static void Tree(MeshBuilder town, Vector2 spot, float radius, bool isFir, Dice dice)
    {
        town.Footprint = new Vector3(spot, radius);
        // The scale makes the profiles below multiples of the radius: at 3 metres, a fir's tip at
        // 3.3 stands 9.9 metres high.
        town.At(spot.X, 0, spot.Y, new Vector3(0, dice.Between(0, 360), 0), new Vector3(radius));
        town.Paint(TownStyle.Bark).Lathe(3, (0.24f, 0), (0, 1.6f));
        if (isFir)
        {
            town.Paint(dice.Pick(TownStyle.Firs)).Lathe(5, (1, 0.45f), (0, 2.4f)).Lathe(5, (0.7f, 1.5f), (0, 3.3f));
        }
        else
        {
            town.Paint(dice.Pick(TownStyle.Leaves)).Lathe(5, (0, 0.5f), (1.05f, 1.1f), (0.8f, 1.9f), (0, 2.3f));
        }
    }

    public static void Lamp(MeshBuilder town, Vector2 spot)
    {
        town.Footprint = new Vector3(spot, 0);
        // Unscaled, so these are metres. The glowing glass fills the gap from 4.8 to 6.2 between
        // post and cap.
        town.At(spot.X, 0, spot.Y).Paint(TownStyle.Iron).Lathe(3, (0.35f, 0), (0.2f, 5)).Lathe(4, (1, 6.2f), (0, 7));
        town.Paint(TownStyle.Lamplight, glow: 1).Lathe(4, (0.45f, 4.8f), (0.8f, 6.2f));
    }
}
