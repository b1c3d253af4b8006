using System.Globalization;
using System.Text.Json.Nodes;
using Game.LiveServices;
using Game.Platform;
using Game.Shell;

namespace Game.Model;

/// <summary>
/// The signed-in player's record. Progress changes when the server has confirmed it; balances change at once and are then
/// corrected by the server's answer.
/// </summary>
public sealed class PlayerModel
{
    private const float NamePollSeconds = 5;

    /// <summary>The causes of the payments that the server has not answered yet.</summary>
    private readonly HashSet<string> paymentsOnTheirWay = [];

    /// <summary>Told the key of a payment made with <see cref="Pay"/> as the game hands over what it bought.</summary>
    internal static event Action<string>? HandedOver;

    /// <summary>Chapters asked for and not yet answered, so that overlapping trophy results do not ask for them again.</summary>
    private int chaptersOnTheirWay;

    public PlayerModel(CombinedInfo info)
    {
        ReadName(info.AccountInfo);
        ReadProgress(info.ReadOnlyData);
        ReadBalances(info.VirtualCurrency);
        FyberVCManager.FyberCurrencyAwardedEvent += OnAdNetworkPayout;
        Ledger.TakeBalances = TakeBalances;
        Ledger.Handle(OwedChange.CurrencyPurpose, TakeInCurrencyAnswer);
        Ledger.Handle(GrantXp, answer => TakeIn(answer, HandleUpdatePlayerXpResult));
        Ledger.Handle(GrantTrophies, answer => TakeIn(answer, HandleUpdatePlayerTrophiesResult));
        Ledger.Handle(GrantChapter, answer => TakeIn(answer, HandleUpdatePlayerChapterResult));
        Ledger.Handle(Modules.Battle.DuelRecord.SettleFunction, answer => TakeIn(answer, HandleSettledDuel));
        Ledger.Handle(FreeBoxPurpose, answer =>
        {
            if (answer.IsApplied)
            {
                ResetSurpriseBoxLastAwardedTime();
            }
        });
    }

    /// <summary>What the free timed boxes are granted for: the award time moves on when the server has granted one.</summary>
    public const string FreeBoxPurpose = "freeBox";

    private const string GrantXp = "grantPlayerXp";
    private const string GrantTrophies = "grantPlayerTrophies";
    private const string GrantChapter = "grantPlayerChapter";

    public string? Name { get; private set; }
    public int Xp { get; private set; }
    public int Trophies { get; private set; }

    /// <summary>Counted from 0.</summary>
    public int Chapter { get; private set; }

    public int Chems { get; private set; }
    public int HunterCoins { get; private set; }

    /// <summary>A local time; read it with <see cref="StoredValues.ParseTime"/>.</summary>
    public string? SurpriseBoxLastAwardedTime { get; private set; }

    /// <inheritdoc cref="SurpriseBoxLastAwardedTime"/>
    public string? LastSessionEnd { get; private set; }

    /// <summary>
    /// When the server lets the map's coin be picked up again, in local time, as it stood at sign-in: a pickup on another
    /// device, or before a sign-out, began a wait that this device's own timer does not know of.
    /// </summary>
    public DateTime? MapCoinDue { get; private set; }

    public int Level => PlayerLevelData.Instance.ComputePlayerLevel(Xp);
    public string PlayerID => PlayFabManager.PlayerId;

    public void UpdateXp(int deltaXp)
    {
        if (deltaXp > 0)
        {
            ServerUpdatePlayerXp(deltaXp);
        }
        else
        {
            Log.Error("Cannot remove player xp!");
        }
    }

    public void UpdateTrophies(int deltaTrophies) => ServerUpdatePlayerTrophies(deltaTrophies);

    /// <summary>
    /// Gains currency under an operation key that names its cause: it shows at once, and the ledger keeps it owed until the
    /// server has made it, across restarts if need be.
    /// </summary>
    public void GainCurrency(string key, string currency, int amount)
    {
        if (amount <= 0)
        {
            return;
        }

        if (!Ledger.IsOwed(key))
        {
            ShowBalance(currency, Balance(currency) + amount);
        }

        Ledger.Owe(OwedChange.Currency(key, currency, amount));
    }

