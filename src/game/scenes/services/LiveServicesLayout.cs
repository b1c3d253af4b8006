using Game.LiveServices;
using Game.Model;
using Game.Platform;
using static Duskmoor.Engine.Ui;

namespace Game.Scenes;

/// <summary>The live services, as the scenes place them.</summary>
public static class LiveServicesLayout
{
    /// <summary>
    /// For the login scene, which they outlive. The schedule is asked for this early so that it has arrived when the game
    /// scene announces its events.
    /// </summary>
    public static SceneObject ForTheRun()
    {
        var (android, ios) = (Platforms.AdSettings.Android, Platforms.AdSettings.Ios);
        var credentials = new FyberSDK
        {
            androidAppID = android.AppId,
            androindSecurityToken = android.SecurityToken,
            androindApiKey = android.ApiKey,
            iosAppID = ios.AppId,
            iosSecurityToken = ios.SecurityToken,
            iosApiKey = ios.ApiKey,
        };
        var services = Node("LiveServices").With(
            new LiveEvents(),
            new PlayFabAndroidInitializer { googleProjectId = Platforms.PushProjectId },
            credentials,
            new FyberSDKManager(),
            new FyberAPIManager { requestInterval = 60 },
            new FyberVCManager { requestInterval = 3, currencyIdList = [ModelManager.HUNTER_COINS_KEY] });
        World.KeepAcrossScenes(services);
        return services;
    }

    /// <summary>For the game scene, where the sessions are.</summary>
    public static SceneObject ForSessions() => Node("Sessions").With(new SessionAnalyticsHandler(), new NotificationManager());
}
