/*
 * Turns the feed's JSON into a list of offers, all or nothing. Parse walks the "offers" array and
 * has ReadOffer build a record from each element through TextAt and NumberAt. These throw on a
 * missing or malformed field, and Parse turns that into null, so one bad offer rejects the whole
 * page. An empty array is valid and gives a page without offers.
 */
using System.Globalization;
using System.Text.Json;

namespace Game.LiveServices;

/// <summary>One answer of the offer feed.</summary>
public sealed class OfferWallPage
{
    public List<OfferWallOffer> Offers { get; } = [];

    /// <summary>None when the text is not a list of offers.</summary>
    public static OfferWallPage? Parse(string json)
    {
        // The exceptions caught below stand for broken JSON, a missing property, a value of the
        // wrong kind, and a number that cannot be read or does not fit an int.
        try
        {
            using var answer = JsonDocument.Parse(json);
            var page = new OfferWallPage();
            foreach (var offer in answer.RootElement.GetProperty("offers").EnumerateArray())
            {
                page.AddOffer(ReadOffer(offer));
            }

            return page;
        }
        catch (Exception exception) when (exception is JsonException or KeyNotFoundException or InvalidOperationException
            or FormatException or OverflowException)
        {
            return null;
        }
    }

    public void AddOffer(OfferWallOffer offer) => Offers.Add(offer);

    /// <summary>
    /// Offer types are made distinct by id first, because ToDictionary throws an ArgumentException
    /// on a repeated key, which Parse does not catch. Of the ids 101, 105, 101 the first 101 keeps
    /// its text.
    /// </summary>
    private static OfferWallOffer ReadOffer(JsonElement offer) => new()
    {
        Title = TextAt(offer, "title"),
        Teaser = TextAt(offer, "teaser"),
        RequiredActions = TextAt(offer, "required_actions"),
        Link = TextAt(offer, "link"),
        Payout = NumberAt(offer, "payout"),
        LowResThumbnail = TextAt(offer.GetProperty("thumbnail"), "lowres"),
        HiResThumbnail = TextAt(offer.GetProperty("thumbnail"), "hires"),
        OfferTypes = offer.GetProperty("offer_types").EnumerateArray().DistinctBy(type => NumberAt(type, "offer_type_id"))
            .ToDictionary(type => NumberAt(type, "offer_type_id"), type => TextAt(type, "readable")),
    };

    /// <summary>
    /// Gives a string's content or a number's digits, so a payout of 25 and one of "25" both reach
    /// NumberAt as 25. A JSON null becomes an empty text, which NumberAt rejects.
    /// </summary>
    private static string TextAt(JsonElement parent, string name) => parent.GetProperty(name).ToString();

    // The feed may write a number as text.
    private static int NumberAt(JsonElement parent, string name) => int.Parse(TextAt(parent, name), CultureInfo.InvariantCulture);
}
