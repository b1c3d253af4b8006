namespace BattleSystem;

/// <summary>Marks a method that a behaviour graph may branch on. It makes no move.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class IsConditionAttribute : Attribute
{
    public override string ToString() => "Is Condition";
}

/// <summary>Marks a method that a behaviour graph calls at every step until it returns true.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class IsActionAttribute : Attribute
{
    public override string ToString() => "Is Action";
}
