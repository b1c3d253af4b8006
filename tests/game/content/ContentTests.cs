/*
 * Checks that names in code and data lead to something: a text in the language files, a picture,
 * sound or template, or a catalog item. The names come from two sides, the literals that Sources
 * scans out of the files and the scenes and pop-ups that EverythingBuilt makes, before which the
 * tests call GameSetup.Launch. What does not resolve goes to AssertNone. An empty scan would pass
 * there, so several tests also assert a name that must be found.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Game.Scenes;
using Game.Shell;

namespace Duskmoor.Tests.Content;

/// <summary>Proves that every name which code or data uses resolves. The names are found by scanning and by building.</summary>
public class ContentTests
{
    [Fact]
    public void Every_language_has_the_same_keys_and_placeholders_as_English() => Sandbox.Run(() =>
    {
        var languages = LocalizationMLS.Get.LanguagesContainer.AvailableLanguages.ConvertAll(culture => culture.Name);
        var english = Shapes("en");

        Assert.Contains("de", languages);
        // Except runs both ways, because one way alone would miss the keys that only the other
        // language has.
        Assert.All(languages.Select(Shapes), other => AssertNone(english.Except(other).Concat(other.Except(english))));

        // A shape is the key with its distinct placeholders in order, so "{1} of {0}, {1}" under K
        // becomes "K{0{1", and a translation may reorder or repeat them. The pattern stops before
        // the closing brace, so that "{0:N0}" counts as "{0" too.
        static List<string> Shapes(string language) => MLSUtility.GetLanguageFile(language)!.LanguageObjects.ConvertAll(entry =>
            entry.Key + string.Concat(Regex.Matches(entry.Value, @"\{\d+").Select(match => match.Value).Distinct().Order()));
    });

    [Fact]
    public void Every_text_key_has_a_text() => Sandbox.Run(() =>
    {
        GameSetup.Launch();
        var table = typeof(LocalizationKeys).GetFields().Select(field => field.GetValue(null)).OfType<LocalizedString>();
        var tips = Enumerable.Range(1, Game.Model.GameConstantsData.Instance.LoadingTipsData.AmountTips)
            .Select(n => $"LOADING_TIP_{n}");
        var labels = EverythingBuilt().SelectMany(root => root.GetAllInChildren<UITextMLS>(includeHidden: true));
        // Here only these two classes need a text under the bare id; the test of built keys asks a
        // "_desc" of the whole catalog.
        var cards = Catalog().Where(item => (string?)item["itemClass"] is "Beast" or "Items")
            .Select(item => (string)item["itemId"]!);

        string[] keys =
        [
            .. table.Select(text => text.Key), .. tips, .. labels.Select(label => label.LocalizedKey), .. Sources.TextKeys,
            .. cards.SelectMany(id => new[] { id, id + "_desc" }),
        ];

        // One loaded language is enough, since another test holds all the languages to the same
        // keys.
        AssertNone(keys.Where(key => !LocalizationMLS.Get.LocalizationDictionary.ContainsKey(key)));
    });

    /// <summary>
    /// A key that code puts together resolves only for the parts that it can be given, so each shape of such a key is
    /// listed here with those parts. A shape that code builds and this table lacks fails too, until it is added.
    /// </summary>
    [Fact]
    public void Every_text_key_that_code_builds_has_a_text_in_every_language() => Sandbox.Run(() =>
    {
        GameSetup.Launch();
        var chapters = Enumerable.Range(0, Game.Model.PlayerChapterData.Instance.GetChapterCount()).Select(Text);
        // Views may differ in their number of tips, so the largest sets the range. Max throws if
        // no such view is built, which fails the test instead of checking nothing.
        var duelTips = EverythingBuilt().SelectMany(root => root.GetAllInChildren<BattleSystem.MultiplayerSystem.MultiplayerTipView>(includeHidden: true))
            .Max(view => view.amountTips);
        var offers = Offers().ToList();
        // Maps each shape to the parts that may replace its *. Tips count from 1, chapters and
        // rewards from 0, so three chapters give 0, 1 and 2. The "*_ONE" parts are taken from the
        // English keys themselves, so that row can fail only in another language.
        var parts = new Dictionary<string, IEnumerable<string>>
        {
            ["*_desc"] = Catalog().Select(item => (string)item["itemId"]!),
            ["*_teaser"] = offers,
            ["*_actions"] = offers,
            ["CHAPTER_TITLE_*"] = chapters,
            ["CHAPTER_NAME_*"] = chapters,
            ["LOADING_TIP_*"] = Enumerable.Range(1, Game.Model.GameConstantsData.Instance.LoadingTipsData.AmountTips).Select(Text),
            ["GAME_LOADING_TIP_*"] = Enumerable.Range(1, duelTips).Select(Text),
            ["DAILY_REWARD_*"] = Enumerable.Range(0, Game.LiveServices.DailyReward.STREAK_COUNT).Select(Text),
            ["*_ONE"] = MLSUtility.GetLanguageFile("en")!.GenerateListOfKeys()
                .Where(key => key.EndsWith("_ONE", StringComparison.Ordinal)).Select(key => key[..^"_ONE".Length]),
        };
        string[] notTexts = ["NEXT_TIME_OPEN_BOX_KEY_*", "notification_*_*_*_*"]; // stored values' keys and event ids
        string[] keys =
        [
            .. parts.SelectMany(shape => shape.Value.Select(part => shape.Key.Replace("*", part, StringComparison.Ordinal))),
            .. Sources.JoinedKeys, .. offers,
        ];

        // The comparison runs one way: a shape that code builds must be listed, while a row
        // without a matching shape in code passes.
        AssertNone(Sources.BuiltKeyShapes.Except(parts.Keys).Except(notTexts).Select(shape => $"{shape} (its parts are unknown)"));
        Assert.Contains("TIME_NONE", keys);
        Assert.Contains("DAILY_REWARD_*", Sources.BuiltKeyShapes);
        foreach (var language in LocalizationMLS.Get.LanguagesContainer.AvailableLanguages.ConvertAll(culture => culture.Name))
        {
            var texts = MLSUtility.GetLanguageFile(language)!.GenerateListOfKeys().ToHashSet();
            AssertNone(keys.Where(key => !texts.Contains(key)).Select(key => $"{key} in {language}"));
        }

        static string Text(int number) => number.ToString(System.Globalization.CultureInfo.InvariantCulture);
    });

    /// <summary>
    /// The singular is for exactly 1: zero takes the plural, and so does 21, although it ends in 1.
    /// </summary>
    [Theory]
    [InlineData("en", "PLACE_LOOT_TALLY", 1, "You gathered 1 chem.")]
    [InlineData("en", "PLACE_LOOT_TALLY", 2, "You gathered 2 chems.")]
    [InlineData("en", "PLACE_LOOT_TALLY", 0, "You gathered 0 chems.")]
    [InlineData("en", "CARD_ADD_LB", 1, "1 card")]
    [InlineData("en", "RECEIVED_HCDESC", 1, "You received 1 hunter coin.")]
    [InlineData("de", "PLACE_LOOT_TALLY", 1, "Du hast 1 Chem gesammelt.")]
    [InlineData("de", "CARD_ADD_LB", 1, "1 Karte")]
    [InlineData("de", "CARD_ADD_LB", 13, "13 Karten")]
    [InlineData("de", "RECEIVED_HCDESC", 1, "Du hast 1 Jägermünze erhalten.")]
    [InlineData("de", "RECEIVED_HCDESC", 21, "Du hast 21 Jägermünzen erhalten.")]
    public void A_count_of_one_reads_in_the_singular(string language, string key, int count, string expected) => Sandbox.Run(() =>
    {
        LocalizationMLS.Get.ChangeLanguage(language);
        Assert.Equal(expected, new LocalizedString(key).Format(count));
    });

    /// <summary>Any text that counts goods before a plural noun needs its form for one, in every language.</summary>
    [Fact]
    public void Every_text_that_counts_in_the_plural_has_a_singular_in_every_language() => Sandbox.Run(() =>
    {
        var english = MLSUtility.GetLanguageFile("en")!.LanguageObjects;
        // Matches "{0}", a space or no-break space, and one of the listed plurals, so "{0} hunter
        // coins" counts. A new kind of goods has to join the list, or its texts go unchecked.
        var counting = english.Where(entry => Regex.IsMatch(entry.Value,
                @"\{0\}[\s\u00a0]+(hunter\s+)?(chems|coins|cards|trophies|hours|minutes|days|beasts|items|boxes|turns)\b",
                RegexOptions.IgnoreCase))
            .Select(entry => LocalizedString.SingularKey(entry.Key)).ToList();

        Assert.Contains("PLACE_LOOT_TALLY_ONE", counting);
        foreach (var language in LocalizationMLS.Get.LanguagesContainer.AvailableLanguages.ConvertAll(culture => culture.Name))
        {
            var texts = MLSUtility.GetLanguageFile(language)!.GenerateListOfKeys().ToHashSet();
            AssertNone(counting.Where(key => !texts.Contains(key)).Select(key => $"{key} in {language}"));
        }
    });

    [Fact]
    public void Every_text_has_a_placeholder_for_each_argument_that_it_is_given() => Sandbox.Run(() =>
    {
        var texts = LocalizationMLS.Get.LocalizationDictionary;
        var uses = Sources.TextUses.Where(use => texts.ContainsKey(use.Key)).ToList();

        Assert.Contains(new TextUse("NEED_CHEMS_DESC", Arguments: 2), uses);
        // The placeholders must be exactly 0 up to the argument count less one: two arguments need
        // both {0} and {1}, and a text used without arguments may have none. Repeats do not
        // matter, as the placeholders form a set.
        AssertNone(uses.Where(use => !Placeholders(texts[use.Key]).SetEquals(Enumerable.Range(0, use.Arguments)))
            .Select(use => $"{use.Key} with {use.Arguments} arguments"));

        static HashSet<int> Placeholders(string text) =>
            [.. Regex.Matches(text, @"(?<=\{)\d").Select(match => match.Value[0] - '0')];
    });

    [Fact]
    public void Every_picture_sound_and_template_is_there() => Sandbox.Run(() =>
    {
        GameSetup.Launch();
        // Built only for what it logs: a path worked out at run time is not among the scanned
        // literals, but can leave a "no sprite" line, so building must come before the log is
        // read.
        EverythingBuilt();

        AssertNone(Sources.ResourcePaths.Where(path => !Resolves(path)));
        AssertNone(LogWatch.Lines.Select(line => Regex.Match(line, "no sprite \"(.*)\"").Groups[1].Value)
            .Where(path => path != ""));
    });

    [Fact]
    public void Every_catalog_id_is_in_the_catalog() =>
        AssertNone(Sources.CatalogIds.Except(Catalog().Select(item => (string)item["itemId"]!)));

    private static IEnumerable<string> Offers() =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(Resources.Folder, "Live", "offers.json")))!.AsArray()
            .Select(offer => (string)offer!["id"]!);

    /// <summary>
    /// The file is read anew at each call, and a missing "items" throws instead of passing for an
    /// empty catalog.
    /// </summary>
    private static IEnumerable<JsonNode> Catalog() =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(Resources.Folder, "Catalog", "catalog.json")))!["items"]!.AsArray()!;

    /// <summary>The scenes and the shell's templates, detached, so that nothing in them runs.</summary>
    private static List<INode> EverythingBuilt()
    {
        var templates = PopUpTemplates.Config();
        // GetPopUp and GetButton return builders, hence the second pair of brackets. Going through
        // the enums' values brings in a newly added type without a change here.
        return
        [
            .. LoginScene.Build(), .. GameScene.Build(), .. LoadingFailedScene.Build(), HeaderLayout.Build(),
            .. Enum.GetValues<PopUpType>().Select(type => templates.GetPopUp(type)()),
            .. Enum.GetValues<PopUpButtonType>().Select(type => templates.GetButton(type)()),
        ];
    }

    // A path may also name a folder, from which the code picks by a name that it works out.
    private static bool Resolves(string path) =>
        (Resources.Load<Sprite>(path) ?? Resources.Load<AudioClip>(path) ?? Resources.Load<object>(path)) is not null
        || Resources.LoadText(path) is not null
        || Directory.Exists(Path.Combine(Resources.Folder, path));

    private static void AssertNone(IEnumerable<string> unresolved)
    {
        // The names are gathered in full before the assertion, so that one run reports them all,
        // once each and in a stable order.
        var names = unresolved.Distinct().Order(StringComparer.Ordinal).ToList();
        Assert.True(names.Count == 0, "Unresolved: " + string.Join(", ", names));
    }
}
