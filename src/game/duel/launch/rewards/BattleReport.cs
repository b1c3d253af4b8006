using Game.Model;

namespace Game.Modules.Battle;

public enum GlobalBattleType
{
    PVE,
    PVP,
}

/// <summary>The outcome of a duel as the rest of the game sees it: who won, and what the player gains.</summary>
public sealed class BattleReport(
    GlobalBattleType battleType,
    GlobalBattleType rewardType,
    bool isWinnerLocalPlayer,
    float battleTimeSeconds,
    int battleTimeTurns,
    PlayerBattleReport playerBattleReport,
    CapturedBeastInfo capturedBeastInfo,
    List<BeastBattleReport> playerBeastBattleReports)
{
    private List<BeastEntity>? ownedBeforeCapture;

    public GlobalBattleType BattleType { get; } = battleType;

    /// <summary>Names the duel in the operation keys of what it awards and of what is bought after it.</summary>
    public string DuelId { get; init; } = Guid.NewGuid().ToString("N");

    /// <summary>The person on the other side of a two-player duel; none when it was the computer.</summary>
    public string? RivalName { get; init; }

    /// <summary>The duel was cut off by no fault of either side, and counts for nobody.</summary>
    public bool IsVoid { get; init; }

    /// <summary>PVE gives chems and XP, PVP gives trophies, also against the computer that stood in for a player.</summary>
    public GlobalBattleType RewardType { get; } = rewardType;

    public bool IsWinnerLocalPlayer { get; } = isWinnerLocalPlayer;

    public float BattleTimeSeconds { get; } = battleTimeSeconds;

    /// <summary>Pairs of turns.</summary>
    public int BattleTimeTurns { get; } = battleTimeTurns;

    public PlayerBattleReport PlayerBattleReport { get; } = playerBattleReport;

    public CapturedBeastInfo CapturedBeastInfo { get; } = capturedBeastInfo;

    public List<BeastBattleReport> PlayerBeastBattleReports => [.. playerBeastBattleReports];

    /// <summary>Asks the server for the captured beast, if there is one.</summary>
    public void DeliverCapture()
    {
        if (CapturedBeastInfo.WasBeastCaptured)
        {
            ownedBeforeCapture = OwnedOfCapturedKind();
            ModelManager.Get.Inventory.GiveBeastToPlayer(CapturedBeastInfo.CapturedBeastItemId);
        }
    }

    /// <summary>The beast captured in this duel; null when there is none or the server has not delivered it yet.</summary>
    public BeastEntity? FindCapturedBeast() =>
        ownedBeforeCapture is null ? null : OwnedOfCapturedKind().Except(ownedBeforeCapture).LastOrDefault();

    private List<BeastEntity> OwnedOfCapturedKind() =>
        ModelManager.Get.Inventory.GetInstanceByItemCatalogID(CapturedBeastInfo.CapturedBeastItemId);
}
