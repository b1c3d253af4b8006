using Game.Platform;
using Game.Shell;

namespace Game.LiveServices;

/// <summary>Something to do outside the game, for which the ad network pays hunter coins.</summary>
public sealed record OfferWallOffer
{
    public string Title { get; init; } = "";
    public string? OfferId { get; init; }
    public string Teaser { get; init; } = "";
    public string RequiredActions { get; init; } = "";
    public string Link { get; init; } = "";
    public Dictionary<int, string> OfferTypes { get; init; } = [];
    public int Payout { get; init; }
    public Dictionary<int, string> TimeToPayout { get; init; } = [];
    public string LowResThumbnail { get; init; } = "";
    public string HiResThumbnail { get; init; } = "";

    /// <summary>The title in the player's language, where the game knows the product by the name of its picture.</summary>
    public string LocalTitle => LocalizationKeys.GetValueOr(ProductKey, Title);

    public string LocalRequiredActions => LocalizationKeys.GetValueOr(ProductKey + "_actions", RequiredActions);

    /// <summary>The game's own stand-in products are named like their pictures.</summary>
    private string ProductKey => Path.GetFileNameWithoutExtension(HiResThumbnail);

    /// <summary>The link comes from outside, and anything but a web address could open a file or start a program.</summary>
    public void OpenLink()
    {
        if (Uri.TryCreate(Link, UriKind.Absolute, out var address) && address.Scheme is "http" or "https")
        {
            App.OpenUrl(address.AbsoluteUri);
        }
        else
        {
            Log.Warning($"The offer \"{Title}\" does not link to a web address.");
        }
    }

    /// <summary>Answers with none when the picture cannot be had or cannot be shown.</summary>
    public void DownloadThumbnail(Action<Sprite?> onAnswer) => Platforms.Web.GetBytes(HiResThumbnail,
        data =>
        {
            var isGif = HiResThumbnail.EndsWith("gif", StringComparison.Ordinal);
            if (isGif)
            {
                Log.Warning($"Thumbnail is a gif! url = {HiResThumbnail}");
            }

            onAnswer(isGif ? null : Sprite.FromBytes(data, HiResThumbnail));
        },
        error =>
        {
            Log.Warning(error);
            onAnswer(null);
        });
}
