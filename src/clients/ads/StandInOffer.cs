using System.Text.Json;

namespace Duskmoor.Clients;

/// <summary>One of the made-up products that the stand-in ads are about. The server's offer feed lists the same ones.</summary>
internal sealed record StandInOffer(string Id, string Title, string Teaser, string RequiredActions, int Payout)
{
    public Sprite? Picture => Resources.Load<Sprite>($"Sprites/Offers/{Id}");

    /// <summary>Empty when the file is missing or damaged.</summary>
    public static StandInOffer[] ReadAll()
    {
        try
        {
            var json = Resources.LoadText("Live/offers") ?? "[]";
            return JsonSerializer.Deserialize<StandInOffer[]>(json, JsonSerializerOptions.Web) ?? [];
        }
        catch (JsonException)
        {
            return [];
        }
    }
}
