namespace Game.Shell;

public enum PopUpType
{
    UniversalPopUp,
    DobuleRewardPopUp,
    RetryPopUp,
    Leaderboard,
    RespawnPopup,
    SbBoost,
    EventInterstitial,
    ChapterReached,
}

/// <summary>What a popup says, and which template shows it.</summary>
public sealed record PopUpInfo(
    string Title, string Description, Sprite? DescriptionSprite = null, PopUpType Type = PopUpType.UniversalPopUp);
