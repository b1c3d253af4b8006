using System.Globalization;
using Duskmoor.Rules;
using Game.LiveServices;
using Game.Model;
using Game.Shell;

namespace Game.Map;

/// <summary>A hunter coin lying on the map. It can be taken from any distance, once in six hours.</summary>
public sealed class HunterCoinsCollectionScript : GainAnimation, IMouseDownHandler
{
    public const string LOOT_TIME_KEY = "LootTime";

    private const float Rise = 0.25f;

    private bool isAnimationLock;

    public int LootOffsetHours { get; init; } = 6;

    /// <summary>The seconds in which the coin grows back.</summary>
    public float scaleDuration { get; init; } = 0.5f;

    public float punchDuration { get; init; } = 0.25f;

    public float moveDuration { get; init; } = 0.75f;

    private const string KeyPrefix = "mapcoin/";

    /// <summary>The wait last read, which is read again only once it is over: a wait only ever grows longer.</summary>
    private DateTime? knownDue;

    private bool IsDue
    {
        get
        {
            if (knownDue is { } known && known >= Clock.Now)
            {
                return false;
            }

            knownDue = Due;
            return knownDue is not { } due || due < Clock.Now;
        }
    }

    /// <summary>
    /// When the coin may be picked up again: the latest of this device's wait, the one that the server knew of at sign-in, and
    /// the one that a pickup still on its way to the server began, such as one made before a sign-out, which the server
    /// counts from the moment that its key names.
    /// </summary>
    private DateTime? Due
    {
        get
        {
            var server = ModelManager.Get.IsInitialized ? ModelManager.Get.Player.MapCoinDue : null;
            var owed = Ledger.Owed.Select(change => change.Key)
                .Where(key => key.StartsWith(KeyPrefix, StringComparison.Ordinal))
                .Select(key => DateTime.TryParseExact(key[KeyPrefix.Length..], FixedRewards.MapCoinSlotFormat, CultureInfo.InvariantCulture,
                    DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var slot)
                    ? slot.ToLocalTime().AddHours(LootOffsetHours) : (DateTime?)null);
            return new[] { StoredValues.ParseTime(Prefs.GetString(LOOT_TIME_KEY)), server }.Concat(owed).Max();
        }
    }

    private bool IsFullSize => Transform.LocalScale == initialScale;

    public void OnMouseDown()
    {
        if (isAnimationLock || !IsFullSize)
        {
            return;
        }

        // A coin shown before the player's waits were known, such as one on a map that opened before the sign-in's answer,
        // goes until it is due.
        knownDue = null;
        if (!IsDue)
        {
            Transform.LocalScale = Vector3.Zero;
            return;
        }

        // The coin is owed under the time from which it was due, so a lost line or a kill before the next time is stored
        // neither loses it nor pays it twice.
        var amount = LiveEvents.Running(LiveEvents.EventActions.CraftingEvent)?.Amount ?? 1;
        var slot = Due ?? Clock.Now;

        // The ledger's write stores this along with what is owed.
        Prefs.SetString(LOOT_TIME_KEY, StoredValues.FormatTime(slot));

        // The server counts the next wait from the moment that the key names, however late the pickup reaches it.
        var named = slot.ToUniversalTime().ToString(FixedRewards.MapCoinSlotFormat, CultureInfo.InvariantCulture);
        ModelManager.Get.Player.GainCurrency(KeyPrefix + named, ModelManager.HUNTER_COINS_KEY, amount);
        Prefs.SetString(LOOT_TIME_KEY, StoredValues.FormatTime(Clock.Now.AddHours(LootOffsetHours)));
        knownDue = null;
        ShowFeedback();
    }

    public void ShowFeedback()
    {
        isAnimationLock = true;
        MapSounds.Effect(GameSoundData.Instance.SFXData.HardCurrencyGain);
        SpinAway(Rise, punchDuration, moveDuration, shrinkAt: moveStartDelay + moveDuration)
            .OnComplete(() => isAnimationLock = false);
    }

    protected override void Start() => Transform.LocalScale = IsDue ? initialScale : Vector3.Zero;

    protected override void Update()
    {
        if (IsFullSize)
        {
            Spin();
        }
        else if (Transform.LocalScale == Vector3.Zero && IsDue)
        {
            this.TweenScale(initialScale, scaleDuration).Key(this, "grow");
        }
    }
}
