/*
 * Answers questions about chapters from two parallel lists, the trophy steps and the pictures,
 * both indexed by chapter id. With steps of 0, 10 and 20, chapter 2 takes 20 trophies beyond
 * chapter 1 and 30 in total. Each lookup by id first passes a range check, which logs a bad id and
 * makes the lookup return int.MaxValue or null instead of throwing.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Duskmoor.Rules;
using Game.Shell;

namespace Game.Model;

/// <summary>
/// Turns trophies into chapters, counted from 0, and knows each chapter's picture and name. Entry c is the number of trophies
/// between chapter c and the one before it.
/// </summary>
public sealed class PlayerChapterData(IReadOnlyList<int> trophiesNeeded, IReadOnlyList<Sprite?> chapterSprites)
    : DataAssetSingleton<PlayerChapterData>
{
    public int GetChapterCount() => trophiesNeeded.Count;

    public int GetMaxChapterId() => trophiesNeeded.Count - 1;

    /// <summary>
    /// Ids beyond the last chapter count as the last too.
    /// </summary>
    public bool IsMaxChapter(int chapterId) => chapterId >= GetMaxChapterId();

    /// <summary>
    /// The bound is the number of pictures, whereas the trophy lookups are bound by the number of
    /// steps.
    /// </summary>
    public bool IsValidChapter(int chapterId) => chapterId >= 0 && chapterId < chapterSprites.Count;

    public int ComputePlayerChapter(int trophies) => EconomyTables.ChapterReachedBy(trophiesNeeded, trophies);

    /// <summary>Past the last chapter this is a number that nobody reaches.</summary>
    public int ComputeTrophiesToChapter(int chapterId) => CheckInTable(chapterId) ? trophiesNeeded[chapterId] : int.MaxValue;

    /// <inheritdoc cref="ComputeTrophiesToChapter"/>
    public int ComputeTotalNeededTrophiesToChapter(int chapterId) =>
        CheckInTable(chapterId) ? trophiesNeeded.Take(chapterId + 1).Sum() : int.MaxValue;

    public Sprite? GetChapterSprite(int chapterId) => CheckValid(chapterId) ? chapterSprites[chapterId] : null;

    public string? GetChapterTitle(int chapterId) => CheckValid(chapterId) ? Text("CHAPTER_TITLE_{0}", chapterId) : null;

    public string? GetChapterName(int chapterId) => CheckValid(chapterId) ? Text("CHAPTER_NAME_{0}", chapterId) : null;

    /// <summary>
    /// Chapter 2 with "CHAPTER_NAME_{0}" asks for the text under "CHAPTER_NAME_2".
    /// </summary>
    private static string Text(string keyFormat, int chapterId) =>
        LocalizationKeys.GetValue(string.Format(CultureInfo.InvariantCulture, keyFormat, chapterId));

    /// <summary>
    /// The compiler fills in the calling method's name, so callers leave that argument out and the
    /// log still tells which lookup failed. With three steps, ids 3 and -1 log different messages
    /// and both give false.
    /// </summary>
    private bool CheckInTable(int chapterId, [CallerMemberName] string lookUp = "")
    {
        if (chapterId >= trophiesNeeded.Count)
        {
            Log.Error($"PlayerChapterData: {lookUp}: chapterId ({chapterId}) is greater than max chapter id!");
        }
        else if (chapterId < 0)
        {
            Log.Error($"PlayerChapterData: {lookUp}: chapterId ({chapterId}) is not valid!");
        }

        return chapterId >= 0 && chapterId < trophiesNeeded.Count;
    }

    /// <summary>
    /// An id is valid here even when its picture is null, so GetChapterSprite can return null
    /// without an error line.
    /// </summary>
    private bool CheckValid(int chapterId, [CallerMemberName] string lookUp = "")
    {
        if (!IsValidChapter(chapterId))
        {
            Log.Error($"PlayerChapterData: {lookUp}: chapterId ({chapterId}) is not valid!");
        }

        return IsValidChapter(chapterId);
    }
}
