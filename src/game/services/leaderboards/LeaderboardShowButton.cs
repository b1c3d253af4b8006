using Game.Shell;

namespace Game.LiveServices;

/// <summary>A button that opens the leaderboards.</summary>
public sealed class LeaderboardShowButton : Component
{
    public void ShowLeaderboard() =>
        Services.Instance.PopUpManager.CreatePopUp(new PopUpInfo("", "", Type: PopUpType.Leaderboard), []);
}
