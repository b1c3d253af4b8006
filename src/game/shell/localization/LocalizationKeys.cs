/*
 * Names text keys and turns keys into text through LocalizationMLS. A LocalizedString field holds
 * only its key, so building these fields needs no loaded language; the text is fetched when the
 * field is converted to a string or formatted. LocalizedString comes back to GetValue here for its
 * text, and to GetValueOr for a singular form that may be missing. The string constants are no
 * finished keys: a caller has to complete them before a look-up.
 */
namespace Game.Shell;

/// <summary>The text keys that the game's code names, and the look-up of any key in the current language.</summary>
public static class LocalizationKeys
{
    /// <summary>
    /// A prefix, not a key: GetTimeLocalizeClass appends a suffix, so that "TIME_" and "D" give the
    /// key "TIME_D".
    /// </summary>
    public const string TimeKey = "TIME_";
    /// <summary>
    /// The placeholder belongs to the key, not to the text, so it must be filled before the
    /// look-up: 3 gives "LOADING_TIP_3". LocalizedString.Format does not do this, because it looks
    /// the key up as it stands and fills only the placeholders of the text found.
    /// </summary>
    public const string LOADING_TIP = "LOADING_TIP_{0}";
    public const string GAME_LOADING_TIP = "GAME_LOADING_TIP_{0}";
    /// <summary>
    /// Filled in the same way as the tips: 2 gives "CHAPTER_TITLE_2" here and "CHAPTER_NAME_2"
    /// below.
    /// </summary>
    public const string CHAPTER_TITLE = "CHAPTER_TITLE_{0}";
    public const string CHAPTER_NAME = "CHAPTER_NAME_{0}";

