/*
 * Checks the size a window takes when none is given: the largest multiple of 27 by 48 whose height
 * is at most nine tenths of the screen's.
 */
using Duskmoor.Desktop;

namespace Duskmoor.Tests.Desktop;

public sealed class WindowSizeTests
{
    /// <summary>
    /// For a height of 768 the limit is 691.2, or 14.4 steps of 48; 14 steps give 378 by 672.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 540, 960)]
    [InlineData(2560, 1440, 729, 1296)]
    [InlineData(3840, 2160, 1080, 1920)]
    [InlineData(1366, 768, 378, 672)]
    [InlineData(1080, 1920, 972, 1728)]
    [InlineData(800, 480, 243, 432)]
    public void A_window_without_a_size_takes_a_round_share_of_the_display_that_fits_the_screen(
        int screenWidth, int screenHeight, int width, int height)
    {
        var size = GameWindow.SizeOnScreen(new Vector2(screenWidth, screenHeight));

        Assert.Equal(new Vector2(width, height), size);
        Assert.True(size.Y <= screenHeight * 0.9f && size.X <= screenWidth);
    }
}