    /// <summary>
    /// Owes several gains at once, each under its own key, in one write of the ledger; a currency among them shows at once.
    /// </summary>
    public void GainAll(IReadOnlyList<OwedChange> gains)
    {
        foreach (var gain in gains.Where(gain => gain.IsCurrency && !Ledger.IsOwed(gain.Key)))
        {
            ShowBalance(gain.CurrencyCode, Math.Max(0, Balance(gain.CurrencyCode) + gain.CurrencyDelta));
        }

        Ledger.OweAll(gains);
    }

    /// <summary>
    /// Pays a price under an operation key of its own, and hands over what it buys only once the server has taken it. A
    /// refusal or a lost line keeps the money, and the player is told why: a price that the server took although its answer
    /// was lost is given back. While one payment for a cause is on its way, another for the same cause is ignored, so a second
    /// tap neither pays nor buys twice.
    /// </summary>
    /// <param name="cause">What is bought, such as "maprefresh"; the key adds what makes each purchase unique.</param>
    /// <param name="onPaid">Hands over what was bought.</param>
    public void Pay(string cause, string currency, int price, Action onPaid, Action<BackendError>? onRefused = null)
    {
        if (price <= 0)
        {
            onPaid();
            return;
        }

        if (!paymentsOnTheirWay.Add(cause))
        {
            return;
        }

        var key = $"{cause}/{Guid.NewGuid():N}";
        void HandOver()
        {
            HandedOver?.Invoke(key);
            onPaid();
        }

        ShowCharge(currency, price);

        // Written with its give-back: should the answer be lost or the game be killed, the ledger asks again under the key
        // and gives back a price that was taken, since the goods that it bought were never handed over.
        Ledger.PayFirst(
            OwedChange.Currency(key, currency, -price), OwedChange.Currency($"{key}/back", currency, price), answer =>
            {
                paymentsOnTheirWay.Remove(cause);
                if (answer.IsApplied)
                {
                    HandOver();
                    return;
                }

                var error = answer.Refusal!;
                Log.Warning($"The payment {key} was not made: {error}");
                ShowCharge(currency, -price);
                if (Ledger.IsDefinite(error))
                {
                    RefreshBalances();
                }

                TellWhyNotPaid(error);
                onRefused?.Invoke(error);
            });
    }

    /// <summary>
    /// Pays a price for goods that the server grants, under one key: the ledger keeps the price and the goods together, so
    /// that the goods go out once the price is taken and never without it, also across a kill. A second call for the same
    /// key records nothing.
    /// </summary>
    /// <param name="onPaid">Runs when the server has taken the price, in this run only.</param>
    public void PayFor(string key, string currency, int price, IReadOnlyList<OwedChange> goods, Action onPaid)
    {
        if (Ledger.IsOwed(key))
        {
            return;
        }

        ShowCharge(currency, price);
        Ledger.OweAfter(OwedChange.Currency(key, currency, -price), goods, answer =>
        {
            if (answer.IsApplied)
            {
                onPaid();
            }
            else if (answer.Refusal is { } refusal)
            {
                TellWhyNotPaid(refusal);
            }
        });
    }

    /// <summary>Tells the player why a price was not taken.</summary>
    public static void TellWhyNotPaid(BackendError error) => Services.Instance.PopUpManager.ShowMessage(
        LocalizationKeys.ErrorLb,
        error.Code == BackendErrorCode.BalanceTooLow ? LocalizationKeys.NotCurrency : LocalizationKeys.ErrConectServer);

    /// <summary>Shows a price as paid that the server takes with what it buys; its answer corrects the balance.</summary>
    public void ShowCharge(string currency, int price) => ShowBalance(currency, Math.Max(0, Balance(currency) - price));

    /// <summary>Like <see cref="UpdateTrophies"/>, under an operation key.</summary>
    public void GainTrophies(string key, int delta)
    {
        if (delta != 0)
        {
            Ledger.Owe(OwedChange.Function(key, GrantTrophies, new() { ["trophiesDelta"] = delta }));
        }
    }

