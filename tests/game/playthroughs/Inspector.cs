/*
 * Feeds a Journal from two sides: log lines arrive through the handler that the constructor
 * subscribes, while the screen is examined only when Look is called. Look reports faults in the
 * counters, texts and images that it finds at that moment, then names the places now showing and
 * passes on those that the previous look did not have. Numbers in titles and log lines are masked,
 * so that places differing only by a number count as one.
 */
using System.Text.RegularExpressions;
using Duskmoor.Tests.Tutorial;
using Game.Model;
using Game.Shell;
using Game.Tutorial;

namespace Duskmoor.Tests.Playthroughs;

/// <summary>Inside a sandbox: watches the log and the screen for what no player should ever meet.</summary>
public sealed partial class Inspector
{
    private readonly Journal journal;
    private HashSet<string> shown = [];

    public Inspector(Journal journal)
    {
        this.journal = journal;
        LogWatch.Allow("", "Exception");
        LogWatch.Written += Read;
    }

    public void Look()
    {
        // Skipped until the model is initialized and has a player, so a look during start-up
        // reports no counters.
        if (World.Find<ModelManager>() is { IsInitialized: true, Player: { } hunter }
            && (hunter.Chems < 0 || hunter.HunterCoins < 0))
        {
            journal.Count(Conservation.NegativeCounters);
            journal.Fault("A counter shows less than nothing", $"{hunter.Chems} chems, {hunter.HunterCoins} hunter coins");
        }

        // Text inside an input field is left out, as it may be what was typed.
        foreach (var text in Eyes.Shown<Text>().Where(text => text.Value != "" && text.GetInParents<InputField>() is null))
        {
            if (text.Overflows)
            {
                journal.Fault($"Text overflows: {text.Object.Path}", text.Value);
            }

            if (RawText().IsMatch(text.Value))
            {
                journal.Fault($"Raw text: {text.Object.Path}", text.Value);
            }
        }

        foreach (var image in Eyes.Shown<Image>().Where(image => image.Sprite is null && image.Color == Color.White))
        {
            journal.Fault($"Missing picture: {image.Object.Path}", string.Join(" | ", Eyes.Texts));
        }

        // Only the last look is remembered: a popup open over three looks is met once, but one
        // closed and reopened between looks is met again.
        var before = shown;
        shown = [.. Surroundings()];
        foreach (var place in shown.Except(before))
        {
            journal.Met(place);
        }
    }

    /// <summary>A text key, a catalog id, an unfilled placeholder or a number that went wrong.</summary>
    [GeneratedRegex(@"\b[A-Z]+_[A-Z\d]|beasts_|_desc|_pack|_box|\{\d|\bNaN\b|∞|Infinity")]
    private static partial Regex RawText();

    /// <summary>
    /// The 16-digit hex form comes first, so that an id turns into a single "#" and not into
    /// fragments; "Level 12" becomes "Level #".
    /// </summary>
    [GeneratedRegex(@"[0-9A-F]{16}|-?\d+")]
    private static partial Regex Numbers();

    private static IEnumerable<string> Surroundings()
    {
        // A nested canvas counts as a layer only if it overrides its sorting.
        foreach (var layer in World.FindAll<Canvas>().Where(canvas => canvas.Object.Parent is null || canvas.OverrideSorting))
        {
            yield return $"layer {layer.Object.Name}";
        }

        foreach (var popUp in World.FindAll<BasePopUp>())
        {
            yield return $"popup {Numbers().Replace(popUp.Parts.Title.Value, "#")} ({popUp.Object.Name})";
        }

        if (World.Find<NavigateScreens>() is { } screens)
        {
            yield return $"screen {screens.CurrentScreenName}";
        }

        if (Tutorial_Manager.IsActive)
        {
            yield return $"lesson {Pupil.Lesson}";
        }

        if (Controls.IsDuelShown)
        {
            yield return "duel";
        }
    }

    private void Read(LogSeverity severity, string line)
    {
        if (severity == LogSeverity.Exception)
        {
            // The title is the first row plus the first later row that mentions "/src/", if there
            // is one; the whole line goes along as detail.
            journal.Fault(string.Join(' ', line.Split('\n').Where((row, i) => i == 0 || row.Contains("/src/")).Take(2)), line);
        }
        else if (line.Contains("Invalid Key") || line.Contains("no sprite"))
        {
            journal.Fault(line);
        }
        else if (severity != LogSeverity.Info && !line.StartsWith("Fyber", StringComparison.Ordinal))
        {
            journal.Met($"log {Numbers().Replace(line.Split('\n')[0], "#")}");
        }
    }
}
