namespace Game.Platform;

/// <summary>
/// Where a web service is and the key to give it. The host has no closing slash; an empty one is the game's server.
/// </summary>
public sealed record WebService(string Host, string Key)
{
    // A record would print the key.
    public override string ToString() => Host;
}