    /// <summary>The gain of XP that an owed entry stands for.</summary>
    public static OwedChange XpChange(string key, int xp) =>
        OwedChange.Function(key, GrantXp, new() { ["playerXp"] = xp });

    /// <summary>The change of trophies that a held or owed entry stands for.</summary>
    public static OwedChange TrophyChange(string key, int delta) =>
        OwedChange.Function(key, GrantTrophies, new() { ["trophiesDelta"] = delta });

    /// <summary>
    /// Shows the change at once and takes it back if the server refuses it. The caller makes sure that the player can afford
    /// what is spent; a spending that would show less than nothing is left to the server's answer.
    /// </summary>
    public void UpdateChems(int delta)
    {
        if (delta != 0)
        {
            ChangeBalance(ModelManager.CHEMS_KEY, delta);
        }
        else
        {
            AnnounceWallet(chems: true);
        }
    }

    /// <inheritdoc cref="UpdateChems"/>
    public void UpdateHunterCoins(int delta) => ChangeBalance(ModelManager.HUNTER_COINS_KEY, delta);

    /// <summary>Like <see cref="UpdateHunterCoins"/>, and tells whether the server has made the change.</summary>
    /// <param name="onAnswer">Is told whether they were paid.</param>
    public void UpdateHunterCoinsNegativeValue(int delta, Action<bool>? onAnswer = null) =>
        ChangeBalance(ModelManager.HUNTER_COINS_KEY, delta, onAnswer);

    /// <summary>
    /// Grants the free boxes that the last award time has made due, under a key of that time: until the server has granted
    /// them the time stands still, so that they stay due and are sent again, and are granted once.
    /// </summary>
    public void AwardFreeBoxes(string itemID, int amount, string annotation, Action<bool>? onAnswer = null) =>
        InventoryModel.GrantOwedItems(
            $"freebox/{SurpriseBoxLastAwardedTime ?? "first"}/{itemID}", itemID, amount, annotation, onAnswer, FreeBoxPurpose);

    public void ResetSurpriseBoxLastAwardedTime() =>
        SurpriseBoxLastAwardedTime = StoreNow(ModelManager.SURPRISE_BOX_LAST_AWARDED_KEY);

    public void UpdateLastSessionTime() => LastSessionEnd = StoreNow(ModelManager.LAST_SESSION_KEY);

    /// <summary>A gain of XP without a cause of its own: it is owed under a key of its own, like every change.</summary>
    public void ServerUpdatePlayerXp(int deltaXp) => Ledger.Owe(XpChange(NewKey(), deltaXp));

    /// <inheritdoc cref="ServerUpdatePlayerXp"/>
    public void ServerUpdatePlayerTrophies(int deltaTrophies) => GainTrophies(NewKey(), deltaTrophies);

    /// <summary>
    /// Moves the chapter under a key of its own; until its answer is heard, in this run, the chapters asked for are not asked
    /// for again.
    /// </summary>
    public void ServerUpdatePlayerChapter(int deltaChapters)
    {
        chaptersOnTheirWay += deltaChapters;
        Ledger.Owe(
            OwedChange.Function(NewKey(), GrantChapter, new() { ["chapterDelta"] = deltaChapters }),
            _ => chaptersOnTheirWay -= deltaChapters);
    }

    public void ServerAddVirtualCurrency(string currency, int amount) => ChangeBalance(currency, amount);

    public void ServerSubtractVirtualCurrency(string currency, int amount) => ChangeBalance(currency, -amount);

    public void ServerSetPlayerData(string key, string value) =>
        new ServerFunction("setPlayerData", new() { ["key"] = key, ["value"] = value }).Run();

    private void ReadName(AccountInfo? account)
    {
        if (account is null)
        {
            Log.Error("PlayerModel: Initialization: AccountInfo was not loaded!");
            return;
        }

        Name = NameOf(account);
        if (Name is not null)
        {
            Log.Info($"Player name: \"{Name}\"");
            return;
        }

        Log.Warning("DisplayName and Username are empty!");
        ModelManager.Get.StartRoutine(WaitForName());
    }

