/*
 * Carries the details of each event from the game to the matching Send method of this class, which
 * copies them into the event's body. The keys are written out there, so renaming a property leaves
 * stored reports intact. The enums differ, because the names of their members are sent as text. A
 * number left unset goes out as 0 and a text left unset as null.
 */
namespace Game.LiveServices;

// What the callers fill in for each event.
public static partial class PlayfabAnalyticsManager
{
    /// <summary>
    /// Renaming a member changes what reports contain. An unset value is sent as PvE, the first
    /// member.
    /// </summary>
    public enum FightType
    {
        PvE,
        PvP,
    }

    /// <summary>
    /// Sent by name as well; unset, it reads as Place.
    /// </summary>
    public enum FightSource
    {
        Place,
        Lair,
        PvP,
    }

    public sealed class PlayerFinishedTutorialEventArgs
    {
        /// <summary>
        /// Sent as text: 200 seconds become 00:03:20.
        /// </summary>
        public TimeSpan timeToComplete { get; set; }
    }

    public sealed class PlayerFinishedAFightEventArgs
    {
        public FightType fightType { get; set; }
        public FightSource fightSource { get; set; }
        public bool hasPlayerWon { get; set; }
        /// <summary>
        /// Sent as a number of seconds, unlike the other time spans: a minute and a half is 90.
        /// </summary>
        public TimeSpan duration { get; set; }
        public int durationInTurn { get; set; }
        /// <summary>
        /// Never null unless a caller makes it so, because the Send method reads its members
        /// without a check. A fight without rewards can leave it alone.
        /// </summary>
        public FightReward fightReward { get; set; } = new();

        public sealed class FightReward
        {
            public int chems { get; set; }
            public int trophies { get; set; }
            public string? beastCapturedName { get; set; }
            public int hunterXP { get; set; }
            public int totalBeastXP { get; set; }
        }
    }

    public sealed class PlayerEndedSessionEventArgs
    {
        /// <summary>
        /// Sent as text in the invariant culture, with the month before the day, and with no
        /// conversion between time zones.
        /// </summary>
        public DateTime sessionStart { get; set; }
        public TimeSpan sessionDuration { get; set; }
        public float distanceTravelled { get; set; }
        public float distanceBetweenStartAndEndPoint { get; set; }
        public float averageMoveSpeed { get; set; }
        public int currencyDifferenceHunterCoins { get; set; }
        public int currencyDiffrenceChems { get; set; }
        public int totalHunterXpGained { get; set; }
        public int totalHunterLvlGained { get; set; }
        public int totalCreatureXpGained { get; set; }
        public int totalCreatureLvlGained { get; set; }
        public string? currentScreen { get; set; }
    }

    public sealed class PlayerSoldInventoryItemEventArgs
    {
        public string? Name { get; set; }
        public string? ItemID { get; set; }
        /// <summary>
        /// Sent as text, with days split off: 26 hours become 1.02:00:00.
        /// </summary>
        public TimeSpan TimeOwned { get; set; }
        public int BeastLevel { get; set; }
    }

    public sealed class PlayerBoughtItemEventArgs
    {
        public string? itemName { get; set; }
        public string? itemID { get; set; }
        public string? currencyOfPurchase { get; set; }
        public int price { get; set; }
    }

    public sealed class PlayerOpenedSurpriseBoxEventArgs
    {
        public string? itemName { get; set; }
        public string? itemID { get; set; }
    }

    /// <summary>
    /// Has nothing to fill in; its event is sent without a body.
    /// </summary>
    public sealed class PlayerBuildBaseEventArgs;

    public sealed class PlayerDestroyedBaseEventArgs
    {
        public TimeSpan timeAlive { get; set; }
    }

    public sealed class PlayerUpradedBaseEventArgs
    {
        public int newBaseLevel { get; set; }
    }

    public sealed class PlayerLvlUpEventArgs
    {
        public int newHunterLevel { get; set; }
    }

    /// <summary>
    /// The keys in the event are beastItemID, beastItemInstanceID and newBeastLevel, which differ
    /// from these property names.
    /// </summary>
    public sealed class BeastLvlUpEventArgs
    {
        public string? BeastItemID { get; set; }
        public string? BeastItemInstanceID { get; set; }
        public int NewLevel { get; set; }
    }
}
