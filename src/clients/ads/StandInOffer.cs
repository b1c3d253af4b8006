using System.Text.Json;
using Game.Shell;

namespace Duskmoor.Clients;

/// <summary>One of the made-up products that the stand-in ads are about. The server's offer feed lists the same ones.</summary>
internal sealed record StandInOffer(string Id, string Title, string Teaser, string RequiredActions, int Payout)
{
    public Sprite? Picture => Resources.Load<Sprite>($"Sprites/Offers/{Id}");

    /// <summary>The texts in the player's language; the file holds the English ones, which the server's feed also gives.</summary>
    public string LocalTitle => LocalizationKeys.GetValueOr(Id, Title);

    public string LocalTeaser => LocalizationKeys.GetValueOr(Id + "_teaser", Teaser);

    public string LocalRequiredActions => LocalizationKeys.GetValueOr(Id + "_actions", RequiredActions);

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
