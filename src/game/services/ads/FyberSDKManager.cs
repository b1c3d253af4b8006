/*
 * Holds at most one ready ad of each format and asks for the next when one closes. After sign-in
 * the login routine starts the network and requests both formats. A show method uses the ad it
 * holds, or marks the format as awaited and requests one, which OnAdAvailable then starts on
 * arrival. If none comes, GiveUpOn tells those who wait. The network's events drive all of this,
 * so it works only while the component is enabled.
 */
using Game.Model;
using Game.Platform;
using Game.Shell;

namespace Game.LiveServices;

/// <summary>The game's one way to the ad network: it keeps a rewarded video and an offer wall ready, and shows them.</summary>
public sealed class FyberSDKManager : Singleton<FyberSDKManager>
{
    /// <summary>The formats that are to be shown as soon as an ad of theirs arrives.</summary>
    private readonly HashSet<AdFormat> awaited = [];

    /// <summary>
    /// Waits for the outcome of the video asked for last; null when nobody listens.
    /// </summary>
    private Action<bool>? onRewardedVideoFinished;

    /// <summary>True when the wall closed without an error.</summary>
    public OfferWallAdFinishedEvent offerWallAdFinishedEvent { get; } = new();

    /// <summary>True when the video closed without an error; false also when there was none to show.</summary>
    public RewardedVideoAdFinishedEvent rewardedVideoAdFinishedEvent { get; } = new();

    public IAd? offerWallAd { get; private set; }
    public IAd? rewardedVideoAd { get; private set; }

    /// <summary>What the network was started with; none until then.</summary>
    public AdCredentials? fyberSettings { get; private set; }

    public bool IsRewardedVideoReady => rewardedVideoAd is not null;

    private static IAdNetwork Network => Platforms.Ads;

    /// <param name="onVideoFinished">Hears once whether the video was watched to its end. It replaces one still waiting.</param>
    public void ShowRewardedVideo(Action<bool>? onVideoFinished = null)
    {
        onRewardedVideoFinished = onVideoFinished;
        if (rewardedVideoAd is { } video)
        {
            Log.Info("Fyber: StartingVideo");
            // Given up before it starts, so an ad is shown once and a second call requests a new
            // one.
            rewardedVideoAd = null;
            video.Start();
        }
        else
        {
            Log.Info("Ad not found, requesting...");
            RequestAndPlayRewardedVideo();
        }
    }

    public void ShowOfferWall()
    {
        if (offerWallAd is { } wall)
        {
            offerWallAd = null;
            wall.Start();
        }
        else
        {
            RequestAndShowOfferWall();
        }
    }

    public void RequestRewardedVideo()
    {
        Log.Info("Fyber: RequestingVideo");
        Network.RequestAd(AdFormat.REWARDED_VIDEO);
    }

    public void RequestOfferWall() => Network.RequestAd(AdFormat.OFFER_WALL);

    /// <summary>
    /// The network lives outside this component. Each handler added here must be removed in
    /// OnDisable, or it would run twice after the component is enabled again.
    /// </summary>
    protected override void OnEnable()
    {
        Network.AdAvailable += OnAdAvailable;
        Network.AdNotAvailable += OnAdNotAvailable;
        Network.AdFinished += OnAdFinished;
        Network.NativeError += OnNativeExceptionReceivedFromSDK;
        Network.RequestFailed += RequestFail;
    }

    protected override void Start() => StartRoutine(FyberLoginRoutine());

    protected override void OnDisable()
    {
        Network.AdAvailable -= OnAdAvailable;
        Network.AdNotAvailable -= OnAdNotAvailable;
        Network.AdFinished -= OnAdFinished;
        Network.NativeError -= OnNativeExceptionReceivedFromSDK;
        Network.RequestFailed -= RequestFail;
    }

    private static void OnNativeExceptionReceivedFromSDK(string message) =>
        Log.Error($"Fyber: OnNativeExceptionReceivedFromSDK: {message}");

