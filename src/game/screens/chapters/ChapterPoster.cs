using Game.Model;

namespace Game.Screens;

/// <summary>The widgets that present a chapter: its picture, its title and its name.</summary>
public sealed record ChapterPoster(Image chapterImage, Text chapterTitle, Text chapterName)
{
    public void Show(int chapter)
    {
        var chapters = PlayerChapterData.Instance;
        chapterImage.Sprite = chapters.GetChapterSprite(chapter);
        chapterTitle.Value = chapters.GetChapterTitle(chapter) ?? "";
        chapterName.Value = chapters.GetChapterName(chapter) ?? "";
    }
}
