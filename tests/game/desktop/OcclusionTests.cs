/*
 * Checks the two calculations that spare the renderer hidden pixels: which pieces of an item stay
 * visible under later opaque ones, and which part of a picture is opaque enough to hide what lies
 * below.
 */
using Duskmoor.Desktop;
using SkiaSharp;

namespace Duskmoor.Tests.Desktop;

public sealed class OcclusionTests
{
    [Fact]
    public void Each_pixel_is_drawn_once_unless_a_later_item_hides_all_of_it()
    {
        // The panel spans x from 40.5 to 240.5, so it covers columns 40 and 240 by half, and the
        // backdrop must still be drawn there.
        var (backdrop, panel, header) = (new Rect(0, 0, 300, 400), new Rect(40.5f, 50, 200, 300), new Rect(-20, 320, 400, 200));
        var occlusion = new Occlusion();
        // Item 0 covers the whole backdrop but comes before item 1, so it must hide nothing.
        occlusion.Add(item: 0, new Rect(0, 0, 300, 400));
        occlusion.Add(item: 2, panel);
        occlusion.Add(item: 3, header);

        var pieces = occlusion.VisiblePieces(item: 1, backdrop);

        var hiddenByPanel = new Rect(41, 50, 199, 300);
        var middles = Enumerable.Range(0, 300 * 400).Select(i => new Vector2(i % 300 + 0.5f, i / 300 + 0.5f));
        Assert.All(
            middles.Where(at => hiddenByPanel.Contains(at)), at => Assert.DoesNotContain(pieces, piece => piece.Contains(at)));
        Assert.All(
            middles.Where(at => !hiddenByPanel.Contains(at) && !header.Contains(at)),
            at => Assert.Single(pieces, piece => piece.Contains(at)));
    }

    [Fact]
    public void The_opaque_middle_of_a_picture_keeps_a_pixel_away_from_what_shows_through()
    {
        using var bitmap = Rasteriser.NewBitmap(16, 16);
        Assert.Equal(default, PictureTexture.OpaqueMiddleOf(bitmap));

        bitmap.Erase(SKColors.Red, new SKRectI(left: 2, top: 0, right: 16, bottom: 12));
        // The opaque block starts at column 2 and, counted from the bottom, at row 4; one pixel
        // further in gives 3 and 5. The sides that touch the picture's edge are not drawn in,
        // hence One.
        Assert.Equal(Rect.Between(new Vector2(3, 5) / 16, Vector2.One), PictureTexture.OpaqueMiddleOf(bitmap));
    }
}