    /// <summary>A social account gets its name only a moment after its first sign-in.</summary>
    private IEnumerator WaitForName()
    {
        do
        {
            yield return Wait.Seconds(NamePollSeconds);
            Platforms.Backend.GetAccountInfo(account => Name = NameOf(account) ?? Name, BackendLog.Error);
        }
        while (Name is null);
    }

    private static string? NameOf(AccountInfo account) =>
        new[] { account.DisplayName, account.Username }.FirstOrDefault(name => !string.IsNullOrEmpty(name));

    private void ReadProgress(IReadOnlyDictionary<string, string>? data)
    {
        if (data is null)
        {
            Log.Error("PlayerModel: Initialization: UserReadOnlyData was not loaded!");
            return;
        }

        Xp = data.IntAt(ModelManager.XP_KEY) ?? 0;
        Trophies = data.IntAt(ModelManager.TROPHIES_KEY) ?? 0;
        ReadChapter(data.IntAt(ModelManager.CHAPTER_KEY));
        SurpriseBoxLastAwardedTime = data.GetValueOrDefault(ModelManager.SURPRISE_BOX_LAST_AWARDED_KEY);
        if (SurpriseBoxLastAwardedTime is null)
        {
            ResetSurpriseBoxLastAwardedTime();
        }

        LastSessionEnd = data.GetValueOrDefault(ModelManager.LAST_SESSION_KEY);
        MapCoinDue = DateTimeOffset.TryParse(
            data.GetValueOrDefault(ModelManager.MAP_COIN_DUE_KEY), CultureInfo.InvariantCulture, DateTimeStyles.None, out var coin)
            ? coin.LocalDateTime : null;
        Screens.BestValueReward.Restore(data
            .Where(entry => entry.Key.StartsWith(ModelManager.BEST_VALUE_OWED_PREFIX, StringComparison.Ordinal))
            .OrderBy(entry => int.TryParse(entry.Key[ModelManager.BEST_VALUE_OWED_PREFIX.Length..], CultureInfo.InvariantCulture, out var earned) ? earned : 0)
            .Select(entry => entry.Value));
    }

    private void ReadChapter(int? storedChapter)
    {
        var chapters = PlayerChapterData.Instance;
        if (storedChapter is not { } stored)
        {
            ServerUpdatePlayerChapter(chapters.ComputePlayerChapter(Trophies));
            return;
        }

        // A damaged record outside the table is brought back into it, on the server as well.
        Chapter = Math.Clamp(stored, 0, chapters.GetMaxChapterId());
        if (Chapter != stored)
        {
            ServerUpdatePlayerChapter(Chapter - stored);
        }
    }

    private void ReadBalances(IReadOnlyDictionary<string, int>? balances)
    {
        if (balances is null)
        {
            Log.Error("PlayerModel: Initialization: UserVirtualCurrency was not loaded!");
            return;
        }

        Chems = balances.GetValueOrDefault(ModelManager.CHEMS_KEY);
        HunterCoins = balances.GetValueOrDefault(ModelManager.HUNTER_COINS_KEY);
    }

    private string StoreNow(string key)
    {
        var now = StoredValues.FormatTime(Clock.Now);
        ServerSetPlayerData(key, now);
        return now;
    }

    private void HandleUpdatePlayerXpResult(FunctionResult result)
    {
        if (ReadTotal(result, ModelManager.XP_KEY, nameof(HandleUpdatePlayerXpResult), "amount of xp") is not { } xp)
        {
            return;
        }

        var levelBefore = Level;
        Xp = xp;
        var levelUp = Level > levelBefore;
        EventManager.SendXpChangedEvent(this, new XpChangedEventArgs(levelUp, Level));
        if (levelUp)
        {
            Services.Instance.AnalyticsManager.OnLevelUp(Level);
            PlayfabAnalyticsManager.SendPlayerLvlUpEvent(new() { newHunterLevel = Level });
        }
    }

