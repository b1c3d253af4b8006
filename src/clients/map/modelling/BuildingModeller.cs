/*
 * Builds walls for each ring of a surveyed building and one roof over them, as triangles in a mesh
 * builder that other things on the tile share. Raise runs the sequence: it sets placement, paint
 * and footprint, lays the walls, then picks a roof by outline and height. Placement and paint stay
 * on the builder until they are set again, so the order of steps within each roof method matters.
 * The building's dice are drawn in a fixed order, starting with the field initialisers, so an
 * extra draw changes the look of whatever is drawn after it.
 */
using Duskmoor.Geo;
using NetTopologySuite.Geometries;
using NetTopologySuite.Operation.Buffer;
using NetTopologySuite.Operation.Overlay;
using NetTopologySuite.Operation.OverlayNG;

namespace Duskmoor.Clients;

/// <summary>Gives one building its walls and a roof to suit its shape: a gable, a spire or a mansard.</summary>
internal sealed class BuildingModeller(MeshBuilder town, Building building)
{
    private const float WindowSpacing = 3.4f;
    private const float StoreyHeight = 3.5f;
    private const float Eaves = 0.6f;
    private const float Tiling = 0.2f;
    private const float MansardDepth = 3.2f;
    private const float MansardRise = 3.4f;

    /// <summary>
    /// Mitred joins keep the deck's corners sharp, where rounded ones would add a run of extra
    /// points and triangles.
    /// </summary>
    private static readonly BufferParameters SquareCorners = new() { JoinStyle = JoinStyle.Mitre, MitreLimit = 2 };

    private readonly Color wall = building.Dice.Pick(TownStyle.Walls);
    private readonly Color roof = building.Dice.Pick(TownStyle.Roofs).Shaded(building.Dice.Between(0.9, 1.1));
    private readonly Vector2[] outer = building.Rings[0];
    private readonly float top = building.Height;

    public void Raise()
    {
        // The corners below are already in the tile's metres, so the placement goes back to the
        // origin; a chimney or a tree may have left it elsewhere.
        town.At(0, 0, 0).Paint(wall);
        town.Footprint = new Vector3(building.Middle, 0.8f * outer.Max(corner => Vector2.Distance(corner, building.Middle)));
        foreach (var ring in building.Rings)
        {
            for (var i = 0; i < ring.Length; i++)
            {
                Wall(ring[i], ring[(i + 1) % ring.Length]);
            }
        }

        // Spire and Gable index four corners, which only a box is sure to have. A box 6 metres
        // along its first side gets a spire once its walls pass 10.8 metres.
        if (!building.IsBox)
        {
            Mansard();
        }
        else if (top > 1.8f * Vector2.Distance(outer[0], outer[1]))
        {
            Spire();
        }
        else
        {
            Gable();
        }
    }

    /// <summary>
    /// The building lies to the left of each side, for outer walls and courtyards alike, so this
    /// one corner order turns every wall outwards.
    /// </summary>
    private void Wall(Vector2 from, Vector2 to)
    {
        var upper = town.ShadeOf(from.AtHeight(0), to.AtHeight(0), to.AtHeight(top));
        var lower = upper.Shaded(0.68f);

        // Each wall starts elsewhere in the endless pattern of lit and dark windows.
        var first = new Vector2(MathF.Floor(building.Dice.Between(1, 200)), 0);
        // Whole steps only, so that no window is cut at a corner: 12 metres / 3.4 gives 3 windows,
        // and a wall under 3.4 metres gives none. Storeys are rounded instead, with at least one:
        // 9 metres / 3.5 gives 3.
        var across = Vector2.UnitX * MathF.Floor(Vector2.Distance(from, to) / WindowSpacing);
        var storeys = Vector2.UnitY * MathF.Max(1, MathF.Round(top / StoreyHeight));
        town.Corner(from.AtHeight(0), lower, first).Corner(to.AtHeight(0), lower, first + across)
            .Corner(to.AtHeight(top), upper, first + across + storeys)
            .Corner(from.AtHeight(0), lower, first).Corner(to.AtHeight(top), upper, first + across + storeys)
            .Corner(from.AtHeight(top), upper, first + storeys);
    }

