using Game.Shell;

namespace BattleSystem.Presentation;

/// <summary>The curved arrow with which attacks, spells and effects are aimed.</summary>
public sealed class ArrowPointerView : SceneSingleton<ArrowPointerView>, IResetable
{
    private const float LinkLength = 52;
    private const float Bow = 0.22f;

    /// <summary>The shaft stops this far before the tip, where the head begins.</summary>
    private const float HeadLength = 84;

    public enum eArrowType
    {
        STRONG,
        WEAK,
        STANDART,
    }

    /// <summary>The head, pivoted at its tip.</summary>
    public required Image pointer { get; init; }
    public required Line arrow { get; init; }
    public required Color StrongColor { get; init; }

    public Vector2 origin { get; set; }
    public Vector2 end { get; set; }

    public void ShowArrow(bool value)
    {
        SetViewType(eArrowType.STANDART);
        Object.SetActive(value);
    }

    public void SetViewType(eArrowType type) => arrow.Color = pointer.Color = type switch
    {
        eArrowType.STRONG => StrongColor,
        eArrowType.WEAK => Color.Black,
        _ => Color.White,
    };

    public Vector2 GetLocalPoint(Vector2 screen) => Transform.ScreenToLocal(screen);

    public void SetOriginByWorldPoint(Vector3 world) => SetOriginByPointerCoords(world.XY());

    public void SetOriginByPointerCoords(Vector2 screen)
    {
        origin = GetLocalPoint(screen);
        Redraw();
    }

    public void SetEndByPointerCoords(Vector2 screen)
    {
        end = GetLocalPoint(screen);
        Redraw();
    }

    public void Redraw()
    {
        var way = end - origin;
        var length = Math.Max(way.Length(), 1);
        // It bows upwards, and the more so the further it reaches sideways, so that it never flips from side to side.
        var control = (origin + end) / 2 + new Vector2(-way.Y, way.X) * (way.X / length) * Bow * 2;

        arrow.Points.Clear();
        var links = (int)((length - HeadLength) / LinkLength) + 1;
        for (var i = 0; i <= links && length > HeadLength; i++)
        {
            var t = (1 - HeadLength / length) * i / links;
            arrow.Points.Add(Vector2.Lerp(Vector2.Lerp(origin, control, t), Vector2.Lerp(control, end, t), t));
        }

        var heading = end - (arrow.Points.Count > 0 ? arrow.Points[^1] : origin);
        pointer.Transform.LocalPosition = end.WithZ();
        pointer.Transform.LocalRotation = Maths.Euler(0, 0, float.RadiansToDegrees(MathF.Atan2(-heading.X, heading.Y)));
    }

    public void Reset() => ShowArrow(false);

    protected override void Awake()
    {
        BecomeInstance();
        EveryDuel.Enlist(this);
        Reset();
    }
}
