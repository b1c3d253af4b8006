namespace Game.Tutorial;

/// <summary>A step of the tutorial. It does one thing and executes its successor, at once or when its wait is over.</summary>
public abstract class Tutorial_Node : Component
{
    /// <summary>None for the last step.</summary>
    public Tutorial_Node? next { get; set; }

    protected static Tutorial_Manager Manager =>
        Tutorial_Manager.instance ?? throw new InvalidOperationException("A tutorial step needs a manager in its scene.");

    public virtual void Exec() => Log.Info("Current Node : " + Object.Name);
}
