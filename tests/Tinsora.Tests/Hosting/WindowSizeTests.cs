/*
 * Checks the parser and the option validation against one table, in which -1 marks a text that
 * must be refused.
 */
using Tinsora.Hosting;

namespace Tinsora.Tests.Hosting;

public sealed class WindowSizeTests
{
    [Theory]
    [InlineData("1280x720", 1280, 720)]
    [InlineData("540X960", 540, 960)]
    [InlineData(" 1920x1080 ", 1920, 1080)]
    [InlineData("270x270", 270, 270)]
    [InlineData("7680x4320", 7680, 4320)]
    [InlineData("1280", -1, -1)]
    [InlineData("1280x", -1, -1)]
    [InlineData("x720", -1, -1)]
    [InlineData("1280x720x3", -1, -1)]
    [InlineData("-1280x720", -1, -1)]
    [InlineData("1280 x 720", -1, -1)]
    [InlineData("100x720", -1, -1)]
    [InlineData("9000x720", -1, -1)]
    [InlineData("99999999999x720", -1, -1)]
    public void A_window_size_is_width_x_height_in_pixels_within_the_sizes_a_window_takes(string text, int width, int height)
    {
        var size = WindowSize.Parse(text);

        Assert.Equal(width < 0 ? null : new WindowSize(width, height), size);
        // Validate must complain exactly when Parse gives null. The row with 99999999999 exceeds
        // an int and has to be refused, not throw.
        Assert.Equal(width < 0, new LaunchOptions { WindowSize = text }.Validate().Any(e => e.StartsWith("--window-size", StringComparison.Ordinal)));
    }
}
