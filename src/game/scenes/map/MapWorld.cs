/*
 * Assembles the world in which the hunter walks: the hunter, camera, tiles, places, lairs, camp
 * grid, tap plane and atmosphere. A single LocationManager is made first and passed to whatever
 * depends on the position, so they agree on where the player is. The hunter's transform is shared
 * in the same way by the camera and the atmosphere. Places, lairs and atmosphere states are handed
 * over as methods, not objects, so their owners make them when needed.
 */
using Game.Map;
using Game.Model;
using Game.Platform;
using static Duskmoor.Engine.Ui;

namespace Game.Scenes;

/// <summary>The 3D world of the game scene. It lives on behind every screen; the map screen is its window.</summary>
public static class MapWorld
{
    /// <param name="units">Of the settings screen; it publishes the weather.</param>
    /// <param name="grid">For the map screen's build button.</param>
    public static SceneObject Build(UnitChange units, out GridController grid)
    {
        var location = MapPackage.Location();
        // The ring is drawn from the same constant that holds the player's range, so a change
        // there shows on the map as well.
        var figure = HunterFigure.Build(location, GameConstantsData.Instance.PlayerRange);
        // Goes on the animator's own object, so the hunter's transform used below is that of the
        // whole figure with its ring.
        var hunter = figure.Object.Add(new HunterController { anim = figure, elementType = Shell.ElementTypes.HUNTER });
        var tiles = MapPackage.Tiles(location);
        // Returned through the out parameter as well as placed in the world, because the build
        // button of the interface must work on this very grid.
        grid = CampTemplates.Grid(location);

        // Every map element searches the scene for the first two when it is made.
        return Node(
            "MapWorld",
            location.With(new ReferenceServiceHolder { locationManager = location },
                new LocationAccuracyManager { locationManager = location }),
            hunter,
            Orbit(hunter.Transform),
            tiles.With(new MapInitializer { map = tiles, locationManager = location }),
            Places(location),
            Node("Lairs", new DMBeastSpawner { LairTemplate = LairTemplates.Lair, LocationManager = location, MapRoot = tiles }),
            grid,
            CoinTemplate.Build().At(-24, 9, -22),
            TapPlane(hunter),
            TapSparks(),
            Atmosphere(hunter.Transform).With(new WeatherInfo { unitChange = units, locationManager = location }));
    }

    // From this distance a full-grown lair on the rim of the reach still fits on the screen.
    private static Camera Orbit(Transform hunter)
    {
        // The starting distance of 190 must stay between the limits of 90 and 350. The tilt is
        // held from 26 to 58, so the view is neither level with the ground nor straight down.
        var orbit = new TwoXOrbitGesture
        {
            target = hunter,
            distance = 190,
            distanceMin = 90,
            distanceMax = 350,
            yMinLimit = 26,
            yMaxLimit = 58,
            offset = 10,
            wheelScale = 4,
        };
        // The opening view gets the same orbit object that the gestures steer, so the two act on
        // one camera state.
        return Node("Camera", new Camera { Focus = hunter }).With(orbit, new OpeningView { Orbit = orbit, Hunter = hunter });
    }

    /// <summary>
    /// The parser needs the renderer as its factory, so the renderer is made first and the parser
    /// is then added to the same node.
    /// </summary>
    private static DMPlaceRenderer Places(LocationManager location)
    {
        var renderer = Node("Places", new DMPlaceRenderer
        {
            placeTemplate = PlaceTemplates.Place,
            restaurantTemplate = PlaceTemplates.Restaurant,
        });
        return renderer.With(new DMGooglePlacesParser
        {
            placeFactory = renderer,
            locationManager = location,
            updateDistance = 40,
        });
    }

    /// <summary>
    /// A flat box, 700 on each side and 0.4 thick, catches taps on the ground. It stays where the
    /// world's root puts it, as nothing here makes it follow the hunter.
    /// </summary>
    private static TapPlaneController TapPlane(HunterController hunter) =>
        Node(TapPlaneController.ObjectName, new TapPlaneController { hunter = hunter })
            .Tappable(new BoxCollider(new Vector3(700, 0.4f, 700)));

    /// <summary>
    /// The emitter has a burst of 16 and no rate. It is both a part of the node and an entry in the
    /// controller's list, and it must be the same object in both.
    /// </summary>
    private static TapParticleSystem TapSparks()
    {
        var sparks = new WorldParticles
        {
            Burst = 16,
            Lifetime = 0.55f,
            Velocity = new Vector3(0, 7, 0),
            Scatter = new Vector3(15, 6, 15),
            Size = 3.4f,
            Color = Theme.Trophies,
        };
        return Node("TapSparks", new TapParticleSystem { tapParticles = [sparks] }).With(sparks);
    }

    /// <summary>
    /// Each entry is a method that builds its state when called, so a sky or a rain cloud costs
    /// nothing until the controller asks for it.
    /// </summary>
    private static AtmosphereController Atmosphere(Transform hunter) => Node("Atmosphere", new AtmosphereController
    {
        hunterTransform = hunter,
        dayNightStateObjects =
        [
            () => Sky(DayNightCycleState.Day, MapSkies.Day()),
            () => Sky(DayNightCycleState.Night, MapSkies.Night()).Holding(Drifting(MapSkies.Fireflies())),
        ],
        weatherStateObjects = [() => Weather(WeatherState.Dry), Rain],
    });

    /// <summary>
    /// The skybox is attached as a part and its material is given to the component beside it; both
    /// must come from the same sky.
    /// </summary>
    private static DayNightAtmosphereState Sky(DayNightCycleState state, Skybox sky) =>
        Node($"{state}", new DayNightAtmosphereState { myState = state })
            .With(sky, new SkyboxComponent { skyboxMaterial = sky.Material });

    private static WeatherAtmosphereState Weather(WeatherState state) =>
        Node($"{state}", new WeatherAtmosphereState { myState = state });

    /// <summary>
    /// Differs from dry weather by its clouds, which bring their own sky material, and by the
    /// falling rain held as a child.
    /// </summary>
    private static WeatherAtmosphereState Rain()
    {
        var clouds = new CloudCover();
        return Weather(WeatherState.Rainy).With(clouds, new SkyboxComponent { skyboxMaterial = clouds.Material })
            .Holding(Drifting(MapSkies.Rain()));
    }

    /// <summary>
    /// Pairs the particles with a component on the same node that refers back to them, so the
    /// atmosphere can reach them through it.
    /// </summary>
    private static WorldParticles Drifting(WorldParticles particles) =>
        particles.With(new ParticleComponent { myParticleSystem = particles });
}
