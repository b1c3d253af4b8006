/*
 * Requests the offer feed as an advertising client would, with a signature computed outside the
 * program, and follows the links in the answer. Feed joins any query with the one fixed Signature,
 * so a changed query no longer matches it.
 */
using System.Net;
using System.Text.Json.Nodes;

namespace Duskmoor.Tests.Server;

public sealed class OfferFeedTests : ServerTest
{
    /// <summary>
    /// The order here is not alphabetical, google_ad_id coming last, so the server has to sort the
    /// parameters before it checks the signature.
    /// </summary>
    private const string Query =
        "appid=7&locale=en&os_version=6.0.0&timestamp=1000&uid=AB12&google_ad_id=ad&google_ad_id_limited_tracking_enabled=true";

    // From sha1sum, of the parameters in alphabetical order followed by "&key".
    private const string Signature = "08456c7aa78de8c41c5aa68ea05d88a79bb5626c";

    /// <summary>
    /// These match the query's appid and the key that Signature was made with. They are set in the
    /// constructor, which xUnit runs before it initializes the test.
    /// </summary>
    public OfferFeedTests() => (Settings["Ads:AppId"], Settings["Ads:ApiKey"]) = ("7", "key");

    [Fact]
    public async Task A_signed_request_gets_offers_whose_links_and_thumbnails_load()
    {
        var offer = JsonNode.Parse(await Http.GetStringAsync(Feed(Query)))!["offers"]![0]!;

        Assert.Equal(("Walk", 10), ((string)offer["required_actions"]!, (int)offer["payout"]!));
        Assert.Equal("""[{"offer_type_id":112,"readable":"Free"}]""", offer["offer_types"]!.ToJsonString());
        Assert.Contains("Dry feet", await Http.GetStringAsync((string)offer["link"]!), StringComparison.Ordinal);
        Assert.StartsWith("<svg", await Http.GetStringAsync((string)offer["thumbnail"]!["hires"]!), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_changed_parameter_spoils_the_signature()
    {
        // Only the timestamp differs from the accepted request; the signature stays the same.
        var answer = await Http.GetAsync(Feed(Query.Replace("1000", "1001", StringComparison.Ordinal)));

        Assert.Equal(HttpStatusCode.Forbidden, answer.StatusCode);
    }

    private Uri Feed(string query) => new(Server.Url, $"/feed/v1/offers.json?{query}&hashkey={Signature}");
}
