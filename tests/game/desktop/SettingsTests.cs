using Duskmoor.Desktop;

namespace Duskmoor.Tests.Desktop;

public sealed class SettingsTests
{
    [Theory]
    [InlineData("--Databse:Provider", "postgres", "Unknown setting \"Databse:Provider\"; the nearest known one is \"Database:Provider\".")]
    [InlineData("--Room:Serve", "false", "Unknown setting \"Room:Serve\"; the nearest known one is \"Rooms:Serve\".")]
    [InlineData("--Backend:Proxy", "10.0.0.1", "Unknown setting \"Backend:Proxy\"; the nearest known one is \"Backend:Proxies\".")]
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

        Assert.Equal(refusal, failure?.Message);
        Assert.True(failure is null or SettingsException);
    }

    [Fact]
    public void A_misspelt_setting_in_the_settings_file_is_refused_as_well()
    {
        using var data = new TemporaryFolder();
        File.WriteAllText(Path.Combine(data.Path, "settings.json"), """{ "Database": { "ConectionString": "Host=db" } }""");

        var failure = Assert.Throws<SettingsException>(() => new Settings(["--data-dir", data.Path]));

        Assert.Contains("\"Database:ConnectionString\"", failure.Message, StringComparison.Ordinal);
    }
}
