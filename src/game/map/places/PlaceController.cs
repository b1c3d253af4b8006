using Game.LiveServices;
using Game.Model;
using Game.Shell;

namespace Game.Map;

/// <summary>A point of interest that can be looted for chems, and then needs a while to fill up again.</summary>
public sealed class PlaceController : MapElementController, IMouseUpHandler, ITriggerHandler
{
    public const string HunterInRangeKey = "bHunterInRange";

    private const int MostChems = 17;

    public required PlaceChemsFeedbackController feedbackController { get; init; }

    public required Animator animator { get; init; }

    /// <summary>The length of the cooldown in seconds.</summary>
    public float lootTime { get; init; } = 300;

    /// <summary>The seconds since the last loot, while the cooldown runs.</summary>
    public float lootTimer { get; private set; }

    public bool bCanLoot { get; private set; } = true;

    public Sprite? image { get; private set; }

    public string placeName { get; private set; } = "";

    public bool fake { get; private set; }

    /// <summary>The value that the popup shows. What a loot pays depends on the player's taps.</summary>
    public int ChemReward { get; private set; }

    public BeastEntity? PlaceBeastEntity { get; private set; }

    public bool IsInitialized { get; private set; }

    /// <summary>None until the popup has been opened for this place.</summary>
    private PlacePopUpMessage? myPopUp => myMessage as PlacePopUpMessage;

    public bool bIsLootable() => bCanLoot;

    public float GetTimeToNextLoot() => lootTimer;

    public float GetMaxWaitTime() => lootTime;

    public Sprite? GetImage() => image;

    public string GetName() => IsTutorialElement ? LocalizationKeys.GetValue("GUIDE_LAB") : Object.Name;

    public void Init(Result? result)
    {
        if (result is null)
        {
            return;
        }

        Object.Name = placeName = result.name ?? "";
        fake = result.fake;
        if (fake)
        {
            image = Resources.Load<Sprite>(MapConfig.Instance.pathToFakeBuildingRender);
            FetchImages();
        }
        else
        {
            StartRoutine(
                ImageWebRequest([.. (result.photos ?? []).OfType<Photo>().Select(URLBuilder.BuildGooglePlacesPhotoUrl)]));
        }

        RestoreCooldown();
        Populate(forceNoCreature: false);
    }

    public void InitForTuto()
    {
        Object.Name = "Velmar's lab";
        image = Resources.Load<Sprite>("Sprites/Place/smallVelmar");
        Populate(forceNoCreature: true);
        IsTutorialElement = true;
    }

    /// <summary>Rolls the reward. The chance of a creature is zero, whatever <paramref name="forceNoCreature"/> says.</summary>
    public void Populate(bool forceNoCreature)
    {
        ClearCreature();
        var multiplier = LiveEvents.Running(LiveEvents.EventActions.LootMultiplicator)?.Amount ?? 1;
        ChemReward = Rng.Range(1, MostChems + 1) * multiplier;
        IsInitialized = true;
    }

    public void ClearCreature() => PlaceBeastEntity = null;

    /// <summary>Tries once a frame to settle a beast at the place.</summary>
    public IEnumerator SpawnCreature()
    {
        while ((PlaceBeastEntity = BeastSpawnChoser.PickMonster("Neutral")) is null)
        {
            yield return null;
        }
    }

    /// <summary>Takes the first photo that loads. A place without one leaves the map.</summary>
    public IEnumerator ImageWebRequest(List<string> urls)
    {
        foreach (var url in urls)
        {
            var download = Platform.Download.Bytes(url);
            yield return download.Finished;
            if (download.Content is null)
            {
                Log.Info(download.Error);
            }
            else if (Sprite.FromBytes(download.Content, placeName) is { } photo)
            {
                image = photo;
                FetchImages();
                yield break;
            }
        }

        if (image is null)
        {
            Object.Destroy();
        }
    }

    /// <summary>Lets the popup know of the picture, if it is showing this place.</summary>
    public void FetchImages()
    {
        if (myPopUp?.bCanModify(this) == true)
        {
            myPopUp.Init(this);
        }
    }

    public void OnMouseUp() => OnMapSelect();

    public override void OnMapSelect()
    {
        if (!AnswersTaps)
        {
            return;
        }

        if (locationManager is not null && IsinReachRange)
        {
            EventManager.SendMapElementSelectedEvent(
                this, new PlaceMapElementSelectedEventArgs(OnCollectRewardCallbackHandler, this));
        }

        FetchImages();
    }

    public void OnCollectRewardCallbackHandler()
    {
        if (bCanLoot && IsinReachRange)
        {
            OnLoot();
            feedbackController.ShowFeedback();
        }
    }

    public void OnLoot()
    {
        SavedTimes.PlaceLoots.Set(Object.Name, Clock.Now);
        bCanLoot = false;
    }

    public void OnTriggerEnter(SceneObject visitor) => NoteVisit(visitor, inRange: true);

    public void OnTriggerExit(SceneObject visitor) => NoteVisit(visitor, inRange: false);

    protected override void Update()
    {
        base.Update();
        if (!bCanLoot && (lootTimer += Clock.DeltaTime) >= lootTime)
        {
            (bCanLoot, lootTimer) = (true, 0);
        }
    }

    private void NoteVisit(SceneObject visitor, bool inRange)
    {
        if (visitor.Tag == "Player")
        {
            animator.SetBool(HunterInRangeKey, inRange);
        }
    }

    private void RestoreCooldown()
    {
        if (SavedTimes.PlaceLoots.Find(Object.Name) is not { } looted)
        {
            return;
        }

        var elapsed = (float)(Clock.Now - looted).TotalSeconds;
        bCanLoot = elapsed >= lootTime;
        lootTimer = bCanLoot ? 0 : elapsed;
        if (bCanLoot)
        {
            SavedTimes.PlaceLoots.Remove(Object.Name);
        }
    }
}
