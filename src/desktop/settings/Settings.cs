/*
 * Merges the sources of settings into one configuration and stops with a SettingsException at the
 * first mistake found. The constructor's order matters: it checks the options, finds the data
 * folder, reads the settings file there, checks the merged keys and then parses the values that
 * have a typed property or a fixed form. One table of known settings serves these checks and the
 * help text, and a misspelt name is answered with the nearest by edit distance. Parsers return
 * null for bad text, which Parsed turns into the exception.
 */
using System.Globalization;
using Duskmoor.Clients;
using Microsoft.Extensions.Configuration;

namespace Duskmoor.Desktop;

/// <summary>
/// The checked settings of one run, from the settings file, the environment and the command line, in rising order.
/// </summary>
public sealed class Settings
{
    private const string FileName = "settings.json";
    /// <summary>
    /// The prefix is cut off and two underscores become a colon, so DUSKMOOR_Places__Key sets
    /// Places:Key.
    /// </summary>
    private const string EnvironmentPrefix = "DUSKMOOR_";

    /// <summary>
    /// A new setting without a colon has to be listed here, or CheckArguments refuses its option.
    /// One with a colon passes there, but CheckKeys then wants it here, among the default settings
    /// or in an open section.
    /// </summary>
    private static readonly (string Key, string Value, string Meaning)[] Known =
    [
        ("data-dir", "FOLDER", "where the player's and the embedded server's data are kept"),
        ("server", "URL", "join this game server instead of the embedded one"),
        ("location", "LAT,LON", "where the hunter starts"),
        ("tiles", "URL-TEMPLATE-OR-FOLDER", "vector tiles of the real world, such as https://host/{z}/{x}/{y}.pbf"),
        ("Map:Attribution", "TEXT", "the credit shown for those tiles (default: OpenMapTiles and OpenStreetMap)"),
        ("Places:Host", "URL", "a places service other than the game server's"),
        ("Places:Key", "KEY", "the key that the game gives to the places service, and the server asks for"),
        ("Forecast:Host", "URL", "a forecast service other than the game server's"),
        ("Forecast:Key", "KEY", "the same for the forecast service"),
        ("Events:Host", "URL", "where the live-event schedule is, if not on the game server"),
        ("Ads:Host", "URL", "where the offer feed is, if not on the game server"),
        ("Ads:AppId", "ID", "names the game to the ad network; empty turns the ads off"),
        ("Ads:SecurityToken", "TOKEN", "what the ad network's client is started with"),
        ("Ads:ApiKey", "KEY", "signs the requests for offers; the server checks them against it"),
        ("Store:PublicKey", "KEY", "the app store's public key; the stand-in store needs none"),
        ("Spreadsheet:Host", "URL", "where a shared spreadsheet of texts is, for translators"),
        ("Spreadsheet:Id", "ID", "that spreadsheet's document id"),
        ("Push:ProjectId", "ID", "the push service's sender id; empty turns push messages off"),
        ("Analytics:TransactorId", "TEXT", "the other party of the purchases in analytics.jsonl"),
        ("window", "WxH", "the window's size in pixels"),
        ("urls", "URL", "what a server that runs alone listens on (default: loopback)"),
        ("Backend:PublicUrl", "URL", "the server's address in its recovery mails (default: the one listened on)"),
        ("Backend:SignInsPerMinute", "N", "how many sign-in attempts the server takes from one address (default: 30)"),
        ("Backend:Proxies", "ADDRESSES", "the proxies in front, whose X-Forwarded-For the server believes (default: none)"),
        ("Database:Provider", "NAME", "where the server keeps its tables: sqlite (default: a file in the data folder), postgres"),
        ("Database:ConnectionString", "TEXT", "the PostgreSQL database: Host=...;Database=...;Username=...;Password=..."),
        ("Rooms:Serve", "true|false", "whether this server may keep the rooms; of several on one database one does"),
        ("Rooms:Heartbeat", "TIME", "how long a rooms connection may be silent before it counts as broken (default: 00:00:05)"),
        ("Rooms:Patience", "TIME", "how long a seat waits for a player whose connection broke (default: 00:01:00)"),
        ("Backend:TitleId", "ID", "the title that a sign-in must name (default: duskmoor)"),
        ("editor", "true|false", "development: the game behaves as it does in an editor"),
        ("verbose", "true|false", "print every line of game.log, not only exceptions"),
    ];

    // Sections read as a whole: the web server's endpoints and certificates, the log's levels, and the ad network's keys
    // for the other platform.
    private static readonly string[] OpenSections = ["Kestrel:", "Logging:", "Ads:Ios:"];

