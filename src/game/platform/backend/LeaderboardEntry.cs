namespace Game.Platform;

/// <summary>One row of a leaderboard; the top position is 0.</summary>
public sealed record LeaderboardEntry(string PlayerId, string DisplayName, int Value, int Position);
