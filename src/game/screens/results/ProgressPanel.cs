namespace Game.Screens;

/// <summary>The way to the next hunter level or chapter, as the results show it.</summary>
public sealed record ProgressPanel(SceneObject Panel, Text NextText, Slider Slider, Text CurrentText, Text TargetText)
{
    /// <summary>What the panel shows while the goal lies ahead.</summary>
    public required SceneObject Underway { get; init; }

    /// <summary>Takes its place once the duel has carried the hunter to the goal or past it.</summary>
    public required SceneObject Reached { get; init; }

    /// <param name="next">The level or chapter that comes next.</param>
    /// <param name="initial">The XP or trophies before the duel.</param>
    /// <param name="total">The XP or trophies after it.</param>
    /// <param name="from">The total at which the present level or chapter began.</param>
    /// <param name="to">The total at which the next begins.</param>
    public void Show(int next, int initial, int total, int from, int to)
    {
        Panel.SetActive(true);
        Underway.SetActive(total < to);
        Reached.SetActive(total >= to);
        NextText.Value = $"{next}";
        CurrentText.Value = $"{Math.Max(total, 0)}";
        TargetText.Value = $"{to}";

        var target = Maths.InverseLerp(from, to, total);
        Slider.Value = 0;
        ResultBar.Run(Slider, target - Maths.InverseLerp(0, to - from, initial), target);
    }

    public void Hide() => Panel.SetActive(false);
}
