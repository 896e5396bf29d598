using System.Globalization;

namespace Tinsora.Hosting;

/// <summary>A window size the command line gives as WIDTHxHEIGHT in pixels, e.g. 1280x720.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    // Half the portrait default, the smallest the window lets itself be dragged to, up to an 8K monitor.
    public const int MIN_SIDE = 270;
    public const int MAX_SIDE = 7680;

    /// <summary>The size the text names; null when it is no WIDTHxHEIGHT or a side lies outside the range.</summary>
    public static WindowSize? Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string[] sides = text.Trim().Split('x', 'X');
        return sides.Length == 2
            && int.TryParse(sides[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(sides[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            && width is >= MIN_SIDE and <= MAX_SIDE && height is >= MIN_SIDE and <= MAX_SIDE
            ? new WindowSize(width, height)
            : null;
    }
}
