using Game.Model;
using Game.Tutorial;

namespace Game.Shell;

/// <summary>The game scene's fixed notices, their sounds, and the small counters that are kept on the device.</summary>
public sealed class ScreenPopUpController : Component
{
    public const string ObjectName = "UiCanvas";

    /// <summary>The card capacity before any expansion.</summary>
    public const int DEFAULT_CARDMIN = 100;

    /// <summary>The cards that an expansion adds, and the step by which its price rises.</summary>
    public const int DEFAULT_COSTEXPAND = 5;

    /// <summary>The game scene's controller.</summary>
    public static ScreenPopUpController Current => World.Find(ObjectName)?.Get<ScreenPopUpController>()
        ?? throw new InvalidOperationException($"This scene has no \"{ObjectName}\" with notices.");

    /// <summary>Which of the three surprise boxes was just bought; 0 for none.</summary>
    public static int surprisebox_bought
    {
        get => Prefs.GetInt("Surprisebox_bought");
        set => Prefs.SetInt("Surprisebox_bought", value);
    }

    /// <summary>Which half of the best-value reward is due, 1 or 2; 0 for none.</summary>
    public static int bestvalue_notification
    {
        get => Prefs.GetInt("Bestvalue_notification");
        set => Prefs.SetInt("Bestvalue_notification", value);
    }

    public static int isTutorial { get => Prefs.GetInt("IsTutorial"); set => Prefs.SetInt("IsTutorial", value); }

    /// <summary>1 while hints and offers may show; 0 from the story until the tutorial ends.</summary>
    public static int tutorialisOn { get => Prefs.GetInt("TutorialisOn"); set => Prefs.SetInt("TutorialisOn", value); }

    /// <summary>1 once the player has seen the story or is known to have played before.</summary>
    public static int tutorialisDone { get => Prefs.GetInt("TutorialisDone"); set => Prefs.SetInt("TutorialisDone", value); }

    /// <summary>How many reminders have been queued in a row.</summary>
    public static int notificationNum { get => Prefs.GetInt("NotificationNum"); set => Prefs.SetInt("NotificationNum", value); }

    /// <summary>The card capacity bought through expansions.</summary>
    public static int addcardMax { get => Prefs.GetInt("AddcardMax"); set => Prefs.SetInt("AddcardMax", value); }

    /// <summary>The next expansion's price in hunter coins.</summary>
    public static int costaddcardMax { get => Prefs.GetInt("CostaddcardMax"); set => Prefs.SetInt("CostaddcardMax", value); }

    public static int expansionsMade { get => Prefs.GetInt("ExpansionsMade"); set => Prefs.SetInt("ExpansionsMade", value); }

    /// <summary>How many cards the player may own.</summary>
    public static int totalcardMax { get => Prefs.GetInt("TotalcardMax"); set => Prefs.SetInt("TotalcardMax", value); }

    /// <summary>How many cards the player owns.</summary>
    public static int currcardNum { get => Prefs.GetInt("currCardNum"); set => Prefs.SetInt("currCardNum", value); }

    public required SceneObject purchasedNotification { get; init; }
    public required Text purchasedNotificationText { get; init; }
    public required SceneObject gachaNotification { get; init; }
    public required SceneObject surpriseBoxNotification { get; init; }
    public required Text surpriseBoxNotificationText { get; init; }
    public required SceneObject deckNotification { get; init; }
    public required Text deckNotificationText { get; init; }

    /// <summary>The card count that an expansion refreshes, where a screen shows one.</summary>
    public Text? totalcards { get; set; }

    public required AudioClip? victorySound { get; init; }
    public required AudioClip? buttonSound { get; init; }
    public required AudioClip? openSound { get; init; }
    public required AudioClip? closeSound { get; init; }

    /// <summary>Points out unopened surprise boxes.</summary>
    public void showGachaNotification()
    {
        Log.Info($"tutorialisOn {tutorialisOn}");
        Log.Info($"box0.AmountOwned {BoxesOwned("surprise_box1")}");
        if (tutorialisOn != 1)
        {
            return;
        }

        var beforeTutorialReward = Tutorial_CallAnalyticsEventTutorialFinished.endTutorialReward == 0;
        if (BoxesOwned("surprise_box1") > 0 || BoxesOwned("surprise_box2") > 0
            || (BoxesOwned("surprise_box3") > 0 && beforeTutorialReward))
        {
            showgachaNotification();
            Log.Info($"box1.AmountOwned {BoxesOwned("surprise_box1")}");
        }
    }

    public void showgachaNotification() => Show(gachaNotification);

    public void openGachaWindow() => Hide(gachaNotification);

    public void closeGachaNotification() => Hide(gachaNotification);

    public void determine_deck()
    {
        if (totalcardMax < currcardNum)
        {
            call_deckNotification();
        }
    }

    /// <summary>Offers more room for cards.</summary>
    public void call_deckNotification()
    {
        Show(deckNotification);
        costaddcardMax = DEFAULT_COSTEXPAND * Math.Max(expansionsMade, 1);
        deckNotificationText.Value = new LocalizedString("CARD_SPACE_OFFER").Format(costaddcardMax);
    }

    public void close_deckNotification() => Hide(deckNotification);

    public void expand_deck()
    {
        Hide(deckNotification);
        var player = ModelManager.Get.Player;
        if (player.HunterCoins < costaddcardMax)
        {
            PlayPurchaseNotice("CARD_SPACE_TOO_DEAR");
            return;
        }

        // The space grows once the server has taken its price.
        player.Pay("expansion", ModelManager.HUNTER_COINS_KEY, costaddcardMax, () =>
        {
            expansionsMade++;
            addcardMax += DEFAULT_COSTEXPAND;
            PlayPurchaseNotice("CARD_SPACE_EXPANDED");
            totalcardMax = addcardMax + DEFAULT_CARDMIN;
            totalcards?.Value = new LocalizedString("CARD_SPACE_COUNT").Format(currcardNum, totalcardMax);
        });
    }

    /// <summary>Shows what the caller has put into <see cref="purchasedNotificationText"/>.</summary>
    public void showpurchasedNotification()
    {
        playVictorySound();
        PlayPurchaseNotice();
    }

    public void ShowPurchaseNotice(string text)
    {
        purchasedNotificationText.Value = text;
        showpurchasedNotification();
    }

    public void playVictorySound() => SoundModule.Get.PlaySound(victorySound, SoundLayer.UI);

    /// <summary>For a control to bind; it has no effect.</summary>
    public void showRandomLocalNotification()
    {
    }

    /// <inheritdoc cref="showRandomLocalNotification"/>
    public void give_currency()
    {
    }

    public void destroyer_popup() => Object.Destroy();

    private static int BoxesOwned(string itemID) => ModelManager.Get.Catalog.GetSurpriseBoxTypeByItemID(itemID)?.AmountOwned ?? 0;

    private void PlayPurchaseNotice(LocalizedString text)
    {
        purchasedNotificationText.Value = text;
        PlayPurchaseNotice();
    }

    private void PlayPurchaseNotice()
    {
        // Hiding rewinds the animation of a notice that is still up.
        purchasedNotification.SetActive(false);
        purchasedNotification.SetActive(true);
        purchasedNotification.Require<Animator>().Enabled = true;
    }

    private void Show(SceneObject notice)
    {
        playVictorySound();
        notice.SetActive(true);
    }

    private void Hide(SceneObject notice)
    {
        SoundModule.Get.PlaySound(closeSound, SoundLayer.UI);
        notice.SetActive(false);
    }
}
