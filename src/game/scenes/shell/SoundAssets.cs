/*
 * Loads clips by resource path and registers them with DataAssets as two objects: GameSoundData,
 * which joins the music and the effects, and SoundData, which carries a box-opening clip of its
 * own. Register is the way in; it runs Music and Effects, and they get their clips through Clip,
 * so the loads are asked for during that one call.
 */
using Game.Shell;

namespace Game.Scenes;

/// <summary>Which clip plays for what, outside the duel.</summary>
public static class SoundAssets
{
    public static void Register()
    {
        DataAssets.Register(new GameSoundData { MusicData = Music(), SFXData = Effects() });
        // The same path also fills SurpriseBoxOpening in Effects, so a new box-opening sound has
        // to be set in both places.
        DataAssets.Register(new SoundData { Ui_BoxOpening = Clip("Sounds/Interface/box_open") });
    }

    private static MusicData Music() => new()
    {
        MainLoop = Clip("Sounds/Music/main_loop"),
        CombatMainLoop = Clip("Sounds/Music/combat_loop"),
        FightResultScreenVictory = Clip("Sounds/Music/victory"),
        FightResultScreenDefeat = Clip("Sounds/Music/defeat"),
    };

    private static SFXData Effects() => new()
    {
        Ui_Button = Clip("Sounds/Interface/button"),
        Ui_Buy = Clip("Sounds/Interface/buy"),
        Ui_BuyDenied = Clip("Sounds/Interface/buy_denied"),
        Ui_TypeWriterText = Clip("Sounds/Interface/typewriter"),
        Ui_ScreenSwipeTransition = Clip("Sounds/Interface/swipe"),
        Ui_AddCardToDeck = Clip("Sounds/Interface/add_card"),
        Ui_OpenChapterScreenElement = Clip("Sounds/Interface/open_chapter"),
        Ui_XpSlider = Clip("Sounds/Interface/xp_slider"),
        Ui_ScoreWin = Clip("Sounds/Interface/score_win"),
        Ui_ScoreLose = Clip("Sounds/Interface/score_lose"),
        Ui_ShowPopUp = Clip("Sounds/Interface/popup"),
        Ui_CloseButton = Clip("Sounds/Interface/close"),
        SoftCurrencyGain = Clip("Sounds/Interface/chems_gain"),
        HardCurrencyGain = Clip("Sounds/Interface/coins_gain"),
        SurpriseBoxAppearing = Clip("Sounds/Interface/box_appear"),
        SurpriseBoxOpening = Clip("Sounds/Interface/box_open"),
        CardTurning = Clip("Sounds/Interface/card_turn"),
        CardAppearing = Clip("Sounds/Interface/card_appear"),
        CollectFromPlace = Clip("Sounds/Interface/collect_place"),
        CardLevelUp = Clip("Sounds/Interface/card_level_up"),
    };

    /// <summary>
    /// A null result goes into its field as it is, so code that plays one of these clips must allow
    /// for null.
    /// </summary>
    private static AudioClip? Clip(string path) => Resources.Load<AudioClip>(path);
}
