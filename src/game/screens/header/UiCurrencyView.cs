/*
 * Writes the wallet's amounts into whichever of the two texts are present. The base class triggers
 * the first Show when the model is ready, and each wallet change leads there again through
 * SetCurrencies and Refresh.
 */
using Game.Model;
using Game.Shell;

namespace Game.Screens;

/// <summary>Shows the player's chems, hunter coins or both.</summary>
public sealed class UiCurrencyView : ModelDisplay
{
    public Text? ChemsText { get; init; }
    public Text? HunterCoinsText { get; init; }

    public void SetCurrencies() => Refresh();

    protected override void Show(PlayerModel player)
    {
        // With a null text the assignment is skipped, so a view can show just one currency.
        ChemsText?.Value = $"{player.Chems}";
        HunterCoinsText?.Value = $"{player.HunterCoins}";
    }

    protected override void Start()
    {
        base.Start();
        EventManager.WalletChangedEvent += OnWalletChanged;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        EventManager.WalletChangedEvent -= OnWalletChanged;
    }

    private void OnWalletChanged(object? sender, WalletChangedEventArgs args) => SetCurrencies();
}
