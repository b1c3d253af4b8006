namespace Game.Platform;

/// <summary>Where the offer feed is, and how the game is known to the ad network on each kind of device.</summary>
/// <param name="Host">Empty for the game's own server.</param>
/// <param name="PlaceholderId">Stands for the advertising id until the device has given one.</param>
public sealed record AdSettings(string Host, AdCredentials Android, AdCredentials Ios, string PlaceholderId);

public sealed record AdCredentials(string AppId = "", string SecurityToken = "", string ApiKey = "")
{
    // The token and the key must not reach a log.
    public override string ToString() => AppId;
}
