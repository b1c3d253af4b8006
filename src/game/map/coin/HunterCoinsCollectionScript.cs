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

    private static bool IsDue => Due is not { } due || due < Clock.Now;

    /// <summary>When the coin may be picked up again: the later of this device's wait and the one that the server knew of.</summary>
    private static DateTime? Due
    {
        get
        {
            var own = StoredValues.ParseTime(Prefs.GetString(LOOT_TIME_KEY));
            var server = ModelManager.Get.IsInitialized ? ModelManager.Get.Player.MapCoinDue : null;
            return own > server || server is null ? own : server;
        }
    }

    private bool IsFullSize => Transform.LocalScale == initialScale;

    public void OnMouseDown()
    {
        if (isAnimationLock || !IsFullSize)
        {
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
        ModelManager.Get.Player.GainCurrency($"mapcoin/{named}", ModelManager.HUNTER_COINS_KEY, amount);
        Prefs.SetString(LOOT_TIME_KEY, StoredValues.FormatTime(Clock.Now.AddHours(LootOffsetHours)));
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
