using Duskmoor.Rules;
using Game.Model;
using Game.Modules.Battle;
using Game.Shell;
using Game.Tutorial;

namespace Game.Map;

/// <summary>A lair: it takes its species from the ground, starts a duel when asked, and sleeps for a while once beaten.</summary>
public sealed class BeastController : MapElementController, IMouseUpHandler
{
    public const string ObjectName = "BeastLair(Clone)";

    /// <summary>The server draws a lair duel's capture by the same chance.</summary>
    private const int ChanceToCapture = DuelRates.CaptureChance;
    private const float FirstGroundTest = 2;
    private const float GroundTestInterval = 5;
    private const float GroundTestLength = 50;

    /// <summary>The lair last fought and its beast, which is still there until it is beaten: "lair name\nbeast id".</summary>
    private const string FoughtKey = "LairFought";

    private bool _beastSetManually;
    private bool _initialized;
    private bool _started;
    private DateTime _defeatTime;

    /// <summary>Shown while the lair is awake.</summary>
    public required IReadOnlyList<SceneObject> GraphicalElements { get; init; }

    public required Collider Collider { get; init; }

    public Vector3 raycastOrigin { get; init; } = new(0, 20, 0);

    /// <summary>The key of the lair's defeat time in the save file.</summary>
    public string Name { get; private set; } = "";

    /// <summary>The ground's element; empty until it has been found. A preset one spares the test.</summary>
    public string locationBeastType { get; set; } = "";

    /// <summary>None until a species is known.</summary>
    public LairBeastInfo? LairBeastData { get; private set; }

    public bool IsAwake { get; private set; }

    private static string Fought
    {
        get => Prefs.GetString(FoughtKey);
        set
        {
            Prefs.SetString(FoughtKey, value);
            Prefs.Save();
        }
    }

    private static TimeSpan RespawnTime => TimeSpan.FromSeconds(GameConstantsData.Instance.BaseLairRespawnTime);

    public void Initialize(string name) => (Name, _initialized) = (name, true);

    /// <summary>For the tutorial's lair, whose beast is given.</summary>
    public void Initialize(string name, string beastItemID)
    {
        Initialize(name);
        LairBeastData = new LairBeastInfo(name, beastItemID, ChanceToCapture);
        _beastSetManually = IsTutorialElement = true;
    }

    public void ActivateLair()
    {
        if (!IsAwake)
        {
            SetAwake(true);
            SavedTimes.LairDefeats.Remove(Name);
        }
    }

    public void DeactivateLair(DateTime defeatTime)
    {
        _defeatTime = defeatTime;
        SetAwake(false);
        SavedTimes.LairDefeats.Set(Name, _defeatTime);
        InvokeAt(ActivateLair, _defeatTime + RespawnTime);
    }

    /// <summary>Looks at the ground below, which is missing until the tile has loaded, and then picks the species.</summary>
    public void detectLocation()
    {
        if (locationBeastType == "" && !_beastSetManually)
        {
            var down = new Ray(Transform.LocalPosition + raycastOrigin, -Transform.Up);
            if (!Physics.Raycast(down, out var hit, GroundTestLength, Physics.AllLayersBut(MapLayers.Tappable))
                || hit.Collider.Object.Name is ObjectName or TapPlaneController.ObjectName)
            {
                return;
            }

            locationBeastType = ElementOf(hit.Collider.Object);
            StartRoutine(ChooseSpecies());
        }

        CancelInvoke(detectLocation);
    }

    public void OnMouseUp() => OnMapSelect();

    public override void OnMapSelect()
    {
        if (!IsAwake || !AnswersTaps || !IsinReachRange)
        {
            return;
        }

        if (LairBeastData is null)
        {
            Log.Warning("Click on lair but lairBeastData is null!");
            return;
        }

        EventManager.SendMapElementSelectedEvent(
            this, new LairMapElementSelectedEventArgs(OnStartBattleCallbackHandler, LairBeastData));
        Tutorial_LaunchEvent.LaunchEvent("Clicked Lair");
    }

    public void OnStartBattleCallbackHandler()
    {
        if (IsinReachRange)
        {
            Fought = LairBeastData is { } lair && !_beastSetManually ? $"{Name}\n{lair.CapturedBeastItemID}" : "";
            BattleSystemManager.Get.StartPveBattle(LairBeastData, IsTutorialElement);
        }
    }

    public void OnBattleEndedEventHandler(object? sender, BattleEndedEventArgs args)
    {
        if (!IsAwake || args.BattleReport is not { IsWinnerLocalPlayer: true, RewardType: GlobalBattleType.PVE } report
            || report.CapturedBeastInfo.LairId != Name)
        {
            return;
        }

        Fought = "";
        if (_beastSetManually)
        {
            Object.Destroy();
        }
        else
        {
            DeactivateLair(Clock.Now);
        }
    }

    protected override void Start() => StartUpOnceNamed();

    protected override void Update()
    {
        base.Update();
        StartUpOnceNamed();
    }

    protected override void OnDestroy() => EventManager.BattleEndedEvent -= OnBattleEndedEventHandler;

    private static string ElementOf(SceneObject ground) => ground switch
    {
        { Parent.Name: "water" } => "Water",
        { Tag: "Fire" } => "Fire",
        { Name: "wood" or "grass" } => "Plant",
        { Name: "park" } => "Air",
        _ => "Neutral",
    };

    private void StartUpOnceNamed()
    {
        if (_started || !_initialized)
        {
            return;
        }

        _started = true;
        InvokeRepeating(detectLocation, FirstGroundTest, GroundTestInterval);
        if (!_beastSetManually && SavedTimes.LairDefeats.Find(Name) is { } defeat && Clock.Now - defeat <= RespawnTime)
        {
            DeactivateLair(defeat);
        }
        else
        {
            ActivateLair();
        }

        EventManager.BattleEndedEvent += OnBattleEndedEventHandler;
    }

    private void SetAwake(bool awake)
    {
        IsAwake = Collider.Enabled = awake;
        foreach (var element in GraphicalElements)
        {
            element.SetActive(awake);
        }
    }

    private IEnumerator ChooseSpecies()
    {
        LairBeastData = null;
        yield return Wait.Until(static () => ModelManager.Get.IsInitialized);
        while (LairBeastData is null)
        {
            if ((BeastStillThere() ?? BeastSpawnChoser.PickMonster(locationBeastType)?.ItemID) is { } beast)
            {
                LairBeastData = new LairBeastInfo(Name, beast, ChanceToCapture);
            }
            else
            {
                Log.Error("BeastController: beast is null!");
                yield return null;
            }
        }
    }

    /// <summary>A lair that beat the hunter keeps its beast across restarts, as the offer of a retry promises.</summary>
    private string? BeastStillThere()
    {
        var fought = Fought.Split('\n');
        return fought is [var lair, var beast] && lair == Name
            && ModelManager.Get.Catalog.GetAllBeastTypes().Find(type => type.ItemID == beast) is { } type
            && type.Chapter <= ModelManager.Get.Player.Chapter
                ? beast
                : null;
    }
}
