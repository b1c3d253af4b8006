/*
 * Writes the player's name, level and XP bar from the model. The base class calls Show once the
 * model is ready; changes of XP or language come back to it through Initialize and Refresh.
 * Handlers added in Start are removed in OnDestroy.
 */
using Game.Model;
using Game.Shell;

namespace Game.Screens;

/// <summary>Shows the hunter's name, level and way to the next level.</summary>
public sealed class HunterInfoDisplay : ModelDisplay
{
    public required Text PlayerNameText { get; init; }
    public required Text PlayerLevelText { get; init; }
    public required Slider PlayerXpSlider { get; init; }

    /// <summary>Also catches up on the name, which a social account gets only after its first sign-in.</summary>
    public void Initialize() => Refresh();

    public void SetXp()
    {
        var (player, levels) = (ModelManager.Get.Player, PlayerLevelData.Instance);
        // Xp counts from the very start, so the total at which this level began is taken off: 250
        // XP in a level that began at 200 leaves 50, half of a step of 100.
        var progress = player.Xp - levels.ComputeTotalNeededXpToLevel(player.Level);
        PlayerLevelText.Value = new LocalizedString("LEVEL_SHORT").Format(player.Level);
        PlayerXpSlider.Value =
            player.Level >= levels.MaxLevel ? 1 : Maths.InverseLerp(0, levels.ComputeXpToLevel(player.Level + 1), progress);
    }

    protected override void Show(PlayerModel player)
    {
        PlayerNameText.Value = player.Name ?? "";
        SetXp();
    }

    protected override void Start()
    {
        base.Start();
        EventManager.XpChangedEvent += OnXpChanged;
        LocalizationMLS.Instance?.OnChangedLanguage += Initialize;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        EventManager.XpChangedEvent -= OnXpChanged;
        LocalizationMLS.Instance?.OnChangedLanguage -= Initialize;
    }

    private void OnXpChanged(object? sender, XpChangedEventArgs args) => Initialize();
}
