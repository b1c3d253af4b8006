using Game.Model;
using Game.Platform;
using Game.Shell;
using Game.Tutorial;

namespace Game.Map;

public enum RangeState
{
    NotSet,
    OutOfSight,
    InSight,
    InRange,
}

/// <summary>Something on the map that the hunter can approach or tap. Its size shows how near he is.</summary>
public class MapElementController : Component
{
    public const float OutOfSightScale = 0.1f;

    private const float InSightScale = 0.5f;
    private const float ResizeSeconds = 1;

    private static float hunterRangeSquared;

    private Transform hunterTransform = null!;

    public ElementTypes elementType { get; init; }

    public PopUpMessage? myMessage { get; set; }

    public RangeState currentRangeState { get; private set; }

    /// <summary>While the tutorial runs, only its own elements answer taps.</summary>
    public bool IsTutorialElement { get; protected set; }

    public bool IsinReachRange => SquaredDistanceToHunter <= HunterRangeSquared;

    public bool IsinSightRange => SquaredDistanceToHunter <= 4 * HunterRangeSquared;

    public bool bIsPointerOverObject => Pointer.IsOverUi;

    protected LocationManager? locationManager { get; private set; }

    protected bool AnswersTaps => Enabled && !bIsPointerOverObject && (IsTutorialElement || !Tutorial_Manager.IsActive);

    private static float HunterRangeSquared =>
        hunterRangeSquared != 0 ? hunterRangeSquared : hunterRangeSquared = float.Pow(GameConstantsData.Instance.PlayerRange, 2);

    private float SquaredDistanceToHunter => MathHelper.GetSquaredDistance(Transform.Position, hunterTransform.Position);

    /// <summary>What a tap on the element does.</summary>
    public virtual void OnMapSelect()
    {
    }

    public virtual void HandleTransitionIntoReachRange()
    {
    }

    protected override void Awake()
    {
        locationManager = World.Find<ReferenceServiceHolder>()?.locationManager;
        hunterTransform =
            World.Find<HunterController>()?.Transform ?? throw new InvalidOperationException("The map has no hunter.");
    }

    protected override void Update()
    {
        var state = !IsinSightRange ? RangeState.OutOfSight : IsinReachRange ? RangeState.InRange : RangeState.InSight;
        if (state != currentRangeState)
        {
            Enter(state);
        }
    }

    private void Enter(RangeState state)
    {
        currentRangeState = state;
        var renderer = this.Get<WorldRenderer>();
        if (state == RangeState.OutOfSight)
        {
            Resize(OutOfSightScale).OnComplete(() => renderer?.Enabled = false);
        }
        else
        {
            renderer?.Enabled = true;
            Resize(state == RangeState.InRange ? 1 : InSightScale);
        }
    }

    // One key for all, so that coming back into sight cancels the shrink and the hiding at its end.
    private Tween Resize(float scale) => this.TweenScale(scale, ResizeSeconds).Ease(Ease.QuadOut).Key(this, "range");
}
