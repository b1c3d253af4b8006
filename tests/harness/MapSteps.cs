using Game.Map;
using Game.Shell;

namespace Duskmoor.Harness;

/// <summary>What a player does on the map, with the keyboard and the pointer. Lairs and places go by their names.</summary>
public static class MapSteps
{
    private const float NearEnough = 24;
    private const float GrowingSeconds = 1.1f;

    public static Player OpenMap(this Player player) => player.Do(ShowMap);

    private const string GearNewsButton = "Let's go!";

    /// <summary>Opens the map and walks until the nearest waking lair is well within reach and has its beast.</summary>
    public static string WalkToNearestLair(this Player player) => player.Ask(() =>
    {
        var lair = WalkToNearest<BeastController>(lair => lair.IsAwake);
        Frames.Until(() => lair.LairBeastData is not null);
        return lair.Name;
    });

    /// <summary>Opens the map and walks until the nearest place that can be looted is well within reach.</summary>
    public static string WalkToNearestPlace(this Player player) =>
        player.Ask(() => WalkToNearest<PlaceController>(place => place.bCanLoot).GetName());

    /// <summary>Clicks the lair, the place or any other object of the 3D world that has this name.</summary>
    public static Player TapOnMap(this Player player, string name) => player.Do(() => TapOnMap(
        FindLair(name)?.Object ?? World.Find(name) ?? throw new InvalidOperationException(
            $"There is no \"{name}\" on the map.")));

    /// <summary>From any screen with the bottom menu to the start of a duel. Gives the lair's name.</summary>
    public static string FightNearestLair(this Player player)
    {
        var lair = player.WalkToNearestLair();
        player.TapOnMap(lair).Tap("LAIR_FIGHT");
        return lair;
    }

    /// <summary>Whether the lair is on the map and awake.</summary>
    public static bool SeesLair(this Player player, string name) => player.Ask(() => FindLair(name) is { IsAwake: true });

    /// <summary>Inside a sandbox.</summary>
    public static BeastController? FindLair(string name) => World.FindAll<BeastController>().Find(lair => lair.Name == name);

    /// <summary>Inside a sandbox: clicks a spot where nothing hides the object's collider, once there is one.</summary>
    public static void TapOnMap(INode node)
    {
        if (PutGearNewsAway())
        {
            ShowMap();
        }

        Vector2? spot = null;
        Frames.Until(
            () => (spot = FreeSpotOn(node)) is not null, seconds: 5, what: $"\"{node.Object.Name}\" to be under the pointer");
        Hands.Tap(spot!.Value);
    }

    /// <summary>
    /// The news of the gear that a new level unlocks stands in front of the map, and its one button leads to the market.
    /// True when it was there.
    /// </summary>
    private static bool PutGearNewsAway()
    {
        if (!Eyes.Sees(GearNewsButton))
        {
            return false;
        }

        Hands.Tap(GearNewsButton);
        Frames.Until(() => !NavigateScreens.Get.IsTransitionOccuring && !Eyes.Sees(GearNewsButton), what: "the market");
        return true;
    }

    /// <summary>Inside a sandbox: holds the keys that lead towards a point until it is near.</summary>
    public static void WalkTo(Vector3 goal, float within = NearEnough)
    {
        var distance = Vector3.Distance(goal, World.Find<HunterController>()!.Transform.Position);
        Frames.Until(() => SteerTowards(goal, within), seconds: 10 + distance / 10, what: "the hunter to arrive");
        Frames.Seconds(GrowingSeconds);
    }

    /// <summary>Inside a sandbox: sets the keys for the next frame of a walk. True, with all keys up, when it is over.</summary>
    public static bool SteerTowards(Vector3 goal, float within = NearEnough)
    {
        var (hunter, camera) = (World.Find<HunterController>()!.Transform, Camera.Main!.Transform);
        var way = (goal - hunter.Position) with { Y = 0 };
        var heading = way.Length() > within ? Vector3.Normalize(way) : Vector3.Zero;
        Steer(Key.D, Key.A, Vector3.Dot(heading, camera.Right));
        Steer(Key.W, Key.S, Vector3.Dot(heading, Vector3.Cross(camera.Right, Vector3.UnitY)));
        return heading == Vector3.Zero;
    }

    private static void ShowMap()
    {
        PutGearNewsAway();
        if (!WorldWindow.IsOpen)
        {
            Hands.Tap("MENU_MAP");
        }

        Frames.Until(() => WorldWindow.IsOpen && !NavigateScreens.Get.IsTransitionOccuring);
    }

    private static T WalkToNearest<T>(Predicate<T> suits) where T : MapElementController
    {
        ShowMap();
        Frames.Until(() => World.FindAll<T>().Exists(suits));
        var hunter = World.Find<HunterController>()!.Transform.Position;
        var nearest = World.FindAll<T>().FindAll(suits).MinBy(element => Vector3.Distance(element.Transform.Position, hunter))!;
        WalkTo(nearest.Transform.Position);
        return nearest;
    }

    private static void Steer(Key forwards, Key backwards, float share)
    {
        Hold(forwards, share > 0.38f);
        Hold(backwards, share < -0.38f);
    }

    // Only a change is reported: a frame takes one key stroke, and a stroke for each key every frame would pile up, so that
    // the last one, which lets go, would come long after the goal.
    private static void Hold(Key key, bool down)
    {
        if (Input.IsHeld(key) != down)
        {
            InputFeed.Key(key, down);
        }
    }

    private static Vector2? FreeSpotOn(INode node)
    {
        var camera = Camera.Main!;
        var middle = camera.WorldToScreen(node.Object.Transform.TransformPoint(node.Require<Collider>().Center)).XY();
        return Enumerable.Range(0, 60).Select(step => (Vector2?)(middle + Maths.Direction(step * 137.5f) * step * 2))
            .FirstOrDefault(spot => Display.Bounds.Contains(spot!.Value) && UiTree.HitTest(spot.Value) is null
                && Physics.Raycast(camera.ScreenPointToRay(spot.Value), out var hit) && hit.Collider.Object == node.Object);
    }
}