    /// <summary>
    /// These are readonly fields because a struct cannot be a constant; each literal is wrapped by
    /// the implicit conversion from string. Keep the LocalizedString rather than a string made from
    /// it where the language may change: the string stays in the language of the moment it was
    /// made, while the field is looked up anew at each use.
    /// </summary>
    public static readonly LocalizedString NotHaveChems = "NOT_HAVE_CHEMS";
    public static readonly LocalizedString NotHaveCoins = "NOT_HAVE_COINS";
    public static readonly LocalizedString NotHaveCurrency = "NOT_HAVE_CURRENCY";
    public static readonly LocalizedString NotHaveDescript = "NOT_HAVE_DESCRIPT";
    public static readonly LocalizedString OnToggle = "ON_TOGGLE";
    public static readonly LocalizedString OffToggle = "OFF_TOGGLE";
    public static readonly LocalizedString DistanceUnitFt = "DISTANCE_UNIT_FT";
    public static readonly LocalizedString DistanceUnitM = "DISTANCE_UNIT_M";
    public static readonly LocalizedString SpeedUnitMp = "SPEED_UNIT_MP";
    public static readonly LocalizedString SpeedUnitKm = "SPEED_UNIT_KM";
    public static readonly LocalizedString CardAddLb = "CARD_ADD_LB";
    public static readonly LocalizedString AddToDeck = "ADD_TO_DECK";
    public static readonly LocalizedString RemoveFromDeck = "REMOVE_FROM_DECK";
    public static readonly LocalizedString SellCreature = "SELL_CREATURE";
    public static readonly LocalizedString SellItem = "SELL_ITEM";
    public static readonly LocalizedString HotDesc = "HOT_DESC";
    public static readonly LocalizedString ClearNightDesc = "CLEAR_NIGHT_DESC";
    public static readonly LocalizedString RainDesc = "RAIN_DESC";
    public static readonly LocalizedString WindDesc = "WIND_DESC";
    public static readonly LocalizedString ClearDayDesc = "CLEAR_DAY_DESC";
    public static readonly LocalizedString SellBeastTitle = "SELL_BEAST_TITLE";
    public static readonly LocalizedString SellBeastDisc = "SELL_BEAST_DISC";
    public static readonly LocalizedString SellBtn = "SELL_BTN";
    public static readonly LocalizedString KeepBtn = "KEEP_BTN";
    public static readonly LocalizedString DelBaseTitle = "DEL_BASE_TITLE";
    public static readonly LocalizedString DelBaseDesc = "DEL_BASE_DESC";
    public static readonly LocalizedString DelBaseActivate = "DEL_BASE_ACTIVATE";
    public static readonly LocalizedString DelBaseCancel = "DEL_BASE_CANCEL";
    public static readonly LocalizedString OkBtn = "OK_BTN";
    public static readonly LocalizedString CancelBtn = "CANCEL_BTN";
    public static readonly LocalizedString NotifyHead = "NOTIFY_HEAD";
    public static readonly LocalizedString ErrorLb = "ERROR_LB";
    public static readonly LocalizedString ErrorInfo = "ERROR_INFO";
    public static readonly LocalizedString ErrConectFb = "ERR_CONECT_FB";
    public static readonly LocalizedString ErrConectServer = "ERR_CONECT_SERVER";
    public static readonly LocalizedString NoDuelTicket = "NO_DUEL_TICKET";
    /// <summary>
    /// The key is spelled STANDIN, without the underscore that the field's name suggests. The key
    /// must match the language file, so a renamed field keeps its literal.
    /// </summary>
    public static readonly LocalizedString NoStandInTicket = "NO_STANDIN_TICKET";
    public static readonly LocalizedString ErrLocationService = "ERR_LOCATION_SERVICE";
    public static readonly LocalizedString BuildBtn = "BUILD_BTN";
    public static readonly LocalizedString CancelBuildBtn = "CANCEL_BUILD_BTN";
    public static readonly LocalizedString BuildCampTitle = "BUILD_CAMP_TITLE";
    public static readonly LocalizedString BuildCampDesc = "BUILD_CAMP_DESC";
    public static readonly LocalizedString YouLowLevel = "YOU_LOW_LEVEL";
    public static readonly LocalizedString YouLowLvDesc = "YOU_LOW_LV_DESC";
    public static readonly LocalizedString MarketBtn = "MARKET_BTN";
    public static readonly LocalizedString NotCurrency = "NOT_CURRENCY";
    public static readonly LocalizedString NotChems = "NOT_CHEMS";
    public static readonly LocalizedString NeedCurrencyDesc = "NEED_CURRENCY_DESC";
    public static readonly LocalizedString NeedChemsDesc = "NEED_CHEMS_DESC";
    public static readonly LocalizedString NeedHuntCoinDesc = "NEED_HUNT_COIN_DESC";
    public static readonly LocalizedString NeedMoreChemsDesc = "NEED_MORE_CHEMS_DESC";
    public static readonly LocalizedString EmailSent = "EMAIL_SENT";
    public static readonly LocalizedString WrongEmail = "WRONG_EMAIL";
    public static readonly LocalizedString EmailSentDesc = "EMAIL_SENT_DESC";
    public static readonly LocalizedString WrongEmailDesc = "WRONG_EMAIL_DESC";
    public static readonly LocalizedString NoDeckTitle = "NO_DECK_TITLE";
    public static readonly LocalizedString NoDeckDesc = "NO_DECK_DESC";
    public static readonly LocalizedString DeckComplete = "DECK_COMPLETE";
    public static readonly LocalizedString DeckCompleteDesc = "DECK_COMPLETE_DESC";
    /// <summary>
    /// For any key here, Format with a first argument of 1 tries the singular key first, in this
    /// case "BEAST_N_TAMED_ONE", and takes the plain text when the language lacks it.
    /// </summary>
    public static readonly LocalizedString BeastNTamed = "BEAST_N_TAMED";
    public static readonly LocalizedString BeastNTamedDesc = "BEAST_N_TAMED_DESC";
    public static readonly LocalizedString BeastNTamedDesc2 = "BEAST_N_TAMED_DESC2";
    public static readonly LocalizedString BeastNTamedDesc3 = "BEAST_N_TAMED_DESC3";
    public static readonly LocalizedString OpenNextBox = "OPEN_NEXT_BOX";
    /// <summary>
    /// Field and key differ in wording here, so search the language files for the literal and not
    /// for the field's name.
    /// </summary>
    public static readonly LocalizedString SurpriseBoxTitle = "SURPRISE_OPEN_SKIP_TITLE";
    /// <summary>
    /// The key ends in the invisible character U+FEFF. The dictionary compares keys character by
    /// character, so this finds only an entry whose key ends in the same character; removing it
    /// here as stray would make it a different key.
    /// </summary>
    public static readonly LocalizedString SurpriseBoxOpenSkip = "SURPRISE_OPEN_SKIP_BTN\uFEFF";
    public static readonly LocalizedString SurpriseBoxTimeFormat = "SURPRISE_OPEN_TIME_FORMAT";
    public static readonly LocalizedString KeyTime = "KEY_TIME";
    public static readonly LocalizedString SellCard = "SELL_CARD";
    public static readonly LocalizedString SellCardDesc = "SELL_CARD_DESC";
    public static readonly LocalizedString NetFindPlayer = "NET_FIND_PLAYER";
    public static readonly LocalizedString NetStatus = "NET_STATUS";
    public static readonly LocalizedString NetLookingMatch = "NET_LOOKING_MATCH";
    public static readonly LocalizedString NetMatchFound = "NET_MATCH_FOUND";
    public static readonly LocalizedString EndTurnBtn = "END_TURN_BTN";
    public static readonly LocalizedString EnemyTurnBtn = "ENEMY_TURN_BTN";
    public static readonly LocalizedString SurrenderTitle = "SURRENDER_TITLE";
    public static readonly LocalizedString SurrenderDesc = "SURRENDER_DESC";
    /// <summary>
    /// This field and the six after it share the key prefix POPUP_BATTLE_, which their names leave
    /// out.
    /// </summary>
    public static readonly LocalizedString DoubleRewardTitle = "POPUP_BATTLE_DOUBLE_REWARD";
    public static readonly LocalizedString DoubleRewardDesc = "POPUP_BATTLE_DOUBLE_REWARD_DSCR";
    public static readonly LocalizedString WatchVideo = "POPUP_BATTLE_WATCH_VIDEO";
    public static readonly LocalizedString DoubleRewardDecline = "POPUP_BATTLE_DECLINE";
    public static readonly LocalizedString TryAgainTitle = "POPUP_BATTLE_TRY_AGAIN";
    public static readonly LocalizedString TryAgainDesc = "POPUP_BATTLE_TRY_AGAIN_DSCR";
    public static readonly LocalizedString TryAgainRetry = "POPUP_BATTLE_RETRY";
    public static readonly LocalizedString BuyBtn = "BUY_BTN";
    public static readonly LocalizedString BuyBoxChems = "BUY_BOXCHEMS";
    public static readonly LocalizedString BuyBoxHC = "BUY_BOXHC";
    public static readonly LocalizedString BuySurpriseBox = "BUY_SURPRISEBOX";
    public static readonly LocalizedString BuySurpriseBoxPD = "BUY_SURPRISEBOXPD";
    public static readonly LocalizedString BoughtSilverD = "BOUGHT_SILVERD";
    public static readonly LocalizedString BoughtSilverDesc = "BOUGHT_SILVERDESC";
    /// <summary>
    /// The key says SILVER where the field says Chems; BoughtSilverDesc above has a key of its own,
    /// "BOUGHT_SILVERDESC", so the two texts are separate.
    /// </summary>
    public static readonly LocalizedString ReceivedChemsDesc = "RECEIVED_SILVERDESC";
    public static readonly LocalizedString ReceivedHCDesc = "RECEIVED_HCDESC";
    public static readonly LocalizedString Received7daysDesc1 = "RECEIVED_7DAYSDESC1";
    public static readonly LocalizedString NotEnoughHC_XPBoost = "NOTENOUGHHC_XPBOOST";
    public static readonly LocalizedString Purchased_XPBoost = "PURCHASED_XPBOOST";
    public static readonly LocalizedString NotEnoughHC_ReturnXP = "NOTENOUGHHC_RETURNXP";
    public static readonly LocalizedString Purchased_ReturnXP = "PURCHASED_RETURNXP";
    public static readonly LocalizedString BoughtStarterBox = "BOUGHT_STARTERBOXDESC";
    public static readonly LocalizedString BoughtPackBox5 = "BOUGHT_PACKBOXDESC5";
    public static readonly LocalizedString BoughtPackBox6 = "BOUGHT_PACKBOXDESC6";
    public static readonly LocalizedString BoughtPackBox7 = "BOUGHT_PACKBOXDESC7";
    public static readonly LocalizedString BoughtBestValue = "BOUGHT_BESTVALUE";
    /// <summary>
    /// The fields from here to ReceiveCard say Receive, but their keys begin with RECEIVED_.
    /// </summary>
    public static readonly LocalizedString ReceiveSilverD = "RECEIVED_SILVERD";
    public static readonly LocalizedString ReceivePurpleD = "RECEIVED_PURPLED";
    public static readonly LocalizedString ReceiveTutorialReward = "RECEIVED_TREWARD";
    public static readonly LocalizedString ReceiveCard = "RECEIVED_CARD";
    public static readonly LocalizedString GameOverOffer1 = "GAMEOVER_OFFER1";
    public static readonly LocalizedString GameOverOfferRival = "GAMEOVER_OFFER_RIVAL";
    public static readonly LocalizedString GameOverOffer2 = "GAMEOVER_OFFER2";
    public static readonly LocalizedString GameOverOffer3 = "GAMEOVER_OFFER3";

