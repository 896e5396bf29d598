/*
 * Checks how WindowPlacementPolicy.Choose decides where the window goes, given a saved placement,
 * the monitors' rectangles, the index of the current monitor and a minimum size. A saved placement
 * that fits the monitor it lies on is kept and moved fully onto it; one that fits none is logged
 * and replaced by a portrait window fitted to the current monitor. Null means that the window
 * stays as it was opened. Each table below holds the cases of one outcome and feeds one theory.
 */
using System.Drawing;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Hosting;

namespace Kelvaro.Engine.Tests.Hosting;

public sealed class WindowPlacementPolicyTests : IDisposable
{
    private static readonly Size Minimum = new(270, 480);
    private static readonly Rectangle FullHd = new(0, 0, 1920, 1080);
    private static readonly Rectangle RightOfFullHd = new(1920, 0, 1280, 1024);
    /// <summary>
    /// Monitors share one coordinate space with its origin at the main monitor's top-left corner,
    /// so a monitor to the left has negative X values.
    /// </summary>
    private static readonly Rectangle LeftOfFullHd = new(-1280, 0, 1280, 1024);
    /// <summary>
    /// The fitted window takes 85 % of the height, 918 of 1080, and 9/16 of that as width, 516
    /// after rounding down. Centring gives X = (1920-516)/2 = 702 and Y = (1080-918)/2 = 81.
    /// </summary>
    private static readonly WindowPlacement FittedOnFullHd = new(702, 81, 516, 918, false);

    private readonly LogRecorder _log = new();

    public WindowPlacementPolicyTests() => Log.AddSink(_log);

    public void Dispose() => Log.RemoveSink(_log);

    /// <summary>
    /// Where 9:16 of the height would be too wide, the width leads: 85 % of 800 is 680, and the
    /// height follows as 1208. On the 640x480 screen 85 % would fall below the minimum, so the
    /// minimum 270x480 is used and centred. On the second monitor its own X is added: 1920 +
    /// (1280-489)/2 = 2315, rounded down.
    /// </summary>
    public static TheoryData<string, Rectangle[], int, WindowPlacement?> FirstRuns() => new()
    {
        { "a laptop too short for the default window", [new(0, 0, 1366, 768)], 0, new(500, 58, 366, 652, false) },
        { "full HD", [FullHd], 0, FittedOnFullHd },
        { "4K", [new(0, 0, 3840, 2160)], 0, new(1404, 162, 1032, 1836, false) },
        { "the second monitor it opened on", [FullHd, RightOfFullHd], 1, new(2315, 77, 489, 870, false) },
        { "a monitor narrower than 9:16 of its height", [new(0, 0, 800, 1600)], 0, new(60, 196, 680, 1208, false) },
        { "a screen smaller than the minimum window", [new(0, 0, 640, 480)], 0, new(185, 0, 270, 480, false) },
        { "a monitor whose size reads 0", [Rectangle.Empty], 0, null },
        { "no monitor at all", [], 0, null },
        { "a current monitor index out of range", [FullHd], 3, null },
    };

    /// <summary>
    /// Only the position may change; the size and the full-screen flag are kept. Past the right
    /// edge, X becomes 1920-500 = 1420. On the right monitor the limits are X = 1920+1280-400 =
    /// 2800 and Y = 1024-900 = 124.
    /// </summary>
    public static TheoryData<string, WindowPlacement, Rectangle[], WindowPlacement> SavedKept() => new()
    {
        { "on screen", new(100, 50, 600, 900, false), [FullHd], new(100, 50, 600, 900, false) },
        { "in full screen", new(100, 50, 600, 900, true), [FullHd], new(100, 50, 600, 900, true) },
        { "on a monitor left of the main one", new(-1000, 100, 500, 900, false), [FullHd, LeftOfFullHd], new(-1000, 100, 500, 900, false) },
        { "exactly the monitor's size", new(0, 0, 1920, 1080, false), [FullHd], new(0, 0, 1920, 1080, false) },
        { "past the right edge is moved back", new(1700, 100, 500, 900, false), [FullHd], new(1420, 100, 500, 900, false) },
        { "past the top-left corner is moved back", new(-200, -50, 500, 900, true), [FullHd], new(0, 0, 500, 900, true) },
        { "past the bottom edge is moved up", new(100, 400, 500, 900, false), [FullHd], new(100, 180, 500, 900, false) },
        { "past the bottom-right corner of the right monitor", new(3000, 300, 400, 900, false), [FullHd, RightOfFullHd], new(2800, 124, 400, 900, false) },
        { "across two monitors goes onto the one holding most of it", new(2900, 0, 400, 900, false), [FullHd, RightOfFullHd], new(2800, 0, 400, 900, false) },
    };

