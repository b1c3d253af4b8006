using Duskmoor.Protocol;
using Game.Platform;
using Microsoft.Extensions.Configuration;

namespace Duskmoor.Clients;

/// <summary>Gives the game an implementation of each of its platform interfaces.</summary>
public static class ClientSetup
{
    /// <summary>The lowest layer of the settings, with which the game and its server work together out of the box.</summary>
    public static IConfigurationBuilder DefaultSettings() =>
        new ConfigurationBuilder().AddJsonFile(Path.GetFullPath("default-settings.json", Resources.Folder));

    /// <param name="server">The address of the game server, embedded or not.</param>
    /// <param name="settings">The settings from file, environment and command line; each service reads its own section.</param>
    /// <param name="readAhead">Fetches the map while the player signs in, instead of afterwards.</param>
    public static void Install(Uri server, IConfiguration settings, bool readAhead = false)
    {
        var api = new ApiClient(Http.ForServer(server), server);
        Platforms.Backend = new BackendClient(api);
        Platforms.Rooms = new RoomClient(api);
        Platforms.Web = new WebDownloads(server);
        Platforms.Social = new StandInSocialNetwork(Platforms.Backend);
        Platforms.Store = new StandInStore();
        Platforms.StorePublicKey = settings["Store:PublicKey"] ?? "";
        Platforms.Spreadsheet = (settings["Spreadsheet:Host"] ?? "", settings["Spreadsheet:Id"] ?? "");
        Platforms.Merchandise = new StandInMerchandise();
        WorldSetup.Install(server, settings, readAhead);
        LiveSetup.Install(settings);
    }
}
