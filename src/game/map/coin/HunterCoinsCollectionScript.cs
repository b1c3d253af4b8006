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

    private static bool IsDue => StoredValues.ParseTime(Prefs.GetString(LOOT_TIME_KEY)) is not { } due || due < Clock.Now;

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
        var slot = Prefs.GetString(LOOT_TIME_KEY);
        if (slot == "")
        {
            // The ledger's write stores this along with what is owed.
            slot = StoredValues.FormatTime(Clock.Now);
            Prefs.SetString(LOOT_TIME_KEY, slot);
        }

        ModelManager.Get.Player.GainCurrency($"mapcoin/{slot}", ModelManager.HUNTER_COINS_KEY, amount);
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