    private void Gable()
    {
        var nearlySquare = Vector2.Distance(outer[0], outer[1]) < 1.35f * Vector2.Distance(outer[1], outer[2]);
        // Starting the ring one corner later turns the ridge by a quarter, which only suits a box
        // that is nearly square.
        Vector2[] box = nearlySquare && building.Dice.Chance(0.4) ? [outer[1], outer[2], outer[3], outer[0]] : outer;
        var span = Vector2.Distance(box[1], box[2]);
        var ridge = top + Math.Min(span * building.Dice.Between(0.4, 0.58), 7.5f);
        // The two end triangles come before the roof's paint is set, so they keep the colour of
        // the walls.
        town.Triangle(box[1].AtHeight(top), box[2].AtHeight(top), ((box[1] + box[2]) / 2).AtHeight(ridge));
        town.Triangle(box[3].AtHeight(top), box[0].AtHeight(top), ((box[3] + box[0]) / 2).AtHeight(ridge));

        var eaves = Outline.Inset(box, -Eaves) ?? box;
        var start = ((eaves[3] + eaves[0]) / 2).AtHeight(ridge + Tiling);
        var end = ((eaves[1] + eaves[2]) / 2).AtHeight(ridge + Tiling);
        // Carries the slope on past the wall, so that the roof clears the wall top by the tiling.
        // With a span of 8 and a rise of 4 it drops 0.6 over the eaves, to 0.4 below the wall top.
        var gutter = top + Tiling - (ridge - top) * Eaves / (span / 2);
        town.Paint(roof);
        Slope(eaves[0].AtHeight(gutter), eaves[1].AtHeight(gutter), end, start);
        Slope(eaves[2].AtHeight(gutter), eaves[3].AtHeight(gutter), start, end);
        if (building.Dice.Chance(0.55))
        {
            // Comes last because it moves the builder's placement onto the ridge.
            Chimney(Vector3.Lerp(start, end, building.Dice.Between(0.15, 0.85)), end - start);
        }
    }

    private void Chimney(Vector3 onRidge, Vector3 ridgeDirection)
    {
        town.At(onRidge.X, onRidge.Y, onRidge.Z, Maths.LookRotation(ridgeDirection).ToEuler());
        // The stack starts a metre below the ridge, so that no gap shows where the roof falls away
        // on both sides.
        town.Paint(TownStyle.Brick).Lathe(4, (0.9f, -1), (0.9f, 1.7f)).Paint(TownStyle.Iron).Lathe(4, (0.9f, 1.7f), (0, 1.7f));
    }

    private void Spire()
    {
        var eaves = Outline.Inset(outer, -Eaves) ?? outer;
        var tip = ((outer[0] + outer[2]) / 2).AtHeight(top + 1.5f * Vector2.Distance(outer[0], outer[1]));
        town.Paint(roof);
        for (var i = 0; i < 4; i++)
        {
            town.Triangle(eaves[i].AtHeight(top - Eaves), eaves[(i + 1) % 4].AtHeight(top - Eaves), tip);
        }
    }

    /// <summary>Slopes up from the walls to a flat top. Where the outline is too narrow for that, it stays flat.</summary>
    private void Mansard()
    {
        var plan = new Polygon(Outline.ToRing(outer), [.. building.Rings.Skip(1).Select(Outline.ToRing)]);
        var deck = plan.IsValid ? plan.Buffer(-MansardDepth, SquareCorners) : Polygon.Empty;
        // A corner is raised if it belongs to the deck. The match is exact, so the sloping ring
        // and the deck meet without a gap only while both carry the same coordinates.
        var raised = deck.Coordinates.ToHashSet();
        Vector3 Lift(Coordinate corner) =>
            new((float)corner.X, raised.Contains(corner) ? top + MansardRise : top, (float)corner.Y);

        town.Paint(roof);
        // An outline less than 6.4 metres across has no deck left after losing 3.2 on each side;
        // the whole plan is then covered at wall height.
        Cover(deck.IsEmpty ? plan : OverlayNGRobust.Overlay(plan, deck, SpatialFunction.Difference), Lift);
        town.Paint(Color.Lerp(roof, TownStyle.Pavement, 0.3f));
        Cover(deck, Lift);
    }

    private void Cover(Geometry area, Func<Coordinate, Vector3> lift)
    {
        foreach (var triangle in Outline.Triangulate(area).Select(lift).Chunk(3))
        {
            // The triangles may come in either winding, so the last two corners are swapped where
            // the face would look down.
            var facesUp = Vector3.Cross(triangle[2] - triangle[0], triangle[1] - triangle[0]).Y > 0;
            town.Triangle(triangle[0], triangle[facesUp ? 1 : 2], triangle[facesUp ? 2 : 1]);
        }
    }

    /// <summary>A side of a roof, lighter towards the ridge.</summary>
    private void Slope(Vector3 lowLeft, Vector3 lowRight, Vector3 highRight, Vector3 highLeft)
    {
        var shade = town.ShadeOf(lowLeft, lowRight, highRight);
        var (low, high) = (shade.Shaded(0.86f), shade.Shaded(1.14f));
        town.Corner(lowLeft, low).Corner(lowRight, low).Corner(highRight, high);
        town.Corner(lowLeft, low).Corner(highRight, high).Corner(highLeft, high);
    }
}
