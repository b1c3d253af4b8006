namespace Game.Model;

/// <summary>An amount of chems ("CH"), hunter coins ("HC") or real money ("RM", in cents).</summary>
public readonly record struct CurrencyAmount(string Key, uint Amount)
{
    /// <summary>The price of what has none.</summary>
    public static CurrencyAmount None => new("", 0);
}
