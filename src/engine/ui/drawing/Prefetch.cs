namespace Duskmoor.Engine;

/// <summary>
/// Whenever it is enabled, asks the host to get the pictures of hidden objects ready, so that they do not pop in when shown.
/// </summary>
public sealed class Prefetch(params IEnumerable<INode> upcoming) : Component
{
    private static readonly List<Raster> Wanted = [];

    /// <summary>For pictures that are going to fill the display, but that no object holds yet.</summary>
    public static Prefetch FullScreen(params IEnumerable<string> paths) =>
        new([.. paths.Select(path => Ui.Picture(path).Sized(Display.Width, Display.Height))]);

    /// <summary>Gives the host the picture that was asked for first.</summary>
    public static bool TryTake(out Raster picture)
    {
        picture = Wanted.FirstOrDefault();
        return Wanted.Remove(picture);
    }

    protected override void OnEnable()
    {
        foreach (var image in upcoming.SelectMany(node => node.GetAllInChildren<Image>()))
        {
            if (image.Picture is { Sprite: not null, Size: { X: > 0, Y: > 0 } } picture && !Wanted.Contains(picture))
            {
                Wanted.Add(picture);
            }
        }
    }
}
