/*
 * Runs one row of the chapter list. Initialize fixes the chapter, the callback and whether the
 * player has reached it, and leaves the row folded. Each tap then flips the deployed flag, makes
 * the beast icons or destroys them, and starts a routine that lays out the parent list again.
 */
using Game.Model;
using Game.Shell;
using static Game.Screens.ChapterScreenController;

namespace Game.Screens;

/// <summary>One chapter of the list. A tap unfolds its beasts, and another folds them away.</summary>
public sealed class ChapterScreenChapterElement : Component
{
    private int _chapter;
    private BeastElementClickedDelegate? _beastElementClickedCallback;
    /// <summary>
    /// Taken once in Initialize, so a chapter gained later shows only on a row that is initialized
    /// after it.
    /// </summary>
    private bool _active;
    private bool _deployed;

    public required ChapterPoster Poster { get; init; }
    public required Button ChapterButton { get; init; }
    public required Color ActiveColor { get; init; }
    public required Color InactiveColor { get; init; }
    public required SceneObject Lock { get; init; }
    public required Text NeededTrophiesText { get; init; }
    public required Template<ChapterScreenBeastElement> BeastTemplate { get; init; }
    public required SceneObject UnlockTitle { get; init; }
    public required SceneObject UnlockContent { get; init; }

    /// <summary>Points down while the row is folded and up while its beasts are shown.</summary>
    public Image? Arrow { get; init; }

    public static void SetTextAlpha(Text text, float alpha) => text.Alpha = alpha;

    public void Initialize(int chapter, BeastElementClickedDelegate callback)
    {
        (_chapter, _beastElementClickedCallback) = (chapter, callback);
        // Chapters count from 0, and those passed stay active: with the player in chapter 2, rows
        // 0 to 2 are active and row 3 shows its lock.
        _active = ModelManager.Get.Player.Chapter >= chapter;
        Poster.Show(chapter);
        ChapterButton.Clicked(OnClick);
        ShowBeastArea(false);

        var color = _active ? ActiveColor : InactiveColor;
        Poster.chapterImage.Color = color;
        SetTextAlpha(Poster.chapterTitle, color.A);
        SetTextAlpha(Poster.chapterName, color.A);
        Lock.SetActive(!_active);
        NeededTrophiesText.Value = $"{PlayerChapterData.Instance.ComputeTotalNeededTrophiesToChapter(chapter)}";
    }

    public void OnClick()
    {
        _deployed = !_deployed;
        ShowBeastArea(_deployed);
        // Runs on folding and unfolding alike, so that AddBeasts starts from an empty area and no
        // beast is listed twice.
        UnlockContent.DestroyChildren();
        if (_deployed)
        {
            AddBeasts();
        }

        StartRoutine(RebuildParent());
    }

    /// <summary>Fits the list around the row, once the row has its new size.</summary>
    public IEnumerator RebuildParent()
    {
        yield return null;
        Object.Parent?.Get<LayoutGroup>()?.Apply();
    }

    private void AddBeasts()
    {
        foreach (var beast in ChapterScreenBeastElement.BeastsOf(_chapter))
        {
            // A locked row unfolds as well, but its icons get the row's inactive state: dim, and
            // without a callback.
            World.Instantiate(BeastTemplate, UnlockContent).Initialize(beast.ItemID, _active, _beastElementClickedCallback);
        }

        SoundModule.Get.PlaySound(GameSoundData.Instance.SFXData.Ui_OpenChapterScreenElement, SoundLayer.UI);
    }

    /// <summary>
    /// Keeps title, content and arrow in step. A row without an arrow skips the sprite load too.
    /// </summary>
    private void ShowBeastArea(bool shown)
    {
        UnlockTitle.SetActive(shown);
        UnlockContent.SetActive(shown);
        Arrow?.Sprite = Resources.Load<Sprite>(shown ? "Sprites/Icons/ArrowUp" : "Sprites/Icons/ArrowDown");
    }
}
