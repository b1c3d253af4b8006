/*
 * Covers how the game picks a language, reads its texts and passes a change on to the labels on
 * screen. Most tests run in a sandbox where they register small language files under "Languages/"
 * and set the device culture or the stored preference before they first touch LocalizationMLS.Get,
 * because that access makes the choice. The last two tests cover the CSV form of the texts, first
 * the reader alone and then a download that overwrites the shipped entries.
 */
using System.Globalization;
using Game.Platform;
using Game.Shell;
using Duskmoor.Tests.Playthroughs;

namespace Duskmoor.Tests.Shell;

public class LocalizationTests
{
    /// <summary>
    /// A stored language that has no file, such as "fo", leads to English and not to the German of
    /// the device. A region without a file of its own takes a related one: zh-TW gets zh-CHT and
    /// pt-PT gets pt-BR.
    /// </summary>
    [Theory]
    [InlineData("de-AT", null, "de")]
    [InlineData("de-AT", "en", "en")]
    [InlineData("de-AT", "fo", "en")]
    [InlineData("fo-FO", null, "en")]
    [InlineData("", null, "en")]
    [InlineData("zh-TW", null, "zh-CHT")]
    [InlineData("pt-PT", null, "pt-BR")]
    public void The_stored_language_goes_before_the_device_and_English_is_the_fallback(
        string device, string? stored, string chosen) =>
        Sandbox.Run(() =>
        {
            // This file has no list of entries and the next an empty one; both languages must
            // still be chosen.
            Resources.Register("Languages/zh-CHT", """{"lng": "zh-CHT"}""");
            Resources.Register("Languages/pt-BR", """{"lng": "pt-BR", "objs": []}""");
            App.SystemCulture = CultureInfo.GetCultureInfo(device);
            if (stored is not null)
            {
                Prefs.SetString(LocalizationMLS.DefLangPrefs, stored);
            }

            Assert.Equal(chosen, LocalizationMLS.Get.Language);
            // The choice is written back, so a stored "fo" becomes "en".
            Assert.Equal(chosen, Prefs.GetString(LocalizationMLS.DefLangPrefs));
        });

    /// <summary>
    /// The files are, in turn, cut off in the middle, labelled with a language other than the one
    /// asked for, holding one key twice, and an array where an object is expected.
    /// </summary>
    [Theory]
    [InlineData("""{"lng": "de", "objs": [{"typ": 1, "ke""")]
    [InlineData("""{"lng": "moorish", "objs": []}""")]
    [InlineData("""{"lng": "de", "objs": [{"typ": 1, "key": "A", "val": "1"}, {"typ": 1, "key": "A", "val": "2"}]}""")]
    [InlineData("[]")]
    public void A_broken_language_file_leaves_the_game_in_English(string file) => Sandbox.Run(() =>
    {
        LogWatch.Allow("could not be loaded");
        Resources.Register("Languages/de", file);
        Prefs.SetString(LocalizationMLS.DefLangPrefs, "de");

        // The first access already tries the stored "de" and fails, yet initialisation completes.
        // The two changes below fail as well, which makes the three log lines counted at the end.
        Assert.True(LocalizationMLS.Get.IsInited);
        LocalizationMLS.Get.ChangeLanguage("de");
        LocalizationMLS.Get.ChangeLanguage("fo");

        Assert.Equal(("en", "Cancel"), (LocalizationMLS.Get.Language, LocalizationKeys.CancelBtn.ToString()));
        Assert.Equal(3, LogWatch.Count("could not be loaded"));
    });

    [Fact]
    public void Entries_are_read_leniently_and_a_missing_key_shows_itself() => Sandbox.Run(() =>
    {
        LogWatch.Allow("who is dummy?", "Invalid Key: [UNTYPED] for language: en");
        // The entries try a type given as a string, a missing type and an empty value.
        Resources.Register("Languages/en", """
            {"lng": "en", "objs": [
                {"typ": "1", "key": "BOLD", "val": "< B>x</ B>"}, {"key": "UNTYPED", "val": "x"},
                {"typ": 1, "key": "EMPTY", "val": ""}]}
            """);
        var texts = LocalizationMLS.Get;

        // The flag decides whether tags with stray blanks are tidied: "< B>" becomes "<b>" with
        // true and stays as it is with false. An empty value is returned as empty, while the entry
        // without a type counts as missing and gives its key.
        Assert.Equal(
            ["<b>x</b>", "< B>x</ B>", "", "UNTYPED"],
            [texts.GetText("BOLD", true), texts.GetText("BOLD", false),
            texts.GetText("EMPTY", true), texts.GetText("UNTYPED", true)]);
    });

