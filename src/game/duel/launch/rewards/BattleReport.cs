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
    public string DuelId { get; internal set; } = Guid.NewGuid().ToString("N");

    /// <summary>The prefix of the operation keys of what this duel awards.</summary>
    public string DuelKey => $"duel/{DuelId}";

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
    /// <summary>Owes the captured beast on its own.</summary>
    public void DeliverCapture()
    {
        if (TakeCapture() is { } capture)
        {
            Ledger.Owe(capture);
        }
    }

    /// <summary>The grant of the captured beast, under the duel's key; null when none was captured.</summary>
    public OwedChange? TakeCapture()
    {
        if (!CapturedBeastInfo.WasBeastCaptured)
        {
            return null;
        }

        ownedBeforeCapture = OwnedOfCapturedKind();
        return InventoryModel.BeastChange($"{DuelKey}/capture", CapturedBeastInfo.CapturedBeastItemId);
    }

    /// <summary>Notes what the hunter owns of the captured kind, for a capture that the server grants with the duel's claim.</summary>
    public void ExpectCapture()
    {
        if (CapturedBeastInfo.WasBeastCaptured)
        {
            ownedBeforeCapture = OwnedOfCapturedKind();
        }
    }

    /// <summary>The beast captured in this duel; null when there is none or the server has not delivered it yet.</summary>
    public BeastEntity? FindCapturedBeast() =>
        ownedBeforeCapture is null ? null : OwnedOfCapturedKind().Except(ownedBeforeCapture).LastOrDefault();

    private List<BeastEntity> OwnedOfCapturedKind() =>
        ModelManager.Get.Inventory.GetInstanceByItemCatalogID(CapturedBeastInfo.CapturedBeastItemId);
}
