/*
 * Asks the ad network for offers and announces a page through a static event, so that listeners
 * need no reference to this component. RequestOfferWall first gets the device's advertising id,
 * then either raises the event with the stored page or builds a signed address and fetches a new
 * one. ProcessResponse parses the answer, stores it with its time and raises the same event. A
 * listener must subscribe before it requests, as OfferwallScreenController does, because a stored
 * page may be announced without any web request.
 */
using System.Security.Cryptography;
using System.Text;
using Game.Model;
using Game.Platform;

namespace Game.LiveServices;

/// <summary>Fetches the ad network's list of offers, and hands the last one out again for a while.</summary>
public class FyberAPIManager : Component
{
    private const string osVersion = "6.0.0";

    private FyberSDK fyberSDK = null!;
    private string advertisingId = Platforms.AdSettings.PlaceholderId;
    private string isLimitedTrackingEnabled = "true";
    private string? requestURL;
    private DateTime lastResponseTime;
    private OfferWallPage? lastOfferwallPage;

    public static event EventHandler<OfferwallResponseEventArgs>? OfferwallResponseEvent;

    /// <summary>
    /// Reads as null once the component is destroyed, so that a later one can take its place in
    /// Awake.
    /// </summary>
    public static FyberAPIManager? Instance { get => field.IsAlive() ? field : null; private set; }

    public static string FYBER_BASE_URL => Platforms.AdSettings.Host + "/feed/v1/offers.json?";

    /// <summary>For how many seconds a page stays fresh.</summary>
    public required float requestInterval { get; init; }

    /// <summary>The answer comes as <see cref="OfferwallResponseEvent"/>; a failure raises nothing.</summary>
    public void RequestOfferWall() => Platforms.Ads.RequestAdvertisingId(device =>
    {
        Log.Info($"Fyber: AdvertisingId: {device.Id}, TrackingEnabled: {device.TrackingEnabled}, Msg: {device.Error}");
        Keep(device);
        // With an interval of 60, a page 59 seconds old is handed out again and one exactly 60
        // seconds old is fetched anew. The event carries the time of the original answer, so reuse
        // does not prolong the page's freshness.
        if (lastOfferwallPage is { } page && (Clock.Now - lastResponseTime).TotalSeconds < requestInterval)
        {
            SendOfferwallResponseEvent(new(lastResponseTime, page));
            return;
        }

        if (advertisingId != "")
        {
            SetRequestURL();
        }

        // Null until a first address has been built; without one, no request is sent and no event
        // is raised.
        if (requestURL is not null)
        {
            Platforms.Web.GetText(requestURL, ProcessResponse, error => Log.Warning($"The offers could not be fetched: {error}"));
        }
    });

    protected virtual void SendOfferwallResponseEvent(OfferwallResponseEventArgs response) =>
        OfferwallResponseEvent?.Invoke(this, response);

    protected override void Awake()
    {
        // The first living instance stays, and a second one removes itself before it touches the
        // SDK or asks for the id.
        Instance ??= this;
        if (Instance != this)
        {
            DestroyComponent();
            return;
        }

        fyberSDK = this.Require<FyberSDK>();
        Platforms.Ads.RequestAdvertisingId(device =>
        {
            Log.Info($"Advertising id: {device.Id}, tracking: {device.TrackingEnabled} {device.Error}");
            Keep(device);
        });
    }

    private static long GetUnixTimestamp() => Clock.Provider.GetUtcNow().ToUnixTimeSeconds();

    private static string ToSha1(string text) => Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>
    /// The feed's parameter has the opposite sense to the device's flag: tracking enabled gives
    /// "false" for limited tracking.
    /// </summary>
    private void Keep(AdvertisingId device) =>
        (advertisingId, isLimitedTrackingEnabled) = (device.Id, device.TrackingEnabled ? "false" : "true");

    private void SetRequestURL()
    {
        (string Name, string Value)[] parameters =
        [
            ("appid", fyberSDK.AppID),
            ("locale", "en"),
            ("os_version", osVersion),
            ("timestamp", $"{GetUnixTimestamp()}"),
            ("uid", PlayFabManager.PlayerId),
            ("google_ad_id", advertisingId),
            ("google_ad_id_limited_tracking_enabled", isLimitedTrackingEnabled),
        ];
        // Values are escaped for the address here, while the hash is taken over the unescaped
        // ones. Both use the same array, so the timestamp in the query is the one that was hashed.
        var query = string.Concat(parameters.Select(parameter => $"{parameter.Name}={Uri.EscapeDataString(parameter.Value)}&"));
        requestURL = $"{FYBER_BASE_URL}{query}hashkey={SetRequestHashKey(parameters)}";
        Log.Info($"RequestURL: {requestURL}");
    }

    /// <summary>
    /// Sorts by name in ordinal order, whatever the order in the query, joins the pairs as
    /// "appid=…&amp;google_ad_id=…&amp;" up to "uid=…&amp;", and appends the API key directly after
    /// that last ampersand. The SHA-1 of this text becomes lower-case hex. A change to the order,
    /// the escaping or the final ampersand changes the hash.
    /// </summary>
    private string SetRequestHashKey((string Name, string Value)[] parameters)
    {
        var sorted = parameters.OrderBy(parameter => parameter.Name, StringComparer.Ordinal);
        return ToSha1(string.Concat(sorted.Select(parameter => $"{parameter.Name}={parameter.Value}&")) + fyberSDK.APIKey);
    }

    private void ProcessResponse(string body)
    {
        Log.Info(body);
        // An unreadable answer leaves the stored page and its time as they were, and listeners
        // hear nothing.
        if (OfferWallPage.Parse(body) is not { } page)
        {
            Log.Warning("The offer feed's answer is not a list of offers.");
            return;
        }

        (lastOfferwallPage, lastResponseTime) = (page, Clock.Now);
        SendOfferwallResponseEvent(new(lastResponseTime, page));
    }

    public sealed record OfferwallResponseEventArgs(DateTime ResponseTime, OfferWallPage OfferwallPage);
}
