/*
 * Builds one row for each chapter, counted from 0, and destroys them when disabled. Initialize
 * only adds rows, so it must be called on an empty list, once for each time the view is enabled.
 */
using Game.Model;
using static Game.Screens.ChapterScreenController;

namespace Game.Screens;

/// <summary>The list of chapters. Its rows last while it is shown.</summary>
public sealed class ChapterScreenChapterView : Component
{
    public required SceneObject Content { get; init; }
    public required Template<ChapterScreenChapterElement> RowTemplate { get; init; }

    public void Initialize(BeastElementClickedDelegate callback)
    {
        for (var chapter = 0; chapter < PlayerChapterData.Instance.GetChapterCount(); chapter++)
        {
            World.Instantiate(RowTemplate, Content).Initialize(chapter, callback);
        }
    }

    protected override void OnDisable() => Content.DestroyChildren();
}
