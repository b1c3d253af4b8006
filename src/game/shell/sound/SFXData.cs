/*
 * Holds the interface clips, reached through GameSoundData, and has no logic of its own. Every
 * clip is optional and can be set only while the object is built. An unset clip is null, which
 * SoundModule accepts: PlaySound assigns it to the source as it is, and a one-off sound then waits
 * zero seconds.
 */
namespace Game.Shell;

/// <summary>The interface sounds.</summary>
public sealed class SFXData
{
    public AudioClip? Ui_Button { get; init; }
    public AudioClip? Ui_Buy { get; init; }
    public AudioClip? Ui_BuyDenied { get; init; }
    public AudioClip? Ui_TypeWriterText { get; init; }
    public AudioClip? Ui_ScreenSwipeTransition { get; init; }
    public AudioClip? Ui_AddCardToDeck { get; init; }
    public AudioClip? Ui_OpenChapterScreenElement { get; init; }
    public AudioClip? Ui_XpSlider { get; init; }
    public AudioClip? Ui_ScoreWin { get; init; }
    public AudioClip? Ui_ScoreLose { get; init; }
    public AudioClip? Ui_ShowPopUp { get; init; }
    public AudioClip? Ui_CloseButton { get; init; }
    public AudioClip? SoftCurrencyGain { get; init; }
    public AudioClip? HardCurrencyGain { get; init; }
    public AudioClip? SurpriseBoxAppearing { get; init; }
    public AudioClip? SurpriseBoxOpening { get; init; }
    public AudioClip? CardTurning { get; init; }
    public AudioClip? CardAppearing { get; init; }
    public AudioClip? CollectFromPlace { get; init; }
    public AudioClip? CardLevelUp { get; init; }
}