    public Settings(string[] arguments)
    {
        CheckArguments(arguments);
        // The folder must be known before the file in it can be read, so this first layering takes
        // only the environment and the command line. A data-dir in the settings file therefore
        // does not move the folder.
        DataFolder = FolderAt(Layered(new ConfigurationBuilder(), arguments)["data-dir"]);
        // Later sources win: the defaults yield to the file, the file to the environment, and that
        // to the command line.
        Configuration = Layered(
            ClientSetup.DefaultSettings().AddJsonFile(Path.Combine(DataFolder, FileName), optional: true), arguments);
        CheckKeys(Configuration, ClientSetup.DefaultSettings().Build());
        Server = Parsed("server", "an http or https address", ParseServer);
        WindowSize = Parsed("window", "a size from 180x320 to 8192x8192, such as 540x960", ParseSize);
        IsEditor = Parsed("editor", "true or false", ParseSwitch) ?? false;
        IsVerbose = Parsed("verbose", "true or false", ParseSwitch) ?? false;
        // The results of these two calls are dropped: they only reject bad text early, and the
        // text itself stays in Configuration.
        Parsed("location", "a latitude and a longitude, such as 50.7753,6.0839", ParseLocation);
        Parsed("tiles", "a folder, or an address with {z}, {x} and {y}", ParseTiles);
    }

    public static string Help => string.Join('\n',
    [
        "Duskmoor Hunters",
        "",
        "  run.sh [options]          play",
        "  run.sh server [options]   run the game server alone",
        "",
        .. Known.Select(setting => $"  {$"--{setting.Key} {setting.Value}",-36}{setting.Meaning}"),
        "",
        $"Each can also stand in {FileName} in the data folder, or in the environment with the prefix {EnvironmentPrefix}.",
    ]);

    public IConfiguration Configuration { get; }

    public string DataFolder { get; }

    public Uri? Server { get; }

    public (int Width, int Height)? WindowSize { get; }

    public bool IsEditor { get; }

    public bool IsVerbose { get; }

    private static IConfiguration Layered(IConfigurationBuilder builder, string[] arguments)
    {
        try
        {
            // Build reads the settings file, and one that is not valid JSON surfaces here as
            // InvalidDataException.
            return builder.AddEnvironmentVariables(EnvironmentPrefix).AddCommandLine(arguments).Build();
        }
        catch (InvalidDataException exception)
        {
            throw new SettingsException(exception.Message);
        }
    }

    // The command-line reader passes over what it does not understand, which would hide a typing mistake.
    private static void CheckArguments(string[] arguments)
    {
        for (var i = 0; i < arguments.Length; i++)
        {
            // Both forms are taken: --window=540x960 is cut at the "=", while in --window 540x960
            // the option equals the whole argument, which the last test of the loop relies on.
            var option = arguments[i].Split('=')[0];
            if (!option.StartsWith("--", StringComparison.Ordinal)
                || !(option.Contains(':') || Known.Any(known => known.Key == option[2..])))
            {
                var (nearest, distance) = Nearest(option.TrimStart('-'), Known.Select(known => known.Key));
                throw new SettingsException(distance <= 2
                    ? $"Unknown option \"{option}\"; the nearest known one is \"--{nearest}\"."
                    : $"Unknown option \"{option}\"; --help lists the options.");
            }

            // Without "=" the next argument is the value, whatever it looks like; ++i steps over
            // it, so that it is not checked as an option.
            if (option == arguments[i] && ++i == arguments.Length)
            {
                throw new SettingsException($"{option} needs a value.");
            }
        }
    }

    /// <summary>
    /// A setting with a section that nothing reads is most likely misspelt, wherever it stands; it would be passed over, and
    /// the server would run on what the setting was meant to change.
    /// </summary>
    private static void CheckKeys(IConfiguration configuration, IConfiguration defaults)
    {
        // DUSKMOOR_PLACES_KEY arrives as PLACES_KEY, without a colon, but with "_" read as ":" it
        // is at distance 0 from Places:Key and is reported. DUSKMOOR_PAGER is near no known key
        // and is passed over.
        string[] known = [.. Known.Select(setting => setting.Key), .. defaults.AsEnumerable().Select(pair => pair.Key)];
        // A key without a section is left alone, as other programs share the environment's prefix, unless it names a known
        // setting with one underscore where the environment wants two.
        var unknown = configuration.AsEnumerable().Where(pair => pair.Value is not null).Select(pair => pair.Key)
            .FirstOrDefault(key => !known.Contains(key, StringComparer.OrdinalIgnoreCase)
            && (key.Contains(':') || Nearest(key, known).Distance == 0)
            && !OpenSections.Any(section => key.StartsWith(section, StringComparison.OrdinalIgnoreCase)));
        if (unknown is not null)
        {
            var nearest = Nearest(unknown, known.Where(k => k.Contains(':'))).Key;
            throw new SettingsException($"Unknown setting \"{unknown}\"; the nearest known one is \"{nearest}\".");
        }
    }