    /// <summary>
    /// A missing key does not throw: GetText logs an error and returns the key itself, which then
    /// shows on screen. The text comes back as stored, without the tag repair of ClearRichText. Use
    /// GetValueOr where a missing key is to be expected, since it logs nothing.
    /// </summary>
    public static string GetValue(string key) => LocalizationMLS.Get.GetText(key, isRichText: false);

    /// <summary>The text of a key that the languages may lack, such as one made from an outside name; else the fallback.</summary>
    public static string GetValueOr(string key, string fallback) =>
        LocalizationMLS.Get.LocalizationDictionary.GetValueOrDefault(key) ?? fallback;

    /// <summary>
    /// Takes a key in any case, such as "wind_desc" for "WIND_DESC". The invariant rules keep the
    /// result independent of the user's culture; Turkish rules would turn i into a dotted capital
    /// and miss the key. An entry whose key has lower-case letters cannot be found this way.
    /// </summary>
    public static string GetValueByKeyUpper(string key) => GetValue(key.ToUpperInvariant());

    /// <summary>
    /// Looks up seven texts at each call and returns a new object, so the result fits the language
    /// of that moment; a copy kept across a language change would show the old one. A unit missing
    /// from the language does not stop the rest: its own key, such as "TIME_MS", takes its place.
    /// </summary>
    public static Utility.TimeValuesString GetTimeLocalizeClass() => new()
    {
        None = GetValue(TimeKey + "NONE"),
        D = GetValue(TimeKey + "D"),
        H = GetValue(TimeKey + "H"),
        M = GetValue(TimeKey + "M"),
        S = GetValue(TimeKey + "S"),
        MS = GetValue(TimeKey + "MS"),
        Delimeter = GetValue(TimeKey + "DELIMETER"),
    };
}
