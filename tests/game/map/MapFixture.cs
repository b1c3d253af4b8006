/*
 * Reads and changes the running game's world directly, so its plain members are to be called
 * inside Player.Do or Ask, while the With methods wrap themselves in Do.
 */
using Game.Map;
using Game.Model;
using Game.Platform;

namespace Duskmoor.Tests.Map;

/// <summary>Inside a player's game: short cuts for setting a scene on the map.</summary>
internal static class MapFixture
{
    public static Vector3 Hunter => World.Find<HunterController>()!.Transform.Position;

    public static PlayerModel Purse => ModelManager.Get.Player;

    /// <summary>
    /// Moves the hunter by way of the location service, as a real change of position would, then
    /// runs two frames for the map to follow.
    /// </summary>
    public static void JumpTo(Vector3 position)
    {
        Platforms.Location.MoveTo(Platforms.Map.ToCoordinates(position));
        Frames.Step(2);
    }

    public static T Put<T>(Template<T> template, Vector3 offset) where T : INode =>
        World.Instantiate(template, Hunter + offset, Quaternion.Identity);

    public static PlaceController Place(string name) => World.Find(name)!.Require<PlaceController>();

    /// <summary>
    /// The purse takes a change, not a total: to reach 200 from 50, 150 is passed.
    /// </summary>
    public static Player WithChems(this Player player, int chems) => player.Do(() => Purse.UpdateChems(chems - Purse.Chems));

    public static Player WithCoins(this Player player, int coins) =>
        player.Do(() => Purse.UpdateHunterCoins(coins - Purse.HunterCoins));
}