    /// <summary>
    /// Takes in what the server paid for a refereed duel: the new balance, XP and trophies, and beasts whose XP rose or that
    /// were captured, which the inventory reads again. A refused claim pays nothing, and the shown chems are corrected.
    /// </summary>
    private void HandleSettledDuel(FunctionResult result)
    {
        if (result.AsObject() is not { } paid)
        {
            RefreshBalances();
            return;
        }

        if (paid["chems"] is JsonValue chems && chems.TryGetValue(out int balance))
        {
            CorrectBalance(ModelManager.CHEMS_KEY, balance);
        }
        else
        {
            RefreshBalances();
        }

        if (paid[ModelManager.XP_KEY] is JsonValue xp && xp.TryGetValue(out int total) && total != Xp)
        {
            HandleUpdatePlayerXpResult(result);
        }

        if (paid[ModelManager.TROPHIES_KEY] is JsonValue trophies && trophies.TryGetValue(out int held) && held != Trophies)
        {
            HandleUpdatePlayerTrophiesResult(result);
        }

        ModelManager.Get.Inventory.ReloadInventory();
    }

    private void HandleUpdatePlayerTrophiesResult(FunctionResult result)
    {
        if (ReadTotal(result, ModelManager.TROPHIES_KEY, nameof(HandleUpdatePlayerTrophiesResult), "amount of trophies")
            is not { } trophies)
        {
            return;
        }

        Trophies = trophies;
        EventManager.SendTrophiesChangedEvent(this, new TrophiesChangedEventArgs(chapterUp: false));
        PlayfabAnalyticsManager.UpdateTrophiesStatistics();

        var chapters = PlayerChapterData.Instance;
        var gained = chapters.ComputePlayerChapter(Trophies) - Chapter - chaptersOnTheirWay;
        if (!chapters.IsMaxChapter(Chapter) && gained > 0)
        {
            ServerUpdatePlayerChapter(gained);
        }
    }

    private void HandleUpdatePlayerChapterResult(FunctionResult result)
    {
        if (ReadTotal(result, ModelManager.CHAPTER_KEY, nameof(HandleUpdatePlayerChapterResult), "chapter") is not { } chapter)
        {
            return;
        }

        Chapter = chapter;
        EventManager.SendTrophiesChangedEvent(this, new TrophiesChangedEventArgs(chapterUp: true));
        Services.Instance.AnalyticsManager.OnChapterUp(Chapter);
    }

    /// <summary>The new total in a progress function's result; null, after saying why, when it holds none.</summary>
    private static int? ReadTotal(FunctionResult result, string key, string handler, string what)
    {
        if (result.AsObject() is not { } values)
        {
            Log.Error($"{handler}: FunctionResult is null!");
            if (result.Error is { } error)
            {
                Log.Error($"Error: {error.Name}");
                Log.Error($"Error message: {error.Message}");
            }

            return null;
        }

        var total = values.IntAt(key);
        if (total is null)
        {
            Log.Error($"{handler}: result does not contain new {what}!");
        }

        return total;
    }

    private void OnAdNetworkPayout(object? sender, FyberVCManager.FyberCurrencyAwardedEventArgs payout)
    {
        if (payout.CurrencyName != ModelManager.HUNTER_COINS_KEY)
        {
            return;
        }

        // A payout may take coins back, but never more than the player has.
        if (HunterCoins + payout.DeltaCurrency < 0)
        {
            Log.Warning($"A payout of {payout.DeltaCurrency} hunter coins is refused: the player has {HunterCoins}.");
            return;
        }

        // The network names each payout once, so it is owed under that name until the server has made it, and a repeat of it
        // pays nothing. One without a name could not be told from its repeat.
        if (payout.TransactionId == "")
        {
            Log.Warning($"A payout of {payout.DeltaCurrency} hunter coins is refused: it names no transaction.");
            return;
        }

        var key = $"payout/{payout.TransactionId}";
        if (payout.DeltaCurrency > 0)
        {
            GainCurrency(key, ModelManager.HUNTER_COINS_KEY, payout.DeltaCurrency);
        }
        else if (!Ledger.IsOwed(key))
        {
            ShowCharge(ModelManager.HUNTER_COINS_KEY, -payout.DeltaCurrency);
            Ledger.Owe(OwedChange.Currency(key, ModelManager.HUNTER_COINS_KEY, payout.DeltaCurrency));
        }
    }

