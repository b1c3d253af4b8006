namespace Game.Model;

/// <summary>The names under which computer opponents appear.</summary>
public sealed record BotNameData(IReadOnlyList<string> botNames)
{
    public BotNameData() : this(["not_a_bot", "tralala"])
    {
    }

    public string GetRandomBotName() => Rng.Pick(botNames);
}
