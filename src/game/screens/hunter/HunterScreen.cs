using Game.Model;
using Game.Platform;
using Game.Shell;

namespace Game.Screens;

/// <summary>The home screen's window on the current chapter, and the panel that explains the way to the next.</summary>
public sealed class HunterScreen : ModelDisplay
{
    private const int CheatAmount = 1000;

    /// <summary>This and the next are for a scene's own use; the screen does not read them.</summary>
    public SceneObject? headerContainer { get; init; }

    public Vector3 iphonexOffset { get; init; } = new(0, -65, 0);

    public required Button chapterButton { get; init; }
    public required ChapterPoster Poster { get; init; }
    public required Button openInfoPanelButton { get; init; }
    public required SceneObject infoPanel { get; init; }
    public required Button closeInfoPanelButton { get; init; }

    public void OnChapterButtonClicked() => NavigateScreens.Get.ShowType<UIScreenChapters>(TransitionType.FromUp);

    public void OnOpenInfoPanelCallbackHandler() => infoPanel.SetActive(!infoPanel.ActiveSelf);

    public void OnCloseInfoPanelCallbackHandler() => infoPanel.SetActive(false);

    public void InitializeChapterButton() => Refresh();

    /// <summary>For trying things out. No button of the shipped scene calls it.</summary>
    public void give_currency()
    {
        ModelManager.Get.Player.UpdateChems(CheatAmount);
        ModelManager.Get.Player.UpdateHunterCoins(CheatAmount);
    }

    protected override void Show(PlayerModel player) => Poster.Show(player.Chapter);

    protected override void Start()
    {
        chapterButton.Clicked(OnChapterButtonClicked);
        openInfoPanelButton.Clicked(OnOpenInfoPanelCallbackHandler);
        closeInfoPanelButton.Clicked(OnCloseInfoPanelCallbackHandler);
        EventManager.TrophiesChangedEvent += OnPlayerTrophiesChanged;
        base.Start();
        Platforms.Backend.GetAccountInfo(FetchNameIfMissing, BackendLog.Error);
    }

    // The language may have changed while the screen was hidden.
    protected override void OnEnable() => InitializeChapterButton();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        EventManager.TrophiesChangedEvent -= OnPlayerTrophiesChanged;
    }

    private static void FetchNameIfMissing(AccountInfo account)
    {
        if (string.IsNullOrEmpty(account.DisplayName))
        {
            PlayfabLogin.FetchDisplaynameFromFB();
        }
    }

    private void OnPlayerTrophiesChanged(object? sender, TrophiesChangedEventArgs args) => InitializeChapterButton();
}
