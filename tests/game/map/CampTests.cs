/*
 * Takes a camp through its life: choosing a cell in build mode, paying, waiting for the work,
 * upgrading, breaking it, and finding it again after a restart. The tests tap through a Player and
 * read the state with Ask, and they call the grid directly where a step has to skip the buttons.
 * Steps build on the ones before them, so chems, level and site carry over within a test. The last
 * two tests compare screen rectangles instead of world positions, because what counts there is
 * whether one thing hides another.
 */
using Game.Shell;
using Game.Map;
using Game.Screens;
using Game.Tutorial;
using static Duskmoor.Tests.Map.MapFixture;

namespace Duskmoor.Tests.Map;

public sealed class CampTests
{
    private static GridController Grid => World.Find<GridController>()!;

    /// <summary>
    /// Counts by tag, so a second camp left beside the first shows up as 2, which a plain Find
    /// would miss.
    /// </summary>
    private static int Camps => World.FindAllWithTag(CampController.CampTag).Count;

    [Fact]
    public void A_camp_is_built_once_keeps_its_site_and_level_across_restarts_and_can_be_broken()
    {
        using var player = Player.Returning().WithChems(200).OpenMap();
        // Build mode begins once the server has taken its price.
        player.Tap("BuildCamp").Tap("PopUpButton").Wait(0.5f).Do(() =>
        {
            var (first, second) = (CellNear(new Vector3(0, 0, -36)), CellNear(new Vector3(20, 0, -20)));
            MapSteps.TapOnMap(first);
            var hint = LocalizationKeys.GetValue("CAMP_TAP_AGAIN");
            Assert.True(Eyes.Sees(hint));
            // The hint has to be seen, but not as a text standing in the world.
            Assert.DoesNotContain(World.FindAll<WorldText>(), text => text.Value == hint);
            // Tapping another cell moves the choice, so the first cell must no longer be marked as
            // built on.
            MapSteps.TapOnMap(second);
            Assert.Equal([second], World.FindAll<GridCell>().Where(cell => cell.bHasBuilding));

            // Tapping the ghost confirms the site. One frame later the countdown shows 0:11 and
            // the cells are gone.
            MapSteps.TapOnMap(Grid.Ghost!);
            Frames.Step();
            Assert.Equal("0:11", World.Find<NewBuildingController>()!.remainingTimeText.Value);
            Assert.Null(World.Find<GridCell>());
        });

        // The work goes on behind another screen.
        player.Tap("MENU_SETTINGS").Wait(12).OpenMap().Do(() => MapSteps.WalkTo(new Vector3(0, 0, 70)));
        // The 12 seconds spent on the settings screen outlast the countdown of 11, so the camp
        // stands. The 200 chems went on the price.
        Assert.Equal((1, 0), player.Ask(() => (Camps, Purse.Chems)));
        var site = player.Ask(Site);
        player.Tap("UpgradeCamp").Tap("ConfirmUpgrade").Tap("ConfirmUpgrade");

        player.Restart().WaitForGame().OpenMap().Tap("UpgradeCamp").Tap("ConfirmUpgrade").Tap("Close");
        // Two upgrades before the restart and one after it lead from level 1 to 4. A level lost in
        // the restart would leave the camp lower, and a moved camp would change the site.
        Assert.Equal((1, 4, site), player.Ask(() => (Camps, CampController.Find()!.campLevel, Site())));

        Assert.Equal(1, player.Tap("DeleteCamp").Tap("Keep it").Ask(() => Camps));
        Assert.Equal(0, player.Tap("DeleteCamp").Tap("Break camp").WaitFor("BuildCamp").Ask(() => Camps));
        // A further restart shows that the broken camp is gone from the stored state too, and that
        // building is offered again.
        player.Restart().WaitForGame().OpenMap().Wait(1);
        Assert.Equal((0, true), player.Ask(() => (Camps, Eyes.Sees("BuildCamp"))));
    }

    [Fact]
    public void Build_mode_is_paid_for_in_advance_never_on_credit_and_follows_the_hunter()
    {
        // One chem short of three prices of 200: the purse goes from 599 to 399 to 199, and the
        // third try has to be refused.
        using var player = Player.Returning().WithChems(599).OpenMap();

        // Acceptance is reported a second time while build mode is already open. The 399 below
        // shows that one price was taken, and that Cancel gives nothing back.
        player.Tap("BuildCamp").Tap("PopUpButton").Wait(0.5f).Do(() => Grid.OnBuildingAccepted()).Wait(0.5f).Tap("Close")
            .Tap("Cancel");
        Assert.Equal((399, true), player.Ask(() => (Purse.Chems, Grid.Ghost is null && World.Find<GridCell>() is null)));

        player.Do(() => JumpTo(new Vector3(600, 0, 0))).Tap("BuildCamp").Tap("PopUpButton").Wait(0.5f);
        // The hunter has moved 600 units since the grid was last open, so a start cell within 35
        // shows that the grid came along.
        Assert.InRange(player.Ask(() => Vector3.Distance(Grid.initialGridCell!.Transform.Position, Hunter)), 0, 35);

        player.Tap("Cancel").Tap("BuildCamp").Tap("PopUpButton").WaitFor("You need 200 chems for this.").Tap("PopUpButton");
        Assert.Equal(199, player.WaitForScreen<UIScreenMarket>().Ask(() => Purse.Chems));
    }