    private IEnumerator FyberLoginRoutine()
    {
        // The network is started with the player's id, so the routine waits for it.
        yield return Wait.While(() => PlayFabManager.PlayerId == "");

        // A missing component, app id or token ends the routine here: fyberSettings stays null and
        // the first ads are not requested.
        if (this.Get<FyberSDK>() is not { AppID.Length: > 0, SecurityToken.Length: > 0 } fyberSDK)
        {
            Log.Error("Fyber can't initialize without credentials");
            yield break;
        }

        fyberSettings = new AdCredentials(fyberSDK.AppID, fyberSDK.SecurityToken);
        Network.Start(fyberSettings.AppId, fyberSettings.SecurityToken, PlayFabManager.PlayerId);
        RequestOfferWall();
        RequestRewardedVideo();
        Log.Info("Fyber: Initialized!");
    }

    private void RequestAndPlayRewardedVideo()
    {
        // Marked before the request, so that even an immediate answer finds the format awaited.
        awaited.Add(AdFormat.REWARDED_VIDEO);
        RequestRewardedVideo();
    }

    private void RequestAndShowOfferWall()
    {
        awaited.Add(AdFormat.OFFER_WALL);
        RequestOfferWall();
    }

    private void OnAdAvailable(IAd ad)
    {
        Log.Info($"Fyber: Ad available {ad.Format} {ad.PlacementId}");
        // Remove is true only for an awaited format and clears it at once. If two calls without a
        // ready video bring two ads, the set holds one entry: the first ad starts and the second
        // is kept for later.
        if (awaited.Remove(ad.Format))
        {
            ad.Start();
        }
        else if (ad.Format == AdFormat.REWARDED_VIDEO)
        {
            rewardedVideoAd = ad;
        }
        else if (ad.Format == AdFormat.OFFER_WALL)
        {
            offerWallAd = ad;
        }
    }

    private void OnAdNotAvailable(AdFormat format)
    {
        Log.Info($"Fyber: Ad not available {format}");
        GiveUpOn(format);
    }

    private void RequestFail(AdFormat format, string description)
    {
        Log.Error($"Fyber: Request fail - {description}");
        GiveUpOn(format);
    }

    private void GiveUpOn(AdFormat format)
    {
        // Requests made only to keep an ad ready fail silently, since nobody waits for them.
        if (!awaited.Remove(format))
        {
            return;
        }

        if (format == AdFormat.REWARDED_VIDEO)
        {
            rewardedVideoAdFinishedEvent.Invoke(false);
            OnRewardedVideoFinishedCallback(watched: false);
        }
        else
        {
            // Only two formats are ever added to the set, so this is the offer wall.
            offerWallAdFinishedEvent.Invoke(false);
        }
    }

    private void OnAdFinished(AdResult result)
    {
        var isOk = result.Status == AdStatus.OK;
        if (result.Format == AdFormat.REWARDED_VIDEO)
        {
            Log.Info($"Rewarded Video Ad closed with result: {result.Status}, and message: {result.Message}");
            rewardedVideoAdFinishedEvent.Invoke(isOk);
            RequestRewardedVideo();
            // The callback is stricter than the event: a video that closed with OK but was not
            // watched to its end gives true to the event and false to the callback.
            OnRewardedVideoFinishedCallback(isOk && result.Message == AdResult.WatchedToTheEnd);
        }
        else if (result.Format == AdFormat.OFFER_WALL)
        {
            Log.Info($"Offer Wall Ad closed with result: {result.Status}, and message: {result.Message}");
            offerWallAdFinishedEvent.Invoke(isOk);
            RequestOfferWall();
        }
    }

    private void OnRewardedVideoFinishedCallback(bool watched)
    {
        var callback = onRewardedVideoFinished;
        // Cleared before the call, so that a callback which shows another video can set a new one
        // without losing it.
        onRewardedVideoFinished = null;
        callback?.Invoke(watched);
    }
}
