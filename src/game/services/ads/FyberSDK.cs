namespace Game.LiveServices;

/// <summary>The ad network's credentials. The game uses the first set on every device.</summary>
public sealed class FyberSDK : Component
{
    public required string androidAppID { get; init; }
    public required string androindSecurityToken { get; init; }
    public required string androindApiKey { get; init; }
    public required string iosAppID { get; init; }
    public required string iosSecurityToken { get; init; }
    public required string iosApiKey { get; init; }

    public string AppID => androidAppID;
    public string SecurityToken => androindSecurityToken;
    public string APIKey => androindApiKey;
}