    /// <summary>
    /// A window that is too large is refused and not shrunk, and one that starts at X 1920 shares
    /// an edge but no area with the monitor. The extreme positions guard the arithmetic:
    /// int.MaxValue-10 plus a width of 500 wraps to a negative number in 32 bits, which an overlap
    /// check must not take for a real right edge.
    /// </summary>
    public static TheoryData<string, WindowPlacement, Rectangle[]> SavedIgnored() => new()
    {
        { "on a monitor that was unplugged", new(2500, 100, 500, 900, false), [FullHd] },
        { "larger than the monitor", new(0, 0, 5000, 5000, false), [FullHd] },
        { "taller than the monitor it overlaps", new(100, 0, 500, 1100, false), [FullHd, RightOfFullHd] },
        { "a negative size", new(100, 100, -500, 900, false), [FullHd] },
        { "smaller than the minimum", new(100, 100, 100, 100, false), [FullHd] },
        { "touching the monitor only at its edge", new(1920, 0, 500, 900, false), [FullHd] },
        { "far right, where its right edge overflows", new(int.MaxValue - 10, 100, 500, 900, false), [FullHd] },
        { "far left", new(int.MinValue, int.MinValue, 500, 900, false), [FullHd] },
    };

    [Theory]
    [MemberData(nameof(FirstRuns))]
    public void Choose_without_a_saved_placement_fits_a_portrait_window_to_the_current_monitor(
        string name, Rectangle[] monitors, int current, WindowPlacement? expected)
    {
        // The name only labels the case in the test results.
        _ = name;
        Assert.Equal(expected, WindowPlacementPolicy.Choose(null, monitors, current, Minimum));
    }

    [Theory]
    [MemberData(nameof(SavedKept))]
    public void Choose_a_saved_placement_on_a_monitor_keeps_it_moved_fully_onto_that_monitor(
        string name, WindowPlacement saved, Rectangle[] monitors, WindowPlacement expected)
    {
        _ = name;
        Assert.Equal(expected, WindowPlacementPolicy.Choose(saved, monitors, 0, Minimum));
        // Moving a window back onto its monitor is normal and leaves no log entry.
        Assert.Empty(_log.Entries);
    }

    [Theory]
    [MemberData(nameof(SavedIgnored))]
    public void Choose_a_saved_placement_that_fits_no_monitor_is_logged_and_the_window_is_fitted(
        string name, WindowPlacement saved, Rectangle[] monitors)
    {
        _ = name;
        // Each case lists the full HD monitor first and passes index 0, so the same fitted window
        // is expected throughout.
        Assert.Equal(FittedOnFullHd, WindowPlacementPolicy.Choose(saved, monitors, 0, Minimum));
        Assert.Contains(_log.Entries, e => e.Message.Contains(saved.ToString(), StringComparison.Ordinal));
    }

    [Fact]
    public void Choose_when_no_monitor_size_is_known_ignores_the_saved_placement_and_keeps_the_window_as_opened()
    {
        var saved = new WindowPlacement(100, 50, 600, 900, false);

        // With an empty rectangle there is nothing to check the saved placement against and
        // nothing to fit a new window to, so the result is null, but the dropped placement is
        // still logged.
        Assert.Null(WindowPlacementPolicy.Choose(saved, [Rectangle.Empty], 0, Minimum));
        Assert.Contains(_log.Entries, e => e.Message.Contains(saved.ToString(), StringComparison.Ordinal));
    }
}
