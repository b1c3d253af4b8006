using Duskmoor.Rules;
using Game.Model;
using Game.Platform;

namespace Game.LiveServices;

/// <summary>Polls the ad network for what completed offers have earned, and announces each payout.</summary>
public class FyberVCManager : Component
{
    /// <summary>A delta of this size or more only marks a watched video.</summary>
    public const int FAKE_REWARDED_VIDEO_USER_REWARD = FixedRewards.NoPayout;

    public static event EventHandler<FyberCurrencyAwardedEventArgs>? FyberCurrencyAwardedEvent;

    public static FyberVCManager? Instance { get => field.IsAlive() ? field : null; private set; }

    /// <summary>In seconds.</summary>
    public required float requestInterval { get; init; }

    public required IReadOnlyList<string> currencyIdList { get; init; }

    protected virtual void SendFyberCurrencyAwardedEvent(FyberCurrencyAwardedEventArgs payout) =>
        FyberCurrencyAwardedEvent?.Invoke(this, payout);

    protected override void Awake()
    {
        Instance ??= this;
        if (Instance != this)
        {
            Enabled = false;
            DestroyComponent();
        }
    }

    protected override void Start()
    {
        Platforms.Ads.CurrencyReceived += OnCurrencyResponse;
        Platforms.Ads.CurrencyFailed += OnCurrencyErrorResponse;
        StartRoutine(RequestFyberCurrencyRoutine());
    }

    private static void OnCurrencyErrorResponse(CurrencyError error) =>
        Log.Info($"The ad network's currency request failed. Type: {error.Type}, code: {error.Code}, message: {error.Message}");

    private IEnumerator RequestFyberCurrencyRoutine()
    {
        // A payout is answered only once, so it would be lost without a player to credit.
        yield return Wait.Until(() => PlayFabManager.PlayerId != "" && ModelManager.Get.IsInitialized);

        while (true)
        {
            yield return Wait.Seconds(requestInterval);
            foreach (var currencyId in currencyIdList)
            {
                Platforms.Ads.RequestCurrency(currencyId);
            }
        }
    }

    private void OnCurrencyResponse(CurrencyResponse response)
    {
        // Most polls bring nothing, and must not fill the log or write to the wallet.
        if (response.DeltaOfCoins == 0)
        {
            return;
        }

        Log.Info(FormattableString.Invariant($"Delta of coins: {response.DeltaOfCoins}. ")
            + $"Transaction ID: {response.TransactionId}.\n"
            + $"Curreny ID: {response.CurrencyId}. Currency Name: {response.CurrencyName}");
        if (response.DeltaOfCoins < FAKE_REWARDED_VIDEO_USER_REWARD)
        {
            SendFyberCurrencyAwardedEvent(new(response.CurrencyId, (int)response.DeltaOfCoins, response.TransactionId));
        }
    }

    /// <param name="CurrencyName">The currency's id, such as "HC".</param>
    /// <param name="TransactionId">The network's name for the payout, which a repeat of it carries too.</param>
    public sealed record FyberCurrencyAwardedEventArgs(string CurrencyName, int DeltaCurrency, string TransactionId = "");
}