    /// <summary>
    /// A change of a balance without a cause of its own. It is owed under a key of its own, so that the ledger makes it once,
    /// also after a lost answer or a kill; a refusal takes back what was shown.
    /// </summary>
    private void ChangeBalance(string currency, int delta, Action<bool>? onAnswer = null)
    {
        var shown = Balance(currency) + delta >= 0;
        if (shown)
        {
            ShowBalance(currency, Balance(currency) + delta);
        }

        Ledger.Owe(OwedChange.Currency(NewKey(), currency, delta), answer =>
        {
            if (!answer.IsApplied && shown)
            {
                CorrectBalance(currency, Math.Max(0, Balance(currency) - delta));
            }

            onAnswer?.Invoke(answer.IsApplied);
        });
    }

    /// <summary>Names a change that has no cause of its own.</summary>
    private static string NewKey() => $"change/{Guid.NewGuid():N}";

    /// <summary>Takes in the balances that the server answered with, each currency that they name.</summary>
    public void TakeBalances(IReadOnlyDictionary<string, int> balances)
    {
        foreach (var currency in (string[])[ModelManager.CHEMS_KEY, ModelManager.HUNTER_COINS_KEY])
        {
            if (balances.TryGetValue(currency, out var balance))
            {
                CorrectBalance(currency, balance);
            }
        }
    }

    /// <summary>Reads the balances again, for an answer that carried none.</summary>
    internal void RefreshBalances() => Platforms.Backend.GetCombinedInfo(PlayerID, InfoParts.VirtualCurrency, info =>
    {
        foreach (var currency in (string[])[ModelManager.CHEMS_KEY, ModelManager.HUNTER_COINS_KEY])
        {
            if (info.VirtualCurrency?.TryGetValue(currency, out var balance) == true)
            {
                CorrectBalance(currency, balance);
            }
        }
    }, BackendLog.Error);

    private void CorrectBalance(string currency, int balance)
    {
        if (currency == ModelManager.CHEMS_KEY && balance != Chems)
        {
            Chems = balance;
            AnnounceWallet(chems: true);
        }
        else if (currency == ModelManager.HUNTER_COINS_KEY && balance != HunterCoins)
        {
            HunterCoins = balance;
            AnnounceWallet(chems: false);
        }
    }

    private int Balance(string currency) => currency == ModelManager.CHEMS_KEY ? Chems : HunterCoins;

    private void ShowBalance(string currency, int balance)
    {
        if (currency == ModelManager.CHEMS_KEY)
        {
            Chems = balance;
        }
        else
        {
            HunterCoins = balance;
        }

        AnnounceWallet(chems: currency == ModelManager.CHEMS_KEY);
    }

    /// <summary>
    /// The balances that an answer carries are those of the moment it left, also for a repeated key, whose own balance is the
    /// one of its first time; only an answer without them has them read back.
    /// </summary>
    private void TakeInCurrencyAnswer(OwedAnswer answer)
    {
        if (answer.Balances is null)
        {
            RefreshBalances();
        }

        // A price that the server took with the XP and trophies that it buys answers with their new totals.
        if (answer.Balance?.Progress is { } progress)
        {
            TakeInProgress(progress, ModelManager.XP_KEY, HandleUpdatePlayerXpResult);
            TakeInProgress(progress, ModelManager.TROPHIES_KEY, HandleUpdatePlayerTrophiesResult);
        }
    }

    private static void TakeInProgress(IReadOnlyDictionary<string, int> progress, string key, Action<FunctionResult> handle)
    {
        if (progress.TryGetValue(key, out var total))
        {
            handle(new FunctionResult(new JsonObject { [key] = total }, []));
        }
    }

    private static void TakeIn(OwedAnswer answer, Action<FunctionResult> handle)
    {
        if (answer.Result is { } result)
        {
            handle(result);
        }
    }

    private void AnnounceWallet(bool chems) =>
        EventManager.SendWalletChangedEvent(this, new WalletChangedEventArgs(chems, !chems));
}
