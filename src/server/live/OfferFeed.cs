/*
 * Serves a signed JSON list of offers together with the page and the thumbnail that each entry
 * links to. Map registers the three routes; List answers only after IsSigned accepts the query,
 * while pages and thumbnails need no signature. List and ShowPage both go through ReadOffers, so
 * an offer's id ties its entry, page and picture together.
 */
using System.Security.Cryptography;
using System.Text;
using Duskmoor.Server.Catalogs;

namespace Duskmoor.Server.Live;

/// <summary>
/// Stands in for an ad network's offer API: the signed list, its thumbnails, and the page that each offer links to.
/// </summary>
internal sealed class OfferFeed(ServerOptions options)
{
    private const string SignatureKey = "hashkey";
    private const string OffersPath = "/offers";
    /// <summary>
    /// Goes out as markup, which HtmlPage.Write doesn't encode, so it must stay fixed HTML without
    /// request or offer text.
    /// </summary>
    private const string StandInNotice = "<p>This offer is a stand-in: nothing is sold or installed.</p>";

    /// <summary>
    /// The order is part of the signature: IsSigned joins the values in this sequence, so moving a
    /// name changes the expected hash.
    /// </summary>
    private static readonly string[] SignedParameters =
        ["appid", "google_ad_id", "google_ad_id_limited_tracking_enabled", "locale", "os_version", "timestamp", "uid"];

    public void Map(WebApplication app)
    {
        app.MapGet("/feed/v1/offers.json", List);
        app.MapGet(OffersPath + "/{id}/page", ShowPage);
        // MapPictures finds only names of ASCII letters, digits and underscores, so an offer id
        // with a hyphen would get a 404 for its thumbnail.
        app.MapPictures(OffersPath, Path.Combine(options.ContentDirectory, "Sprites", "Offers"));
    }

    private async Task List(HttpContext context)
    {
        if (!IsSigned(context.Request.Query))
        {
            await ApiRoutes.WriteError(context, new ApiException(ErrorCode.NotAllowed, "The app id or the signature is wrong."));
            return;
        }

        // Links repeat the scheme and host of the request, so they lead back to the address the
        // client called.
        var site = $"{context.Request.Scheme}://{context.Request.Host}{OffersPath}";
        var offers = ReadOffers().Select(offer => new
        {
            title = offer.Title,
            teaser = offer.Teaser,
            required_actions = offer.RequiredActions,
            link = $"{site}/{offer.Id}/page",
            payout = offer.Payout,
            thumbnail = new { lowres = $"{site}/{offer.Id}.svg", hires = $"{site}/{offer.Id}.svg" },
            offer_types = offer.Types.Select(type => new { offer_type_id = type.Key, readable = type.Value }),
        });
        await context.Response.WriteAsJsonAsync(new { offers }, Api.Json);
    }

    private async Task ShowPage(HttpContext context)
    {
        if (ReadOffers().FirstOrDefault(offer => offer.Id.Equals(context.Request.RouteValues["id"])) is { } found)
        {
            await HtmlPage.Write(context, found.Title, found.Teaser, StandInNotice);
        }
        else
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
        }
    }

    private bool IsSigned(IQueryCollection query)
    {
        if (options.OffersApiKey.Length == 0 || query["appid"] != options.OffersAppId || !SignedParameters.All(query.ContainsKey))
        {
            return false;
        }

        // Each pair ends in "&", the last one too, so the text runs "appid=7&...&uid=u1&" and then
        // the key. Values enter as decoded by the query parser.
        var signed = string.Concat(SignedParameters.Select(name => $"{name}={query[name]}&")) + options.OffersApiKey;
        var expected = Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(signed)));
        // A missing signature becomes empty text, whose length differs from the 40 hex digits
        // expected, and so fails. Upper-case hex fails too.
        return CryptographicOperations.FixedTimeEquals(
            Encoding.UTF8.GetBytes(expected), Encoding.UTF8.GetBytes(query[SignatureKey].ToString()));
    }

    private Offer[] ReadOffers() => ContentFile.Read<Offer[]>(Path.Combine(options.ContentDirectory, "Live", "offers.json"));

    /// <summary>One entry of the offers file; its id is also its thumbnail's name.</summary>
    private sealed record Offer(
        string Id, string Title, string Teaser, string RequiredActions, int Payout, Dictionary<int, string> Types);
}
