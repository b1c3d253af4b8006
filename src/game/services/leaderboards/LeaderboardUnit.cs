/*
 * Fills a row's widgets from a cache entry and decides nothing about movement: LeaderboardCahe has
 * already compared the entry with the stored list and put the result in its state.
 */
using Game.Model;

namespace Game.LiveServices;

/// <summary>One row of a leaderboard.</summary>
public sealed class LeaderboardUnit : Component
{
    public required Text Score { get; init; }
    public required Text Rank { get; init; }
    public required Text Name { get; init; }

    /// <summary>Marks the signed-in player's own row.</summary>
    public required SceneObject MyPlayer { get; init; }

    public required SceneObject UpArrow { get; init; }
    public required SceneObject DownArrow { get; init; }

    public void Init(LeaderboardCahe.CacheEntry entry)
    {
        Score.Value = $"{entry.score}";
        Rank.Value = $"{entry.position}";
        Name.Value = entry.name;
        MyPlayer.SetActive(entry.PlayerId == ModelManager.Get.Player.PlayerID);
        // Both arrows are set on every call, so a Neutral entry hides the two. A player who was
        // not in the stored list counts as Up.
        UpArrow.SetActive(entry.state == LeaderboardCahe.ItemState.Up);
        DownArrow.SetActive(entry.state == LeaderboardCahe.ItemState.Down);
    }
}