    [Fact]
    public void A_grid_without_a_centre_cell_or_a_location_charges_and_stores_nothing()
    {
        using var player = Player.Returning().WithChems(5000);
        player.Do(() =>
        {
            // A second grid borrows the real one's templates but is 5 by 5. Its steps are called
            // directly, in the order show, accept, build.
            var odd = World.Add(Ui.Node("Odd", new GridController
            {
                gridCell = Grid.gridCell,
                finalCamp = Grid.finalCamp,
                gridCellCount = (5, 5),
            }));
            odd.ShowGrid();
            odd.OnBuildingAccepted();
            odd.GetInChildren<GridCell>()!.SpawnBuilding();
            // Longer than the 11 second countdown, so the camp does go up: the count below is 1,
            // with the purse still full and no latitude stored.
            Frames.Seconds(12.5f);

            Assert.Equal((5000, 1, false), (Purse.Chems, Camps, Prefs.HasKey("CampLatitude")));
        });
        // With no location stored there is nothing to put the camp back from, so the restart
        // removes it.
        Assert.Equal(0, player.Restart().WaitForGame().Wait(1).Ask(() => Camps));
    }

    /// <summary>A camp may stand on a place's square; it then stands beside the place, and both names and figures show.</summary>
    [Fact]
    public void A_camp_on_a_place_leaves_the_place_and_its_name_in_sight()
    {
        using var player = Player.Returning().OpenMap();
        var name = player.WalkToNearestPlace();
        // Feeds the place's own position back as the camp's coordinates, so that both claim the
        // same spot.
        player.Do(() => Grid.BuildCampCallback(Game.Platform.Platforms.Map.ToCoordinates(Place(name).Transform.Position)))
            .Wait(2).Do(() =>
            {
                var (place, camp) = (Place(name), CampController.Find()!);
                var (placeName, level) = (place.Require<PlaceStock>().NameText, camp.Require<CampGrowth>().LevelText);
                Assert.Equal((name, "Lv.1"), (placeName.Value, level.Value));
                var camera = Camera.Main!;
                // A name that has no rectangle on the screen fails here, at Value, before any
                // overlap is tested.
                var (shownName, shownLevel) = (MapFootprint.Name(camera, placeName)!.Value, MapFootprint.Name(camera, level)!.Value);
                Assert.False(shownName.Overlaps(shownLevel), $"\"{level.Value}\" at {shownLevel} over \"{name}\" at {shownName}");
                var (figure, tent) = (OnScreen(place.Require<MeshRenderer>()), OnScreen(camp.Require<MeshRenderer>()));
                Assert.False(figure.Overlaps(tent), $"The camp at {tent} over {name} at {figure}");
                Assert.False(tent.Overlaps(shownName), $"The camp at {tent} over \"{name}\" at {shownName}");
            });
    }

    /// <summary>Pitched where a lair stands, a camp stands aside so that the lair's floating medallion hides none of it.</summary>
    [Fact]
    public void A_camp_by_a_lair_stands_clear_of_its_medallion()
    {
        using var player = Player.Returning().OpenMap();
        var name = player.WalkToNearestLair();
        player.Do(() => Grid.BuildCampCallback(Game.Platform.Platforms.Map.ToCoordinates(MapSteps.FindLair(name)!.Transform.Position)))
            .Wait(2).Do(() =>
            {
                var (lair, camp, camera) = (MapSteps.FindLair(name)!, CampController.Find()!, Camera.Main!);
                // The portrait is searched for among hidden nodes as well, so the lookup does not
                // depend on its being shown at this moment.
                var medallion = MapFootprint.Shown(camera, lair.GetInChildren<LairPortrait>(includeHidden: true)!.Medallion)!.Value;
                var tent = OnScreen(camp.Require<MeshRenderer>());
                var level = MapFootprint.Name(camera, camp.Require<CampGrowth>().LevelText)!.Value;
                Assert.False(medallion.Overlaps(tent) || medallion.Overlaps(level), $"The medallion at {medallion} over the camp at {tent}, {level}");
            });
    }

    /// <summary>
    /// Gives the upright screen rectangle around a figure's mesh box. The box can be larger than
    /// the visible shape, so a pass leaves at least that much room.
    /// </summary>
    private static Rect OnScreen(MeshRenderer figure)
    {
        var (camera, box) = (Camera.Main!, figure.Mesh);
        // The three bits of the number choose the corner, and each becomes -1 or 1. Corner 5 has
        // bits 1 and 4 set, which gives (1, -1, 1).
        var corners = Enumerable.Range(0, 8).Select(corner => camera.WorldToScreen(figure.Transform.TransformPoint(
            box.Center + box.Extents * new Vector3((corner & 1) * 2 - 1, (corner & 2) - 1, (corner & 4) / 2 - 1))).XY()).ToList();
        // The smallest and largest X and Y may come from different corners, so they are gathered
        // component by component.
        return Rect.Between(corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max));
    }

    /// <summary>
    /// Needs the grid to be open: without cells MinBy returns null.
    /// </summary>
    private static GridCell CellNear(Vector3 point) =>
        World.FindAll<GridCell>().MinBy(cell => Vector3.Distance(cell.Transform.Position, point))!;

    /// <summary>
    /// Five decimals of a degree are about a metre of latitude, so rounding on the way through
    /// storage rarely shows while a real move does. The invariant format keeps the text the same in
    /// any culture.
    /// </summary>
    private static string Site()
    {
        var site = Game.Platform.Platforms.Map.ToCoordinates(CampController.Find()!.Transform.Position);
        return FormattableString.Invariant($"{site.Latitude:F5} {site.Longitude:F5}");
    }
}
