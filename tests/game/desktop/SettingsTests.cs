/*
 * Checks that Settings refuses misspelt keys, whether they come from the command line or from
 * settings.json, and names the nearest known key. The tests build Settings on an empty temporary
 * folder and compare the message of the exception. A null refusal in the case data means that the
 * key must be accepted.
 */
using Duskmoor.Desktop;

namespace Duskmoor.Tests.Desktop;

public sealed class SettingsTests
{
    /// <summary>
    /// A key with a colon is called a setting and quoted without its dashes; one without a colon is
    /// called an option and keeps them. "--colour" resembles no known name closely enough, so its
    /// message points to --help. The accepted cases include deep keys such as those under Kestrel
    /// and Logging.
    /// </summary>
    [Theory]
    [InlineData("--Databse:Provider", "postgres", "Unknown setting \"Databse:Provider\"; the nearest known one is \"Database:Provider\".")]
    [InlineData("--Room:Serve", "false", "Unknown setting \"Room:Serve\"; the nearest known one is \"Rooms:Serve\".")]
    [InlineData("--Backend:Proxy", "10.0.0.1", "Unknown setting \"Backend:Proxy\"; the nearest known one is \"Backend:Proxies\".")]
    [InlineData("--url", "http://127.0.0.1:7777", "Unknown option \"--url\"; the nearest known one is \"--urls\".")]
    [InlineData("--Database_Provider", "postgres", "Unknown option \"--Database_Provider\"; the nearest known one is \"--Database:Provider\".")]
    [InlineData("--colour", "red", "Unknown option \"--colour\"; --help lists the options.")]
    [InlineData("--Database:Provider", "postgres", null)]
    [InlineData("--Rooms:Patience", "00:00:30", null)]
    [InlineData("--Events:Host", "http://127.0.0.1:1", null)]
    [InlineData("--Ads:Ios:AppId", "moor", null)]
    [InlineData("--Kestrel:Certificates:Default:Path", "cert.pem", null)]
    [InlineData("--Logging:LogLevel:Default", "Information", null)]
    [InlineData("--window", "540x960", null)]
    public void A_setting_that_nothing_reads_is_refused_with_the_nearest_known_one(string key, string value, string? refusal)
    {
        using var data = new TemporaryFolder();

        var failure = Record.Exception(() => new Settings(["--data-dir", data.Path, key, value]));

        // Record.Exception gives null when nothing is thrown, which equals the null refusal of an
        // accepted key.
        Assert.Equal(refusal, failure?.Message);
        // The type matters beside the text: any other exception with the same message would fail
        // here.
        Assert.True(failure is null or SettingsException);
    }

    [Fact]
    public void A_misspelt_setting_in_the_settings_file_is_refused_as_well()
    {
        using var data = new TemporaryFolder();
        // Nested objects are joined by colons, so this is the key "Database:ConectionString", one
        // "n" short.
        File.WriteAllText(Path.Combine(data.Path, "settings.json"), """{ "Database": { "ConectionString": "Host=db" } }""");

        var failure = Assert.Throws<SettingsException>(() => new Settings(["--data-dir", data.Path]));

        Assert.Contains("\"Database:ConnectionString\"", failure.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Case does not matter for the match, as "rooms_serve" finds "Rooms:Serve", and the message
    /// repeats the key as it was written. The last case shows that keys without such a likeness
    /// pass.
    /// </summary>
    [Theory]
    [InlineData("""{ "Database_Provider": "postgres" }""", "Unknown setting \"Database_Provider\"; the nearest known one is \"Database:Provider\".")]
    [InlineData("""{ "rooms_serve": "false" }""", "Unknown setting \"rooms_serve\"; the nearest known one is \"Rooms:Serve\".")]
    [InlineData("""{ "POSTGRES": "Host=db", "urls": "http://127.0.0.1:7777" }""", null)]
    public void A_key_without_a_section_is_refused_only_where_it_names_a_known_setting_with_one_underscore(string file, string? refusal)
    {
        // As the environment gives DUSKMOOR_Database_Provider, where it takes DUSKMOOR_Database__Provider.
        using var data = new TemporaryFolder();
        File.WriteAllText(Path.Combine(data.Path, "settings.json"), file);

        var failure = Record.Exception(() => new Settings(["--data-dir", data.Path]));

        Assert.Equal(refusal, failure?.Message);
    }
}
