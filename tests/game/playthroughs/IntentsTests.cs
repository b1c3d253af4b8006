using System.Text.Json.Nodes;

namespace Duskmoor.Tests.Playthroughs;

/// <summary>How the economy's check weighs a change of progress against what the server journalled for it.</summary>
public sealed class IntentsTests
{
    [Theory]
    // A win or a chapter gained pays just what was asked.
    [InlineData("grantPlayerTrophies", "trophiesDelta", "trophies", 30, 100, 30, 0, 0)]
    [InlineData("grantPlayerTrophies", "trophiesDelta", "trophies", 30, 100, 31, 1, 0)]
    [InlineData("grantPlayerChapter", "chapterDelta", "chapter", 1, 2, 2, 1, 0)]
    // A loss takes its price, or what there was when that is less.
    [InlineData("grantPlayerTrophies", "trophiesDelta", "trophies", -15, 100, -15, 0, 0)]
    [InlineData("grantPlayerTrophies", "trophiesDelta", "trophies", -15, 100, -14, 0, 1)]
    [InlineData("grantPlayerTrophies", "trophiesDelta", "trophies", -15, 10, -10, 0, 0)]
    [InlineData("grantPlayerTrophies", "trophiesDelta", "trophies", -15, 10, -9, 0, 1)]
    [InlineData("grantPlayerTrophies", "trophiesDelta", "trophies", -15, 100, -16, 1, 0)]
    [InlineData("settleDuel", "trophies", "trophies", -15, 100, -14, 0, 1)]
    [InlineData("grantPlayerChapter", "chapterDelta", "chapter", -1, 3, -2, 1, 0)]
    public void A_change_of_progress_is_weighed_by_what_it_could_make(
        string call, string field, string subject, int meant, long had, long made, long more, long less)
    {
        var effect = made == 0 ? [] : new List<Conservation.Change> { new("P", "k", call, "s", subject, made) };
        var before = new Dictionary<(string, string), long> { [("s", subject)] = had };

        var weighed = Intents.Compare(call, new JsonObject { [field] = meant }, effect, heardApplied: true, before);

        Assert.Equal((more, less), weighed);
    }
}