    [Fact]
    public void A_hidden_text_holds_no_listener_and_shows_the_new_language_when_it_comes_back() => Sandbox.Run(() =>
    {
        const string Listeners = "LocalizationMLS.OnChangedLanguage";
        var texts = LocalizationMLS.Get;
        // Only the difference matters, since other listeners may already be there.
        var before = Census.Take().GetValueOrDefault(Listeners);
        var panels = Enumerable.Range(0, 5).Select(panel => World.Add(Ui.Node(
            $"Panel{panel}", Ui.Node("Label", new Text()).Object.Add(new UITextMLS { LocalizedKey = "SETTINGS_LOGOUT" }).Object)))
            .ToList();
        Frames.Step();
        panels.ForEach(panel => panel.SetActive(false));
        Frames.Step();
        Assert.Equal(before, Census.Take().GetValueOrDefault(Listeners));

        // Changed while the labels are hidden and hold no listener, so they must look the text up
        // again when they are shown.
        texts.ChangeLanguage("de");
        panels.ForEach(panel => panel.SetActive(true));
        Frames.Step();

        Assert.All(panels, panel => Assert.Equal("Abmelden", panel.Children[0].Get<Text>()!.Value));
        // Visible labels follow at once, without a frame in between.
        texts.ChangeLanguage("en");
        Assert.All(panels, panel => Assert.Equal("Sign out", panel.Children[0].Get<Text>()!.Value));
    });

    [Fact]
    public void A_language_container_keeps_quoted_separators_and_tolerates_ragged_rows()
    {
        // The title line is skipped and the blank before "de" trimmed. In row A the quoted comma
        // survives, the line break becomes a plain \n and doubled quotes become single ones; the
        // surplus cell is dropped. Row B has no German cell, so German gets no entry for B.
        var languages = MLSFileReader.CSVContainerRead("title\r\n,en, de\r\nA,\"a,\r\n\"\"b\"\"\",eins,surplus\nB,only\n");

        Assert.Equal(
            ["en A=a,\n\"b\"", "en B=only", "de A=eins"],
            languages.SelectMany(language =>
                language.LanguageObjects.Select(entry => $"{language.LngName} {entry.Key}={entry.Value}")));
        Assert.Empty(MLSFileReader.CSVContainerRead(""));
    }

    [Fact]
    public void Downloaded_texts_overwrite_the_shipped_ones() => Sandbox.Run(() =>
    {
        // German stands first here, so the column must be found by its heading: "Aye" is expected,
        // not "Gut". CANCEL_BTN is not in the sheet and keeps its shipped text.
        Platforms.Web = new Spreadsheet("\n,de,en\nOK_BTN,Gut,Aye\nNEW,Neu,New");

        Routiner.Go(LocalizationMLS.Get.AddedCardData());
        Frames.Step(2);

        Assert.Equal(["Aye", "New", "Cancel"], new[] { "OK_BTN", "NEW", "CANCEL_BTN" }.Select(LocalizationKeys.GetValue));
    });

    /// <summary>
    /// Answers each text request with the same CSV, whatever the address. The calls that the test
    /// does not expect throw, so that their use would show.
    /// </summary>
    private sealed class Spreadsheet(string csv) : IWeb
    {
        public string ServerUrl => "";
        public string ProbeUrl => "";
        public bool CanBeOverheard => false;

        public void GetText(string url, Action<string> onResult, Action<string> onError) => Tween.After(0, () => onResult(csv));

        public void GetBytes(string url, Action<byte[]> onResult, Action<string> onError) => throw new NotSupportedException();

        public void CheckReachability(Action<bool> onAnswer) => throw new NotSupportedException();
    }
}
