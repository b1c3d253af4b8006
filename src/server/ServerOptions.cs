using System.Net;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace Duskmoor.Server;

/// <summary>How a <see cref="GameServer"/> is set up.</summary>
public sealed record ServerOptions
{
    /// <summary>Holds the database and the outbox. Several servers may share it.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>
    /// The game's content folder: the catalog, the title data, the event schedule, the offers and their pictures.
    /// </summary>
    public required string ContentDirectory { get; init; }

    /// <summary>
    /// An embedded server takes a free port on loopback and leaves the process's signals alone. One that runs by itself follows
    /// the standard "urls" and "Kestrel" settings of <see cref="Configuration"/> and stops on Ctrl+C.
    /// </summary>
    public bool Embedded { get; init; } = true;

    /// <summary>The settings from file, environment and command line.</summary>
    public IConfiguration? Configuration { get; init; }

    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>Decides what the boxes hold.</summary>
    public Random Dice { get; init; } = Random.Shared;

    /// <summary>Takes the server's log lines in place of the console.</summary>
    public ILoggerProvider? Log { get; init; }

    /// <summary>For a test: runs before each of the referee's warming duels, in their turn, as a slow one would take it.</summary>
    internal Action? BeforeWarmingDuel { get; init; }

    /// <summary>For a test: runs before each replay of a room's duel, in its turn, as a slow one would take it.</summary>
    internal Action? BeforeRoomReplay { get; init; }

    /// <summary><see cref="IStorage.Sqlite"/>, a file in <see cref="DataDirectory"/>, or <see cref="IStorage.Postgres"/>.</summary>
    internal string DatabaseProvider => Setting("Database:Provider", IStorage.Sqlite);

    /// <summary>Where the PostgreSQL database is, in Npgsql's words: host, database, user name, password and so on.</summary>
    internal string? DatabaseConnectionString => Setting<string?>("Database:ConnectionString", null);

    /// <summary>
    /// Whether this server may keep the rooms. Of the servers on one database one keeps them, so that all players find each
    /// other; the others hand the rooms on to it.
    /// </summary>
    internal bool ServesRooms => Setting("Rooms:Serve", true);

    /// <summary>
    /// The proxies in front, whose word on a request's network address and scheme the server takes: as many addresses as
    /// needed, separated by commas. By default the server believes no one.
    /// </summary>
    internal IPAddress[] Proxies =>
        [.. Setting("Backend:Proxies", "").Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(address => IPAddress.TryParse(address, out var parsed)
                ? parsed
                : throw new FormatException($"Backend:Proxies: \"{address}\" is no network address."))];

    internal string TitleId => Setting("Backend:TitleId", Api.DefaultTitleId);

    /// <summary>The address that recovery mails link to, where that is not the address listened on.</summary>
    internal Uri? PublicUrl => Setting<Uri?>("Backend:PublicUrl", null);

    /// <summary>For each network address: sign-ins, registrations and recovery attempts together.</summary>
    internal int SignInsPerMinute => AtLeast("Backend:SignInsPerMinute", 30, 1, "at least 1");

    internal TimeSpan RoomHeartbeat => AtLeast("Rooms:Heartbeat", RoomWire.Heartbeat, TimeSpan.FromMilliseconds(1), "longer than 00:00:00");

    /// <summary>How long a seat waits for its player's return, and the duel for a silent peer.</summary>
    internal TimeSpan RoomPatience => AtLeast("Rooms:Patience", RoomWire.Patience, TimeSpan.Zero, "00:00:00 or longer");

    /// <summary>The offer feed answers only requests of this app, signed with <see cref="OffersApiKey"/>.</summary>
    internal string OffersAppId => Setting("Ads:AppId", "");

    internal string OffersApiKey => Setting("Ads:ApiKey", "");

    /// <summary>
    /// Lets the game grant goods outright without a cause that the server can tell, as a test host seeds its players. Off by
    /// default; a server that listens beyond loopback refuses to start with it.
    /// </summary>
    internal bool OpenGrants => Setting("Backend:OpenGrants", false);

    /// <summary>
    /// Lets the grants through whose operation key begins with one of these causes, separated by spaces, as a test host seeds
    /// its players beside a game whose own grants meet every check. None by default; refused beyond loopback too.
    /// </summary>
    internal string[] OpenGrantCauses =>
        Setting("Backend:OpenGrantCauses", "").Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>A setting that the server could not run with, such as a negative wait, stops its start.</summary>
    private T AtLeast<T>(string key, T fallback, T least, string range)
        where T : IComparable<T>
    {
        var value = Setting(key, fallback);
        return value.CompareTo(least) >= 0
            ? value
            : throw new FormatException($"{key} is \"{Configuration?[key]}\"; it must be {range}.");
    }

    private T Setting<T>(string key, T fallback) => Configuration is null ? fallback : Configuration.GetValue(key, fallback)!;
}