    /// <summary>The known key that takes the fewest letters to change into the one given, in any case, "_" standing for ":".</summary>
    private static (string Key, int Distance) Nearest(string key, IEnumerable<string> known)
    {
        static string Plain(string text) => text.Replace('_', ':').ToUpperInvariant();
        return known.Select(k => (k, Distance(Plain(k), Plain(key)))).MinBy(pair => pair.Item2);
    }

    /// <summary>How many letters must be added, taken away or changed to make one text of the other.</summary>
    private static int Distance(string a, string b)
    {
        // Only one row of the edit-distance table is kept. After round i, row[j] is the cost of
        // turning the first i letters of a into the first j of b; before the first round that is j
        // additions. For "tils" and "tiles" the last cell ends at 1.
        var row = Enumerable.Range(0, b.Length + 1).ToArray();
        for (var i = 1; i <= a.Length; i++)
        {
            var (diagonal, row0) = (row[0], i);
            row[0] = row0;
            for (var j = 1; j <= b.Length; j++)
            {
                // The old cell is saved before it is overwritten, since the next column needs it
                // as its diagonal.
                var above = row[j];
                // The three costs are for taking away a letter of a, adding one of b, and changing
                // one into the other, which is free when they are equal.
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (a[i - 1] == b[j - 1] ? 0 : 1));
                diagonal = above;
            }
        }

        return row[b.Length];
    }

    /// <summary>
    /// Creates the folder if it is missing and returns its full path, so a relative one is resolved
    /// against the current folder now. Only null selects the default; an empty path ends in the
    /// exception.
    /// </summary>
    private static string FolderAt(string? path)
    {
        path ??= Path.Combine(
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
            "DuskmoorHunters");
        try
        {
            return Directory.CreateDirectory(path).FullName;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new SettingsException($"--data-dir: \"{path}\" cannot be used as a folder.");
        }
    }

    private static Uri? ParseServer(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var url) && url.Scheme is "http" or "https" ? url : null;

    private static bool? ParseSwitch(string text) => bool.TryParse(text, out var on) ? on : null;

    /// <summary>
    /// The list pattern asks for exactly two numbers, each in its range: 540x960 gives (540, 960),
    /// while 100x960 and 540x960x2 give null. The casts cut off a fraction.
    /// </summary>
    private static (int, int)? ParseSize(string text) =>
        Numbers(text, 'x') is [>= 180 and <= 8192 and var width, >= 320 and <= 8192 and var height]
            ? ((int)width, (int)height)
            : null;

    private static string? ParseLocation(string text) =>
        Numbers(text, ',') is [>= -85 and <= 85, >= -180 and <= 180] ? text : null;

    /// <summary>
    /// An existing folder is enough. An address must contain {z}, {x} and {y}, which the tripled
    /// braces spell out for each axis.
    /// </summary>
    private static string? ParseTiles(string text) =>
        Directory.Exists(text) || (ParseServer(text) is not null && "zxy".All(axis => text.Contains($"{{{axis}}}")))
            ? text
            : null;

    /// <summary>
    /// A part that is no number becomes NaN, which fails the range tests, so the callers' patterns
    /// reject it without a check of their own. The invariant culture reads "50.7753" alike under
    /// any system language.
    /// </summary>
    private static double[] Numbers(string text, char separator) => Array.ConvertAll(
        text.Split(separator), part => double.TryParse(part, CultureInfo.InvariantCulture, out var number) ? number : double.NaN);

    /// <summary>
    /// For the switches and the size T is itself a nullable type, so a missing setting gives null
    /// and the caller can choose a fallback. A setting that is present but empty still goes to its
    /// parser.
    /// </summary>
    private T? Parsed<T>(string key, string expected, Func<string, T?> parse) => Configuration[key] is { } text
        ? parse(text) ?? throw new SettingsException($"--{key}: \"{text}\" is not {expected}.")
        : default;
}
